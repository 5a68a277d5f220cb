using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>
/// What the keeper's control panel says and, in goalkeeper mode, adds: how to move is said only
/// while the player keeps goal (the duel too); the IN GOAL switch follows who keeps goal, and SHOOT
/// (shown while the computer keeps goal) lets the computer kick at once instead of after its wait,
/// once a turn.
/// </summary>
public class KeeperControls : Behaviour
{
    public Toggle? inGoal;
    public Button? shoot;
    /// <summary>"HOLD &lt; OR &gt; TO MOVE": shown only while the steps are, with the player in goal.</summary>
    public GameObject? howToMove;
    /// <summary>The driver whose waiting kick SHOOT takes the place of.</summary>
    public DemoGoalKeeper? driver;

    private bool kicked;

    protected override void Awake()
    {
        Shoot.EventShoot += OnKick;
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnKick;
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
    }

    public void ShootNow()
    {
        if (kicked || ShootAI.shareAI is not { } ai) return;
        if (Exists(driver)) RunAfter.removeTasks(driver!.gameObject);
        ai.shoot();
    }

    private void OnKick() => kicked = true;

    private void OnNewTurn() => kicked = false;

    protected override void LateUpdate()
    {
        if (GoalKeeperHorizontalFly.share is { } fly)
        {
            if (Exists(inGoal)) inGoal!.SetIsOnWithoutNotify(!fly.IsAIControl);
            if (Exists(howToMove) && howToMove!.activeSelf == fly.IsAIControl) howToMove.SetActive(!fly.IsAIControl);
        }
        if (Exists(shoot)) shoot!.interactable = !kicked;
    }
}
