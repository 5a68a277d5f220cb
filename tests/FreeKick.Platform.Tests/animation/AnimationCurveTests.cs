/*
 * Pins down how animation curves and rotation keys are evaluated between, on and outside their
 * keys. Most tests build a curve by hand and compare Evaluate with values that can be worked out
 * on paper. Two are stricter and allow no tolerance: held values must not drift by a single bit,
 * and the key search that resumes from a cursor must match the one that starts afresh.
 */
namespace FreeKick.Platform.Tests;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 0f)]
    // Flat tangents: the ease is a smoothstep, a quarter in is 5/32 of the way.
    [InlineData(0.25f, 2f * 5f / 32f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 1f)]
    // Clamped outside the keys.
    [InlineData(-3f, 0f)]
    [InlineData(9f, 0f)]
    public void Hermite_passes_through_the_keys_and_eases_between_them(float time, float expected)
    {
        // The keys are given out of order on purpose; the curve has to sort them. At 0.25 the ease
        // is 3·0.0625 − 2·0.015625 = 0.15625, times the rise of 2 is 0.3125.
        var curve = new AnimationCurve(new Keyframe(1f, 2f), new Keyframe(0f, 0f), new Keyframe(2f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Between_equal_keys_a_float_or_a_rotation_holds_exactly()
    {
        // A standing figure's still bones and lift must not move by rounding: each move would
        // push the bone's body in the physics.
        var flat = new AnimationCurve(new Keyframe(0f, 0.1234567f), new Keyframe(0.7f, 0.1234567f), new Keyframe(2f, 1f));
        var held = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, -0.2f);
        var clip = new AnimationClip("Hold", 2f);
        clip.SetRotationCurve("Bone", new RotationKey(0f, held), new RotationKey(0.7f, held), new RotationKey(2f, System.Numerics.Quaternion.Identity));
        // Later samples are compared with the sample at the first key, so only a change over time
        // fails, not a difference from the input.
        var key = clip.SampleRotation("Bone", 0f)!.Value;
        // 701 samples cover the held segment, both end keys included.
        for (int i = 0; i <= 700; i++)
        {
            float t = 0.7f * i / 700f;
            Assert.Equal(0.1234567f, flat.Evaluate(t));
            Assert.True(key.Equals(clip.SampleRotation("Bone", t)!.Value), $"t = {t}");
        }
    }

    [Fact]
    public void A_key_search_started_from_the_last_segment_finds_what_a_fresh_search_finds()
    {
        // Forward, backward (a loop or a Play with a time), exactly on keys and outside them.
        float[] times = [0f, 0.1f, 0.25f, 0.3f, 0.7f, 1.2f];
        // The fixed seed makes a failure repeatable.
        var random = new System.Random(5);
        int cursor = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Case 0 lands exactly on a key, case 1 ranges from −0.5 to 2, past both ends, and the
            // rest step forward by 0.004 up to 1.196 and then jump back to the start.
            float t = (i % 7) switch
            {
                0 => times[random.Next(times.Length)],
                1 => -0.5f + 2.5f * (float)random.NextDouble(),
                _ => i % 300 * 0.004f,
            };
            int fresh = KeyChecks.Segment(times, t, out float s);
            // The cursor carries over from one time to the next, so each search starts from
            // wherever the previous one ended.
            Assert.Equal(fresh, KeyChecks.Segment(times, t, ref cursor, out float sc));
            Assert.True(BitConverter.SingleToInt32Bits(s) == BitConverter.SingleToInt32Bits(sc), $"t = {t}: {s} vs {sc}");
        }
    }

    [Fact]
    public void Tangents_shape_the_segment_and_linear_or_infinite_tangents_override_them()
    {
        // A tangent equal to the segment's slope at both ends gives a straight line.
        var sloped = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 2f, 2f, 0f));
        // The last two Keyframe arguments are the incoming and outgoing tangents. The slope is 2
        // throughout, so a quarter in gives 0.5.
        Assert.Equal(0.5f, sloped.Evaluate(0.25f), 5);
        // A steep outgoing tangent overshoots early.
        var steep = new AnimationCurve(new Keyframe(0f, 0f, 0f, 8f), new Keyframe(1f, 1f));
        // The tangent adds 8·0.3·0.7² = 1.176 and the rise to the second key 0.216, about 1.39 in
        // all.
        Assert.True(steep.Evaluate(0.3f) > 1f);

        // The same curve now ignores its steep tangent.
        steep.interpolation = CurveInterpolation.Linear;
        Assert.Equal(0.3f, steep.Evaluate(0.3f), 5);
        Assert.Equal(0.75f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(1.5f), 5);

        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // An infinite outgoing tangent holds the left key's value until the next key is reached.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    public void Wrap_modes_repeat_the_curve_outside_its_keys(WrapMode mode, float time, float expected)
    {
        // The curve is the line y = x on 0 to 1, so the result is the wrapped time itself:
        // ping-pong turns 1.25 into 2 − 1.25 = 0.75, and loop turns −0.25 into 0.75, where a plain
        // remainder would stay negative.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_stay_sorted_and_duplicate_times_are_refused()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 2f));
        // AddKey returns the new key's index, or −1 when the time is taken; the constructor throws
        // for the same clash. A curve without keys evaluates to 0.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(-1, curve.AddKey(1f, 6f));
        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 1f)));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }
}
