namespace FreeKick.Game;

/// <summary>
/// The keeper's hold on a hard shot. When a shot first meets its gloves or arms, the level's grip
/// decides whether the ball is held (the contact plays out as the physics made it) or spills off
/// the glove, turned away from the keeper's middle and slowed, on towards the net.
/// </summary>
public class GoalKeeperHandling : Behaviour
{
    private static readonly PerEngine<GoalKeeperHandling?> sharePerEngine = new();
    public static GoalKeeperHandling? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    /// <summary>How this keeper holds, given whole by the scene; without it every shot it touches is held.</summary>
    public HandlingTuning? _tuning;
    /// <summary>The keeper's body, whose x is its middle.</summary>
    public Transform? _body;

    /// <summary>Contacts this close to the keeper's middle, metres, count as square on.</summary>
    public const float CentreBand = 0.1f;

    private int level;
    private Rigidbody? ball;
    private Vector3 incoming;

    protected override void Awake()
    {
        share = this;
        GoalKeeperLevel.EventChangeLevel += OnChangeLevel;
    }

    protected override void Start()
    {
        ball = Shoot.share?._ball;
        _body ??= transform;
        if (_tuning is null) Debug.LogError($"GoalKeeperHandling on '{name}' has no tuning: the keeper holds every shot it touches.");
    }

    protected override void OnDestroy()
    {
        GoalKeeperLevel.EventChangeLevel -= OnChangeLevel;
        if (share == this) share = null;
    }

    public void OnChangeLevel(LevelGK row, int newLevel) => level = newLevel;

    // Contacts arrive after the step has bounced the ball: keep how it came in.
    protected override void FixedUpdate()
    {
        if (ball is not null) incoming = ball.velocity;
    }

    /// <summary>The chance that a shot coming in at <paramref name="speed"/>, met <paramref name="across"/> metres from the keeper's middle, spills at the current level.</summary>
    public float SpillChance(float speed, float across)
    {
        if (_tuning is not { } t) return 0f;
        float grip = (level < t.Grip.Count ? t.Grip[level] : 1f) * (1f - t.StretchSlip * StretchOf(across));
        float hard = Math.Clamp((speed - t.SoftShot) / MathF.Max(t.HardShot - t.SoftShot, 1e-3f), 0f, 1f);
        return (1f - grip) * hard;
    }

    /// <summary>A shot's first touch on a hand or arm at <paramref name="contact"/>: held, or spilled on.</summary>
    public void FirstTouch(Vector3 contact)
    {
        if (ball is null || _tuning is null) return;
        float side = contact.X - _body!.position.X;
        float chance = SpillChance(incoming.Length(), MathF.Abs(side));
        if (!(chance > 0f) || Random.value >= chance) return;
        // Met square on, it squirms off towards the open side of the goal.
        if (MathF.Abs(side) < CentreBand) side = -_body.position.X;
        ball.velocity = Spilled(incoming, side, SpillAngle(MathF.Abs(side)), _tuning.SpillKeep);
    }

    /// <summary>The turn of a ball spilled <paramref name="across"/> metres from the keeper's middle, degrees.</summary>
    public float SpillAngle(float across) =>
        _tuning is not { } t ? 0f : t.SpillAngleOnBody + (t.SpillAngleAtStretch - t.SpillAngleOnBody) * StretchOf(across);

    /// <summary>0 for a ball met on the body, 1 at the hands' full stretch.</summary>
    private float StretchOf(float across) =>
        _tuning is not { } t ? 0f : Math.Clamp((across - t.BodyHalfWidth) / MathF.Max(t.Stretch - t.BodyHalfWidth, 1e-3f), 0f, 1f);

    /// <summary>
    /// The way a spilled ball goes on: its path turned across by <paramref name="angle"/> degrees
    /// towards the side of the keeper it met (<paramref name="side"/>'s sign), at a share of its speed.
    /// </summary>
    public static Vector3 Spilled(Vector3 incoming, float side, float angle, float keep)
    {
        var flat = new Vector2(incoming.X, incoming.Z);
        float speed = flat.Length();
        if (speed < 1e-4f) return incoming * keep;
        var along = flat / speed;
        // Across the path, towards +x for a ball going +z.
        var across = new Vector2(along.Y, -along.X) * (side < 0f ? -1f : 1f);
        float a = angle * MathF.PI / 180f;
        var turned = (along * MathF.Cos(a) + across * MathF.Sin(a)) * speed * keep;
        return new Vector3(turned.X, incoming.Y * keep, turned.Y);
    }
}
