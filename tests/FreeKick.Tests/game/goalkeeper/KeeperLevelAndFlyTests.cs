/*
 * Checks how the goalkeeper's level, reach and movement settings turn into motion: planning a
 * dive, flying it, drifting after landing and side-stepping. The tests build a PracticeFixture,
 * let KeeperRig.Install prepare the keeper, and then read components through static share members.
 * GoalKeeperLevel applies a level's values; calculateFlyingDistance turns the ball target and the
 * clone's hand reaches into endX, and later frames move the body there. Components that would
 * overwrite a value set by hand are switched off first. In the animator's "move" value, −1 steps
 * towards +x and 1 towards −x.
 */
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Goalkeeper;

public class KeeperLevelAndFlyTests
{
    [Fact]
    public void Levels_set_the_delay_the_fly_distance_and_remember_the_computer_level()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f, level: 5);
        var levels = GoalKeeperLevel.share!;
        var fly = GoalKeeperHorizontalFly.share!;
        var heard = new List<(float fly, int level)>();
        Action<LevelGK, int> listen = (row, level) => heard.Add((row._flyDistance, level));
        // Subscribing after Install keeps the level set there out of the list, which is compared
        // entry by entry.
        GoalKeeperLevel.EventChangeLevel += listen;
        try
        {
            // Taking control twice must not store 13 as the level to go back to. _previousLevel
            // stays 5, and setGKPreviousLevel depends on that.
            levels.setGKControlByHuman();
            levels.setGKControlByHuman();
            Assert.Equal((13, 5), (levels._level, levels._previousLevel));
            levels.setGKPreviousLevel();
            Assert.Equal(5, levels._level);
            Assert.Equal(1.3f, fly._deltaDistance);

            foreach (var (level, delay) in new[] { (0, 0.3f), (1, 0.7f), (2, 1f), (13, 1f) })
            {
                levels.setLevel(level);
                Assert.Equal(delay, keeper._delayFactor);
            }
            // Both human calls are announced although the second changes nothing, then comes the
            // return to 5, then the four levels of the loop. Fly distance does not rise with the
            // level: 2.1 at level 0, 0.9 at level 1.
            Assert.Equal([(1.1f, 13), (1.1f, 13), (1.3f, 5), (2.1f, 0), (0.9f, 1), (1.0f, 2), (1.1f, 13)], heard);
            Assert.Equal(13, levels.getMaxLevel());

            // A refused level leaves _level as it was and raises no event, so the count stays at
            // seven. The warning is compared whole, so its exact spelling is part of the check.
            levels.setLevel(14);
            Assert.Equal(13, levels._level);
            Assert.Contains(f.Log.Entries, e => e.Level == LogLevel.Warning && e.Text == "Level 14 excceed tha max level : 14");
            Assert.Equal(7, heard.Count);
        }
        finally
        {
            GoalKeeperLevel.EventChangeLevel -= listen;
        }
    }

    [Fact]
    public void The_computer_switch_applies_the_players_level_and_back()
    {
        using var f = new PracticeFixture();
        KeeperRig.Install(f, level: 7);
        var fly = GoalKeeperHorizontalFly.share!;
        // Assigning IsAIControl also changes the level: false applies 13, and true brings back the
        // one in force before, here 7.
        fly.IsAIControl = false;
        Assert.Equal(13, GoalKeeperLevel.share!._level);
        fly.IsAIControl = true;
        Assert.Equal(7, GoalKeeperLevel.share._level);
    }

    /// <summary>
    /// The shift is the distance to the ball less the hand's reach of 0.6, capped at the fly
    /// distance of 1.5. From 0 to a ball at 3 that is 2.4, cut to 1.5; from −1 to 0.5 it is 0.9. A
    /// ball 1.0 away starts no step, while one 1.5 away does.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f, 0.4f, 0)]       // inside the reach plus a little: no step
    [InlineData(0f, 3.0f, 1.5f, -1)]      // far: the shift is capped and the keeper steps towards the ball
    [InlineData(1.0f, 0f, -0.4f, 0)]      // off the centre, towards a ball between it and the middle
    [InlineData(-1.0f, 0.5f, 0.9f, -1)]
    [InlineData(1.2f, -2.0f, -1.5f, 1)]
    public void The_fly_plan_shifts_the_body_so_the_hand_meets_the_ball(float keeperX, float ballX, float shift, int move)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var fly = GoalKeeperHorizontalFly.share!;
        fly.setFlyDistance(1.5f);
        var clone = GoalKeeperClone.share!;
        var at = keeper._cachedTrans!.position;
        keeper._cachedTrans.position = new Vector3(keeperX, at.Y, at.Z);
        // Direction 1 goes with a ball on the +x side and 0 with one on the −x side, so it has to
        // agree with the target set next.
        keeper._direction = ballX > keeperX ? 1f : 0f;
        keeper._ballTarget.position = new Vector3(ballX, 1f, -0.5f);
        // With BallTarget and the clone off, the target position and the two reaches stay as this
        // test sets them.
        BallTarget.share!.enabled = false;
        clone.enabled = false;
        clone.nearDistanceLeft = clone.nearDistanceRight = 0.6f;
        // A step left over from before: a ball within reach stops it.
        keeper._animator.SetInteger("move", 1);

        fly.calculateFlyingDistance();
        // deltaX carries the size of the shift and endX the place it leads to. For a keeper at 1.2
        // and a ball at −2 they are 1.5 and −0.3, and the later drift speed is twice the size, 3.
        Assert.Equal(MathF.Abs(shift), fly.deltaX, 4);
        Assert.Equal(keeperX + shift, fly.endX, 4);
        Assert.Equal(2f * MathF.Abs(shift), fly._postSaveMoveSpeed, 4);
        Assert.Equal(move, keeper._animator.GetInteger("move"));
    }

    [Fact]
    public void During_the_dive_the_body_flies_from_where_it_stood_to_the_planned_end()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var fly = GoalKeeperHorizontalFly.share!;
        fly.setFlyDistance(1.5f);
        // From a spot off to one side, so the keeper stands off the centre; no step on top.
        f.NewTurn(8f, -18f);
        GoalKeeperRootMotion.share!._shouldMove = false;
        float x = keeper._cachedTrans!.position.X;
        Assert.True(x > 0.3f, $"keeper at {x}");
        KeeperRig.Fly(f, keeper, new Vector3(x + 3f, 1f, -12f), 10f, new Vector3(x + 3f, 1f, -0.5f));
        f.Until(() => keeper._animator.GetCurrentAnimatorStateInfo(0).IsName("save"), 1.5f, "the dive");
        // The plan is read once the save state has begun. Requiring more than 0.5 between the ends
        // gives the flight checks below a real distance to measure.
        float begin = fly.beginX, end = fly.endX;
        Assert.True(end > begin + 0.5f, $"planned from {begin} to {end}");
        var seen = new List<(float t, float x)>();
        // The state is fetched anew on each pass and the position is sampled before stepping, so
        // the list holds only frames that belong to the dive.
        while (keeper._animator.GetCurrentAnimatorStateInfo(0) is var state && state.IsName("save"))
        {
            seen.Add((state.normalizedTime, keeper._cachedTrans.position.X));
            f.Step();
        }
        // Towards the ball all the way, and there, no further, as the dive ends.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.Second.x >= p.First.x - 1e-4f, $"back from {p.First} to {p.Second}"));
        // The last sample can fall a little before the end of the animation, so 80 % of the way is
        // enough. From 0.4 to 1.9, for example, it must lie beyond 1.6, and never past 1.9.
        Assert.True(seen.Count > 10 && seen[^1].x > begin + 0.8f * (end - begin) && seen[^1].x <= end + 1e-4f, $"{seen.Count} frames, last at {seen[^1].x}");
    }

    [Fact]
    public void A_keeper_down_before_the_verdict_drifts_on_its_way_and_then_stays_down()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var fly = GoalKeeperHorizontalFly.share!;
        fly.setFlyDistance(1.5f);
        // The judge is off because a verdict would end the shot, and this test is about a keeper
        // that lands while the shot is still open.
        f.Judge.enabled = false;
        SlowMotion.share!._mode = "Never";
        float x = keeper._cachedTrans!.position.X;
        KeeperRig.Fly(f, keeper, new Vector3(x + 3f, 1f, -12f), 10f, new Vector3(x + 3f, 1f, -0.5f));
        bool Diving() => keeper._animator.GetCurrentAnimatorStateInfo(0).IsName("save");
        f.Until(Diving, 1.5f, "the dive");
        // Held short of the keeper, so no verdict ends the shot.
        f.Ball.velocity = Vector3.Zero;
        f.Until(() => !Diving(), 2f, "the landing");
        float landed = keeper._cachedTrans.position.X;
        // Waiting slightly longer than the drift lasts means the position read next is the final
        // one, which the last check can compare to four decimals.
        f.StepSeconds(fly._postSaveMoveDuration + 0.1f);
        float drifted = keeper._cachedTrans.position.X;
        Assert.True(drifted > landed + 0.1f, $"landed at {landed}, then at {drifted}");

        // Down, it does not get up to go after a ball that turns back across the goal.
        keeper._ballTarget.position = new Vector3(x - 3f, 1f, -0.5f);
        f.StepSeconds(1f);
        Assert.Equal(drifted, keeper._cachedTrans.position.X, 4);
    }

    [Fact]
    public void The_players_keeper_steps_only_while_a_finger_is_down_and_the_computers_stands_between_shots()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var fly = GoalKeeperHorizontalFly.share!;
        fly.IsAIControl = false;
        // The pointer stays down until its Up event is queued, so the step set by hand survives
        // two frames here and is cleared only after the release.
        f.Engine.Input.Queue(PointerAction.Down, 270f, 500f);
        keeper._animator.SetInteger("move", 1);
        f.Step(2);
        Assert.Equal(1, keeper._animator.GetInteger("move"));
        f.Engine.Input.Queue(PointerAction.Up, 270f, 500f);
        f.Step(2);
        Assert.Equal(0, keeper._animator.GetInteger("move"));

        // No shot is under way, so one frame is enough for a computer keeper's step to be reset to
        // 0.
        fly.IsAIControl = true;
        keeper._animator.SetInteger("move", -1);
        f.Step();
        Assert.Equal(0, keeper._animator.GetInteger("move"));
    }

    /// <summary>
    /// The ball is 0.8 away and the reaching hand 1 m out, so the body must back off by 0.2. With
    /// the ball at k − 0.8 the end is k + 0.2. Using the other hand's 0.3 would give 0.5 towards
    /// the ball instead, so the rows also prove that the right hand is chosen.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.8f)]     // the right hand's side, −x
    [InlineData(1f, 0.8f)]      // the left hand's
    public void A_ball_inside_the_reaching_hands_reach_shifts_the_body_away_from_it(float direction, float ballFromKeeper)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var fly = GoalKeeperHorizontalFly.share!;
        fly.setFlyDistance(1.5f);
        var clone = GoalKeeperClone.share!;
        clone.enabled = false;
        // The reaching hand is out 1 m, the other hardly at all.
        (clone.nearDistanceRight, clone.nearDistanceLeft) = direction == 0f ? (1f, 0.3f) : (0.3f, 1f);
        BallTarget.share!.enabled = false;
        float k = keeper._cachedTrans!.position.X;
        keeper._direction = direction;
        keeper._ballTarget.position = new Vector3(k + ballFromKeeper, 1f, -0.5f);
        fly.calculateFlyingDistance();
        // A negative deltaX means moving away from the ball, whichever side it is on.
        Assert.Equal(-0.2f, fly.deltaX, 4);
        Assert.Equal(k - 0.2f * MathF.Sign(ballFromKeeper), fly.endX, 4);
    }

    [Fact]
    public void The_computers_keeper_steps_after_a_ball_beyond_its_reach_until_the_verdict()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        GoalKeeperHorizontalFly.share!.setFlyDistance(1.5f);
        float x = keeper._cachedTrans!.position.X;
        // The ball heads 3.5 to the side, beyond hand reach and fly distance together, so the
        // keeper has to step before it can dive.
        KeeperRig.Fly(f, keeper, new Vector3(x + 3.5f, 1f, -20f), 8f, new Vector3(x + 3.5f, 1f, -0.5f));
        f.StepSeconds(0.3f);
        Assert.True(keeper._cachedTrans.position.X > x + 0.05f, $"the keeper stayed at {keeper._cachedTrans.position.X} from {x}");

        GoalDetermine.EventFinishShoot!(false, Area.None);
        f.Ball.velocity = Vector3.Zero;
        // Two frames let the step come to rest after the verdict. From then on the position must
        // not change at all, hence the exact comparison.
        f.Step(2);
        float still = keeper._cachedTrans.position.X;
        f.StepSeconds(0.5f);
        Assert.Equal(still, keeper._cachedTrans.position.X);
    }

    [Fact]
    public void The_clone_measures_each_hands_reach_from_its_own_body_wherever_it_stands()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var clone = GoalKeeperClone.share!;
        // Its pose held, so only where it stands changes.
        keeper._animatorSave.enabled = false;
        f.Step(3);
        var reach = (clone.nearDistanceLeft, clone.nearDistanceRight);
        // Reaches near zero would make the comparison after the move pass without proving
        // anything.
        Assert.True(reach.nearDistanceLeft > 0.1f && reach.nearDistanceRight > 0.1f, $"reach {reach}");
        // Only the clone's body is shifted, by 2 m. A reach measured from the goal's centre or
        // from the real keeper would change with it.
        clone._body!.position += new Vector3(2f, 0f, 0f);
        f.Step(3);
        Assert.Equal(reach.nearDistanceLeft, clone.nearDistanceLeft, 4);
        Assert.Equal(reach.nearDistanceRight, clone.nearDistanceRight, 4);
    }

    [Fact]
    public void Fly_distance_is_announced_on_a_four_metre_scale()
    {
        using var f = new PracticeFixture();
        KeeperRig.Install(f);
        // Starting from −1, which the scale cannot give here, makes the test fail if no event
        // arrives. The announced value is 2.1 / 4 = 0.525.
        float heard = -1f;
        Action<float> listen = v => heard = v;
        GoalKeeperHorizontalFly.EventChangeFlyDistance += listen;
        GoalKeeperHorizontalFly.share!.setFlyDistance(2.1f);
        GoalKeeperHorizontalFly.EventChangeFlyDistance -= listen;
        Assert.Equal(0.525f, heard, 5);
    }

    [Fact]
    public void The_side_step_moves_the_keeper_at_the_levels_speed_and_not_during_replay()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f, level: 5);
        var fly = GoalKeeperHorizontalFly.share!;
        fly.enabled = false;    // it would stop a computer keeper's step between shots
        float x = keeper._cachedTrans!.position.X;
        keeper._animator.SetInteger("move", -1);
        f.StepSeconds(0.5f);
        // 0.34 in half a second is a speed of about 0.68 at level 5, checked to two decimals
        // because movement comes in whole frames.
        Assert.Equal(x + 0.34f, keeper._cachedTrans!.position.X, 2);

        keeper._animator.SetInteger("move", 0);
        float still = keeper._cachedTrans!.position.X;
        f.StepSeconds(0.5f);
        Assert.Equal(still, keeper._cachedTrans!.position.X);

        GoalKeeperRootMotion.share!._shouldMove = false;
        // The step is requested again, so the keeper standing still is due to _shouldMove alone.
        keeper._animator.SetInteger("move", 1);
        f.StepSeconds(0.5f);
        Assert.Equal(still, keeper._cachedTrans!.position.X);

        // Before the scene has given it a level, it has no speed to step at.
        GoalKeeperRootMotion.share._shouldMove = true;
        // "move" is still 1 and moving is allowed again, so only the missing level holds the
        // keeper. The empty error log shows that the null is handled quietly.
        GoalKeeperRootMotion.share._levelGK = null;
        f.StepSeconds(0.5f);
        Assert.Equal(still, keeper._cachedTrans!.position.X);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void After_landing_the_keeper_drifts_on_for_a_second_every_time()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        var fly = GoalKeeperHorizontalFly.share!;
        // The second pass runs in the same scene, so it fails if the first leaves the drift timer
        // used up. It also covers the −x direction.
        foreach (float sign in new[] { 1f, -1f })
        {
            fly._sign = sign;
            fly._postSaveMoveSpeed = 0.8f;
            fly.justFinishSaving = true;
            float x = keeper._cachedTrans!.position.X;
            f.StepSeconds(1.5f);
            Assert.False(fly.justFinishSaving);
            // A speed of 0.8 over one second gives 0.8; the range allows for the drift ending on a
            // frame boundary. Multiplying by sign makes the distance positive for both directions.
            Assert.InRange((keeper._cachedTrans!.position.X - x) * sign, 0.78f, 0.83f);
        }
    }
}
