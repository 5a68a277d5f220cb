/*
 * Turns the ball's motion after a kick into one goal or miss, and plays the feedback for a goal.
 * Shoot.EventShoot arms _goalCheck and clears the timers. While it is armed, the physics step
 * records where the ball crosses the goal-line plane, and the frame update looks for a goal or
 * lets one of three one-second timers end in a miss. A goal starts the icon and flash tweens
 * before EventFinishShoot is raised. Start reads Shoot.share, so a shooter must be registered by
 * then.
 */
namespace FreeKick.Game;

/// <summary>
/// The goal-line judge: follows the ball from the kick to a verdict and announces it once.
/// </summary>
public class GoalDetermine : Behaviour
{
    private static readonly PerEngine<GoalDetermine?> sharePerEngine = new();
    public static GoalDetermine? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    private static readonly PerEngine<GoalEvent?> eventFinishShootPerEngine = new();
    /// <summary>Empty until somebody listens; raised only when it has a handler.</summary>
    public static GoalEvent? EventFinishShoot { get => eventFinishShootPerEngine.Value; set => eventFinishShootPerEngine.Value = value; }

    public Transform? _ball;
    public bool _goalCheck;

    /// <summary>
    /// Each marker supplies one coordinate: down the goal line's Z, back the deepest Z, left and
    /// right the X limits, up the greatest height.
    /// </summary>
    public Transform _pointDown = null!;
    public Transform _pointBack = null!;
    public Transform _pointLeft = null!;
    public Transform _pointRight = null!;
    public Transform _pointUp = null!;

    public MeshRenderer _areaTop = null!;
    public MeshRenderer _areaLeft = null!;
    public MeshRenderer _areaRight = null!;
    public MeshRenderer _areaCornerLeft = null!;
    public MeshRenderer _areaCornerRight = null!;

    public Transform? _poleLeft;
    public Transform? _poleRight;

    /// <summary>
    /// None means no post touch since the kick; any other value makes a goal count as CornerLeft.
    /// </summary>
    public Area _poleArea = Area.None;
    public Vector3 _contactPointWithPole;
    public Vector3 _posPrev;
    public Vector3 _posCur;
    /// <summary>
    /// Seconds spent at or past the line but outside the goal box, added up over the whole shot:
    /// returning in front of the line does not clear it.
    /// </summary>
    public float _count1;
    /// <summary>
    /// Seconds without progress towards the line, cleared by a frame that advances in front of it.
    /// </summary>
    public float _count2;
    /// <summary>
    /// Seconds spent wide of the corridor while drifting outwards or crawling.
    /// </summary>
    public float _count3;
    public float _distance;

    public GameObject _goalSuccessIcon = null!;
    public Material _matCenter = null!;
    public Texture2D _centerNormal = null!;
    public Texture2D _centerCritical = null!;

    public Renderer _effectTop = null!;
    public Renderer _effectLeft = null!;
    public Renderer _effectRight = null!;
    public Renderer _effectCornerLeft = null!;
    public Renderer _effectCornerRight = null!;

    private const float FlashAlpha = 50f / 255f;

    private Rigidbody? _ballBody;
    // The ball at the last physics step, and where it last crossed the goal-line plane going in:
    // a long frame can carry it far past the area markers' depth, so the area is judged there.
    private Vector3 _stepPos;
    private Vector3? _lineCrossing;
    // Kept so that a goal during the feedback starts it afresh instead of mixing two timelines.
    private TweenHandle? _iconScaleTween;
    /// <summary>Whichever of the icon's colour tweens plays now.</summary>
    private TweenHandle? _iconColorTween;
    private TweenHandle? _flashTween;
    // Every goal's tweens are made from the last goal's handles, with callbacks made once: the
    // fade-out has a handle of its own, as it starts while the fade-in is still completing.
    private TweenHandle? _iconFadeInTween, _iconFadeOutTween;
    private Action<float>? _onUpdateColor, _onUpdateFlashing;
    private Action? _animationFinished, _complete1, _completeFlashing;

    protected override void Awake()
    {
        share = this;
        _goalSuccessIcon.SetActive(false);
    }

    protected override void Start()
    {
        _ballBody = Shoot.share!._ball;
        _ball = _ballBody.transform;
        // Subscribed after _ball is set, because the handler reads the ball's position at once.
        Shoot.EventShoot += eventShoot;
        MakeVerdictTweens();
    }

    /// <summary>
    /// The verdict's callbacks and tweens, made while the scene loads and put by finished: each
    /// kind of verdict then builds nothing the first time it comes.
    /// </summary>
    private void MakeVerdictTweens()
    {
        _onUpdateColor = onUpdateColor;
        _onUpdateFlashing = onUpdateFlashing;
        _animationFinished = animationFinished;
        _complete1 = complete1;
        _completeFlashing = completeFlashing;
        var scale = _goalSuccessIcon.transform.localScale;
        // Scales the icon to the size it already has, so making the tween changes nothing visible.
        _iconScaleTween = Tween.ScaleTo(_goalSuccessIcon, scale, 1f);
        _iconFadeInTween = Tween.Value(this, 0f, 0f, 1f, _onUpdateColor);
        _iconFadeOutTween = Tween.Value(this, 0f, 0f, 1f, _onUpdateColor);
        _flashTween = Tween.Value(this, 0f, 0f, 1f, _onUpdateFlashing);
        _iconScaleTween.Kill();
        _iconFadeInTween.Kill();
        _iconFadeOutTween.Kill();
        _flashTween.Kill();
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        // A judge that registered later keeps its place when this one is destroyed.
        if (share == this) share = null;
    }

    public void eventShoot()
    {
        _count1 = 0f;
        _count2 = 0f;
        _count3 = 0f;
        _goalCheck = true;
        // All three start at the kick spot; a position left from the last shot could pass for a
        // crossing or for backward movement.
        _posPrev = _posCur = _stepPos = _ball!.position;
        _lineCrossing = null;
        _poleArea = Area.None;
    }

    protected override void FixedUpdate()
    {
        if (!_goalCheck) return;
        var p = _ball!.position;
        float line = _pointDown.position.Z;
        // Strict before and inclusive after, so a step ending exactly on the line counts once and
        // the next one does not repeat it. A later inward crossing replaces the earlier one.
        if (_stepPos.Z < line && p.Z >= line)
        {
            // With the line at 0 and a step from -0.3 to 0.1, f is 0.3 / 0.4 = 0.75. The condition
            // above keeps the divisor positive.
            float f = (line - _stepPos.Z) / (p.Z - _stepPos.Z);
            var at = Vector3.Lerp(_stepPos, p, f);
            _lineCrossing = new Vector3(at.X, at.Y, line);
        }
        _stepPos = p;
    }

    /// <summary>
    /// Ends the judging without raising a verdict; the timers keep their values until the next
    /// kick.
    /// </summary>
    public void reset() => _goalCheck = false;

    public void hitPole(Area poleArea, Vector3 contactPoint)
    {
        // Touches outside a judged shot are ignored; within one, the last touch wins.
        if (!_goalCheck) return;
        _contactPointWithPole = contactPoint;
        _poleArea = poleArea;
    }

    public void setGoalSuccesIcon(Area area, Vector3 position)
    {
        Tween.Kill(_iconScaleTween);
        Tween.Kill(_iconColorTween);

        _goalSuccessIcon.SetActive(true);
        var icon = _goalSuccessIcon.transform;
        icon.position = position;
        _matCenter.mainTexture = area is Area.None or Area.Normal ? _centerNormal : _centerCritical;
        icon.localScale = new Vector3(0.6f, 0.6f, 1f);
        // The icon grows for one second and is then hidden, just as long as the two half-second
        // fades take together.
        _iconScaleTween = Tween.ScaleTo(_goalSuccessIcon, new Vector3(0.9f, 0.9f, 1f), 1f, _iconScaleTween)
            .SetEase(EaseType.Linear).OnComplete(_animationFinished ??= animationFinished);

        onUpdateColor(0.5f);
        _iconColorTween = _iconFadeInTween = Tween.Value(this, 0.5f, 1f, 0.5f, _onUpdateColor ??= onUpdateColor, _iconFadeInTween)
            .SetEase(EaseType.EaseInCubic).OnComplete(_complete1 ??= complete1);

        flashingHighScoreAreas();
    }

    public void onUpdateColor(float val) => SetAlpha(IconMaterial, val);

    /// <summary>
    /// Stored as the current colour tween too, so that a new goal kills the fade-out and not the
    /// finished fade-in.
    /// </summary>
    public void complete1() =>
        _iconColorTween = _iconFadeOutTween = Tween.Value(this, 1f, 0f, 0.5f, _onUpdateColor ??= onUpdateColor, _iconFadeOutTween)
            .SetEase(EaseType.EaseOutCubic);

    public void animationFinished() => _goalSuccessIcon.SetActive(false);

    public void flashingHighScoreAreas()
    {
        Tween.Kill(_flashTween);
        _effectTop.enabled = true;
        _effectLeft.enabled = true;
        _effectRight.enabled = true;
        _effectCornerLeft.enabled = true;
        _effectCornerRight.enabled = true;
        // These are shared materials, so every renderer using one of them changes with it.
        SetAlpha(_effectTop.sharedMaterial!, FlashAlpha);
        SetAlpha(_effectCornerLeft.sharedMaterial!, FlashAlpha);
        // Holds the starting alpha for half a second, then fades for 1.5 s; the renderers go off
        // about two seconds after the goal.
        _flashTween = Tween.Value(this, FlashAlpha, 0f, 1.5f, _onUpdateFlashing ??= onUpdateFlashing, _flashTween)
            .SetDelay(0.5f).SetEase(EaseType.Linear).OnComplete(_completeFlashing ??= completeFlashing);
    }

    public void onUpdateFlashing(float val)
    {
        SetAlpha(_effectTop.sharedMaterial!, val);
        SetAlpha(_effectCornerLeft.sharedMaterial!, val);
    }

    public void completeFlashing()
    {
        _effectTop.enabled = false;
        _effectLeft.enabled = false;
        _effectRight.enabled = false;
        _effectCornerLeft.enabled = false;
        _effectCornerRight.enabled = false;
    }

    private Material IconMaterial => _goalSuccessIcon.GetComponent<Renderer>()!.sharedMaterial!;

    private static void SetAlpha(Material material, float alpha)
    {
        var c = material.GetColor(Material.TintColorProperty);
        material.SetColor(Material.TintColorProperty, new Color(c.r, c.g, c.b, alpha));
    }

    protected override void Update()
    {
        if (!_goalCheck) return;
        float t = Time.deltaTime;
        _posPrev = _posCur;
        _posCur = _ball!.position;
        var p = _posCur;

        if (p.Z >= _pointDown.position.Z)
        {
            if (InGoalBox(p))
            {
                _count1 = 0f;
                // Cleared before the event, so a handler that starts another kick does not have
                // its new check switched off.
                _goalCheck = false;
                Area area;
                Vector3 feedbackAt;
                if (_poleArea == Area.None)
                {
                    area = AreaOf(_lineCrossing ?? p);
                    feedbackAt = p;
                }
                else
                {
                    // Any post touch counts as the corner, whichever post it was.
                    area = Area.CornerLeft;
                    feedbackAt = _contactPointWithPole;
                }
                setGoalSuccesIcon(area, feedbackAt);
                EventFinishShoot?.Invoke(true, area);
                return;
            }
            // Wide, too high or beyond the back: the ball has one second in total to get into the
            // box.
            _count1 += t;
            if (_count1 > 1f) Miss();
            return;
        }

        // Equality counts a resting ball as stalled. A frame without a physics step also lands
        // here, but the next advancing frame clears the time.
        if (p.Z <= _posPrev.Z)
        {
            _count2 += t;
            if (_count2 > 1f) Miss();
            return;
        }

        _count2 = 0f;
        float s = _ballBody!.velocity.LengthSquared();
        // s is speed squared, so the limits are about 0.55 and 1.41 m/s. At 1 m/s the corridor
        // reaches 4 to each side, at 3 m/s it reaches 10, and for a crawling ball it shrinks to
        // the centre line.
        _distance = s < 0.3f ? 0f : s < 2f ? 4f : 10f;
        if (MathF.Abs(p.X) <= _distance)
        {
            _count3 = 0f;
        }
        else if (MathF.Abs(p.X) > MathF.Abs(_posPrev.X) || s < 0.3f)
        {
            _count3 += t;
            if (_count3 > 1f) Miss();
        }
        else
        {
            // Wide but heading back towards the middle, so the time starts over.
            _count3 = 0f;
        }
    }

    /// <summary>
    /// Leaves the front unchecked: the caller has already found the ball at or past the line.
    /// Sides, ground and top are exclusive, the back inclusive.
    /// </summary>
    private bool InGoalBox(Vector3 p) =>
        p.Z <= _pointBack.position.Z &&
        _pointLeft.position.X < p.X && p.X < _pointRight.position.X &&
        0f < p.Y && p.Y < _pointUp.position.Y;

    /// <summary>
    /// The first match wins, so where boxes overlap the top beats the sides and the sides beat the
    /// corners.
    /// </summary>
    private Area AreaOf(Vector3 p)
    {
        if (_areaTop.bounds.Contains(p)) return Area.Top;
        if (_areaLeft.bounds.Contains(p)) return Area.Left;
        if (_areaRight.bounds.Contains(p)) return Area.Right;
        if (_areaCornerLeft.bounds.Contains(p)) return Area.CornerLeft;
        if (_areaCornerRight.bounds.Contains(p)) return Area.CornerRight;
        return Area.Normal;
    }

    private void Miss()
    {
        _goalCheck = false;
        EventFinishShoot?.Invoke(false, Area.None);
    }
}
