namespace FreeKick.Game;

/// <summary>An invisible copy of the keeper playing the same dive, measuring how far each hand reaches.</summary>
public class GoalKeeperClone : Behaviour
{
    public static GoalKeeperClone? share;

    public Transform _pointLeft = null!;
    public Transform _pointRight = null!;
    public float nearDistanceLeft;
    public float nearDistanceRight;

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void FixedUpdate()
    {
        float x = transform.position.X;
        nearDistanceLeft = MathF.Abs(_pointLeft.position.X - x);
        nearDistanceRight = MathF.Abs(_pointRight.position.X - x);
    }
}
