using FreeKick.Game;

namespace FreeKick.Scenes;

/// <summary>
/// Goalkeeper mode: the practice stadium with the player in goal, seen from behind it, and the
/// computer shooting a moment after every new turn; the keeper steps with the side buttons.
/// </summary>
public static class KeeperScene
{
    public const string Name = "Keeper";

    public static void Build()
    {
        PracticeScene.Build(computerShoots: false);
        // The computer takes every kick: swipes kick nothing, and new turns by key would double its shots.
        EngineObject.FindObjectOfType<ShootAI>()!.willBeShootByUser = false;
        EngineObject.FindObjectOfType<PracticeKeys>()!.turnKeys = false;
        // On its own object: the turn cycle's automatic reset cancels its owner's tasks.
        new GameObject("DemoGoalKeeper").AddComponent<DemoGoalKeeper>();

        var (canvas, bar, screen) = PlayHud.MenuBar("KeeperCanvas");
        SceneKit.PadLegend(canvas, SceneKit.PadMoves, "LEFT STICK OR LB / RB: STEP THE KEEPER");
        ModeScreens.Keeper(bar);
        KeeperControlPanel.Build(canvas, bar, goalkeeperMode: true, reservedUnderBar: 0f);
        // After the step buttons, so that a shown card covers them and takes their presses.
        ModeScreens.PlayPause(canvas, screen, PlayHud.PauseButton(bar, first: false));
        SceneKit.ClickSounds(canvas);
    }
}
