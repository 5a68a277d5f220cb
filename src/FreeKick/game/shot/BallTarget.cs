namespace FreeKick.Game;

/// <summary>
/// Keeps the aiming marker where the flying ball would cross the target plane if it flew on
/// in a straight line, so the keeper knows where to dive and reach.
/// </summary>
public class BallTarget : Behaviour
{
    private static readonly PerEngine<BallTarget?> sharePerEngine = new();
    public static BallTarget? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public Transform _ball = null!;
    public Rigidbody _ballRigidBody = null!;
    public Transform _ballTarget = null!;
    public Transform _ballTargetPrevious = null!;
    /// <summary>The target plane passes through this point, with its up axis as the normal.</summary>
    public Transform _endPoint = null!;
    public bool _isShoot;

    protected override void Awake() => share = this;

    protected override void Start()
    {
        _ballRigidBody = _ball.GetComponent<Rigidbody>()!;
        Shoot.EventShoot += event_shoot;
        GoalDetermine.EventFinishShoot += shootFinish;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= event_shoot;
        GoalDetermine.EventFinishShoot -= shootFinish;
        if (share == this) share = null;
    }

    public void event_shoot() => _isShoot = true;

    public void shootFinish(bool isGoal, Area area) => _isShoot = false;

    protected override void FixedUpdate()
    {
        if (!_isShoot) return;
        var ball = _ballRigidBody.position;
        _ballTarget.position = Crossing(_ballRigidBody.velocity, ball, _endPoint.position, _endPoint.up, _ball.position);
        _ballTargetPrevious.position = ball;
    }

    /// <summary>Where the straight course through the ball meets the target plane, kept in front of the goal.</summary>
    internal static Vector3 Crossing(Vector3 velocity, Vector3 ball, Vector3 planePoint, Vector3 normal, Vector3 ballTransformPosition)
    {
        if (velocity.LengthSquared() <= 0.001f) return Vector3.Zero;
        var d = velocity.Length() > 1e-5f ? Vector3.Normalize(velocity) : Vector3.Zero;
        float dn = Vector3.Dot(d, normal);
        if (dn == 0f) return new Vector3(ballTransformPosition.X, ballTransformPosition.Y, planePoint.Z);
        var p = ball + d * (Vector3.Dot(planePoint - ball, normal) / dn);
        return new Vector3(Math.Clamp(p.X, -5f, 5f), Math.Clamp(p.Y, 0f, 3f), p.Z);
    }
}
