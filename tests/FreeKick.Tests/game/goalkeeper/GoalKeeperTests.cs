using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Goalkeeper;

public class GoalKeeperTests
{
    // Height: 0 for a ball at or under the lowest dive's height, 1 at or over the highest's.
    [Theory]
    [InlineData(0.5f, "save center", 0.05f, 0f)]
    [InlineData(1.4f, "save", 0.5f, 1f)]
    [InlineData(-1.4f, "save", 0.5f, 0.5f)]
    public void The_dive_is_chosen_by_how_far_the_ball_passes_the_keeper_and_how_high(float side, string state, float distance, float height)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        float x = keeper._cachedTrans!.position.X;
        float y = height switch
        {
            0f => keeper._minHeight - 0.2f,
            1f => keeper._maxHeight + 0.2f,
            _ => (keeper._minHeight + keeper._maxHeight) / 2f,
        };
        KeeperRig.Fly(f, keeper, new Vector3(x + side, y, -10f), 20f, new Vector3(x + side, y, -0.5f));
        f.Until(() => keeper._isJumped, 1f, "the dive");
        Assert.Equal(distance, keeper._distance, 3);
        Assert.Equal(height, keeper._height, 3);
        Assert.True(keeper._animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        Assert.Equal(side > 0f ? 1f : side < -0.4f ? 0f : (side + 0.4f) / 0.8f, keeper._direction, 3);
    }

    [Theory]
    // Due in 1.1 s, within one dive (1.21 s): it starts that much of the way in and ends as the ball arrives.
    [InlineData(1f, 1.1f, 1.1f)]
    // A keeper that dives late waits until the ball is due within 30 % of a dive, then plays it whole: it lands late.
    [InlineData(0.3f, 0.36f, 1.207f)]
    public void The_dive_starts_when_the_ball_is_one_dive_away(float delayFactor, float dueIn, float endsIn)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        keeper._delayFactor = delayFactor;
        float x = keeper._cachedTrans!.position.X;
        const float speed = 10f;
        // 1.5 s away: too early for any dive.
        KeeperRig.Fly(f, keeper, new Vector3(x + 1.4f, 1f, -0.5f - 1.5f * speed), speed, new Vector3(x + 1.4f, 1f, -0.5f));
        f.Step();
        Assert.False(keeper._isJumped);

        // The first check with the ball within one dive (scaled) starts it, part-way by the share of the dive lost.
        f.Ball.transform.position = new Vector3(x + 1.4f, 1f, -0.5f - dueIn * speed);
        keeper._isJumped = false;
        f.Step();
        Assert.True(keeper._isJumped);
        float dive = keeper._jumpDuration / delayFactor;
        Assert.Equal(1.21f, dive, 0.01f);
        // The check comes after the ball was put and a step further on: it ends up to a step or two sooner.
        Assert.InRange((1f - keeper._startTime) * dive, endsIn - 0.03f, endsIn + 0.005f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]    // a dive played twice as fast is half as long: it waits for a nearer ball
    [InlineData(1f, 2f)]    // a larger predict factor skips more of a late dive
    public void A_late_dive_skips_the_share_of_itself_already_lost_and_a_faster_dive_starts_later(float diveSpeed, float predictFactor)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        foreach (var state in ((AnimatorController)keeper._animatorSave.runtimeAnimatorController!).layers[0].states) state.speed = diveSpeed;
        keeper._predictFactor = predictFactor;
        float x = keeper._cachedTrans!.position.X;
        const float speed = 10f;
        // Seen coming from far, so the clone plays the side dive; then due in half a second.
        KeeperRig.Fly(f, keeper, new Vector3(x + 1.4f, 1f, -0.5f - 2f * speed), speed, new Vector3(x + 1.4f, 1f, -0.5f));
        f.Step(3);
        Assert.False(keeper._isJumped);
        f.Ball.transform.position = new Vector3(x + 1.4f, 1f, -0.5f - 0.5f * speed);
        f.Step();
        Assert.True(keeper._isJumped);
        Assert.Equal(KeeperRig.SaveLength / diveSpeed, keeper._jumpDuration, 0.02f);
        Assert.Equal(predictFactor * (1f - keeper._timeLeftForBallToReachEndPoint / keeper._jumpDuration), keeper._startTime, 3);
    }

    [Theory]
    [InlineData(-3f)]       // going back out towards the kicker
    [InlineData(-0.3f)]     // behind the keeper's line, coming back out off the woodwork
    public void A_ball_that_is_not_coming_towards_the_goal_never_starts_a_dive(float z)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        KeeperRig.Fly(f, keeper, new Vector3(2f, 1f, z), -5f, new Vector3(2f, 1f, -0.5f));
        f.StepSeconds(1f);
        Assert.False(keeper._isJumped);
    }

    [Fact]
    public void Hands_reach_by_side_and_not_for_balls_too_high_or_after_a_touch()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        keeper.freeHitWeight = AnimationCurve.Constant(0f, 10f, 0.4f);
        keeper.distanceWeight = AnimationCurve.Constant(0f, 100f, 1f);
        float x = keeper._cachedTrans!.position.X;
        KeeperRig.Fly(f, keeper, new Vector3(x, 1f, -6f), 10f, new Vector3(x, 1f, -0.5f));
        f.Until(() => keeper._animator.GetCurrentAnimatorStateInfo(0).IsName("save center"), 1f, "the centre dive");
        f.Step();
        Assert.Equal(0.5f, keeper._direction, 3);
        Assert.Equal(0.4f, keeper.hitWeight, 3);

        keeper._ballTarget.position = new Vector3(x, 2.5f, -0.5f);
        Assert.Equal(0f, keeper.GetHitWeight(keeper.freeHitWeight));

        keeper._ballTarget.position = new Vector3(x, 1f, -0.5f);
        float heightBefore = keeper._animatorSave.GetFloat("height");
        keeper._isTouchedTheBall = 0;
        keeper._ballTarget.position = new Vector3(x, 1.8f, -0.5f);
        f.Step();
        Assert.Equal(0f, keeper.GetHitWeight(keeper.freeHitWeight));
        Assert.Equal(heightBefore, keeper._animatorSave.GetFloat("height"));
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(-1.4f)]
    public void Only_the_hand_on_the_balls_side_reaches_for_it(float side)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        keeper.freeHitWeight = AnimationCurve.Constant(0f, 10f, 0.4f);
        keeper.distanceWeight = AnimationCurve.Constant(0f, 100f, 1f);
        // The scene's share of the reach, on top.
        keeper._weight = 0.5f;
        float x = keeper._cachedTrans!.position.X;
        KeeperRig.Fly(f, keeper, new Vector3(x + side, 1f, -6f), 10f, new Vector3(x + side, 1f, -0.5f));
        f.Until(() => keeper._animator.GetCurrentAnimatorStateInfo(0).IsName("save"), 1f, "the dive");
        f.Step();
        // Facing the kicker, the keeper's left hand is on the +x side.
        float left = keeper._animator.GetIKPositionWeight(AvatarIKGoal.LeftHand);
        float right = keeper._animator.GetIKPositionWeight(AvatarIKGoal.RightHand);
        Assert.Equal(side > 0f ? (0.4f, 0f) : (0f, 0.4f), (MathF.Round(left, 3), MathF.Round(right, 3)));
        // Both are aimed at where the ball will cross.
        Assert.Equal(keeper._ballTarget.position, keeper._animator.GetIKPosition(AvatarIKGoal.LeftHand));
        Assert.Equal(keeper._ballTarget.position, keeper._animator.GetIKPosition(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void The_dive_stops_following_the_ball_once_it_is_past_the_line_or_the_keeper_lands()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        f.Judge.enabled = false;
        float x = keeper._cachedTrans!.position.X;
        KeeperRig.Fly(f, keeper, new Vector3(x + 1.4f, 1.2f, -12f), 10f, new Vector3(x + 1.4f, 1.2f, -0.5f));
        var a = keeper._animator;
        (float, float, float) Blend() => (a.GetFloat("direction"), a.GetFloat("distance"), a.GetFloat("height"));
        f.Until(() => a.GetCurrentAnimatorStateInfo(0).IsName("save"), 1.5f, "the dive");
        f.Step(2);

        // In the goal already, wherever its crossing is said to be now.
        f.Ball.velocity = Vector3.Zero;
        f.Ball.position = new Vector3(x + 1.4f, 1.2f, 0.3f);
        var dived = Blend();
        keeper._ballTarget.position = new Vector3(x - 1f, 0.5f, -0.5f);
        f.Step(3);
        Assert.Equal(dived, Blend());

        // Down, the landing keeps the dive's side and reach however the ball moves.
        f.Ball.position = new Vector3(x + 1.4f, 1.2f, -3f);
        f.Until(() => a.GetCurrentAnimatorStateInfo(0).IsName("land"), 2f, "the landing");
        f.Step();
        var landed = Blend();
        keeper._ballTarget.position = new Vector3(x - 1.6f, 1.6f, -0.5f);
        f.Step(3);
        Assert.Equal(landed, Blend());
        Assert.Equal(1f, landed.Item1);
    }

    [Fact]
    public void The_keeper_wears_the_uniform_of_the_country_it_is_dressed_for()
    {
        using var f = new PracticeFixture();
        var keeper = GoalKeeper.share!;
        keeper.setUniform(Country.Japan);
        Assert.Same(Resources.Load<Texture2D>("Uniform/UniformFootball_Japan"), keeper._matGK!.mainTexture);
        // A keeper without a shirt has nothing to dress.
        keeper._matGK = null;
        keeper.setUniform(Country.Spain);
    }

    [Theory]
    [InlineData(-4f, 0.2f)]     // far out: the hands hardly reach yet
    [InlineData(-1f, 0.8f)]
    [InlineData(1f, 0.8f)]      // past the line: as far as before it
    public void The_hands_reach_the_more_the_nearer_the_ball_is_to_the_keepers_line(float fromLine, float share)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        keeper.freeHitWeight = AnimationCurve.Constant(0f, 10f, 0.4f);
        keeper.distanceWeight = AnimationCurve.Linear(0f, 1f, 5f, 0f);
        float x = keeper._cachedTrans!.position.X;
        KeeperRig.Fly(f, keeper, new Vector3(x + 1.4f, 1f, -8f), 10f, new Vector3(x + 1.4f, 1f, -0.5f));
        f.Until(() => keeper._animator.GetCurrentAnimatorStateInfo(0).IsName("save"), 1f, "the dive");
        f.Ball.position = new Vector3(x + 1.4f, 1f, -0.5f + fromLine);
        Assert.Equal(0.4f * share, keeper.GetHitWeight(keeper.freeHitWeight), 3);
    }

    [Fact]
    public void The_animators_follow_where_the_ball_will_cross_and_the_side_is_kept_once_the_dive_starts()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        float x = keeper._cachedTrans!.position.X;
        KeeperRig.Fly(f, keeper, new Vector3(x + 1.4f, 1.2f, -12f), 10f, new Vector3(x + 1.4f, 1.2f, -0.5f));
        f.Step(3);
        float Param(Animator a, string name) => a.GetFloat(name);
        foreach (var a in new[] { keeper._animator, keeper._animatorSave })
        {
            Assert.Equal(keeper._direction, Param(a, "direction"), 4);
            Assert.Equal(keeper._distance, Param(a, "distance"), 4);
            Assert.Equal(keeper._height, Param(a, "height"), 4);
        }
        Assert.Equal(1f, keeper._direction);
        Assert.True(keeper._distance > 0.4f && keeper._height > 0.4f, $"distance {keeper._distance}, height {keeper._height}");

        f.Until(() => keeper._animator.GetCurrentAnimatorStateInfo(0).IsName("save"), 1.5f, "the dive");
        // The ball swerves to the other side, lower: the dive keeps its side, its reach and height follow.
        keeper._ballTarget.position = new Vector3(x - 1.0f, 0.5f, -0.5f);
        f.Step(2);
        Assert.Equal(1f, Param(keeper._animator, "direction"));
        Assert.Equal(keeper._distance, Param(keeper._animator, "distance"), 4);
        Assert.Equal(keeper._height, Param(keeper._animatorSave, "height"), 4);
        Assert.True(keeper._height < 0.2f, $"height {keeper._height}");
    }

    [Fact]
    public void A_touch_after_the_verdict_raises_no_keeper_touch()
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        int touches = 0;
        Action count = () => touches++;
        GoalKeeper.EventBallHitGK += count;
        try
        {
            Shoot.EventShoot!();
            // Of the three calls only this one counts: the next names the net, and the last comes
            // after the verdict.
            keeper.ballTouched("Ball");
            keeper.ballTouched("Net");
            GoalDetermine.EventFinishShoot!(false, Area.None);
            keeper.ballTouched("Ball");
            Assert.Equal(1, touches);
            Assert.Equal(0, keeper._isTouchedTheBall);
        }
        finally
        {
            GoalKeeper.EventBallHitGK -= count;
        }
    }

    [Theory]
    [InlineData(0f, -20f, 0f)]
    [InlineData(-15f, -18f, -1f)]
    [InlineData(15f, -18f, 1f)]
    public void The_keeper_stands_on_the_bisector_at_its_line(float x, float z, float side)
    {
        using var f = new PracticeFixture();
        var keeper = KeeperRig.Install(f);
        f.NewTurn(x, z);
        // Called after NewTurn, so that the keeper takes its place for the new ball position.
        keeper.reset();
        var at = keeper._cachedTrans!.position;
        Assert.Equal(-0.5f, at.Z, 3);
        Assert.Equal(0f, at.Y);
        if (side == 0f) Assert.Equal(0f, at.X, 3);
        else Assert.True(at.X * side > 0.3f, $"keeper at {at}, should lean to the near post");

        // On the bisector: the angles to both posts, seen from the ball, are equal.
        var ball = new Vector2(x, z);
        // Works in the ground plane, with z as the second coordinate. For unit vectors the dot
        // product is the cosine of the angle, and the posts stand at x = -3.72 and 3.72. From (15,
        // -18) the bisector meets the keeper's line at about x = 0.78.
        var k = Vector2.Normalize(new Vector2(at.X, at.Z) - ball);
        float toLeft = MathF.Acos(Vector2.Dot(k, Vector2.Normalize(new Vector2(-3.72f, 0f) - ball)));
        float toRight = MathF.Acos(Vector2.Dot(k, Vector2.Normalize(new Vector2(3.72f, 0f) - ball)));
        Assert.Equal(toLeft, toRight, 3);
    }
}
