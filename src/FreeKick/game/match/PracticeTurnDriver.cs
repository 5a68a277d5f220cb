using System.Collections;
using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>Practice without a match: a new random turn a moment after every verdict.</summary>
public class PracticeTurnDriver : Behaviour
{
    public float resetAfter = 1.5f;
    public int initialGKLevel = 5;

    private Coroutine? pending;

    protected override void Start()
    {
        GoalDetermine.EventFinishShoot += OnShootFinished;
        StartCoroutine(SetLevelAtEndOfFirstFrame());
    }

    private IEnumerator SetLevelAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        GoalKeeperLevel.share?.setLevel(initialGKLevel);
    }

    protected override void OnDestroy() => GoalDetermine.EventFinishShoot -= OnShootFinished;

    private void OnShootFinished(bool isGoal, Area area)
    {
        StopCoroutine(pending);
        pending = StartCoroutine(NextTurn());
    }

    private IEnumerator NextTurn()
    {
        yield return new WaitForSeconds(resetAfter);
        pending = null;
        NewTurn();
    }

    /// <summary>Re-places the ball on a new spot, then the keeper, the judge and the cameras.</summary>
    public void NewTurn() => Prepare(() => Shoot.share?.reset());

    /// <summary>The same, with the ball on a chosen spot.</summary>
    public void NewTurnAt(float x, float z) => Prepare(() => Shoot.share?.reset(x, z));

    private void Prepare(Action placeBall)
    {
        StopCoroutine(pending);
        pending = null;
        placeBall();
        SlowMotion.share?.reset();
        GoalKeeperHorizontalFly.share?.reset();
        GoalKeeper.share?.reset();
        GoalDetermine.share?.reset();
        CameraManager.share?.reset();
    }
}
