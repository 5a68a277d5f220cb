using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>What practice lets the player do between kicks, from the keyboard or the screen.</summary>
public static class PracticeControls
{
    /// <summary>Wall kicks on or off; the turn starts again on the same spot, with or without its wall.</summary>
    public static void SetWallKick(bool on)
    {
        if (DemoShoot.share is not { } turns || turns.IsWallKick == on) return;
        turns.IsWallKick = on;
        turns.OnClick_NewTurnSamePosition();
    }

    public static void NewSpot() => DemoShoot.share?.OnClick_NewTurnRandomPosition();

    public static void SameSpot() => DemoShoot.share?.OnClick_NewTurnSamePosition();

    public static bool IsBehindGoal => SwitchCamera.share is { } view && !view.IsFront;

    public static void SetBehindGoal(bool on) => SwitchCamera.share?.onValueChange_FrontCamera(!on);
}
