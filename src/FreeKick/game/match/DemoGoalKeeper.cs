using System.Collections;
using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>Goalkeeper mode: the player keeps goal and the computer shoots every turn.</summary>
public class DemoGoalKeeper : Behaviour
{
    public float shootAfter = 1.5f;
    public bool forceGKAtInit = true;
    public bool _autoShoot;

    public bool AutoShoot
    {
        get => _autoShoot;
        set => _autoShoot = value;
    }

    protected override void Awake()
    {
        AutoShoot = forceGKAtInit;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void Start() => StartCoroutine(SetUpAtEndOfFirstFrame());

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    private IEnumerator SetUpAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        // Through the control panel's toggle, which also shows its step buttons.
        if (GKHorizontalFlyDebug.share is { } panel) panel.OnToggle_BeGoalKeeper(forceGKAtInit);
        else if (GoalKeeperHorizontalFly.share is { } fly) fly.IsAIControl = !forceGKAtInit;
        SwitchCamera.share?.OnToggle_BeGoalKeeper(forceGKAtInit);
    }

    /// <summary>Every prepared turn gets its shot; earlier pending shots are kept.</summary>
    public void OnNewTurn()
    {
        if (AutoShoot) RunAfter.runAfter(gameObject, () => ShootAI.shareAI?.shoot(), shootAfter);
    }
}
