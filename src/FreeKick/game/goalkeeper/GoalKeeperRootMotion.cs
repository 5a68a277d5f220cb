namespace FreeKick.Game;

/// <summary>The keeper's clips never move its body; only the sideways step, at the level's speed.</summary>
public class GoalKeeperRootMotion : Behaviour
{
    private static readonly PerEngine<GoalKeeperRootMotion?> sharePerEngine = new();
    public static GoalKeeperRootMotion? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public Animator? _animator;
    public LevelGK? _levelGK;
    public float baseSpeed = 0.4f;
    public bool _shouldMove = true;
    /// <summary>The body that steps: the figure's root, or this object.</summary>
    public Transform? _body;

    protected override void Awake()
    {
        share = this;
        GoalKeeperLevel.EventChangeLevel += OnChangeLevel;
    }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _body ??= transform;
    }

    protected override void OnDestroy()
    {
        GoalKeeperLevel.EventChangeLevel -= OnChangeLevel;
        if (share == this) share = null;
    }

    public void OnChangeLevel(LevelGK newLevel, int level) => _levelGK = newLevel;

    protected override void OnAnimatorMove()
    {
        if (_animator is null || _levelGK is null || !_shouldMove) return;
        int move = _animator.GetInteger("move");
        var p = _body!.position;
        // "move" −1 steps towards +x, +1 towards −x.
        p.X += _levelGK._moveSpeed * baseSpeed * Time.deltaTime * -move;
        _body.position = p;
    }
}
