/*
 * Checks the tweens that move, scale and turn game objects, together with the Catmull-Rom path
 * they can follow. The tests start tweens through Tween or engine.Tweens inside an entered engine,
 * then advance time by hand with Step and compare the transform after chosen frames. Expected
 * positions on a curve come from a CatmullRomPath built from the same points. The last two tests
 * run many tweens at once to check that results repeat bit for bit and that steady frames allocate
 * nothing.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class TransformTweenTests
{
    // Unevenly spaced, with a sharp turn: a curve not timed by arc length would speed up and slow down a lot.
    private static readonly Vector3[] Points =
    [
        new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 3f, 0f), new(6f, 3f, 2f), new(6f, 0f, 5f),
    ];

    /// <summary>
    /// Written as "not farther than", so a NaN position fails as well: its distance compares false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them; a
    /// quarter turn gives 0.7071, whose arc cosine of 0.7854 doubles to 90 degrees. Abs is needed
    /// because q and -q are the same rotation, and Min because rounding can push the dot above 1,
    /// where Acos returns NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f)) * Mathf.Rad2Deg;

    /// <summary>
    /// The frame count is the first frame at which the duration is reached: for 0.3 s in steps of
    /// 0.125 s, two frames give 0.25 and the third passes the end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0.3f, 0.1f, 3)]      // 3 × 0.1f falls a hair short of 0.3f in binary
    [InlineData(0.3f, 0.125f, 3)]
    [InlineData(1f, 1f / 60f, 60)]
    public void Scale_and_move_tweens_reach_their_targets_on_the_frame_their_time_is_up(float duration, float dt, int frames)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var parent = new GameObject("parent");
        parent.transform.position = new(3f, 1f, -2f);
        parent.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f);
        parent.transform.localScale = new(2f, 2f, 2f);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.transform.position = new(1f, 2f, 3f);
        var root = new GameObject("root");
        root.transform.localScale = new(1f, 2f, 3f);

        var childStart = child.transform.position;
        Vector3 childTarget = new(-4f, 0.5f, 7f), rootTarget = new(0.1f, 0.7f, 2.3f), scaleTarget = new(0.3f, 1.1f, 0.7f);
        var moveChild = Tween.MoveTo(child, childTarget, duration);
        var moveRoot = Tween.MoveTo(root.transform, rootTarget, duration);
        var scale = Tween.ScaleTo(root, scaleTarget, duration);

        for (int i = 1; i < frames; i++) engine.Step(dt);
        Assert.False(moveChild.IsDone || moveRoot.IsDone || scale.IsDone);
        Assert.NotEqual(rootTarget, root.transform.position);
        Assert.NotEqual(scaleTarget, root.transform.localScale);
        // In world space even under a moved, turned and scaled parent.
        float tau = (frames - 1) * dt / duration;
        // After frames - 1 steps the linear tween has covered that share of its time: in the first
        // row 4 × 0.1 / 0.5 = 0.8.
        AssertNear(Vector3.Lerp(childStart, childTarget, tau), child.transform.position);

        engine.Step(dt);
        Assert.True(moveChild.IsComplete && moveRoot.IsComplete && scale.IsComplete);
        // The root has no parent, so its target must be met exactly. The child's world position
        // goes through the parent's transform and back, which costs some rounding, hence the
        // tolerance below.
        Assert.Equal(rootTarget, root.transform.position);
        Assert.Equal(scaleTarget, root.transform.localScale);
        AssertNear(childTarget, child.transform.position);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_ends()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var go = new GameObject("go");
        Tween.ScaleTo(go, new(2f, 2f, 2f), 0.25f).SetDelay(0.25f);
        engine.Step(0.125f);
        go.transform.localScale = new(3f, 3f, 3f);

        // The delay is used up here with no time left over, so the tween stands at its start
        // value, the 3 set during the delay. Half its duration later it is midway between 3 and 2.
        engine.Step(0.125f);
        Assert.Equal(new Vector3(3f, 3f, 3f), go.transform.localScale);
        engine.Step(0.125f);
        Assert.Equal(new Vector3(2.5f, 2.5f, 2.5f), go.transform.localScale);
        engine.Step(0.125f);
        Assert.Equal(new Vector3(2f, 2f, 2f), go.transform.localScale);
    }

    [Fact]
    public void The_path_goes_through_every_point_in_order_at_even_speed_and_ends_exactly_on_the_last()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var go = new GameObject("mover");
        var path = new CatmullRomPath(Points);
        const int frames = 500;
        var handle = engine.Tweens.MoveAlongPath(go, path, 1f);
        var trail = new Vector3[frames];
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / frames);
            trail[i] = go.transform.position;
        }

        Assert.True(handle.IsComplete);
        Assert.Equal(Points[^1], trail[^1]);

        var steps = new float[frames - 1];
        for (int i = 1; i < frames; i++) steps[i - 1] = Vector3.Distance(trail[i - 1], trail[i]);
        float mean = steps.Average();
        // The trail begins after the first step, so the leg from the first point is added to the
        // 499 gaps. Straight gaps cut the curve's corners slightly, which the 0.2 % tolerance
        // allows for.
        Assert.Equal(path.Length, steps.Sum() + Vector3.Distance(Points[0], trail[0]), path.Length * 0.002f);
        Assert.All(steps, s => Assert.InRange(s, mean * 0.99f, mean * 1.01f));

        // The first step leaves the first point by one even step; the inner points are passed within half a step.
        Assert.Equal(mean, Vector3.Distance(Points[0], trail[0]), mean * 0.01f);
        int previous = -1;
        for (int p = 0; p < Points.Length; p++)
        {
            Assert.Equal(Points[p], path.Evaluate(p));
            Assert.Equal(Points[p], path.PointAtDistance(path.DistanceAtPoint(p)));
            // The end points need no search: the trail starts one step past the first, and the
            // last was compared exactly above.
            if (p == 0 || p == Points.Length - 1) continue;
            int nearest = 0;
            for (int i = 1; i < frames; i++)
                if (Vector3.Distance(trail[i], Points[p]) < Vector3.Distance(trail[nearest], Points[p])) nearest = i;
            // A point on the curve lies between two neighbouring samples one step apart, so the
            // nearer one is at most half a step away; the extra 0.01 covers the small unevenness
            // of the steps.
            Assert.True(Vector3.Distance(trail[nearest], Points[p]) <= mean * 0.51f, $"point {p} missed");
            Assert.True(nearest >= previous, $"point {p} out of order");
            previous = nearest;
        }
    }

    /// <summary>
    /// The second number is the eased progress at half time: 0.5 for the linear curve and 0.5² =
    /// 0.25 for the quadratic one.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.EaseInQuad, 0.25f)]
    public void A_path_tween_turns_towards_its_rotation_by_the_same_eased_progress_as_it_moves(EaseType ease, float progressAtHalfTime)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var go = new GameObject("mover");
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // The quarter turn is applied on top of the start rotation, so the two are exactly 90
        // degrees apart, and progress 0.25 must show as 22.5 degrees.
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * start;
        go.transform.rotation = start;
        var path = new CatmullRomPath(Points);
        Tween.MoveAlongPath(go, Points, 1f, end).SetEase(ease);

        engine.Step(0.25f);
        engine.Step(0.25f);
        AssertNear(path.PointAtFraction(progressAtHalfTime), go.transform.position);
        // The angle tolerance is wide because Acos is coarse near 1: a dot product one float step
        // below 1 already reads as about 0.04 degrees.
        Assert.Equal(0f, AngleDegrees(Quaternion.Slerp(start, end, progressAtHalfTime), go.transform.rotation), 0.05f);
        Assert.Equal(90f * progressAtHalfTime, AngleDegrees(start, go.transform.rotation), 0.05f);

        engine.Step(0.25f);
        engine.Step(0.25f);
        Assert.Equal(Points[^1], go.transform.position);
        Assert.Equal(0f, AngleDegrees(end, go.transform.rotation), 0.05f);
    }

    [Fact]
    public void Repeated_points_count_once_and_a_path_needs_two_points()
    {
        // Five points with two repeats leave three distinct ones, so two segments.
        var path = new CatmullRomPath([new(0f, 0f, 0f), new(0f, 0f, 0f), new(2f, 0f, 0f), new(2f, 0f, 0f), new(2f, 2f, 0f)]);
        Assert.Equal(2, path.SegmentCount);
        // Point numbers still count the repeats: points 2 and 3 are the same place and so lie at
        // the same distance along the path.
        Assert.Equal(path.DistanceAtPoint(2), path.DistanceAtPoint(3));
        // The straight lines between the points add up to 4, and a curve through them is longer.
        // The finite check catches a division by the zero length between repeated points.
        Assert.True(float.IsFinite(path.Length) && path.Length > 4f);
        Assert.Throws<ArgumentException>(() => new CatmullRomPath([Vector3.One]));
    }

    [Fact]
    public void The_same_frame_times_give_bit_identical_tweens()
    {
        // Builds a fresh engine on each call, so nothing carries over between the two runs. Floats
        // are stored as raw bits, which makes the comparison exact.
        static List<int> Play()
        {
            var engine = new Engine();
            using var scope = engine.Enter();
            var go = new GameObject("mover");
            var bits = new List<int>();
            Tween.MoveAlongPath(go, Points, 0.9f, Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.2f)).SetEase(EaseType.EaseInOutSine);
            Tween.ScaleTo(go, new(2f, 0.5f, 1f), 0.4f).SetLoops(3, LoopType.PingPong).SetEase(EaseType.EaseOutExpo);
            // The callback writes to the same list as the transform samples, so the order of the
            // calls is compared along with the values.
            Tween.Value(-1f, 7f, 0.35f, v => bits.Add(BitConverter.SingleToInt32Bits(v))).SetDelay(0.1f).SetEase(EaseType.EaseInOutCirc);
            // Uneven frames that add up to 0.127 s per round; 80 of them make 2.03 s, enough for
            // the longest of the tweens, the 3 × 0.4 s scale, to finish.
            float[] frameTimes = [0.016f, 0.033f, 0.007f, 0.05f, 0.021f];
            for (int i = 0; i < 80; i++)
            {
                engine.Step(frameTimes[i % frameTimes.Length]);
                var t = go.transform;
                foreach (var f in new[] { t.position.X, t.position.Y, t.position.Z, t.rotation.X, t.rotation.W, t.localScale.X })
                    bits.Add(BitConverter.SingleToInt32Bits(f));
            }
            return bits;
        }

        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void Steady_frames_with_running_tweens_allocate_nothing_in_the_runner()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        float sink = 0f;
        // The tweens loop without end, so none is finished or removed while allocations are
        // measured.
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject($"g{i}");
            Tween.MoveAlongPath(go, Points, 1f + i * 0.1f, Quaternion.CreateFromYawPitchRoll(i, 0f, 0f)).SetLoops(-1, LoopType.PingPong);
            Tween.ScaleTo(go, new(2f, 2f, 2f), 0.7f).SetLoops(-1).SetEase(EaseType.EaseInOutQuad);
            Tween.MoveTo(new GameObject($"m{i}"), new(i, 1f, 2f), 0.3f).SetLoops(-1).SetEase(Easing.OutCirc);
            Tween.Value(go, 0f, 1f, 0.5f, v => sink += v).SetLoops(-1, LoopType.PingPong);
        }
        // A warm-up of 3.3 s, longer than the longest cycle of 2.9 s, so each tween has crossed a
        // loop boundary before measuring starts. Advance is called directly to leave the rest of
        // the engine's frame out of the count.
        for (int i = 0; i < 200; i++) engine.Tweens.Advance(1f / 60f);

        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(() =>
        {
            for (int i = 0; i < 200; i++) engine.Tweens.Advance(1f / 60f);
        });

        Assert.Equal(0, allocated);
        // Shows that the callbacks really ran; an idle runner would also allocate nothing.
        Assert.NotEqual(0f, sink);
    }
}
