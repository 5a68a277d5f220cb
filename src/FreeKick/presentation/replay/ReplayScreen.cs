using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Keeps the replay controls honest: REPLAY works once there is a kick to replay, STOP while a
/// replay runs, and a "REPLAY" label marks the picture as a replay from the press to its end.
/// </summary>
public class ReplayScreen : Behaviour
{
    public Button replay = null!;
    public Button stop = null!;
    public GameObject label = null!;

    private bool pending;
    private double pendingUntil;

    public bool IsReplaying { get; private set; }

    protected override void Awake() => Shoot.EventDidPrepareNewTurn += OnNewTurn;

    protected override void OnDestroy() => Shoot.EventDidPrepareNewTurn -= OnNewTurn;

    /// <summary>Listens after the recorder's own handler, which sets the turn up again first.</summary>
    public void OnReplayPressed()
    {
        if (!HasKick) return;
        pending = true;
        // The playback starts a second of game time after the press.
        pendingUntil = Time.time + RecordDebug.ReplayDelay + 0.1f;
        IsReplaying = true;
    }

    public void OnStopPressed()
    {
        pending = false;
        IsReplaying = false;
    }

    private void OnNewTurn()
    {
        pending = false;
        IsReplaying = false;
    }

    private static bool HasKick => ShootRecord.share is { ballRecordPosRot.Count: > 0 };

    private static bool PlayingBack =>
        ShootRecord.share is { shouldReplay: true } || GoalKeeperRecord.share is { shouldReplay: true };

    protected override void LateUpdate()
    {
        if (pending && Time.time >= pendingUntil) pending = false;
        if (IsReplaying && !pending && !PlayingBack) IsReplaying = false;
        replay.interactable = HasKick;
        stop.interactable = IsReplaying;
        if (label.activeSelf != IsReplaying) label.SetActive(IsReplaying);
    }
}
