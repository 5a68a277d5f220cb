/*
 * Checks how pointer swipes become kicks, how later moves bend the ball in flight, and the speeds
 * and factors behind both. The tests drive a PracticeFixture through pointer actions or direct
 * calls, then read the state of `Shoot` and the ball. The curl tests start from KickedTwins, which
 * returns two games in the same state: one gets the move under test, the other a neutral action.
 * Both must advance by the same number of frames, or ordinary physics would count as curl.
 */
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class ShootTests
{
    /// <summary>A pointer position straight above the drawn ball, clear of it.</summary>
    private static Vector3 AboveBall(PracticeFixture f, float pixels) => f.BallOnScreen + new Vector3(0f, pixels, 0f) with { Z = 0f };

    // Every press and move goes through the engine's pointer queue, one frame each, as the window feeds it.

    [Fact]
    public void A_swipe_of_exactly_the_minimum_length_kicks_and_one_pixel_less_does_not()
    {
        using var f = new PracticeFixture();
        Assert.Equal(100f, f.Shoot.minDistance);
        // The second move adds one pixel to the first, so the length is counted from the press,
        // and the limit of 100 itself is enough.
        var begin = AboveBall(f, 80f);
        f.Pointer(PointerAction.Down, begin);
        f.Pointer(PointerAction.Move, begin + new Vector3(0f, 99f, 0f));
        Assert.False(f.Shoot._isShoot);
        f.Pointer(PointerAction.Move, begin + new Vector3(0f, 100f, 0f));
        Assert.True(f.Shoot._isShoot);
    }

    [Fact]
    public void A_swipe_that_starts_below_and_passes_over_the_ball_kicks_only_once_past_it()
    {
        using var f = new PracticeFixture();
        var ball = f.BallOnScreen with { Z = 0f };
        f.Pointer(PointerAction.Down, ball - new Vector3(0f, 120f, 0f));
        // This is 120 pixels from the press, over the minimum of 100, yet no kick: the pointer
        // must also get past the ball.
        f.Pointer(PointerAction.Move, ball);
        Assert.False(f.Shoot._isShoot);
        f.Pointer(PointerAction.Move, ball + new Vector3(0f, 60f, 0f));
        Assert.True(f.Shoot._isShoot);
    }

    [Fact]
    public void Downward_swipes_never_kick_and_coming_back_above_the_press_does()
    {
        using var f = new PracticeFixture();
        var begin = AboveBall(f, 200f);
        f.Pointer(PointerAction.Down, begin);
        f.Pointer(PointerAction.Move, begin - new Vector3(0f, 150f, 0f));
        // A rise of 140 pixels from the lowest point, but still 10 below the press, which is what
        // height is measured from.
        f.Pointer(PointerAction.Move, begin - new Vector3(40f, 10f, 0f));
        Assert.False(f.Shoot._isShoot);
        f.Pointer(PointerAction.Move, begin + new Vector3(0f, 110f, 0f));
        Assert.True(f.Shoot._isShoot);
    }

    /// <summary>
    /// Two games of the same seed, kicked alike: the frame a test plays differently in one of them
    /// starts from the same ball, so the difference after it is what the pointer did.
    /// </summary>
    private static (PracticeFixture moved, PracticeFixture held, Vector3 at) KickedTwins()
    {
        var twins = (new PracticeFixture(), new PracticeFixture());
        Vector3 at = default;
        foreach (var f in new[] { twins.Item1, twins.Item2 })
        {
            f.NewTurn(0f, -20f);
            var begin = AboveBall(f, 60f);
            f.Pointer(PointerAction.Down, begin);
            // The last spot is handed back so that a move to `at` counts as zero and one to `at`
            // plus 20 as exactly 20 pixels.
            at = begin + new Vector3(0f, 130f, 0f);
            f.Pointer(PointerAction.Move, at);
            Assert.True(f.Shoot._isShoot);
        }
        Assert.Equal(twins.Item1.Ball.velocity, twins.Item2.Ball.velocity);
        return (twins.Item1, twins.Item2, at);
    }

    [Fact]
    public void A_pointer_held_still_neither_kicks_nor_curls()
    {
        using (var f = new PracticeFixture())
        {
            var begin = AboveBall(f, 80f);
            f.Pointer(PointerAction.Down, begin);
            for (int i = 0; i < 10; i++) f.Pointer(PointerAction.Move, begin);
            Assert.False(f.Shoot._isShoot);
        }
        // A finger kept on the kick's last spot bends it no more than one lifted off.
        var (moved, held, at) = KickedTwins();
        using (moved)
        using (held)
        {
            moved.Pointer(PointerAction.Move, at);
            // Lifting also takes one frame, so both balls go through the same physics and can be
            // compared exactly.
            held.Pointer(PointerAction.Up, at);
            Assert.Equal(held.Ball.velocity, moved.Ball.velocity);
        }
    }

    [Fact]
    public void The_kick_flies_at_the_turn_speed_towards_the_point_under_the_pointer()
    {
        using var f = new PracticeFixture();
        f.NewTurn(0f, -20f);
        var begin = AboveBall(f, 60f);
        f.Pointer(PointerAction.Down, begin);
        f.Pointer(PointerAction.Move, begin + new Vector3(0f, 130f, 0f));
        Assert.True(f.Shoot._isShoot);

        // The kick is set in the frame's update, after its physics: the ball leaves as kicked.
        var v = f.Ball.velocity;
        Assert.Equal(f.Shoot._zVelocity, v.Z, 3);
        Assert.Equal(0f, v.X, 2);
        Assert.Equal(130f * f.Shoot.factorUp, v.Y, 3);
        // The spin about the vertical axis equals the sideways speed; comparing with `v.X` keeps
        // this exact though that speed is zero only to two decimals.
        Assert.Equal(new Vector3(0f, v.X, 0f), f.Ball.angularVelocity);
    }

    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(0f, -10f)]
    [InlineData(0f, 10f)]
    [InlineData(-15f, 5f)]
    public void Curl_bends_the_flight_by_the_pointers_move(float dx, float dy)
    {
        var (moved, held, at) = KickedTwins();
        using (moved)
        using (held)
        {
            moved.Pointer(PointerAction.Move, at + new Vector3(dx, dy, 0f));
            held.Pointer(PointerAction.Move, at);
            var (heldVelocity, heldSpin) = (held.Ball.velocity, held.Ball.angularVelocity);
            var s = moved.Shoot;
            // Sideways moves take both left-right factors, vertical ones a factor chosen by sign;
            // for dy = 0 either gives zero. The spin takes `factorLeftRight` alone.
            var gain = new Vector3(dx * s.factorLeftRight * s.factorLeftRightMultiply, dy * (dy > 0f ? s.factorUp : s.factorDown), 0f);
            var change = moved.Ball.velocity - heldVelocity;
            Assert.Equal(gain.X, change.X, 4);
            Assert.Equal(gain.Y, change.Y, 4);
            Assert.Equal(0f, change.Z, 4);
            Assert.Equal(dx * s.factorLeftRight, (moved.Ball.angularVelocity - heldSpin).Y, 4);
        }
    }

    [Fact]
    public void Curl_ends_at_the_control_limit()
    {
        var (moved, held, at) = KickedTwins();
        using (moved)
        using (held)
        {
            int frames = 0;
            // `frames++ < 0` is false on each check and only counts those made before the ball
            // arrives, since `||` skips it once the limit is reached. Stepping `held` by that
            // count brings the twins level.
            moved.Until(() => moved.Ball.transform.position.Z >= -moved.Shoot._ballControlLimit || frames++ < 0, 3f, "the ball reaching the control limit");
            held.Step(frames);
            Assert.Equal(held.Ball.velocity, moved.Ball.velocity);
            moved.Pointer(PointerAction.Move, at + new Vector3(50f, 0f, 0f));
            Assert.False(moved.Shoot._canControlBall);
            held.Pointer(PointerAction.Move, at);
            Assert.Equal(held.Ball.velocity, moved.Ball.velocity);
        }
    }

    [Theory]
    [InlineData("Net", false, 1f / 3f)]
    [InlineData("Player", false, 1f)]
    [InlineData("Wall", false, 1f)]
    [InlineData("Obstacle", false, 1f)]
    [InlineData("Ground", true, 1f)]
    public void Contacts_with_the_keeper_an_obstacle_the_net_or_the_wall_end_the_turn(string tag, bool stillShooting, float speedKept)
    {
        using var f = new PracticeFixture();
        f.Ball.useGravity = false;
        f.Ball.velocity = new Vector3(3f, 0f, 12f);
        // A new fixture already counts as shooting, as the Ground row shows, so false comes from
        // the contact. The net leaves a third of the speed: 12 becomes 4.
        f.Shoot.StopOnContactWith(tag);
        Assert.Equal(stillShooting, f.Shoot._isShooting);
        Assert.Equal(12f * speedKept, f.Ball.velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f, -16.5f, 18f)]
    [InlineData(0f, -10f, 18f)]
    [InlineData(0f, -23.25f, 24f)]
    [InlineData(0f, -30f, 30f)]
    [InlineData(-20f, -30f, 30f)]
    public void The_forward_speed_follows_the_spot_distance(float x, float z, float speed)
    {
        using var f = new PracticeFixture();
        f.Shoot.reset(x, z);
        // The rows fit a straight line from 18 at distance 16.5 to 30 at 30, held at both ends:
        // 23.25 is halfway and gives 24, while (-20, -30) is about 36 away and stays at 30.
        Assert.Equal(speed, f.Shoot._zVelocity, 3);
        Assert.True(Vector3.Distance(new Vector3(x, 0.16f, z), f.Ball.transform.position) < 1e-4f);
        // The pivot faces the goal centre.
        var forward = f.Shoot._ballParent.forward;
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-x, 0f, -z)), forward) < 1e-4f);
    }

    [Fact]
    public void A_new_screen_height_recomputes_the_factors_and_a_new_width_alone_does_not()
    {
        using var f = new PracticeFixture();
        f.Engine.Screen.SetSize(960, 540);
        f.Step();
        Assert.Equal(540f * 100f / 960f, f.Shoot.minDistance, 4);
        Assert.Equal(16.32f / 540f, f.Shoot.factorUp, 6);
        Assert.Equal(15.04f / 960f, f.Shoot.factorLeftRight, 6);

        f.Engine.Screen.SetSize(700, 540);
        f.Step();
        // A width of 700 would give about 0.0215; the factor keeps the 0.0157 of width 960, since
        // only a new height triggers the recomputing.
        Assert.Equal(15.04f / 960f, f.Shoot.factorLeftRight, 6);
    }
}
