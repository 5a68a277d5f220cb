namespace FreeKick.Game;

/// <summary>
/// A trigger volume in front of the wall: when the ball comes in, the players standing in the
/// wall jump to block it. It keeps itself in front of whatever wall was last lined up.
/// </summary>
public class wallmove_ : Behaviour
{
    public const string JumpState = "jump";

    public Animator? Player1;
    public Animator? Player2;
    public Wall? _wall;

    /// <summary>How far the volume reaches out towards the ball, and how far it overhangs the wall's ends.</summary>
    public float depth = 6f;
    public float margin = 1f;
    public float height = 3f;

    public Vector3 body1;
    public Vector3 body2;

    private BoxCollider? _box;

    protected override void Awake() => _box = GetComponent<BoxCollider>();

    // Each width a wall can have gets its shape while the scene loads, not at the first jump of a
    // wall that long.
    protected override void Start()
    {
        if (_box is null) return;
        var size = _box.size;
        for (int players = Wall.PlayersFor(90f); players <= Wall.PlayersFor(0f); players++) _box.size = SizeFor(players);
        _box.size = size;
    }

    /// <summary>The volume for a wall of this many players: their gaps and the overhang at both ends.</summary>
    private Vector3 SizeFor(int players) => new((players - 1) * Wall.Spacing + 2f * margin, height, depth);

    protected override void FixedUpdate() => Follow();

    /// <summary>Centres the volume on the wall's front; it stays put while no wall is up.</summary>
    public void Follow()
    {
        if (_wall is null || _wall._bodies.Count == 0 || !_wall._bodies[0].activeSelf) return;
        float minX = float.MaxValue, maxX = float.MinValue, z = 0f;
        foreach (var body in _wall._bodies)
        {
            var at = body.transform.position;
            minX = MathF.Min(minX, at.X);
            maxX = MathF.Max(maxX, at.X);
            z = at.Z;
        }
        // The ball comes from −z; the front of the players' bodies is about 0.3 m ahead of their roots.
        transform.position = new Vector3((minX + maxX) / 2f, height / 2f, z - 0.3f - depth / 2f);
        // The width from the count of players, not the rounding of where they stand: the few
        // widths a wall has each keep the one shape made for it.
        var size = SizeFor(_wall._bodies.Count);
        if (_box is not null && _box.size != size) _box.size = size;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Ball")) return;
        Jump();
        Invoke(nameof(delay), 0.2f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Ball")) return;
        ReadBodies();
    }

    public void delay() => Invoke(nameof(takesome), 0.2f);

    public void takesome() => ReadBodies();

    private void ReadBodies()
    {
        if (Player1 is not null) body1 = Player1.rootPosition;
        if (Player2 is not null) body2 = Player2.rootPosition;
    }

    /// <summary>Every player standing in the wall hops off the ground.</summary>
    public void Jump()
    {
        if (_wall is null) return;
        foreach (var body in _wall._bodies)
        {
            if (!body.activeInHierarchy) continue;
            var animator = body.GetComponentInChildren<Animator>();
            animator?.Play(JumpState, 0, 0f);
        }
    }
}
