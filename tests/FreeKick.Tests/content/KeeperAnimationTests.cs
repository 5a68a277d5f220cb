/*
 * Checks the keeper's save animations by stepping an engine and measuring the posed figure, not by
 * reading the clips. A test builds its stage, sets the blend with Aim, then starts a state with
 * Play; the clone needs no Play, as its distance parameter picks the state. Dive samples a save
 * frame by frame for reach and height. AcrossTheCut records the poses either side of the change
 * into the second part, and AssertNoPop compares them.
 */
using FreeKick.Content;

namespace FreeKick.Tests.Content;

public class KeeperAnimationTests
{
    /// <summary>
    /// Direction 1 dives towards +x and 0 towards −x, while the centre saves are mostly aimed at
    /// 0.5. The values stay on the animator, so a second dive with the same keeper must be aimed
    /// again.
    /// </summary>
    private static void Aim(Animator a, float direction, float distance, float height)
    {
        a.SetFloat(KeeperAnimations.Direction, direction);
        a.SetFloat(KeeperAnimations.Distance, distance);
        a.SetFloat(KeeperAnimations.HeightParameter, height);
    }

    /// <summary>
    /// Plays a save for the given time and the return to idle after it. Gives the hands' widest reach each way in
    /// world x, the highest the boots got off the ground, the hips' height at the save's end (its second part
    /// included) and the lowest any part got.
    /// </summary>
    private static (float minX, float maxX, float highestBoot, float endHips, float lowestPart) Dive(KeeperStage stage, HumanoidFigure keeper, string state, float seconds)
    {
        // Each extreme starts at the far end of its range, so the first sample replaces it.
        float minX = float.MaxValue, maxX = float.MinValue, highestBoot = float.MinValue, lowestPart = float.MaxValue;
        keeper.Animator.Play(state);
        float endHips = 0f;
        // The cast drops a part frame. For 0.9 s the loop runs about 66 frames, plus those of
        // ReturnToIdle.
        for (int i = 0; i < (int)((seconds + KeeperControllers.ReturnToIdle + 0.2f) / KeeperStage.Frame); i++)
        {
            stage.Step();
            // Sinking is checked over the whole loop, the return to idle included; the other
            // measures stop once the given seconds have passed.
            foreach (var r in keeper.Renderers) lowestPart = MathF.Min(lowestPart, r.bounds.min.Y);
            if (i * KeeperStage.Frame > seconds) continue;
            foreach (var hand in new[] { Humanoid.LeftHand, Humanoid.RightHand })
            {
                float x = keeper.Bone(hand).position.X;
                (minX, maxX) = (MathF.Min(minX, x), MathF.Max(maxX, x));
            }
            highestBoot = MathF.Max(highestBoot, KeeperStage.LowestBoot(keeper));
            // Overwritten on each sampled frame outside idle, so it ends as the last height before
            // idle or before the time ran out. It stays 0 if the save never started, which the far
            // dive's lower limit of 0.05 rejects.
            if (!keeper.Animator.GetCurrentAnimatorStateInfo(0).IsName(KeeperAnimations.Idle)) endHips = keeper.Bone(Humanoid.Hips).position.Y;
        }
        return (minX, maxX, highestBoot, endHips, lowestPart);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    public void A_far_dive_carries_the_hands_over_a_metre_towards_its_side_and_lands_on_the_ground(float direction, float height)
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        stage.Step(10);
        Aim(keeper.Animator, direction, 1f, height);

        // The time covers dive and landing together, so the hips are read on the ground and not in
        // flight.
        var (minX, maxX, highestBoot, endHips, lowestPart) = Dive(stage, keeper, KeeperAnimations.Save, KeeperAnimations.FarDiveLength + KeeperAnimations.FarLandLength);

        if (direction == 1f)
        {
            Assert.True(maxX > 1f, $"hands reach {maxX:0.00} m towards +x");
            // Arms flung out to both sides would pass the reach check alone; this limit on the
            // other side makes the whole body go one way.
            Assert.True(minX > -0.5f, $"no hand swings far the other way ({minX:0.00})");
        }
        else
        {
            Assert.True(minX < -1f, $"hands reach {minX:0.00} m towards −x");
            Assert.True(maxX < 0.5f, $"no hand swings far the other way ({maxX:0.00})");
        }
        if (height == 1f) Assert.True(highestBoot > 0.15f, $"a high dive leaves the ground ({highestBoot:0.00} m)");
        Assert.InRange(endHips, 0.05f, 0.4f);
        // Bounds of turned boxes reach a little past the parts themselves.
        Assert.True(lowestPart > -0.06f, $"no part sinks into the ground ({lowestPart:0.000} m)");
    }

    [Fact]
    public void The_strongest_computer_level_rises_highest_in_its_high_dives_and_low_dives_stay_as_they_are()
    {
        (float high, float low) Boots(int level)
        {
            // Each level is measured in an engine of its own, so no figure or time carries over
            // from the level before.
            using var stage = new KeeperStage();
            var keeper = stage.Keeper(level);
            stage.Step(10);
            Aim(keeper.Animator, 1f, 1f, 1f);
            // Only the dive's length is passed, so the boots are not sampled for the landing's
            // full time.
            float high = Dive(stage, keeper, KeeperAnimations.Save, KeeperAnimations.FarDiveLength).highestBoot;
            // Dive allowed no time for the landing, so this further second lets the keeper get up
            // before the height changes. Without it the low dive could start from the end of the
            // high one.
            stage.Step(60);
            Aim(keeper.Animator, 1f, 1f, 0f);
            float low = Dive(stage, keeper, KeeperAnimations.Save, KeeperAnimations.FarDiveLength).highestBoot;
            return (high, low);
        }
        var (l2, l9, l11, l12) = (Boots(2), Boots(9), Boots(11), Boots(12));
        Assert.True(l12.high > l11.high && l11.high > l9.high && l9.high > 0.05f, $"high dives' boots: {l9.high:0.00}, {l11.high:0.00}, {l12.high:0.00} m at levels 9, 11, 12");
        // The whole number as third argument counts decimals: high dives of levels 2 and 9 must
        // agree to two places, low dives of levels 2 and 12 to one.
        Assert.Equal(l2.high, l9.high, 2);
        Assert.Equal(l2.low, l12.low, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_centre_save_keeps_the_hands_in_front_of_the_body(float height)
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        stage.Step(10);
        Aim(keeper.Animator, 0.5f, 0f, height);

        // The save itself lasts 0.45 to 0.6 s, as the centre cut test checks, so 0.9 s also takes
        // in the beginning of the catch.
        var (minX, maxX, _, _, lowestPart) = Dive(stage, keeper, KeeperAnimations.SaveCenter, 0.9f);

        Assert.InRange(minX, -0.6f, 0.6f);
        Assert.InRange(maxX, -0.6f, 0.6f);
        Assert.True(lowestPart > -0.03f, $"no part sinks into the ground ({lowestPart:0.000} m)");
    }

    [Fact]
    public void A_high_centre_catch_reaches_above_the_head_and_a_low_one_below_the_knees()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        stage.Step(10);
        // The start value must lose to the first real sample: 0 lies below a raised palm when the
        // maximum is sought, 9 above it when the minimum is.
        float Reach(float height, Func<float, float, float> pick, float start)
        {
            Aim(keeper.Animator, 0.5f, 0f, height);
            // Time 0 restarts the state from its beginning, whatever the previous reach left
            // playing after its 50 frames (about 0.83 s).
            keeper.Animator.Play(KeeperAnimations.SaveCenter, 0, 0f);
            float best = start;
            for (int i = 0; i < 50; i++)
            {
                stage.Step();
                // The palm's offset is carried through the hand bone's transform, so the height is
                // that of the palm and not of the bone's origin.
                best = pick(best, keeper.Bone(Humanoid.LeftHand).TransformPoint(KeeperFigure.PalmOffset).Y);
            }
            return best;
        }
        float high = Reach(1f, MathF.Max, 0f);
        Assert.True(high > 2.2f, $"{high}");
        float low = Reach(0f, MathF.Min, 9f);
        Assert.True(low < 0.5f, $"{low}");
    }

    [Theory]
    [InlineData(KeeperAnimations.Save)]
    [InlineData(KeeperAnimations.SaveCenter)]
    public void After_a_save_and_its_second_part_the_keeper_is_back_in_idle_standing(string save)
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper(13);
        stage.Step(5);
        // Play picks the keeper's state, so the centre save runs here too although the distance of
        // 1 would send a clone into the far dive.
        Aim(keeper.Animator, 1f, 1f, 1f);
        keeper.Animator.Play(save);
        var visited = new List<string>();
        for (int i = 0; i < 121; i++)
        {
            stage.Step();
            string now = keeper.Animator.GetCurrentAnimatorStateInfo(0).name;
            // Only changes of state are noted, so 121 frames shrink to a few names and a flicker
            // back to an earlier state would show up as an extra entry. The count check keeps the
            // index from the end off an empty list.
            if (visited.Count == 0 || visited[^1] != now) visited.Add(now);
        }

        string second = save == KeeperAnimations.Save ? KeeperAnimations.Land : KeeperAnimations.Catch;
        Assert.Equal([save, second, KeeperAnimations.Idle], visited);
        Assert.True(keeper.Animator.GetCurrentAnimatorStateInfo(0).IsName(KeeperAnimations.Idle));
        Assert.False(keeper.Animator.IsInTransition(0));
        Assert.InRange(KeeperStage.LowestBoot(keeper), -0.03f, 0.03f);
        // The save shifts the body through the animator's local position, so a leftover here would
        // leave the keeper standing beside the spot the game gave it.
        Assert.Equal(0f, keeper.Animator.transform.localPosition.X, 3);
    }

    [Fact]
    public void The_move_parameter_drives_the_side_steps()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        var a = keeper.Animator;
        string Now() => a.GetCurrentAnimatorStateInfo(0).name;
        stage.Step();
        Assert.Equal(KeeperAnimations.Idle, Now());
        // The order matters: it covers a direct change from one side to the other as well as going
        // through idle. Move −1 means right and 1 means left.
        foreach (var (move, state) in new[]
        {
            (-1, KeeperAnimations.MoveRight), (1, KeeperAnimations.MoveLeft), (-1, KeeperAnimations.MoveRight), (0, KeeperAnimations.Idle),
            (1, KeeperAnimations.MoveLeft), (0, KeeperAnimations.Idle),
        })
        {
            a.SetInteger(KeeperAnimations.Move, move);
            // Twenty frames, a third of a second, leave time for the change of state before it is
            // read.
            stage.Step(20);
            Assert.Equal(state, Now());
        }
        // In place: stepping moves no part of the body away from where the game put it.
        a.SetInteger(KeeperAnimations.Move, -1);
        stage.Step(60);
        // Only x and z are compared, and exactly; the height may vary with the steps.
        Assert.Equal(Vector3.Zero, a.transform.localPosition with { Y = 0f });
    }

    [Fact]
    public void The_clones_state_is_the_dive_the_distance_selects_and_lasts_as_long_as_the_keepers()
    {
        using var stage = new KeeperStage();
        var clone = stage.Clone(13).Figure.Animator;
        var keeper = stage.Keeper(13).Animator;
        stage.Step();
        // CentreDistance itself selects the far dive, so only smaller values give the centre save.
        // The cases alternate so that each one makes the clone change state.
        foreach (var (distance, state) in new[]
        {
            (1f, KeeperAnimations.Save), (0.05f, KeeperAnimations.SaveCenter), (KeeperControllers.CentreDistance, KeeperAnimations.Save),
            (0f, KeeperAnimations.SaveCenter), (0.6f, KeeperAnimations.Save),
        })
        {
            Aim(clone, 1f, distance, 0.5f);
            Aim(keeper, 1f, distance, 0.5f);
            // The clone follows its distance by itself, but the keeper has to be put into the
            // expected state for the two to be compared.
            keeper.Play(state, 0, 0f);
            stage.Step();
            var cloneInfo = clone.GetCurrentAnimatorStateInfo(0);
            var keeperInfo = keeper.GetCurrentAnimatorStateInfo(0);
            Assert.Equal(state, cloneInfo.name);
            // Length divided by speed is the time on screen: a 0.6 s clip at speed 1.2 lasts 0.5
            // s. Comparing length alone would miss a difference in speed.
            Assert.Equal(keeperInfo.length / keeperInfo.speed, cloneInfo.length / cloneInfo.speed, 4);
        }
    }

    [Fact]
    public void Each_level_dives_at_its_own_speed_and_has_both_controllers()
    {
        using var stage = new KeeperStage();
        var durations = new List<float>();
        for (int level = 0; level < KeeperControllers.Levels; level++)
        {
            var clone = stage.Clone(level).Figure.Animator;
            // Distance 1 takes the clone into the far dive without a Play call, so one step is
            // enough before its length is read.
            Aim(clone, 0f, 1f, 1f);
            stage.Step();
            var info = clone.GetCurrentAnimatorStateInfo(0);
            durations.Add(info.length / info.speed);
            var layer = KeeperControllers.Keeper(level).layers[0];
            foreach (var state in new[] { KeeperAnimations.Save, KeeperAnimations.SaveCenter, KeeperAnimations.Land, KeeperAnimations.Catch })
                Assert.Equal(KeeperControllers.DiveSpeedOf(level), layer.FindState(state)!.speed);
            Assert.Equal(KeeperControllers.DiveSpeedOf(level), KeeperControllers.Clone(level).layers[0].FindState(KeeperAnimations.SaveCenter)!.speed);
        }
        for (int level = 0; level < KeeperControllers.Levels; level++)
            Assert.Equal(KeeperAnimations.FarDiveLength / KeeperControllers.DiveSpeedOf(level), durations[level], 3);
        // The player's keeper is the quickest; the computer's dive as authored (they differ in how far they fly).
        Assert.True(durations[^1] < durations.Take(13).Min() && durations[^1] > 0.5f);
        // Equal to the authored length means a dive speed of 1 for levels 0 to 12.
        Assert.All(durations.Take(13), d => Assert.Equal(KeeperAnimations.FarDiveLength, d, 3));
        // Valid levels run from 0 to Levels − 1, so Levels is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => KeeperControllers.Keeper(KeeperControllers.Levels));
    }

    private const float Fine = 0.001f;

    /// <summary>
    /// Plays a save into its second part, in fine steps around the cut. Gives every bone's local rotation and the
    /// body offset at the last step of the save and the first of the second part, the sideways reach (palms, towards
    /// <paramref name="direction"/>) at the save's end and the most during the save, and the save's duration.
    /// </summary>
    private static (Quaternion[] before, Quaternion[] after, Vector3 offsetBefore, Vector3 offsetAfter, float reachAtEnd, float maxReach, float seconds)
        AcrossTheCut(KeeperStage stage, HumanoidFigure keeper, string save, float direction)
    {
        // Taken once, so that index i means the same bone in both poses.
        var bones = keeper.Bones.Values.ToArray();
        Quaternion[] Pose() => [.. bones.Select(b => b.localRotation)];
        // The sign is turned for dives towards −x, so larger means further either way: palms at
        // −1.2 and −0.9 give 1.2. A direction of 0.5 counts as +x.
        float Reach()
        {
            float l = keeper.Bone(Humanoid.LeftHand).TransformPoint(KeeperFigure.PalmOffset).X;
            float r = keeper.Bone(Humanoid.RightHand).TransformPoint(KeeperFigure.PalmOffset).X;
            return direction >= 0.5f ? MathF.Max(l, r) : -MathF.Min(l, r);
        }
        var a = keeper.Animator;
        a.Play(save, 0, 0f);
        Quaternion[] before = [], after = [];
        Vector3 offsetBefore = default, offsetAfter = default;
        float reachAtEnd = 0f, maxReach = float.MinValue, seconds = 0f, dt = KeeperStage.Frame;
        // Five seconds cap the loop in case idle never comes.
        for (float t = 0f; t < 5f; t += dt)
        {
            stage.Engine.Step(dt);
            // The size of the next step is chosen below, before the time is summed, so the step
            // just taken is kept here.
            float stepped = dt;
            var info = a.GetCurrentAnimatorStateInfo(0);
            // Ends at idle or once the second part starts blending out. The && binds tighter than
            // the ||, so a transition reported during the save itself does not stop the loop.
            if (info.IsName(KeeperAnimations.Idle) || a.IsInTransition(0) && !info.IsName(save)) break;
            // In the last 5 % the steps shrink to a millisecond, so ordinary motion between the
            // two recorded poses stays tiny and a jump stands out. A 0.6 s save leaves 30 ms for
            // this, more than one frame; a save shorter than about a third of a second could skip
            // past the window.
            dt = info.IsName(save) && info.normalizedTime > 0.95f ? Fine : KeeperStage.Frame;
            // The pose before is overwritten at each step of the save and so ends as its last one;
            // the pose after is taken once, at the first step outside the save.
            if (info.IsName(save))
            {
                // Up to the save: lying on the ground afterwards may stretch a little further.
                maxReach = MathF.Max(maxReach, Reach());
                seconds += stepped;
                (before, offsetBefore, reachAtEnd) = (Pose(), a.transform.localPosition, Reach());
            }
            else if (after.Length == 0) (after, offsetAfter) = (Pose(), a.transform.localPosition);
        }
        return (before, after, offsetBefore, offsetAfter, reachAtEnd, maxReach, seconds);
    }

    public static TheoryData<float, float, float> Aims => new()
    {
        { 1f, 1f, 1f }, { 1f, 1f, 0f }, { 1f, 0.2f, 1f }, { 0f, 0.2f, 0f }, { 0f, 1f, 1f }, { 0f, 0f, 0f }, { 0.9f, 0.6f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void A_dive_ends_at_full_stretch_and_lands_without_a_pop(float direction, float distance, float height)
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        stage.Step(10);
        Aim(keeper.Animator, direction, distance, height);
        // Played here only to read the state's length after one step; AcrossTheCut starts the save
        // again from time 0.
        keeper.Animator.Play(KeeperAnimations.Save, 0, 0f);
        stage.Step();
        var info = keeper.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.InRange(info.length / info.speed, 0.5f, 0.85f);

        var cut = AcrossTheCut(stage, keeper, KeeperAnimations.Save, direction);

        // The game starts the dive one state length before the ball arrives.
        Assert.Equal(info.length / info.speed, cut.seconds, 0.02f);
        // The greatest reach must come at the save's end, within 5 cm, because that is when the
        // ball arrives.
        Assert.True(cut.maxReach - cut.reachAtEnd < 0.05f, $"reach {cut.reachAtEnd:0.000} m at the save's end, {cut.maxReach:0.000} m at most");
        AssertNoPop(cut.before, cut.after, cut.offsetBefore, cut.offsetAfter);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void A_centre_save_goes_into_the_catch_without_a_pop(float height)
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        stage.Step(10);
        Aim(keeper.Animator, 0.5f, 0f, height);

        var cut = AcrossTheCut(stage, keeper, KeeperAnimations.SaveCenter, 0.5f);

        Assert.InRange(cut.seconds, 0.45f, 0.6f);
        AssertNoPop(cut.before, cut.after, cut.offsetBefore, cut.offsetAfter);
    }

    private static void AssertNoPop(Quaternion[] before, Quaternion[] after, Vector3 offsetBefore, Vector3 offsetAfter)
    {
        // An empty list means the second part was never seen, and there would be nothing to
        // compare.
        Assert.NotEmpty(after);
        for (int i = 0; i < before.Length; i++)
        {
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them. Abs is needed because q and −q are the same rotation, and Min keeps a value
            // rounded above 1 from making Acos return NaN. A dot of 0.99996 gives about 1.02°,
            // just too much.
            float degrees = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before[i], after[i])))) * 180f / MathF.PI;
            Assert.True(degrees < 1f, $"bone {i} turns {degrees:0.00}° across the cut");
        }
        Assert.True(Vector3.Distance(offsetBefore, offsetAfter) < 0.005f, $"body moves {offsetBefore} → {offsetAfter}");
    }

    [Theory]
    [InlineData(0, 1f, 1f, 1f)]
    [InlineData(0, 0f, 0.3f, 0.2f)]
    [InlineData(13, 0.7f, 0.55f, 0.6f)]
    [InlineData(13, 1f, 0.05f, 0.9f)]
    public void The_clones_state_lasts_until_the_keepers_save(int level, float direction, float distance, float height)
    {
        using var stage = new KeeperStage();
        var clone = stage.Clone(level).Figure.Animator;
        var keeper = stage.Keeper(level);
        stage.Step(10);
        Aim(clone, direction, distance, height);
        Aim(keeper.Animator, direction, distance, height);
        stage.Step();
        var info = clone.GetCurrentAnimatorStateInfo(0);
        // The same rule the clone's controller applies, strict at the border: 0.05 gives the
        // centre save, 0.3 the far dive.
        string save = distance < KeeperControllers.CentreDistance ? KeeperAnimations.SaveCenter : KeeperAnimations.Save;
        Assert.Equal(save, info.name);

        var cut = AcrossTheCut(stage, keeper, save, direction);

        // The float third argument is a tolerance in seconds, a little over one frame.
        Assert.Equal(info.length / info.speed, cut.seconds, 0.02f);
    }

    [Fact]
    public void Diving_keeper_and_clone_allocate_nothing_per_frame()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper(4);
        var clone = stage.Clone(4);
        // A distance of 0.7 sends the clone into its dive unaided, so the rounds below replay only
        // the keeper.
        Aim(keeper.Animator, 0.8f, 0.7f, 0.3f);
        Aim(clone.Figure.Animator, 0.8f, 0.7f, 0.3f);
        stage.Step(60);
        // Each round dives again and counts the frames from the dive's thirtieth on.
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(
            prepare: () =>
            {
                keeper.Animator.Play(KeeperAnimations.Save);
                stage.Step(30);
            },
            steady: () => stage.Step(120));
        Assert.Equal(0, allocated);
    }
}
