/*
 * Places the ball, then resets the keeper, judge, wall and cameras around it, so that a turn
 * starts from one consistent state. AutoResetAfterShootFinish calls Reset after a verdict, and
 * PracticeControls calls it through the OnClick methods. The wall choice lives in _isWallKick and
 * is applied again on each Reset.
 */
using System.Collections;
using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>Starts every turn outside the duel: the ball on a new or the same spot, then every reset in order.</summary>
public class DemoShoot : Behaviour
{
    private static readonly PerEngine<DemoShoot?> sharePerEngine = new();
    public static DemoShoot? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public bool _isWallKick;
    public int initialGKLevel;

    public bool IsWallKick
    {
        get => _isWallKick;
        set
        {
            // Stored before the wall check, so a choice made while no wall exists is still used by
            // a later Reset.
            _isWallKick = value;
            if (!EngineObject.Exists(Wall.share)) return;
            Wall.share!.IsWall = value;
            if (value) Wall.share.setWall(ShootAI.shareAI!.transform.position);
        }
    }

    protected override void Awake() => share = this;

    protected override void Start() => StartCoroutine(ApplyLevelAtEndOfFirstFrame());

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    private IEnumerator ApplyLevelAtEndOfFirstFrame()
    {
        // By the end of the frame the keeper objects that setLevel dereferences have had their
        // chance to register.
        yield return new WaitForEndOfFrame();
        GoalKeeperLevel.share?.setLevel(initialGKLevel);
        // The first turn was placed by the shot's own first frame: give it its wall too.
        if (_isWallKick) IsWallKick = true;
    }

    public void Reset(bool shouldRandomNewPos)
    {
        var shot = ShootAI.shareAI!;
        // Passing the shot's own coordinates back keeps the spot.
        if (shouldRandomNewPos) shot.reset();
        else shot.reset(shot.BallPositionX, shot.BallPositionZ);
        SlowMotion.share?.reset();
        GoalKeeperHorizontalFly.share?.reset();
        GoalKeeper.share?.reset();
        GoalDetermine.share?.reset();
        if (EngineObject.Exists(Wall.share))
        {
            Wall.share!.IsWall = _isWallKick;
            // Needs the ball's new position, so it must follow the shot's reset.
            if (_isWallKick) Wall.share.setWall(shot.transform.position);
        }
        CameraManager.share?.reset();
    }

    public void OnClick_NewTurnRandomPosition() => Reset(true);

    public void OnClick_NewTurnSamePosition() => Reset(false);
}
