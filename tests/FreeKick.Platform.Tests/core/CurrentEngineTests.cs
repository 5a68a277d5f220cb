/*
 * Checks which engine Engine.Current returns while engines are created, entered, nested and
 * stepped. Each test body runs through OnFreshThread, so it starts with no current engine, and
 * Witness notes the engine that is current inside its own Awake and Update. Comparing those notes
 * with the caller's view shows that an engine is current during its own calls and that the
 * previous one comes back afterwards.
 */
namespace FreeKick.Platform.Tests;

/// <summary>Which engine the front doors reach: only one in its own step, or one explicitly entered.</summary>
public class CurrentEngineTests
{
    private sealed class Witness : Behaviour
    {
        public Engine? seenInUpdate, seenInAwake;

        protected internal override void Awake() => seenInAwake = Engine.Current;

        protected internal override void Update() => seenInUpdate = Engine.Current;
    }

    // A thread of its own, so that no other test's engine is current on it.
    internal static void OnFreshThread(Action test)
    {
        // Carried over to the calling thread after Join, because an exception left unhandled on
        // the new thread would end the process instead of failing the test.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { test(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    [Fact]
    public void Creating_or_stepping_an_engine_leaves_the_current_one_alone() => OnFreshThread(() =>
    {
        var a = new Engine();
        Assert.False(Engine.HasCurrent);
        Witness inA;
        using (a.Enter()) inA = new GameObject("a").AddComponent<Witness>();

        using (a.Enter())
        {
            var b = new Engine();
            Assert.Same(a, Engine.Current);
            // Run makes b current just for the callback, so the Awake inside AddComponent sees b
            // although a is the entered engine.
            var inB = b.Run(() => new GameObject("b").AddComponent<Witness>());
            Assert.Same(b, inB.seenInAwake);
            b.Step(0.02f);
            Assert.Same(b, inB.seenInUpdate);
            Assert.Same(a, Engine.Current);
        }

        // No scope is open here: Step alone makes a current for its behaviours and leaves none
        // behind.
        a.Step(0.02f);
        Assert.Same(a, inA.seenInUpdate);
        Assert.False(Engine.HasCurrent);
    });

    [Fact]
    public void An_object_switched_on_from_outside_a_frame_wakes_in_its_own_engine() => OnFreshThread(() =>
    {
        var a = new Engine();
        var sleeper = a.Run(() =>
        {
            var go = new GameObject("sleeper");
            // Inactive before the component is added, which holds Awake back until the activation
            // below.
            go.SetActive(false);
            return go.AddComponent<Witness>();
        });
        using (new Engine().Enter()) sleeper.gameObject.SetActive(true);
        Assert.Same(a, sleeper.seenInAwake);
    });

    [Fact]
    public void Scopes_nest_and_give_the_outer_engine_back() => OnFreshThread(() =>
    {
        var (outer, inner) = (new Engine(), new Engine());
        using (outer.Enter())
        {
            using (inner.Enter()) Assert.Same(inner, Engine.Current);
            Assert.Same(outer, Engine.Current);
        }
        Assert.Throws<InvalidOperationException>(() => Engine.Current);
    });
}
