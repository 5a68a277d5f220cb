using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Records the ball of every kick, frame by frame, until it nears the goal, and plays the last
/// kick back: one recorded frame a displayed frame, then the ball flies on under physics from its
/// recorded velocity.
/// </summary>
public class ShootRecord : KickRecorder
{
    /// <summary>In the position list: world position and Euler angles; in the speed list: velocity and angular velocity.</summary>
    public readonly record struct BallDataRecord(Vector3 speed, Vector3 angularSpeed);

    private static readonly PerEngine<ShootRecord?> sharePerEngine = new();
    public static ShootRecord? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public bool shouldCapture;
    public bool shouldReplay;
    /// <summary>Keep recording until the next turn instead of stopping near the goal.</summary>
    public bool fullRecord;
    /// <summary>World z where the recording stops; set every turn from the shot's control limit.</summary>
    public float ballNearLimit = 1f;
    public readonly List<BallDataRecord> ballRecordPosRot = new(MaxFrames);
    public readonly List<BallDataRecord> ballRecordSpeed = new(MaxFrames);
    public Vector3 posBallReplay;
    public int _index;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        // The first turn may have been prepared before this first frame.
        if (Shoot.share is { } shot) ballNearLimit = -0.5f * shot._ballControlLimit;
        base.Start();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (share == this) share = null;
    }

    private static Rigidbody? Ball => Shoot.share?._ball;

    public override void OnShoot()
    {
        if (Ball is not { } ball) return;
        posBallReplay = ball.position;
        ballRecordPosRot.Clear();
        ballRecordSpeed.Clear();
        shouldCapture = true;
    }

    public override void OnPreparedNextTurn()
    {
        shouldCapture = false;
        shouldReplay = false;
        _index = 0;
        if (Shoot.share is { } shot) ballNearLimit = -0.5f * shot._ballControlLimit;
    }

    protected override void Update()
    {
        if (!shouldReplay || _index >= ballRecordPosRot.Count || Ball is not { } ball) return;
        var frame = ballRecordPosRot[_index++];
        ball.transform.position = frame.speed;
        ball.transform.eulerAngles = frame.angularSpeed;
        if (_index < ballRecordPosRot.Count) return;
        var last = ballRecordSpeed[^1];
        ball.velocity = last.speed;
        ball.angularVelocity = last.angularSpeed;
        shouldReplay = false;
        _index = 0;
    }

    // After the frame's updates, so the frame's whole motion is in.
    protected override void LateUpdate()
    {
        if (!shouldCapture || Ball is not { } ball) return;
        var t = ball.transform;
        ballRecordPosRot.Add(new BallDataRecord(t.position, t.eulerAngles));
        ballRecordSpeed.Add(new BallDataRecord(ball.velocity, ball.angularVelocity));
        if ((t.position.Z >= ballNearLimit && !fullRecord) || ballRecordPosRot.Count == MaxFrames) shouldCapture = false;
    }
}
