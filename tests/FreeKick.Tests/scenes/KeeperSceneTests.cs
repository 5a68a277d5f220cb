using FreeKick.Game;

namespace FreeKick.Tests.Scenes;

/// <summary>Shots kicked at the keeper in the practice scene, with the player's own swipe.</summary>
public class KeeperSceneTests
{
    private readonly record struct Outcome(bool touched, bool goal, float diveSide);

    /// <summary>Kicks from (x, z) towards the ground point (aimX, 0, 0) with a swipe of <paramref name="lift"/> pixels.</summary>
    private static Outcome Shot(PracticeFixture f, int level, float x, float z, float aimX, float lift)
    {
        GoalKeeperLevel.share!.setLevel(level);
        f.NewTurn(x, z);
        f.Step(10);

        int touches = 0;
        bool? goal = null;
        Action touch = () => touches++;
        GoalEvent verdict = (isGoal, _) => goal = isGoal;
        GoalKeeper.EventBallHitGK += touch;
        GoalDetermine.EventFinishShoot += verdict;
        try
        {
            var target = f.MainCamera.WorldToScreenPoint(new Vector3(aimX, 0f, 0f)) with { Z = 0f };
            f.Swipe(target - new Vector3(0f, lift, 0f), target);
            Assert.True(f.Shoot._isShoot, "the swipe did not kick");
            f.Until(() => goal is not null, 4f, FormattableString.Invariant($"a verdict (level {level}, from {x},{z} at {aimX}, scale {Time.timeScale}, ball {f.Ball.position}, judging {f.Judge._goalCheck})"));
            // The side a dive goes to is frozen in "direction" when it starts (1: towards +x).
            float direction = GoalKeeper.share!._animator.GetFloat("direction");
            return new Outcome(touches > 0, goal!.Value, direction > 0.5f ? 1f : direction < 0.5f ? -1f : 0f);
        }
        finally
        {
            GoalKeeper.EventBallHitGK -= touch;
            GoalDetermine.EventFinishShoot -= verdict;
        }
    }

    // Spots in front of the goal, aimed wide of the keeper towards both posts, low and high: a
    // far-flying keeper reaches them, a weak one does not.
    private static readonly (float x, float z, float aim, float lift)[] Shots =
    [
        (0f, -20f, 2.6f, 240f), (0f, -20f, -2.6f, 240f), (0f, -20f, 2.9f, 320f), (0f, -20f, -2.9f, 320f),
        (-6f, -22f, 2.4f, 260f), (6f, -22f, -2.4f, 260f), (-4f, -19f, 3.1f, 300f), (4f, -19f, -3.1f, 300f),
        (2f, -25f, 2.8f, 250f), (-2f, -25f, -2.8f, 250f), (0f, -18f, 2.2f, 280f), (0f, -18f, -2.2f, 280f),
    ];

    [Fact]
    public void The_keeper_dives_to_the_balls_side_touches_those_in_reach_and_saves_more_at_higher_levels()
    {
        using var f = new PracticeFixture();
        // Every fourth kick would play in slow motion: only the keeper is under test here.
        FreeKick.Presentation.SlowMotion.share!._mode = "Never";
        f.Step(2);
        int Saves(int level, bool checkSides)
        {
            int saves = 0;
            foreach (var (x, z, aim, lift) in Shots)
            {
                var outcome = Shot(f, level, x, z, aim, lift);
                if (outcome.touched && !outcome.goal) saves++;
                if (checkSides && MathF.Abs(aim - x * 0.1f) > 1f)
                    Assert.True(outcome.diveSide == MathF.Sign(aim) || outcome.touched, $"level {level}: shot at {aim} from ({x}, {z}) saw a dive to {outcome.diveSide}");
            }
            return saves;
        }

        int strong = Saves(12, checkSides: true);
        int weak = Saves(1, checkSides: false);
        Assert.True(strong >= Shots.Length / 3, $"the level-12 keeper saved only {strong} of {Shots.Length}");
        Assert.True(strong > weak, $"level 12 saved {strong}, level 1 saved {weak}");
        Assert.DoesNotContain(f.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
