using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>The computer shoots every turn, and keeps goal too.</summary>
public class DemoShootAI : ComputerShooter
{
    protected override bool NewTurnDropsWaitingShot => true;

    protected override void ChooseKeeper()
    {
        // Already the computer's keeper: setting it again would re-apply the remembered level over
        // the one the scene's turn driver has just chosen.
        if (GoalKeeperHorizontalFly.share is { IsAIControl: false } fly) fly.IsAIControl = true;
        ShootAI.shareAI!.willBeShootByUser = false;
        SwitchCamera.share?.OnToggle_BeGoalKeeper(false);
    }
}
