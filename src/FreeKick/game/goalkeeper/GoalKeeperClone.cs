namespace FreeKick.Game;

/// <summary>An invisible copy of the keeper playing the same dive, measuring how far each hand reaches.</summary>
public class GoalKeeperClone : Behaviour
{
    private static readonly PerEngine<GoalKeeperClone?> sharePerEngine = new();
    public static GoalKeeperClone? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public Transform _pointLeft = null!;
    public Transform _pointRight = null!;
    public float nearDistanceLeft;
    public float nearDistanceRight;
    /// <summary>The copy's body that the reach is measured from: the figure's root, or this object.</summary>
    public Transform? _body;

    protected override void Awake()
    {
        share = this;
        _body ??= transform;
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    protected override void FixedUpdate()
    {
        float x = _body!.position.X;
        nearDistanceLeft = MathF.Abs(_pointLeft.position.X - x);
        nearDistanceRight = MathF.Abs(_pointRight.position.X - x);
    }
}
