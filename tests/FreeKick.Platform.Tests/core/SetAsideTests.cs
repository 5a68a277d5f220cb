/*
 * Checks that a root GameObject can be taken out of its scene, kept alive across a scene load and
 * put back, with the recorded callbacks showing what each move triggers. Both tests enter their
 * own engine before creating objects, because the static GameObject and SceneManager calls act on
 * the entered engine.
 */
namespace FreeKick.Platform.Tests;

public class SetAsideTests
{
    [Fact]
    public void An_object_set_aside_leaves_the_scene_outlives_a_load_and_comes_back_without_a_second_awake_or_start()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        // A fixed step of 1 s is longer than the five 0.016 s frames together (0.08 s), so none
        // falls due and no FixedUpdate can reach the list.
        engine.Time.FixedDeltaTime = 1f;
        engine.SceneManager.Register("A", 0, () => { });
        engine.SceneManager.Register("B", 1, () => { });
        engine.LoadFirstScene("A");
        var calls = new List<string>();
        var go = new GameObject("spare");
        var rec = go.AddComponent<CallRecorder>();
        rec.calls = calls;
        engine.Step(0.016f);

        calls.Clear();
        go.SetAside();
        // The repeat must change nothing: the list then holds one .OnDisable, not two.
        go.SetAside();
        Assert.Equal([".OnDisable"], calls);
        Assert.True(go.IsAside && go.IsAlive);
        Assert.DoesNotContain(go, engine.AllObjects);
        Assert.Null(GameObject.Find("spare"));
        engine.Step(0.016f);
        Assert.Equal([".OnDisable"], calls);

        SceneManager.LoadScene("B");
        engine.Step(0.016f);
        Assert.True(go.IsAlive);

        calls.Clear();
        // The object left from scene A but joins B, the scene loaded by now.
        go.PutBack();
        Assert.Equal("B", go.scene.name);
        Assert.Same(go, GameObject.Find("spare"));
        engine.Step(0.016f);
        Assert.Equal([".OnEnable", ".Update", ".LateUpdate"], calls);

        // Back in the scene, it is destroyed with it like any other object.
        SceneManager.LoadScene("A");
        engine.Step(0.016f);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Only_a_root_object_can_be_set_aside()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Assert.Throws<InvalidOperationException>(child.SetAside);
        Assert.Contains(child, engine.AllObjects);
    }
}
