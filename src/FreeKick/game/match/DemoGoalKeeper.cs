using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>Goalkeeper mode: the player keeps goal and the computer shoots every turn.</summary>
public class DemoGoalKeeper : ComputerShooter
{
    // Every prepared turn gets its shot; earlier waiting shots are kept.
    protected override bool NewTurnDropsWaitingShot => false;

    protected override void ChooseKeeper()
    {
        // Through the control panel's toggle, which also shows its step buttons.
        if (GKHorizontalFlyDebug.share is { } panel) panel.OnToggle_BeGoalKeeper(shootsFromStart);
        else if (GoalKeeperHorizontalFly.share is { } fly) fly.IsAIControl = !shootsFromStart;
        SwitchCamera.share?.OnToggle_BeGoalKeeper(shootsFromStart);
    }
}
