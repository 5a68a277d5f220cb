using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Goalkeeper mode's score: a computer shot the keeper touched and that did not go in is a save;
/// one that went in is a goal conceded. Shots that miss on their own count for neither.
/// </summary>
public class KeeperTally : Behaviour
{
    public Text savesLabel = null!;
    public Text concededLabel = null!;
    public int saves;
    public int conceded;

    private bool touched;

    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        GoalKeeper.EventBallHitGK += OnTouch;
        GoalDetermine.EventFinishShoot += OnVerdict;
        Show();
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        GoalKeeper.EventBallHitGK -= OnTouch;
        GoalDetermine.EventFinishShoot -= OnVerdict;
    }

    private void OnShoot() => touched = false;

    private void OnTouch() => touched = true;

    private void OnVerdict(bool isGoal, Area area)
    {
        if (isGoal) conceded++;
        else if (touched) saves++;
        else return;
        Show();
        (isGoal ? concededLabel : savesLabel).StartPulse();
        Invoke(nameof(StopPulses), 0.8f);
    }

    public void StopPulses()
    {
        savesLabel.StopPulse();
        concededLabel.StopPulse();
    }

    private void Show()
    {
        savesLabel.SetText(saves);
        concededLabel.SetText(conceded);
    }
}
