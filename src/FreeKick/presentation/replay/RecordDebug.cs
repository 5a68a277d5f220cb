using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>The replay and stop buttons: the last kick again, from its spot, a second after the turn is set up.</summary>
public class RecordDebug : Behaviour
{
    public const float ReplayDelay = 1f;

    public void Replay()
    {
        // Before the first kick there is nothing to replay, and no kick spot: a turn at the zero
        // spot would put the ball on the goal line.
        if (ShootRecord.share is not { ballRecordPosRot.Count: > 0 } ball || Shoot.share is not { } shot) return;
        shot._ballPostitionX = ball.posBallReplay.X;
        shot._ballPostitionZ = ball.posBallReplay.Z;
        DemoShoot.share?.Reset(shouldRandomNewPos: false);
        StartCoroutine(StartReplay());
    }

    public void StopReplay()
    {
        if (ShootRecord.share is { } ball) ball.shouldReplay = false;
        GoalKeeperRecord.share?.StopReplay();
    }

    private System.Collections.IEnumerator StartReplay()
    {
        yield return new WaitForSeconds(ReplayDelay);
        CameraManager.share?.MoveCameraWhenShoot();
        if (ShootRecord.share is { } ball) ball.shouldReplay = true;
        GoalKeeperRecord.share?.Replay();
    }
}
