namespace FreeKick.Game;

/// <summary>
/// The defensive wall: two to six players drawn from a pool, lined up 11 m in front of the ball on
/// the line to the near post, dressed by country and see-through in the view from behind the goal.
/// </summary>
public class Wall : Behaviour
{
    public const float DistanceFromBall = 11f;
    public const float Spacing = 0.5f;
    public const float FrontAlpha = 1f, BackAlpha = 0.4f;

    private static readonly PerEngine<Wall?> sharePerEngine = new();
    public static Wall? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public List<GameObject> _bodiesEditor = [];
    public List<GameObject> _bodies = [];
    public Transform _poleLeft = null!;
    public Transform _poleRight = null!;
    public bool _isWall;
    public WallRenderer[] _renderers = [];

    public bool IsWall
    {
        get => _isWall;
        set
        {
            // A wall already standing is left as it is: setWall, which follows, picks the next
            // one, and raising the whole pool first would only take most of it down again.
            if (value && _isWall && IsStanding) return;
            _isWall = value;
            SetActiveWall(value);
        }
    }

    private bool IsStanding => _bodies.Count > 0 && _bodies.TrueForAll(static b => b.activeSelf);

    protected override void Awake() => share = this;

    // The players move between the two lists every turn: room for the whole pool in each.
    protected override void Start()
    {
        int pool = _bodies.Count + _bodiesEditor.Count;
        _bodies.EnsureCapacity(pool);
        _bodiesEditor.EnsureCapacity(pool);
        // Each player's animator finds its bones now, while the scene loads: one not in the first
        // wall would do it at the turn it first stands in one.
        foreach (var body in _bodiesEditor)
            foreach (var animator in body.GetComponentsInChildren<Animator>(includeInactive: true))
                animator.Rebind();
    }

    protected override void OnDestroy()
    {
        if (share == this) share = null;
    }

    public void SetActiveWall(bool active)
    {
        foreach (var body in _bodies)
            if (body.activeSelf != active) body.SetActive(active);
        foreach (var body in _bodiesEditor)
            if (body.activeSelf != active) body.SetActive(active);
    }

    public void OnToggle_Wall(bool val) => SetActiveWall(val);

    /// <summary>Players for a ball this many degrees off the centre line: the straighter the kick, the longer the wall.</summary>
    public static int PlayersFor(float yaw)
    {
        float a = MathF.Abs(yaw);
        return a < 10f ? 6 : a < 20f ? 5 : a < 30f ? 4 : a < 40f ? 3 : 2;
    }

    /// <summary>The heading from the ball to the goal centre, as the ball's pivot gets it: positive for a ball at negative x.</summary>
    public static float YawOf(Vector3 ballPosition)
    {
        var toGoal = -ballPosition;
        var n = toGoal.Length() > 1e-5f ? Vector3.Normalize(toGoal) : Vector3.Zero;
        return 90f - MathF.Atan2(n.Z, n.X) * 57.29578f;
    }

    public void setWall(Vector3 ballPosition)
    {
        if (!_isWall)
        {
            SetActiveWall(false);
            return;
        }

        float yaw = YawOf(ballPosition);
        int count = PlayersFor(yaw);

        _bodiesEditor.AddRange(_bodies);
        _bodies.Clear();

        // A short pool makes a shorter wall rather than a failed turn.
        count = Math.Min(count, _bodiesEditor.Count);
        for (int i = 0; i < count; i++)
        {
            int pick = Random.Range(0, _bodiesEditor.Count);
            _bodies.Add(_bodiesEditor[pick]);
            _bodiesEditor.RemoveAt(pick);
        }
        // Only the players who leave the wall go: those who stay just move, keeping their
        // bodies and colliders rather than building them again every turn.
        foreach (var body in _bodiesEditor)
            if (body.activeSelf) body.SetActive(false);

        // The near post: at exactly 0 the right one.
        bool left = yaw > 0f;
        var post = left ? _poleLeft.position : _poleRight.position;
        var toPost = post - ballPosition;
        var d = toPost.Length() > 1e-5f ? Vector3.Normalize(toPost) : Vector3.Zero;
        var p = d.Z != 0f ? ballPosition + d * (DistanceFromBall / d.Z) : Vector3.Zero;

        // The first player stands just outside the line to the post, the rest step towards the
        // middle of the goal. The step follows the post, so a dead-centre ball (right post) lines
        // up towards −x instead of off past the post.
        float step = left ? Spacing : -Spacing;
        float x = p.X - step;
        foreach (var body in _bodies)
        {
            body.transform.position = new Vector3(x, 0f, p.Z);
            x += step;
            if (!body.activeSelf) body.SetActive(true);
            else StandAfresh(body);
        }
    }

    /// <summary>A player who stays starts the turn as one who just came: the animation from its first pose.</summary>
    private static void StandAfresh(GameObject player)
    {
        var animator = player.GetComponentInChildren<Animator>();
        if (animator is null) return;
        animator.enabled = false;
        animator.enabled = true;
    }

    public void setWallAlpha(bool isFront)
    {
        var shader = Shader.Find(isFront ? "Diffuse" : "Transparent/Diffuse")!;
        float a = isFront ? FrontAlpha : BackAlpha;
        foreach (var r in _renderers)
        {
            r.materials[2].shader = shader;
            foreach (var m in r.body) m.shader = shader;
            for (int i = 0; i < 3; i++) SetAlpha(r.materials[i], a);
            foreach (var m in r.body) SetAlpha(m, a);
        }
    }

    private static void SetAlpha(Material m, float a)
    {
        var c = m.color;
        m.color = new Color(c.r, c.g, c.b, a);
    }

    public void setWallUniform(Country country)
    {
        var uniform = Resources.Load<Texture2D>(UniformPath(country));
        foreach (var r in _renderers)
        {
            r.materials[2].mainTexture = uniform;
            r.materials[0].mainTexture = Resources.Load<Texture2D>(NumberPath(Random.Range(2, 22)));
            r.materials[1].mainTexture = Resources.Load<Texture2D>(NumberPath(Random.Range(2, 22)));
        }
    }

    public static string UniformPath(Country country) => "Uniform/UniformFootball_" + country;

    public static string NumberPath(int number) => "Numbers/number" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
