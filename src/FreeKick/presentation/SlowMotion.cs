using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Owns the global time scale during play: holds it at 1, and on an armed kick slows the game
/// to a tenth once the ball comes near the goal, for a few real seconds.
/// </summary>
public class SlowMotion : Behaviour
{
    public const string Sometimes = "Sometimes";
    public const string Always = "Always";

    private static readonly PerEngine<SlowMotion?> sharePerEngine = new();
    public static SlowMotion? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    public string _mode = Sometimes;
    public int _slowMotionAfterCount = 4;
    public int _count;
    public bool _slowMotion;
    public float _slowMotionRange = 3f;
    public float _slowMotionTimeScale = 0.1f;
    public float _slowMotionTime = 6f;
    public float _slowMotionTimeCount;
    public bool _slowMotionActive;
    public float _currentTimeScale;

    protected override void Awake()
    {
        share = this;
        _mode = Sometimes;
        // The goal centre: the ball's distance is measured from here.
        transform.position = Vector3.Zero;
    }

    protected override void Start() => Shoot.EventShoot += eventShootStart;

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShootStart;
        if (share == this) share = null;
    }

    /// <summary>Counts the kick and arms slow motion on every n-th one.</summary>
    public void eventShootStart()
    {
        _count++;
        if (_slowMotionAfterCount == 0)
        {
            _count = 0;
            _slowMotion = true;
            return;
        }
        _slowMotion = _mode == Sometimes ? _count / _slowMotionAfterCount == 1 : _mode == Always;
        _count %= _slowMotionAfterCount;
    }

    protected override void FixedUpdate()
    {
        // Held at 1 during play, so a stale scale from a finished slow motion never lingers.
        Time.timeScale = 1f;
        if (!_slowMotion) return;
        if (!_slowMotionActive)
        {
            var ball = GoalKeeper.share?._ball;
            if (!EngineObject.Exists(ball) || Vector3.Distance(ball!.transform.position, transform.position) >= _slowMotionRange) return;
            _slowMotionTimeCount = 0f;
            _slowMotionActive = true;
        }
        if (_slowMotionTimeCount < _slowMotionTime)
        {
            // Counts real seconds: a step of game time lasts 1 / scale times as long.
            _slowMotionTimeCount += Time.fixedDeltaTime / _slowMotionTimeScale;
            Time.timeScale = _slowMotionTimeScale;
        }
    }

    /// <summary>A new turn: slow motion may start again, at full speed until it does.</summary>
    public void reset()
    {
        _slowMotionActive = false;
        enabled = true;
        Time.timeScale = 1f;
    }

    public void pause()
    {
        _currentTimeScale = Time.timeScale;
        enabled = false;
        Time.timeScale = 0f;
    }

    public void unPause()
    {
        enabled = true;
        Time.timeScale = _currentTimeScale;
    }
}
