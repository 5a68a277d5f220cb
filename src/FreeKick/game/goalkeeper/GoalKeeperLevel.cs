namespace FreeKick.Game;

/// <summary>The fourteen keeper levels: how early it dives, how far it flies, how fast it steps.</summary>
public class GoalKeeperLevel : Behaviour
{
    private static readonly PerEngine<GoalKeeperLevel?> sharePerEngine = new();
    public static GoalKeeperLevel? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }
    private static readonly PerEngine<Action<LevelGK, int>?> eventChangeLevelPerEngine = new(delegate { });
    public static Action<LevelGK, int>? EventChangeLevel { get => eventChangeLevelPerEngine.Value; set => eventChangeLevelPerEngine.Value = value; }

    /// <summary>
    /// Levels 0 to 12 are the computer's, rising in strength; 13 is the player's own keeper. The
    /// fly distance (metres the body flies across in a dive, beyond the hands' own reach) rises
    /// quickly to level 5 and slowly after: a low shot 1 m inside a post is nearly always reached
    /// from level 8, while a top corner stays at the edge of the strongest keeper's reach.
    /// </summary>
    public LevelGK[] _levels =
    [
        new(3.0f, 2.1f, 3.0f),
        new(1.5f, 0.9f, 0.5f),
        new(1.8f, 1.0f, 0.8f),
        new(2.1f, 1.1f, 1.1f),
        new(2.4f, 1.2f, 1.4f),
        new(2.7f, 1.3f, 1.7f),
        new(3.0f, 1.35f, 2.0f),
        new(3.0f, 1.4f, 2.3f),
        new(3.2f, 1.44f, 2.6f),
        new(3.4f, 1.47f, 2.9f),
        new(3.6f, 1.5f, 3.0f),
        new(3.8f, 1.53f, 3.0f),
        new(4.0f, 1.56f, 3.0f),
        new(3.0f, 1.1f, 2.6f),
    ];

    public AnimatorController[] _animatorControllers = [];
    public AnimatorController[] _animatorControllerClones = [];
    public Animator _animator = null!;
    public Animator? _animatorClone;
    public int _level;
    public int _previousLevel;

    protected override void Awake() => share = this;

    protected override void Start() => _animatorClone = GoalKeeperClone.share?.GetComponent<Animator>();

    protected override void OnDestroy()
    {
        // A newer instance may already have registered itself; only the current holder clears the
        // slot.
        if (share == this) share = null;
    }

    public void setLevel(int level)
    {
        var row = getLevelGK(level);
        if (row is null) return;
        // The last level is not remembered, so switching to the human keeper twice still leads
        // back: from 5, 13 and 13 again keep _previousLevel at 5.
        if (_level != _levels.Length - 1) _previousLevel = _level;
        _level = level;
        GoalKeeper.share!._delayFactor = level switch { 0 => 0.3f, 1 => 0.7f, _ => 1f };
        GoalKeeperHorizontalFly.share!.setFlyDistance(row._flyDistance);
        // Both controller arrays are indexed by level, so they need an entry for each row of
        // _levels.
        _animator.runtimeAnimatorController = _animatorControllers[level];
        if (_animatorClone is not null) _animatorClone.runtimeAnimatorController = _animatorControllerClones[level];
        EventChangeLevel?.Invoke(row, level);
    }

    public LevelGK? getLevelGK(int level)
    {
        // Only the upper end yields null; a negative level throws on the array access.
        if (level < _levels.Length) return _levels[level];
        Debug.LogWarning("Level " + level + " excceed tha max level : " + _levels.Length);
        return null;
    }

    public int getMaxLevel() => _levels.Length - 1;

    public void setGKControlByHuman() => setLevel(_levels.Length - 1);

    public void setGKPreviousLevel() => setLevel(_previousLevel);
}
