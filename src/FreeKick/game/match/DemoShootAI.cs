using System.Collections;
using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>The computer shoots every turn, and keeps goal too.</summary>
public class DemoShootAI : Behaviour
{
    public bool forceShootByAI = true;
    public float shootAfter = 1.5f;
    public bool _autoShoot;

    public bool AutoShoot
    {
        get => _autoShoot;
        set => _autoShoot = value;
    }

    protected override void Awake()
    {
        AutoShoot = forceShootByAI;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void Start() => StartCoroutine(SetUpAtEndOfFirstFrame());

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    private IEnumerator SetUpAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        // Already the computer's keeper: setting it again would re-apply the remembered level over
        // the one the scene's turn driver has just chosen.
        if (GoalKeeperHorizontalFly.share is { IsAIControl: false } fly) fly.IsAIControl = true;
        ShootAI.shareAI!.willBeShootByUser = false;
        SwitchCamera.share?.OnToggle_BeGoalKeeper(false);
    }

    public void OnNewTurn()
    {
        RunAfter.removeTasks(gameObject);
        if (AutoShoot) RunAfter.runAfter(gameObject, () => ShootAI.shareAI?.shoot(), shootAfter);
    }
}
