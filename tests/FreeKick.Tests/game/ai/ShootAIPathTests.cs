/*
 * Checks the path the computer's kick follows: the height table, the random target and bend, the
 * sampled curve and its easing. The constructor puts a ShootAI on a ball under a pivot in a fresh
 * engine, which Dispose ends after each test case. Tests of the whole path call createPath and
 * then read `controlPoints`, where 0 is the target on the goal line, 1 the middle point that gives
 * the bend and 2 the ball. Random results are checked by ranges over many paths, except where one
 * test replays the draws from a known seed.
 */
using FreeKick.Game;

namespace FreeKick.Tests.Game.AI;

/// <summary>The computer's path, built by a bare <see cref="ShootAI"/> in an engine of its own.</summary>
public sealed class ShootAIPathTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is entered by the time the
    /// first GameObject is made.
    /// </summary>
    private readonly FreeKick.Testing.TestEngine entered = new(new(7, FreeKick.Testing.IsolatedDataFolder.Own()));
    private Engine engine => entered.Engine;
    private readonly ShootAI ai;

    public ShootAIPathTests()
    {
        var pivot = new GameObject("BallPivot");
        var ball = new GameObject("Ball");
        ball.transform.SetParent(pivot.transform, worldPositionStays: false);
        ai = ball.AddComponent<ShootAI>();
        ai._ballControlLimit = 5f;
        // A curve between 0.2 and 0.8 keeps a limited bend clearly apart from both no bend and the
        // full 3.5.
        ai._animationCurve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(1f, 0.8f));
    }

    public void Dispose()
    {
        engine.Shutdown();
        entered.Dispose();
    }

    private static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float, float, float, float> Rows => new()
    {
        // distance → yMid min, yEnd range at yMid min, yMid max, yEnd range at yMid max
        { 15f, 2.6f, 2.1f, 2.4f, 4.3f, 0.145f, 0.76f },    // nearer than the first row: row 0
        { 19f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.5f },     // exactly row 1
        { 20f, 2.8f, 2.2f, 2.4f, 4.3f, 0.145f, 1.65f },    // halfway between rows 1 and 2
        { 25f, 2.9f, 2.05f, 2.575f, 4.3f, 0.145f, 2.4f },  // halfway between rows 3 and 4
        { 40f, 3.2f, 1.6f, 2.8f, 4.3f, 0.145f, 2.8f },     // beyond the last row: row 5
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_height_table_blends_the_rows_around_the_spot_distance(float distance, float yMidMin, float yEndMinLow, float yEndMaxLow, float yMidMax, float yEndMinHigh, float yEndMaxHigh)
    {
        // Blending is linear in the distance: at 20 the last column is 1.65, halfway between 1.5
        // in row 1 and 1.8 in row 2, while the other columns are equal in both rows.
        var row = DataShootAI.At(ai.dataShootAI, distance);
        Near(yMidMin, row._yMid_Min);
        Near(yEndMinLow, row._yEnd_Min_When_Mid_Min);
        Near(yEndMaxLow, row._yEnd_Max_When_Mid_Min);
        Near(yMidMax, row._yMid_Max);
        Near(yEndMinHigh, row._yEnd_Min_When_Mid_Max);
        Near(yEndMaxHigh, row._yEnd_Max_When_Mid_Max);
    }

    [Fact]
    public void A_one_row_table_is_used_unchanged_at_every_distance()
    {
        var only = new DataShootAI(20f, 1f, 2f, 3f, 4f, 5f, 6f);
        // A lone row has no neighbour to blend with, so the same object comes back below its
        // distance of 20 and above it.
        Assert.Same(only, DataShootAI.At([only], 10f));
        Assert.Same(only, DataShootAI.At([only], 30f));
    }

    [Theory]
    [InlineData(Direction.Right, 0f, 0f, 3.45f)]
    [InlineData(Direction.Right, 1f, 3.3f, 3.45f)]
    [InlineData(Direction.Left, 0f, -3.45f, 0f)]
    [InlineData(Direction.Left, 1f, -3.45f, -3.3f)]
    [InlineData(Direction.Left, 2f, -3.45f, -3.3f)]   // difficulty is capped at 1
    public void The_target_lies_on_the_chosen_side_and_nearer_the_post_with_difficulty(Direction side, float difficulty, float min, float max)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            // The inner bound is 3.3 times the difficulty and the outer one stays 3.45: at 0 the
            // target may be anywhere on its half, at 1 it is within 0.15 of the outer bound.
            ai.createPath(side, 0.5f, difficulty, new Vector3(2f, 0.16f, -22f));
            float x = ai.controlPoints[0].X;
            Assert.InRange(x, min, max);
            Assert.Equal(0f, ai.controlPoints[0].Z);
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
        }
        // The draws fill the range rather than sitting in one spot.
        Assert.True(hi - lo > 0.9f * (max - min), $"targets only spread over [{lo}, {hi}]");
    }

    [Fact]
    public void Both_sides_come_out_when_the_side_is_left_to_chance()
    {
        var sides = Enumerable.Range(0, 60).Select(_ =>
        {
            ai.createPath(Direction.Both, 0.5f, 0.5f, new Vector3(0f, 0.16f, -22f));
            return ai.controlPoints[0].X > 0f;
        }).ToHashSet();
        Assert.Equal(2, sides.Count);
    }

    [Theory]
    [InlineData(16.5f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void A_higher_middle_point_asks_for_a_lower_finish(float distance)
    {
        var row = DataShootAI.At(ai.dataShootAI, distance);
        for (int i = 0; i < 300; i++)
        {
            ai.createPath(Direction.Both, 0.5f, 0.5f, new Vector3(0f, 0.16f, -distance));
            float yMid = ai.controlPoints[1].Y, yEnd = ai.controlPoints[0].Y;
            Assert.InRange(yMid, row._yMid_Min, row._yMid_Max);
            // `u` is how far yMid lies into its range, and the finish bounds are blended by the
            // same share. At distance 20, yMid 3.55 gives u = 0.5 and a finish between 1.1725 and
            // 2.025.
            float u = (yMid - row._yMid_Min) / (row._yMid_Max - row._yMid_Min);
            float low = row._yEnd_Min_When_Mid_Min + (row._yEnd_Min_When_Mid_Max - row._yEnd_Min_When_Mid_Min) * u;
            float high = row._yEnd_Max_When_Mid_Min + (row._yEnd_Max_When_Mid_Max - row._yEnd_Max_When_Mid_Min) * u;
            Assert.InRange(yEnd, low - 1e-4f, high + 1e-4f);
            // Both ends of the table: a low middle keeps the finish high, a high one lets it drop to the grass.
            Assert.InRange(yEnd, 0.145f - 1e-4f, MathF.Max(row._yEnd_Max_When_Mid_Min, row._yEnd_Max_When_Mid_Max) + 1e-4f);
        }
    }

    [Fact]
    public void Far_spots_bend_freely_and_a_target_at_the_post_limits_the_outward_bend()
    {
        ai.SetCurveLimits(-33f, 3.4f);
        Assert.Equal((-3.5f, 3.5f), (ai._maxLeft, ai._maxRight));
        ai.SetCurveLimits(-33f, -3.4f);
        Assert.Equal((-3.5f, 3.5f), (ai._maxLeft, ai._maxRight));

        // The share of 3.5 is read from the curve at (25 - 16.5) / 15.5, about 0.55. That position
        // reaches 1 at distance 32, so the spots at 33 above are beyond the limited range.
        float m = 3.5f * ai._animationCurve.Evaluate((25f - 16.5f) / 15.5f);
        Assert.InRange(m, 0.5f, 3f);
        ai.SetCurveLimits(-25f, 3.4f);
        Near(m, ai._maxRight);
        Near(-3.5f, ai._maxLeft);
        ai.SetCurveLimits(-25f, -3.45f);
        Near(-m, ai._maxLeft);
        Near(3.5f, ai._maxRight);
        // A central target bends freely both ways.
        ai.SetCurveLimits(-25f, 0f);
        Assert.Equal((-3.5f, 3.5f), (ai._maxLeft, ai._maxRight));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.95f)]
    [InlineData(3f, 0.95f)]   // the curve level is capped at 1
    public void The_curve_offset_is_at_least_its_share_of_the_limit(float curveLevel, float share)
    {
        var offsets = new List<float>();
        // The event is static and would outlive this test, so the handler comes off in `finally`;
        // `-=` finds it because two delegates for the same method and object are equal.
        ShootAI.EventChangeCurveRange += offsets.Add;
        try
        {
            for (int i = 0; i < 200; i++)
            {
                var ball = new Vector3(-4f, 0.16f, -26f);
                ai.createPath(Direction.Both, curveLevel, 0.5f, ball);
                float xCurve = offsets[^1];
                // The limits can change with the target just drawn, so they are read after
                // createPath, and the sign of the offset tells which one applied.
                float limit = xCurve < 0f ? ai._maxLeft : ai._maxRight;
                Assert.InRange(MathF.Abs(xCurve), share * MathF.Abs(limit) - 1e-4f, MathF.Abs(limit) + 1e-4f);
                // Example: ball at -4, target at 2 and offset 3.4 put the middle point at -1 + 3.4
                // = 2.4.
                Near((ball.X + ai.controlPoints[0].X) / 2f + xCurve, ai.controlPoints[1].X);
            }
            Assert.Equal(200, offsets.Count);
            Assert.Contains(offsets, o => o < 0f);
            Assert.Contains(offsets, o => o > 0f);
        }
        finally
        {
            ShootAI.EventChangeCurveRange -= offsets.Add;
        }
    }

    [Theory]
    [InlineData(0f, -17f)]
    [InlineData(6f, -24f)]
    [InlineData(-10f, -30f)]
    [InlineData(3f, -35f)]
    public void The_path_runs_from_the_entry_point_to_just_before_the_ball(float bx, float bz)
    {
        foreach (var ease in new[] { EaseType.EaseInOutCubic, EaseType.Linear, EaseType.EaseOutExpo })
        {
            // The easings space the samples differently, EaseOutExpo leaving its widest gaps near
            // the goal, where the entry point is interpolated.
            ai.easeType = ease;
            var ball = new Vector3(bx, 0.16f, bz);
            var path = ai.createPath(Direction.Both, 0.5f, 0.5f, ball);

            Near(ShootAI.EntryZ, path[0].Z);
            Assert.DoesNotContain(ball, path);
            Assert.All(path, p => Assert.True(p.Z < -ai._ballControlLimit || p == path[0]));
            // Index 0 nearest the goal, the last one nearest the ball.
            for (int i = 1; i < path.Count; i++) Assert.True(path[i].Z < path[i - 1].Z, $"{ease}: point {i} is not farther from the goal");
            Assert.True(path[^1].Z > bz);
            // The entry point lies on the curve: between the samples around z = -3.
            var samples = ShootAI.Sample(Easing.Function(ease), ai.controlPoints, ShootAI.Slices);
            int j = Array.FindIndex(samples, s => s.Z < ShootAI.EntryZ);
            // `j` is the first sample beyond the entry depth and j - 1 the last one before it.
            // With depths -3.3 and -2.8 and an entry at -3, t = 0.3 / 0.5 = 0.6 of the way back
            // towards the goal.
            float t = (ShootAI.EntryZ - samples[j].Z) / (samples[j - 1].Z - samples[j].Z);
            Assert.True(Vector3.Distance(Vector3.Lerp(samples[j], samples[j - 1], t), path[0]) < 1e-4f);
        }
    }

    [Fact]
    public void No_sample_below_the_depth_gives_the_zero_point()
    {
        Vector3[] points = [new(1f, 1f, 0f), new(0.5f, 2f, -1f), new(0f, 0.16f, -2f)];
        // The samples end at -2, so -3 is never reached and zero stands for not found; -1.5 lies
        // within the curve and is met by interpolation.
        Assert.Equal(Vector3.Zero, ai.findPointInPathAtZ(Easing.InOutCubic, points, 10, -3f));
        Assert.NotEqual(Vector3.Zero, ai.findPointInPathAtZ(Easing.InOutCubic, points, 10, -1.5f));
        Near(-1.5f, ai.findPointInPathAtZ(Easing.InOutCubic, points, 10, -1.5f).Z);
    }

    [Theory]
    [InlineData(null, -19f)]    // no wall in the scene
    [InlineData(true, -19f)]    // the wall is up
    [InlineData(false, -15f)]   // a wall kick without the wall: the bend is halfway
    public void Without_the_wall_the_middle_point_is_halfway_and_the_ball_may_fly_low(bool? wall, float zMid)
    {
        ShootAI.wallIsUp = () => wall;
        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            ai.createPath(Direction.Both, 0.5f, 0.5f, new Vector3(0f, 0.16f, -30f));
            Assert.Equal(zMid, ai.controlPoints[1].Z);
            // A finish under 0.3 comes up in about 6 % of draws from 0.145 to 2.8, some 17 times
            // in 300, so the lowest one is a steady sign of the free range.
            lowest = MathF.Min(lowest, ai.controlPoints[0].Y);
            // `wall` is nullable, so null fails this test as true does, and only the missing-wall
            // case has the free height ranges.
            if (wall == false)
            {
                Assert.InRange(ai.controlPoints[0].Y, 0.145f, 2.8f);
                Assert.InRange(ai.controlPoints[1].Y, 0.145f, 4.3f);
            }
        }
        // With the wall up, a target just off the grass needs the highest middle point; without, it is common.
        if (wall == false) Assert.True(lowest < 0.3f, $"lowest finish {lowest}");
    }

    [Fact]
    public void The_draws_come_in_order_side_heights_target_offset_then_the_no_wall_heights()
    {
        ShootAI.wallIsUp = () => false;
        const int seed = 12345;
        var ball = new Vector3(5f, 0.16f, -24f);
        // Both generators start from one seed, so the values match only while createPath makes the
        // same draws in the same order; one more or one fewer shifts those that follow.
        engine.Random.InitState(seed);
        ai.createPath(Direction.Both, 0.3f, 0.6f, ball);

        var r = new GameRandom(seed);
        var side = r.Range(0, 2) == 0 ? Direction.Left : Direction.Right;
        var row = DataShootAI.At(ai.dataShootAI, MathF.Sqrt(25f + 24f * 24f));
        // The results are dropped, but the calls must stay to keep the generator in step.
        r.Range(row._yMid_Min, row._yMid_Max);   // yMid, redrawn below
        r.Range(0f, 1f);                          // yEnd, redrawn below
        float k = 3.3f * 0.6f;
        float xEnd = side == Direction.Right ? r.Range(k, 3.45f) : r.Range(-3.45f, -k);
        // Both offsets are drawn before the side is, so the unused one still takes its place in
        // the sequence. The 0.3 is the curve level, which makes the smallest offset 28.5 % of the
        // limit.
        float a = r.Range(ai._maxLeft, 0.3f * 0.95f * ai._maxLeft);
        float b = r.Range(0.3f * 0.95f * ai._maxRight, ai._maxRight);
        float xCurve = r.Range(0, 2) == 0 ? a : b;
        float yEnd = r.Range(0.145f, 2.8f);
        float yMid = r.Range(0.145f, 4.3f);

        Near(xEnd, ai.controlPoints[0].X);
        Near(yEnd, ai.controlPoints[0].Y);
        Near((5f + xEnd) / 2f + xCurve, ai.controlPoints[1].X);
        Near(yMid, ai.controlPoints[1].Y);
        Near(-12f, ai.controlPoints[1].Z);
        Assert.Equal(ball, ai.controlPoints[2]);
    }

    /// <summary>
    /// The exponential rows show ends that are not pinned: EaseInExpo starts at 2^-10 = 1/1024
    /// instead of 0, and EaseOutExpo stops as far short of 1.
    /// </summary>
    public static TheoryData<EaseType, float, float> EaseValues => new()
    {
        { EaseType.Linear, 0.3f, 0.3f },
        { EaseType.EaseInQuad, 0.5f, 0.25f },
        { EaseType.EaseOutQuad, 0.5f, 0.75f },
        { EaseType.EaseInOutQuad, 0.25f, 0.125f },
        { EaseType.EaseInCubic, 0.5f, 0.125f },
        { EaseType.EaseOutCubic, 0.5f, 0.875f },
        { EaseType.EaseInOutCubic, 0.25f, 0.0625f },
        { EaseType.EaseInOutCubic, 0.75f, 0.9375f },
        { EaseType.EaseInQuart, 0.5f, 0.0625f },
        { EaseType.EaseOutQuart, 0.5f, 0.9375f },
        { EaseType.EaseInOutQuart, 0.25f, 0.03125f },
        { EaseType.EaseInQuint, 0.5f, 0.03125f },
        { EaseType.EaseOutQuint, 0.5f, 0.96875f },
        { EaseType.EaseInOutQuint, 0.75f, 0.984375f },
        { EaseType.EaseInSine, 1f / 3f, 1f - 0.8660254f },
        { EaseType.EaseOutSine, 1f / 3f, 0.5f },
        { EaseType.EaseInOutSine, 0.25f, 0.14644661f },
        { EaseType.EaseInExpo, 0f, 1f / 1024f },
        { EaseType.EaseInExpo, 0.9f, 0.5f },
        { EaseType.EaseOutExpo, 1f, 1f - 1f / 1024f },
        { EaseType.EaseInOutExpo, 0.5f, 0.5f },
        { EaseType.EaseInCirc, 0.6f, 0.2f },
        { EaseType.EaseOutCirc, 0.4f, 0.8f },
        { EaseType.EaseInOutCirc, 0.25f, 0.0669873f },
        { EaseType.EaseInOutCubic, 1.5f, 1f },   // time past the duration is capped
    };

    [Theory]
    [MemberData(nameof(EaseValues))]
    public void The_path_eases_its_curve_parameter_with_the_chosen_curve(EaseType type, float tau, float expected)
    {
        Near(expected, Easing.Function(type)(tau), 1e-5f);
        // A sample of the path is the Bezier point at the eased parameter.
        Vector3[] points = [new(3f, 1f, 0f), new(-2f, 4f, -10f), new(1f, 0.16f, -20f)];
        const int slices = 3;   // samples at k / 4
        int k = (int)MathF.Round(tau * (slices + 1));
        // Only times on a quarter have a matching sample: 0.25 gives k = 1, while 0.3 falls
        // between two samples and 1.5 gives k = 6, past the last index 4. Those rows end after the
        // easing check.
        if (MathF.Abs(k - tau * (slices + 1)) > 1e-6f || k > slices + 1) return;
        float u = expected;
        var bezier = (1 - u) * (1 - u) * points[0] + 2 * u * (1 - u) * points[1] + u * u * points[2];
        Assert.True(Vector3.Distance(bezier, ShootAI.Sample(Easing.Function(type), points, slices)[k]) < 1e-4f);
    }
}
