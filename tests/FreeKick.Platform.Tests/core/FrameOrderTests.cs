/*
 * Pins the order in which an engine calls its behaviours, from scene build and Awake through
 * Start, fixed steps, Update and LateUpdate to destruction and scene loads at the end of the
 * frame. CallRecorder components write to one shared list, the engine is stepped by hand and the
 * whole list is compared, so a missing, extra or misplaced call fails. The list is cleared between
 * phases so that each comparison covers one phase. Further tests cover persistence across loads
 * and lookups by name, path, tag and type.
 */
namespace FreeKick.Platform.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Adds another recorder in the middle of its own first Update, to show when a component born
    /// during a frame gets its calls.
    /// </summary>
    private sealed class Adder : CallRecorder
    {
        public bool added;

        protected internal override void Update()
        {
            base.Update();
            if (added) return;
            added = true;
            // AddComponent runs Awake and OnEnable before it returns, when the new recorder has no
            // list or label yet. The default list catches those two calls, which is why they
            // appear as ".Awake" and ".OnEnable" without "late".
            CallRecorder.defaultCalls = calls;
            var late = gameObject.AddComponent<CallRecorder>();
            // Reset at once, or other recorders on this thread that have no list of their own
            // would write here too.
            CallRecorder.defaultCalls = null;
            late.label = "late";
            late.calls = calls;
            calls!.Add("added");
        }
    }

    [Fact]
    public void Calls_follow_the_frame_order_across_frames_a_runtime_component_and_a_scene_load()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        // Equal to the step used below, so each frame holds exactly one fixed step.
        engine.Time.FixedDeltaTime = 0.01f;
        var calls = new List<string>();
        // While a scene is being built, AddComponent does not call Awake yet, so the labels and
        // lists set here are in place for the first recorded call.
        engine.SceneManager.Register("A", 0, () =>
        {
            var go = new GameObject("a");
            var first = go.AddComponent<Adder>();
            first.label = "a";
            first.calls = calls;
            var second = go.AddComponent<CallRecorder>();
            second.label = "b";
            second.calls = calls;
            calls.Add("built");
        });
        engine.SceneManager.Register("B", 1, () => calls.Add("built B"));

        engine.LoadFirstScene("A");
        // Every Awake before any OnEnable: the scene is loaded in steps.
        Assert.Equal(["built", "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable"], calls);

        calls.Clear();
        // The late recorder wakes during a.Update but gets no Update or LateUpdate in this frame,
        // because its Start has not run yet.
        engine.Step(0.01f);
        Assert.Equal(
        [
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", ".Awake", ".OnEnable", "added", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
        ], calls);

        calls.Clear();
        // This only requests the load: scene A still gets a full frame before it is torn down and
        // B is built.
        SceneManager.LoadScene("B");
        engine.Step(0.01f);
        Assert.Equal(
        [
            // The runtime component starts before its first fixed step, in creation order.
            "late.Start",
            "a.FixedUpdate", "b.FixedUpdate", "late.FixedUpdate",
            "a.Update", "b.Update", "late.Update",
            "a.LateUpdate", "b.LateUpdate", "late.LateUpdate",
            // The load happens at the end of the frame, children-first per object.
            "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy", "late.OnDisable", "late.OnDestroy",
            "built B",
        ], calls);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Objects_marked_persistent_survive_a_scene_load()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        GameObject? kept = null, dropped = null;
        engine.SceneManager.Register("A", 0, () =>
        {
            kept = new GameObject("kept");
            // Not marked itself; it survives because its parent is kept.
            new GameObject("child").transform.SetParent(kept.transform);
            dropped = new GameObject("dropped");
        });
        engine.SceneManager.Register("B", 1, () => { });
        engine.LoadFirstScene("A");
        EngineObject.DontDestroyOnLoad(kept!);
        SceneManager.LoadScene(1);
        engine.Step(0.016f);

        Assert.True(kept!.IsAlive);
        Assert.NotNull(GameObject.Find("kept/child"));
        Assert.False(dropped!.IsAlive);
        Assert.Null(GameObject.Find("dropped"));
    }

    private sealed class QuitRecorder : CallRecorder
    {
        /// <summary>
        /// Writes to the list directly, since the base class keeps Add private; calls must be set
        /// before the engine shuts down.
        /// </summary>
        protected internal override void OnApplicationQuit() => calls!.Add($"{label}.OnApplicationQuit");
    }

    [Fact]
    public void Shutdown_tells_every_behaviour_and_destroys_persistent_objects_too()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var calls = new List<string>();
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var rec = kept.AddComponent<QuitRecorder>();
        rec.calls = calls;
        rec.label = "kept";
        // Lets the start-up calls pass, so that after the clear the list holds just what Shutdown
        // causes.
        engine.Step(0.016f);

        calls.Clear();
        engine.Shutdown();
        Assert.Equal(["kept.OnApplicationQuit", "kept.OnDisable", "kept.OnDestroy"], calls);
        Assert.False(kept.IsAlive);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        // Two frames of 0.016 s stay far below one second, so no FixedUpdate enters the expected
        // list.
        engine.Time.FixedDeltaTime = 1f;
        var calls = new List<string>();
        var go = new GameObject("x");
        var rec = go.AddComponent<CallRecorder>();
        rec.calls = calls;
        engine.Step(0.016f);

        // Destroy only marks the object: it stays alive, gets one more Update and LateUpdate, and
        // is then disabled and destroyed with its components.
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive);
        calls.Clear();
        engine.Step(0.016f);
        Assert.Equal([".Update", ".LateUpdate", ".OnDisable", ".OnDestroy"], calls);
        Assert.False(go.IsAlive);
        Assert.False(EngineObject.Exists(rec));
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_enables_it_without_a_second_awake_or_start()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Time.FixedDeltaTime = 1f;
        var calls = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var rec = child.AddComponent<CallRecorder>();
        rec.calls = calls;
        engine.Step(0.016f);

        calls.Clear();
        parent.SetActive(false);
        // A frame while inactive, to show that the child gets no Update through its deactivated
        // parent.
        engine.Step(0.016f);
        Assert.Equal([".OnDisable"], calls);
        Assert.False(child.activeInHierarchy);
        Assert.Null(GameObject.Find("c"));

        calls.Clear();
        parent.SetActive(true);
        engine.Step(0.016f);
        Assert.Equal([".OnEnable", ".Update", ".LateUpdate"], calls);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_it_is_activated()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Time.FixedDeltaTime = 1f;
        var calls = new List<string>();
        var go = new GameObject("x");
        go.SetActive(false);
        var rec = go.AddComponent<CallRecorder>();
        rec.calls = calls;
        // Disabled as well as inactive, which separates the two conditions: Awake needs an active
        // object, while OnEnable and Start also need an enabled component.
        rec.enabled = false;
        engine.Step(0.016f);
        Assert.Empty(calls);

        go.SetActive(true);
        // Awake comes from SetActive itself, without waiting for a step.
        Assert.Equal([".Awake"], calls);
        rec.enabled = true;
        engine.Step(0.016f);
        Assert.Equal([".Awake", ".OnEnable", ".Start", ".Update", ".LateUpdate"], calls);
    }

    [Fact]
    public void Objects_are_found_by_name_path_tag_and_type_only_while_active()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var root = new GameObject("Goal") { tag = "Net" };
        var post = new GameObject("Post");
        post.transform.SetParent(root.transform);
        post.AddComponent<CallRecorder>();

        Assert.Same(post, GameObject.Find("Post"));
        Assert.Same(post, GameObject.Find("Goal/Post"));
        Assert.Same(root, GameObject.FindWithTag("Net"));
        Assert.Same(post, EngineObject.FindObjectOfType<CallRecorder>()!.gameObject);
        Assert.Same(post.GetComponent<CallRecorder>(), root.GetComponentInChildren<CallRecorder>());

        // The post is not switched off itself; it drops out of the searches because its parent is
        // inactive.
        root.SetActive(false);
        Assert.Null(GameObject.Find("Post"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Net"));
        Assert.Null(EngineObject.FindObjectOfType<CallRecorder>());
        // The explicit flag is what still reaches components below an inactive object.
        Assert.NotNull(root.GetComponentInChildren<CallRecorder>(includeInactive: true));
        _ = engine;
    }
}
