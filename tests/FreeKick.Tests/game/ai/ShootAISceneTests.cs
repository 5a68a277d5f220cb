/*
 * Plays computer kicks through the whole practice scene and compares the real flight with the
 * planned path. Fly sets up a turn, copies the path, steps 240 frames and returns the ball's
 * positions with the verdicts it heard; BallAtZ then finds where that flight crossed a given
 * depth. The last two tests drive the fixture themselves, to look at the moment steering ends and
 * at who may swipe.
 */
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.AI;

public class ShootAISceneTests
{
    /// <summary>
    /// Goal stays null when no verdict arrives, which keeps "no goal" apart from "not judged".
    /// </summary>
    private sealed record Flight(List<Vector3> Path, List<Vector3> Ball, int Verdicts, bool? Goal);

    private static Flight Fly(int seed, float x, float z, Direction side)
    {
        using var f = new PracticeFixture(seed);
        Assert.Same(f.AI, Shoot.share);
        f.AI.willBeShootByUser = false;
        f.NewTurn(x, z);

        int verdicts = 0;
        bool? goal = null;
        // Kept in a variable so that the finally block removes the same delegate from the static
        // event.
        GoalEvent onFinish = (isGoal, _) => { verdicts++; goal = isGoal; };
        GoalDetermine.EventFinishShoot += onFinish;
        try
        {
            f.AI.shoot(side, 0.5f, 0.5f);
            // Copied before the first step, so the result holds the path as planned at the kick.
            var path = f.AI._ballPath.ToList();
            Assert.Equal(path.Count, f.AI._multiSelection.count);
            Assert.Equal(path, f.AI._multiSelection._gos.Select(g => g.transform.position));

            // The position before the first step is included, giving 241 entries for 240 frames
            // and a predecessor for the first frame.
            var ball = new List<Vector3> { f.Ball.transform.position };
            for (int i = 0; i < 240; i++)
            {
                f.Step();
                ball.Add(f.Ball.transform.position);
            }
            return new Flight(path, ball, verdicts, goal);
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= onFinish;
        }
    }

    /// <summary>Where the flown ball was when it reached the given z (between the frames around it).</summary>
    private static Vector3 BallAtZ(List<Vector3> ball, float z)
    {
        // Stops at the first frame at or past z, so a later rebound does not count. Frames at
        // -10.2 and -9.8 around z = -10 give t = 0.5.
        for (int i = 1; i < ball.Count; i++)
        {
            if (ball[i].Z < z) continue;
            float t = (z - ball[i - 1].Z) / (ball[i].Z - ball[i - 1].Z);
            return Vector3.Lerp(ball[i - 1], ball[i], t);
        }
        throw new Xunit.Sdk.XunitException($"the ball never reached z = {z}");
    }

    [Theory]
    [InlineData(0f, -20f, Direction.Right)]
    [InlineData(-8f, -26f, Direction.Left)]
    [InlineData(10f, -29f, Direction.Both)]
    public void The_computer_shot_follows_its_path_and_is_judged_once(float x, float z, Direction side)
    {
        var flight = Fly(seed: 3, x, z, side);

        Assert.Equal(-3f, flight.Path[0].Z, 3);
        // The ball aims at one point at a time, so it cuts the bends by a few tens of centimetres.
        foreach (var point in flight.Path)
        {
            var at = BallAtZ(flight.Ball, point.Z);
            Assert.True(Vector3.Distance(at, point) < 0.4f, $"at z = {point.Z} the ball was at {at}, the path at {point}");
        }
        Assert.Equal(1, flight.Verdicts);
    }

    [Fact]
    public void The_same_seed_gives_the_same_path_and_flight()
    {
        var first = Fly(seed: 11, -5f, -24f, Direction.Both);
        var again = Fly(seed: 11, -5f, -24f, Direction.Both);
        // Shows that the seed matters: without it, a path that ignored the generator would pass
        // the equality checks.
        var other = Fly(seed: 12, -5f, -24f, Direction.Both);
        Assert.Equal(first.Path, again.Path);
        Assert.Equal(first.Ball, again.Ball);
        Assert.NotEqual(first.Path, other.Path);
    }

    [Fact]
    public void The_ball_flies_free_once_past_the_entry_point_and_the_verdict_stops_the_shot()
    {
        using var f = new PracticeFixture(seed: 5);
        f.AI.willBeShootByUser = false;
        f.NewTurn(2f, -22f);
        f.AI.shoot(Direction.Left, 0f, 0f);
        Assert.True(f.AI._isShootByAI);
        // The cap ends the loop if the ball never gets past the entry point at z = -3, so the test
        // fails on an assertion instead of hanging.
        int frames = 0;
        while (f.Ball.transform.position.Z < -2.7f && frames++ < 200) f.Step();
        f.Step();
        Assert.False(f.AI._isShootByAI);
        Assert.True(f.AI._isShooting);

        // Nothing steers now: a slowed ball stays slow, where steering would hold the turn's speed.
        f.Ball.velocity = new Vector3(0f, 2f, 5f);
        f.Step();
        // One free step may take a little off the 5 but cannot add to it. Steering would have
        // pulled the ball back to the turn's speed, which is still above 15.
        Assert.InRange(f.Ball.velocity.Z, 4f, 5.01f);
        Assert.True(f.AI._zVelocity > 15f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Against_the_computer_keeper_the_player_swipes_only_when_it_is_their_shot(bool byUser, bool kicks)
    {
        using var f = new PracticeFixture(seed: 1);
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        f.AI.willBeShootByUser = byUser;
        f.NewTurn(0f, -20f);
        var camera = f.AI._mainCam;
        var above = camera.WorldToScreenPoint(f.Ball.transform.position) + new Vector3(0f, 60f, 0f);
        f.Engine.Input.Queue(PointerAction.Down, above.X, above.Y);
        f.Step();
        // The press and the move are queued in separate steps, so the press is handled a frame
        // before the swipe that would kick the ball.
        f.Engine.Input.Queue(PointerAction.Move, above.X, above.Y + 150f);
        f.Step();
        Assert.Equal(kicks, f.AI._isShoot);
        Assert.Equal(kicks, f.Ball.velocity.Z > 10f);
    }
}
