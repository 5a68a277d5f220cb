namespace FreeKick.Game;

/// <summary>The next turn a moment after every verdict, unless a turn is prepared first or the component is off (the level is over).</summary>
public class AutoResetAfterShootFinish : Behaviour
{
    public float resetAfter = 1.5f;

    public bool RandomNewPos { get; set; }

    protected override void Start()
    {
        RandomNewPos = true;
        GoalDetermine.EventFinishShoot += OnShootFinished;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= OnShootFinished;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
    }

    // Made once: a new delegate every verdict would be garbage every turn.
    private Action? resetBall;

    public void OnShootFinished(bool isGoal, Area area) =>
        RunAfter.runAfter(gameObject, resetBall ??= ResetBall, resetAfter);

    private void ResetBall()
    {
        if (enabled) DemoShoot.share?.Reset(RandomNewPos);
    }

    /// <summary>Any turn prepared by other means cancels the pending automatic one.</summary>
    public void OnNewTurn() => RunAfter.removeTasks(gameObject);
}
