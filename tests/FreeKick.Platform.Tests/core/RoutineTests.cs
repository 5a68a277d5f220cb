/*
 * Checks coroutines and delayed calls: when waits resume, how routines nest and stop, and what
 * Invoke allocates. Make enters an engine and puts a Host on a new object. Tests start the Host's
 * routines or invoke its methods by name, step the engine by hand, and compare a log whose entries
 * carry the frame number, so "real@5" means resumed in frame 5. The allocation tests first warm up
 * the scheduler and then measure a single step or call.
 */
using System.Collections;

namespace FreeKick.Platform.Tests;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// Keeps the engines entered by a test until Dispose; xunit creates a new instance of this
    /// class for each test.
    /// </summary>
    private readonly TestEngines engines = new();

    public void Dispose() => engines.Dispose();

    private class Host : Behaviour
    {
        public readonly List<string> log = [];

        public IEnumerator Scaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            log.Add($"scaled@{Time.frameCount}");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            log.Add($"real@{Time.frameCount}");
        }

        public IEnumerator Frames()
        {
            log.Add($"begin@{Time.frameCount}");
            yield return null;
            log.Add($"frame@{Time.frameCount}");
            yield return new WaitForEndOfFrame();
            log.Add($"end@{Time.frameCount}");
            yield return new WaitForFixedUpdate();
            log.Add($"fixed@{Time.frameCount}");
        }

        public IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding a bare enumerator runs it as part of this same routine.
            yield return Inner();
            log.Add("after inner");
            // Yielding a started coroutine waits for a separate routine to finish.
            yield return StartCoroutine(Inner());
            log.Add("after started inner");
        }

        private IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
        }

        public bool flag;

        public IEnumerator Until()
        {
            yield return new WaitUntil(() => flag);
            log.Add($"until@{Time.frameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }

        public void Ping() => log.Add($"ping@{Time.frameCount}");
        public void Pong() => log.Add($"pong@{Time.frameCount}");

        public int counted;
        /// <summary>
        /// Private to Host and called by name, so an Invoke on a Derived must find it in the base
        /// class.
        /// </summary>
        private void Count() => counted++;
    }

    private sealed class Derived : Host
    {
    }

    /// <summary>Its method is looked up by no other test: the lookup cache is the process's.</summary>
    private sealed class Zone : Behaviour
    {
        public int hidden;
        public void Hide() => hidden++;
        public void Other() { }
    }

    /// <summary>
    /// The engine has to be entered before the GameObject is created, because the object joins the
    /// current engine. The default fixed step equals the 0.01 s frames of many tests, giving one
    /// fixed step per frame.
    /// </summary>
    private (Engine engine, Host host) Make(float fixedStep = 0.01f)
    {
        var engine = engines.Enter(new Engine());
        engine.Time.FixedDeltaTime = fixedStep;
        var host = new GameObject("host").AddComponent<Host>();
        return (engine, host);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_while_real_waits_go_on()
    {
        var (engine, host) = Make();
        engine.Time.TimeScale = 0f;
        host.StartCoroutine(host.Scaled(0.5f));
        host.StartCoroutine(host.Real(0.5f));
        for (int i = 0; i < 60; i++) engine.Step(0.1f);
        // Real time reaches 0.5 s after five steps of 0.1 s; the scaled wait has not moved in 60
        // frames.
        Assert.Equal(["real@5"], host.log);

        engine.Time.TimeScale = 1f;
        for (int i = 0; i < 6; i++) engine.Step(0.1f);
        // Scaled time starts counting at frame 61 and needs five frames, hence 65.
        Assert.Equal(["real@5", "scaled@65"], host.log);
    }

    [Fact]
    public void A_scaled_wait_at_a_tenth_takes_ten_times_as_many_frames()
    {
        var (engine, host) = Make();
        engine.Time.TimeScale = 0.1f;
        host.StartCoroutine(host.Scaled(0.1f));
        host.StartCoroutine(host.Real(0.1f));
        for (int i = 0; i < 100; i++) engine.Step(0.01f);
        // Real time passes 0.1 s at frame 10; scaled time at frame 100.
        Assert.Equal(["real@10", "scaled@100"], host.log);
    }

    [Fact]
    public void Frame_end_of_frame_and_fixed_waits_resume_at_their_points()
    {
        var (engine, host) = Make();
        // One frame goes by first, so the routine begins at frame 1 and its first wait ends in
        // frame 2. The fixed wait is asked for at the end of frame 2, after that frame's fixed
        // steps, so it resumes in frame 3.
        engine.Step(0.01f);
        host.StartCoroutine(host.Frames());
        engine.Step(0.01f);
        engine.Step(0.01f);
        Assert.Equal(["begin@1", "frame@2", "end@2", "fixed@3"], host.log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_started_routine_is_awaited()
    {
        var (engine, host) = Make();
        host.StartCoroutine(host.Outer());
        // StartCoroutine runs the routine up to its first real wait before returning, so both
        // entries exist without a step.
        Assert.Equal(["outer", "inner"], host.log);
        engine.Step(0.01f);
        Assert.Equal(["outer", "inner", "after inner", "inner"], host.log);
        engine.Step(0.01f);
        engine.Step(0.01f);
        Assert.Equal(["outer", "inner", "after inner", "inner", "after started inner"], host.log);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_all_at_once_and_with_their_object()
    {
        var (engine, host) = Make();
        var one = host.StartCoroutine(host.Forever());
        engine.Step(0.01f);
        host.StopCoroutine(one);
        engine.Step(0.01f);
        // One tick from StartCoroutine and one from the first step; the step after the stop adds
        // none.
        Assert.Equal(2, host.log.Count);
        Assert.True(one.IsDone);

        host.log.Clear();
        host.StartCoroutine("Forever");
        host.StopCoroutine("Forever");
        engine.Step(0.01f);
        // The single tick comes from the start itself, before the stop by name.
        Assert.Equal(["tick"], host.log);

        host.log.Clear();
        host.StartCoroutine(host.Forever());
        // Deactivating the object ends the routine for good: switching it on again does not resume
        // it.
        host.gameObject.SetActive(false);
        engine.Step(0.01f);
        host.gameObject.SetActive(true);
        engine.Step(0.01f);
        Assert.Equal(["tick"], host.log);

        host.log.Clear();
        host.StartCoroutine(host.Forever());
        host.StopAllCoroutines();
        host.StartCoroutine(host.Forever());
        EngineObject.Destroy(host.gameObject);
        engine.Step(0.01f);
        engine.Step(0.01f);
        // Each start ticks once. The stopped routine adds nothing more, while the second ticks
        // again in the next step, because Destroy takes effect only at the end of that frame.
        Assert.Equal(["tick", "tick", "tick"], host.log);
    }

    [Fact]
    public void A_condition_wait_resumes_in_the_first_frame_it_holds()
    {
        var (engine, host) = Make();
        host.StartCoroutine(host.Until());
        // The condition is tested and still false in frame 1, so the routine keeps waiting.
        engine.Step(0.01f);
        host.flag = true;
        engine.Step(0.01f);
        Assert.Equal(["until@2"], host.log);
    }

    [Fact]
    public void Routines_started_by_name_take_their_argument()
    {
        var (engine, host) = Make();
        host.StartCoroutine("Scaled", 0.05f);
        for (int i = 0; i < 6; i++) engine.Step(0.01f);
        Assert.Equal(["scaled@5"], host.log);
    }

    [Fact]
    public void Delayed_calls_run_on_scaled_time_in_due_order_and_can_be_cancelled()
    {
        var (engine, host) = Make();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        // Invoked before the shorter Ping, to show that due time decides the order and not the
        // order of the Invoke calls.
        host.Invoke("Pong", 0.05f);
        host.Invoke("Ping", 0.03f);
        // Not yet due after the ten steps (0.1 s), so there is still a call left to cancel.
        host.Invoke("Ping", 0.5f);
        Assert.True(host.IsInvoking("Ping"));
        for (int i = 0; i < 10; i++) engine.Step(0.01f);
        host.CancelInvoke("Ping");
        Assert.False(host.IsInvoking("Ping"));

        engine.Time.TimeScale = 0f;
        // With scaled time frozen this call never falls due, and the log keeps its two entries.
        host.Invoke("Pong", 0.01f);
        for (int i = 0; i < 100; i++) engine.Step(0.01f);
        Assert.Equal(["ping@3", "pong@5"], host.log);

        // An unknown name is logged as an error by Invoke itself, with no exception and no step
        // needed.
        host.Invoke("NoSuchMethod", 0f);
        Assert.Contains(log.Errors, e => e.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_delayed_call_allocates_nothing_when_it_runs_its_first_and_second_time_included()
    {
        var (engine, host) = Make();
        // The scheduler's own lists grown to two calls at once, and the lookups done, as a scene's
        // first call of a method does them.
        host.Invoke("Ping", 0f);
        host.Invoke("Pong", 0f);
        engine.Step(0.01f);
        host.Invoke("Count", 0f);
        var other = new GameObject("other").AddComponent<Derived>();
        other.Invoke("Count", 0f);
        // The first round measures the first run of Count on both types. The calls for the next
        // round are queued after the measurement, so their cost is left out and only running them
        // is counted.
        for (int run = 1; run <= 3; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(0.01f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal((run, run), (host.counted, other.counted));
            host.Invoke("Count", 0f);
            other.Invoke("Count", 0f);
        }
    }

    [Fact]
    public void A_delayed_call_prepared_while_loading_is_scheduled_the_first_time_without_allocating()
    {
        var engine = engines.Enter(new Engine());
        var zone = new GameObject("zone").AddComponent<Zone>();
        // The scheduler's lists grown and its entries made by calls of another method.
        zone.Invoke(nameof(Zone.Other), 0f);
        zone.Invoke(nameof(Zone.Other), 0f);
        engine.Step(0.01f);
        // Looks the method up ahead of time, so the first Invoke of Hide below has nothing left to
        // allocate.
        zone.PrepareInvoke(nameof(Zone.Hide));

        long before = GC.GetAllocatedBytesForCurrentThread();
        zone.Invoke(nameof(Zone.Hide), 0f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        engine.Step(0.01f);
        Assert.Equal(1, zone.hidden);
    }
}
