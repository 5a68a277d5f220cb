using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>Practice controls on the keyboard, until the on-screen ones arrive.</summary>
public class PracticeKeys : Behaviour
{
    /// <summary>
    /// Whether W, N and R start turns. A level turns them off: a new turn during a flight drops
    /// the shot's verdict, which would give back a shot that was going to miss.
    /// </summary>
    public bool turnKeys = true;

    public const KeyCode WallKick = KeyCode.W;
    public const KeyCode NewSpot = KeyCode.N;
    public const KeyCode SameSpot = KeyCode.R;
    public const KeyCode View = KeyCode.B;

    protected override void Update()
    {
        var turns = DemoShoot.share;
        if (turns is null) return;
        if (Input.GetKeyDown(View) && SwitchCamera.share is { } view) view.onValueChange_FrontCamera(!view.IsFront);
        if (!turnKeys) return;
        if (Input.GetKeyDown(WallKick))
        {
            turns.IsWallKick = !turns.IsWallKick;
            turns.OnClick_NewTurnSamePosition();
        }
        if (Input.GetKeyDown(NewSpot)) turns.OnClick_NewTurnRandomPosition();
        if (Input.GetKeyDown(SameSpot)) turns.OnClick_NewTurnSamePosition();
    }
}
