namespace FreeKick.Game;

/// <summary>Practice controls on the keyboard.</summary>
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
        if (DemoShoot.share is not { } turns) return;
        if (Input.GetKeyDown(View)) PracticeControls.SetBehindGoal(!PracticeControls.IsBehindGoal);
        if (!turnKeys) return;
        if (Input.GetKeyDown(WallKick)) PracticeControls.SetWallKick(!turns.IsWallKick);
        if (Input.GetKeyDown(NewSpot)) PracticeControls.NewSpot();
        if (Input.GetKeyDown(SameSpot)) PracticeControls.SameSpot();
    }
}
