/*
 * Checks the tween runner's rules for timing, order and lifetime, mostly with value tweens that
 * record the numbers they deliver. A test enters an engine, starts tweens, steps a counted number
 * of frames and compares the recorded list with the expected one. After a kill, a completion or a
 * failing callback the handle's IsDone and IsComplete flags are read, and in places the runner's
 * count, to tell how the tween ended and whether it was removed.
 */
namespace FreeKick.Platform.Tests;

public class TweenTests
{
    // 0.125 s frames add up exactly in binary, so progress is exact and values can be compared exactly.
    private const float Frame = 0.125f;

    private static void Run(Engine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }

    /// <summary>
    /// Writes one log entry per engine phase, so a test can see where in the frame the tweens run.
    /// Ping is public to be called by name through Invoke.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> log = [];
        protected internal override void Update() => log.Add("update");
        protected internal override void LateUpdate() => log.Add("late");
        public void Ping() => log.Add("invoke");
    }

    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.EaseInQuad)]
    [InlineData(EaseType.EaseInOutCubic)]
    [InlineData(EaseType.EaseOutExpo)]
    public void Value_tween_steps_along_its_curve_and_delivers_the_exact_end_value_before_completing(EaseType ease)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        int completedAfter = -1;
        var handle = engine.Tweens.Value(2f, 10f, 0.5f, values.Add)
            .SetEase(ease)
            .OnComplete(() => completedAfter = values.Count);

        Run(engine, 3);
        Assert.Equal(3, values.Count);
        // Four frames fill the 0.5 s, and the first callback comes after the first frame, not at
        // time zero: the linear tween starts with 2 + 8 × 0.25 = 4.
        for (int i = 0; i < 3; i++) Assert.Equal(2f + 8f * Easing.Evaluate(ease, (i + 1) / 4f), values[i], 1e-5f);
        Assert.False(handle.IsDone);
        Assert.Equal(-1, completedAfter);

        Run(engine, 1);
        // Exactly, even for the exponential curve that stops 2^-10 short of 1.
        Assert.Equal(10f, values[3]);
        // The completion callback noted how many values it had seen; 4 means the end value was
        // delivered before it ran.
        Assert.Equal(4, completedAfter);
        Assert.True(handle.IsDone);
        Assert.True(handle.IsComplete);

        // Extra frames show that a finished tween delivers nothing more and is gone from the
        // runner.
        Run(engine, 3);
        Assert.Equal(4, values.Count);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void Tweens_run_after_delayed_calls_in_creation_order_and_one_made_in_a_callback_starts_next_frame()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var probe = new GameObject("probe").AddComponent<Probe>();
        var log = probe.log;
        probe.Invoke(nameof(Probe.Ping), 0f);
        Tween.Value(0f, 1f, 0.25f, _ => log.Add("A")).OnComplete(() =>
        {
            log.Add("A done");
            Tween.Value(0f, 1f, Frame, _ => log.Add("C")).OnComplete(() => log.Add("C done"));
        });
        Tween.Value(0f, 1f, 0.25f, _ => log.Add("B")).OnComplete(() => log.Add("B done"));

        Run(engine, 3);

        // A and B last two frames. C is made while A completes in the second frame, so it waits
        // for the third, where its one-frame length also completes it.
        Assert.Equal(
        [
            "update", "invoke", "A", "B", "late",
            "update", "A", "A done", "B", "B done", "late",
            "update", "C", "C done", "late",
        ], log);
    }

    [Fact]
    public void Delay_holds_the_tween_back_and_the_time_past_it_counts()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        var done = false;
        // The delay is one and a half frames. After the second frame 0.0625 s lies past it, giving
        // 8 × 0.0625 / 0.5 = 1, and each later frame adds 2; dropping the surplus would give 2, 4,
        // 6 instead.
        Tween.Value(0f, 8f, 0.5f, values.Add).SetDelay(0.1875f).OnComplete(() => done = true);

        Run(engine, 1);
        Assert.Empty(values);
        Run(engine, 4);
        Assert.Equal([1f, 3f, 5f, 7f], values);
        Assert.False(done);
        Run(engine, 1);
        Assert.Equal(8f, values[^1]);
        Assert.True(done);
    }

    /// <summary>
    /// A frame that lands on a cycle's end shows that end value, so Restart gives 4 and then 1,
    /// without a 0 between. An even number of ping-pong cycles finishes back on the start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 1f, 2f, 3f, 4f, 1f, 2f, 3f, 4f })]
    [InlineData(LoopType.PingPong, 2, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f })]
    [InlineData(LoopType.PingPong, 3, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f, 1f, 2f, 3f, 4f })]
    public void Loops_play_their_cycles_and_complete_once_at_the_end(LoopType type, int count, float[] expected)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        int completions = 0;
        Tween.Value(0f, 4f, 0.5f, values.Add).SetLoops(count, type).OnComplete(() => completions++);

        Run(engine, expected.Length - 1);
        Assert.Equal(0, completions);
        // The first of these frames completes the tween; the other four would expose a second
        // completion or extra values.
        Run(engine, 5);

        Assert.Equal(expected, values);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Loop_time_carries_over_cycle_boundaries_and_minus_one_loops_until_killed()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        var done = false;
        Tween.Value(0f, 4f, 0.5f, values.Add).SetLoops(2).OnComplete(() => done = true);
        // Five steps of 0.2 s fill the two cycles. The third reaches 0.6 s, which is 0.1 s into
        // the second cycle, so it gives 4 × 0.1 / 0.5 = 0.8.
        Run(engine, 5, 0.2f);
        float[] expected = [1.6f, 3.2f, 0.8f, 2.4f, 4f];
        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], values[i], 1e-5f);
        Assert.True(done);

        values.Clear();
        var forever = Tween.Value(0f, 4f, 0.5f, values.Add).SetLoops(-1, LoopType.PingPong);
        Run(engine, 400);
        Assert.True(forever.IsPlaying);
        // One trip up and back takes eight frames, so 400 frames are 50 whole trips and the last
        // eight values are a complete one.
        Assert.Equal([1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f], values[^8..]);
        forever.Kill();
        Run(engine, 1);
        Assert.Equal(400, values.Count);
        Assert.Equal(0, engine.Tweens.Count);

        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, 1f, _ => { }).SetLoops(0));
        // An endless loop needs a cycle that takes time, so a duration of zero is refused together
        // with -1.
        Assert.Throws<ArgumentException>(() => Tween.Value(0f, 1f, 0f, _ => { }).SetLoops(-1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)] // the last step: the kill also stops the completion
    public void Killing_a_tween_in_its_own_callback_stops_every_later_callback(int killAtStep)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        int steps = 0;
        var completed = false;
        // Declared before the tween because the callback refers to it; the callback first runs
        // during a later step, when the handle has been assigned.
        TweenHandle? handle = null;
        handle = Tween.Value(0f, 1f, 0.5f, _ =>
        {
            if (++steps == killAtStep) Tween.Kill(handle);
        }).OnComplete(() => completed = true);

        Run(engine, 6);

        Assert.Equal(killAtStep, steps);
        Assert.False(completed);
        Assert.True(handle.IsDone);
        // A killed tween is done but not complete, even if the kill came on its last step.
        Assert.False(handle.IsComplete);
    }

    [Fact]
    public void Killing_twice_a_finished_tween_or_nothing_is_harmless_and_a_kill_reaches_a_later_tween_at_once()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var log = new List<string>();
        TweenHandle? later = null;
        var first = Tween.Value(0f, 1f, 0.5f, _ =>
        {
            log.Add("first");
            // Tweens run in creation order, so this kill lands before the second tween's turn in
            // the same frame, and "later" is never logged.
            later!.Kill();
        });
        later = Tween.Value(0f, 1f, 0.5f, _ => log.Add("later"));
        var finished = Tween.Value(0f, 1f, Frame, _ => { }).OnComplete(() => log.Add("finished"));

        Run(engine, 1);
        Assert.Equal(["first", "finished"], log);
        first.Kill();
        first.Kill();
        finished.Kill();
        Tween.Kill(null);
        Run(engine, 2);

        Assert.Equal(["first", "finished"], log);
        // Killing a tween that had already completed does not take its complete state away.
        Assert.True(finished.IsComplete);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void Kill_all_of_an_object_takes_its_own_and_its_components_tweens_only()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var go = new GameObject("go");
        var probe = go.AddComponent<Probe>();
        var other = new GameObject("other");
        var move = Tween.MoveTo(go, System.Numerics.Vector3.One, 1f);
        // The owner is the component and not its game object, so KillAll on the object has to look
        // through its components too.
        var owned = Tween.Value(probe, 0f, 1f, 1f, _ => { });
        var kept = Tween.MoveTo(other, System.Numerics.Vector3.One, 1f);
        Run(engine, 1);

        Assert.True(Tween.IsTweening(go));
        Tween.KillAll(go);
        Run(engine, 1);

        Assert.True(move.IsDone);
        Assert.True(owned.IsDone);
        Assert.False(Tween.IsTweening(go));
        Assert.True(kept.IsPlaying);
        Assert.True(Tween.IsTweening(other));
    }

    [Fact]
    public void A_destroyed_target_or_owner_stops_its_tweens_without_calling_back()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var go = new GameObject("go");
        var probe = go.AddComponent<Probe>();
        var bystander = new GameObject("bystander");
        var log = new List<string>();
        var move = Tween.MoveTo(go, new(10f, 0f, 0f), 0.5f).OnComplete(() => log.Add("move done"));
        var owned = Tween.Value(probe, 0f, 1f, 0.5f, _ =>
        {
            log.Add("owned");
            EngineObject.Destroy(go); // takes effect at the end of this frame
        }).OnComplete(() => log.Add("owned done"));
        var other = Tween.MoveTo(bystander, new(1f, 0f, 0f), 0.5f);

        Run(engine, 1);
        // The move was created first and has made one step by now; the destruction takes effect
        // after that step, and the position must not change again.
        var stoppedAt = go.transform.position;
        Run(engine, 4);

        // One entry means that the owned callback ran in the first frame alone and that neither
        // completion callback was called.
        Assert.Equal(["owned"], log);
        Assert.Equal(stoppedAt, go.transform.position);
        Assert.True(move.IsDone);
        Assert.True(owned.IsDone);
        Assert.False(move.IsComplete);
        Assert.True(other.IsComplete);
        Assert.Equal(new System.Numerics.Vector3(1f, 0f, 0f), bystander.transform.position);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_and_they_resume_where_they_were()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        var done = false;
        var handle = Tween.Value(0f, 4f, 0.5f, values.Add).OnComplete(() => done = true);
        Run(engine, 2);

        engine.Time.TimeScale = 0f;
        Run(engine, 50);
        // The 50 frozen frames add nothing to the list: a frame without elapsed time does not
        // deliver the current value again.
        Assert.Equal([1f, 2f], values);
        Assert.True(handle.IsPlaying);

        engine.Time.TimeScale = 1f;
        Run(engine, 2);
        Assert.Equal([1f, 2f, 3f, 4f], values);
        Assert.True(done);
    }

    [Fact]
    public void A_kept_tween_stays_complete_at_its_end_and_can_be_restarted()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        var handle = Tween.Value(0f, 2f, 0.25f, values.Add).SetDiscardWhenComplete(false);
        Run(engine, 4);

        Assert.Equal([1f, 2f], values);
        Assert.True(handle.IsComplete);
        // Done means out of the runner. With discarding switched off the tween completes but stays
        // there, which lets Restart play it again, until Kill removes it.
        Assert.False(handle.IsDone);
        Assert.Equal(1, engine.Tweens.Count);

        handle.Restart();
        Run(engine, 2);
        Assert.Equal([1f, 2f, 1f, 2f], values);
        handle.Kill();
        Run(engine, 1);
        Assert.True(handle.IsDone);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void A_failing_callback_ends_its_tween_with_a_logged_error_and_the_others_go_on()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var sink = new MemoryLogSink();
        engine.Log.AddSink(sink);
        var broken = Tween.Value(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom"));
        var values = new List<float>();
        Tween.Value(0f, 4f, 0.5f, values.Add);

        Run(engine, 4);

        Assert.True(broken.IsDone);
        Assert.Equal([1f, 2f, 3f, 4f], values);
        // Four frames gave a single error, so the tween was ended at its first throw and not
        // called again.
        Assert.Contains("boom", Assert.Single(sink.Errors).Text);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_and_delays_are_refused(float seconds)
    {
        using var scope = new Engine().Enter();
        // Both the duration and the delay are checked when they are given, so the exception
        // reaches the caller and not a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, seconds, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Value(0f, 1f, 1f, _ => { }).SetDelay(seconds));
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_value_at_the_first_step()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var values = new List<float>();
        Tween.Value(3f, 5f, 0f, values.Add).SetLoops(3, LoopType.PingPong);
        Run(engine, 2);
        // The three cycles collapse into one step with one callback. An odd number of ping-pong
        // cycles ends on the end value, hence 5, and the second frame delivers nothing.
        Assert.Equal([5f], values);
    }
}
