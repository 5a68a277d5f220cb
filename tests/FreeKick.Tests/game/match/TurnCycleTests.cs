/*
 * Checks how many turns and shots come out when a new turn is asked for while a delayed one is
 * still pending. Tests press buttons or call DemoShoot.Reset, step the clock across the delay, and
 * read a Counter attached to the static Shoot events.
 */
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Match;

public class TurnCycleTests
{
    /// <summary>
    /// The handlers are kept in fields so that Dispose removes the same delegates it added. The
    /// events are static, so a handler left behind would go on counting in later tests.
    /// </summary>
    private sealed class Counter : IDisposable
    {
        public int turns, shots;
        private readonly Action turn, shot;

        public Counter()
        {
            turn = () => turns++;
            shot = () => shots++;
            Shoot.EventDidPrepareNewTurn += turn;
            Shoot.EventShoot += shot;
        }

        public void Dispose()
        {
            Shoot.EventDidPrepareNewTurn -= turn;
            Shoot.EventShoot -= shot;
        }
    }

    [Fact]
    public void A_button_turn_during_the_wait_replaces_the_automatic_one()
    {
        using var f = new PracticeFixture();
        using var count = new Counter();
        GoalDetermine.EventFinishShoot!(false, Area.None);
        f.StepSeconds(0.5f);
        f.Press("NewSpot");
        // By now 2.5 seconds have passed since the verdict, so an automatic turn that had survived
        // the button would make the count two.
        f.StepSeconds(2f);
        Assert.Equal(1, count.turns);
    }

    [Fact]
    public void The_same_spot_button_keeps_the_ball_where_it_was_and_lines_up_the_wall_there()
    {
        using var f = new PracticeFixture();
        DemoShoot.share!.IsWallKick = true;
        f.NewTurn(-6f, -22f);
        var spot = f.Ball.position;
        f.Press("SameSpot");
        Assert.True(Vector3.Distance(spot, f.Ball.position) < 0.1f);
        Assert.True(FreeKick.Game.Wall.share!.IsWall);
        Assert.NotEmpty(FreeKick.Game.Wall.share._bodies);
    }

    [Fact]
    public void The_computer_shooter_replaces_a_pending_shot_when_a_turn_comes_early()
    {
        using var f = new PracticeFixture();
        var computer = new GameObject("ComputerShooter").AddComponent<DemoShootAI>();
        f.Step(2);
        using var count = new Counter();
        DemoShoot.share!.Reset(true);
        f.StepSeconds(1f);
        DemoShoot.share.Reset(true);
        // This is 2.3 seconds after the first reset but only 1.3 after the second. A surviving
        // first shot would already have fired, while the replacement comes before 1.6 seconds.
        f.StepSeconds(1.3f);
        Assert.Equal(0, count.shots);
        f.StepSeconds(0.3f);
        Assert.Equal(1, count.shots);
        _ = computer;
    }

    [Fact]
    public void In_goalkeeper_mode_every_prepared_turn_gets_its_own_shot()
    {
        using var f = new PracticeFixture();
        new GameObject("KeeperMode").AddComponent<DemoGoalKeeper>();
        f.Step(2);
        Assert.False(GoalKeeperHorizontalFly.share!.IsAIControl);
        using var count = new Counter();
        DemoShoot.share!.Reset(true);
        f.StepSeconds(0.5f);
        DemoShoot.share.Reset(true);
        f.StepSeconds(2.5f);
        // Unlike the computer shooter above, a second turn half a second later does not replace
        // the first one's shot.
        Assert.Equal(2, count.shots);
    }
}
