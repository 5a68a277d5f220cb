using FreeKick.Game;
using FreeKick.Scenes;

namespace FreeKick.Frontend;

/// <summary>
/// Writes the player's kicks into the career record, from the verdicts the game raises: the
/// kick (<see cref="Shoot.EventShoot"/>), the keeper's touch, the frame's posts and bar, where the
/// ball crossed the goal line, and the judge's verdict and area (<see cref="GoalDetermine.EventFinishShoot"/>),
/// which alone says goal or not and super goal or not. Only the player's own kicks count: in the
/// duel the computer's turns are left out, and goalkeeper mode and the demonstration have none.
/// </summary>
public class CareerRecorder : Behaviour
{
    private CareerMode? mode;
    private SimpleMatchLogic? match;
    private bool kicking, keeperTouched, hitFrame;
    private Vector2? crossed, touchedAt;

    private readonly Action kicked;
    private readonly Action touched;
    private readonly Action<Collision> contact;
    private readonly Action<Vector2> cross;
    private readonly GoalEvent finished;

    public CareerRecorder()
    {
        kicked = Kicked;
        touched = Touched;
        contact = Contact;
        cross = at => crossed ??= at;
        finished = Finished;
    }

    protected override void Awake()
    {
        mode = Engine.Current.SceneManager.ActiveScene.name switch
        {
            PracticeScene.Name => CareerMode.Practice,
            LevelScene.Name => CareerMode.Levels,
            DuelScene.Name => CareerMode.Duel,
            _ => null,
        };
        if (mode is null) return;
        Career.Prepare();
        Shoot.EventShoot += kicked;
        GoalKeeper.EventBallHitGK += touched;
        Shoot.EventOnCollisionEnter += contact;
        GoalLineWatcher.EventCrossGoalLine += cross;
        GoalDetermine.EventFinishShoot += finished;
    }

    protected override void Start() => match = FindObjectOfType<SimpleMatchLogic>();

    protected override void OnDestroy()
    {
        if (mode is null) return;
        Shoot.EventShoot -= kicked;
        GoalKeeper.EventBallHitGK -= touched;
        Shoot.EventOnCollisionEnter -= contact;
        GoalLineWatcher.EventCrossGoalLine -= cross;
        GoalDetermine.EventFinishShoot -= finished;
        // Kept as the scene ends: leaving for the menu shows the record with this scene's kicks.
        Career.Save();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && mode is not null) Career.Save();
    }

    private void Kicked()
    {
        // The duel's computer kicks from the same ball; its turns are not the player's.
        kicking = mode is not CareerMode.Duel || match is not { ComputerKicks: true };
        keeperTouched = hitFrame = false;
        crossed = touchedAt = null;
    }

    private void Touched()
    {
        if (!kicking) return;
        keeperTouched = true;
        if (touchedAt is null && Shoot.share is { } shot)
        {
            var p = shot._ball.transform.position;
            touchedAt = new Vector2(p.X, p.Y);
        }
    }

    private void Contact(Collision collision)
    {
        if (kicking && collision.gameObject.GetComponent<Pole>() is not null) hitFrame = true;
    }

    private void Finished(bool isGoal, Area area)
    {
        if (!kicking || mode is not { } m) return;
        kicking = false;
        GoalLineWatcher.share?.Check();
        var verdict = isGoal ? KickVerdict.Goal : keeperTouched ? KickVerdict.Saved : hitFrame ? KickVerdict.Post : KickVerdict.Miss;
        // Where it crossed; a ball held before the line is marked where the keeper met it.
        Career.Record(m, verdict, isGoal && area.IsHighValue(), crossed ?? (verdict == KickVerdict.Saved ? touchedAt : null));
    }
}
