using System.Collections;

namespace FreeKick.Game;

/// <summary>
/// The computer takes a shot every prepared turn, <see cref="shootAfter"/> seconds into it. The
/// two kinds differ in who keeps goal, set up at the end of the first frame, and in whether a
/// new turn drops a shot still waiting.
/// </summary>
public abstract class ComputerShooter : Behaviour
{
    public float shootAfter = 1.5f;
    /// <summary>Whether the computer shoots from the start; the keeper controls switch it later.</summary>
    public bool shootsFromStart = true;
    public bool _autoShoot;

    public bool AutoShoot
    {
        get => _autoShoot;
        set => _autoShoot = value;
    }

    /// <summary>A new turn drops the shot still waiting from the last one.</summary>
    protected abstract bool NewTurnDropsWaitingShot { get; }

    /// <summary>Who keeps goal, once the scene's first frame has set everything up.</summary>
    protected abstract void ChooseKeeper();

    protected override void Awake()
    {
        AutoShoot = shootsFromStart;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void Start() => StartCoroutine(SetUpAtEndOfFirstFrame());

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    private IEnumerator SetUpAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        ChooseKeeper();
    }

    public void OnNewTurn()
    {
        if (NewTurnDropsWaitingShot) RunAfter.removeTasks(gameObject);
        if (AutoShoot) RunAfter.runAfter(gameObject, () => ShootAI.shareAI?.shoot(), shootAfter);
    }
}
