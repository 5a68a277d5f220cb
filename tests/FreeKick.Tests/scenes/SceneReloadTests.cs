using FreeKick.Game;
using FreeKick.Scenes;

namespace FreeKick.Tests.Scenes;

public class SceneReloadTests
{
    private static int[] Listeners() =>
    [
        Shoot.EventShoot?.GetInvocationList().Length ?? 0,
        Shoot.EventOnCollisionEnter?.GetInvocationList().Length ?? 0,
        GoalDetermine.EventFinishShoot?.GetInvocationList().Length ?? 0,
        GoalKeeperLevel.EventChangeLevel?.GetInvocationList().Length ?? 0,
        GoalKeeper.EventBallHitGK?.GetInvocationList().Length ?? 0,
        GoalKeeperHorizontalFly.EventChangeFlyDistance?.GetInvocationList().Length ?? 0,
        GoalKeeperHorizontalFly.EventChangeIsAIControl?.GetInvocationList().Length ?? 0,
    ];

    // RESTART and the next level load the scene again: what a destroyed object left listening
    // would run at every kick of every later turn.
    [Theory]
    [InlineData(PracticeScene.Name)]
    [InlineData(LevelScene.Name)]
    [InlineData(KeeperScene.Name)]
    public void A_reloaded_scene_leaves_as_many_listeners_on_the_games_events_as_the_first_load(string scene)
    {
        using var f = new PracticeFixture(scene: scene);
        f.Step(2);
        var first = Listeners();
        SceneManager.LoadScene(scene);
        f.Step(3);
        Assert.Equal(first, Listeners());
    }
}
