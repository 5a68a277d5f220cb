/*
 * Drives an engine with chosen frame lengths and checks how they turn into scaled time and whole
 * fixed steps. Time advances by the length handed to Step, so the results do not depend on the
 * speed of the machine.
 */
namespace FreeKick.Platform.Tests;

public class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int steps;
        public float seenDelta;
        protected internal override void FixedUpdate()
        {
            steps++;
            seenDelta = Time.deltaTime;
        }
    }

    /// <summary>
    /// The count is scaled time over 0.008 s, rounded down: 1 / 0.008 = 125 at either frame rate,
    /// 0.1 / 0.008 = 12.5 gives 12, and scale 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 125)]
    [InlineData(1f, 1f / 30f, 125)]
    [InlineData(0.1f, 1f / 60f, 12)]
    [InlineData(0f, 1f / 60f, 0)]
    public void One_second_of_frames_holds_the_expected_fixed_steps(float scale, float frame, int expected)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Time.FixedDeltaTime = 0.008f;
        engine.Time.TimeScale = scale;
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        int frames = (int)MathF.Round(1f / frame);
        for (int i = 0; i < frames; i++) engine.Step(frame);

        Assert.Equal(expected, counter.steps);
        if (expected > 0) Assert.Equal(0.008f, counter.seenDelta);
    }

    [Fact]
    public void Scaled_time_is_bounded_by_the_largest_frame_step_and_the_scale()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        // The cap applies before the scale: 1.0 is cut to 0.2, then halved to 0.1. Scaling first
        // would give 0.5, cut to 0.2.
        engine.Time.MaximumDeltaTime = 0.2f;
        engine.Time.TimeScale = 0.5f;
        engine.Step(1.0f);
        Assert.Equal(1.0f, engine.Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, engine.Time.DeltaTime, 6);
        Assert.Equal(0.1, engine.Time.Time, 6);
        Assert.Equal(1.0, engine.Time.RealtimeSinceStartup, 6);
    }

    /// <summary>
    /// NaN has its own case because NaN &lt; 0 is false, so a plain test for negatives would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_missing_time_scale_is_refused(float scale)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Time.TimeScale = scale);
    }
}
