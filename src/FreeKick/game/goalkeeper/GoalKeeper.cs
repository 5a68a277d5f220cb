namespace FreeKick.Game;

/// <summary>
/// The computer goalkeeper: stands on the bisector of the angle between the ball and the posts,
/// picks a dive from where the ball will cross, starts it just in time, and reaches with its hands.
/// </summary>
public class GoalKeeper : Behaviour
{
    private static readonly PerEngine<GoalKeeper?> sharePerEngine = new();
    public static GoalKeeper? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }
    private static readonly PerEngine<Action?> eventBallHitGKPerEngine = new(delegate { });
    public static Action? EventBallHitGK { get => eventBallHitGKPerEngine.Value; set => eventBallHitGKPerEngine.Value = value; }

    public const string Idle = "idle";
    public const string MoveLeft = "move left";
    public const string MoveRight = "move right";
    public const string Save = "save";
    public const string SaveCenter = "save center";

    public GameObject? _ball;
    public Transform _ballTarget = null!;
    /// <summary>The body the keeper moves; its own transform unless the scene names the figure's root.</summary>
    public Transform? _cachedTrans;
    public Animator _animator = null!;
    public Animator _animatorSave = null!;
    public float _weight = 1f;
    public AnimationCurve freeHitWeight = new();
    public AnimationCurve distanceWeight = new();
    public ArmSystem armLeft = new();
    public ArmSystem armRight = new();
    public bool isShot;
    public bool isEvaluateTarget = true;
    public bool updateParams = true;
    public bool _updateDirection;
    public float hitWeight;
    public float _height;
    public float _distance;
    public float _direction;
    public float _minDistance = 0.4f;
    public float _maxDistance = 2.4f;
    public float _minHeight = 0.3f;
    public float _maxHeight = 1.8f;
    /// <summary>How much of the dive a late start skips, against the share of it already lost: 1 ends the dive as the ball arrives.</summary>
    public float _predictFactor = 1f;
    public float _delayFactor = 1f;
    public float _goalKeeperZ = -0.5f;
    public float _jumpDuration = 1f;
    public float _speedBall;
    public float _timeLeftForBallToReachEndPoint;
    public float _startTime;
    public bool _isJumped;
    public bool _isShootEnd;
    public bool updateFrame;
    public int _isTouchedTheBall = 1;
    public Material? _matGK;

    private Rigidbody _ballBody = null!;
    /// <summary>The body parts the ball is touching now: one touch lasts until it is clear of them all.</summary>
    private readonly HashSet<GoalKeeperBodyPart> _partsOnBall = [];
    /// <summary>When the ball was last on a part; a ball off the body for less than <see cref="TouchGap"/> is still the same touch.</summary>
    private float _lastOnBall = float.NegativeInfinity;
    public const float TouchGap = 0.05f;

    protected override void Awake()
    {
        share = this;
        _cachedTrans ??= transform;
        _animator = GetComponent<Animator>()!;
    }

    protected override void Start()
    {
        Shoot.EventShoot += eventShootBegin;
        GoalDetermine.EventFinishShoot += eventShootFinish;
        _ballTarget = BallTarget.share!.transform;
        _animatorSave = GoalKeeperClone.share!.GetComponent<Animator>()!;
        _ball = Shoot.share!.gameObject;
        _ballBody = Shoot.share._ball;
        _isShootEnd = true;
        // Room for every part on the ball at once, made now rather than at the keeper's first touch.
        _partsOnBall.EnsureCapacity(GetComponentsInChildren<GoalKeeperBodyPart>(includeInactive: true).Length);
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShootBegin;
        GoalDetermine.EventFinishShoot -= eventShootFinish;
        if (share == this) share = null;
    }

    public void eventShootBegin()
    {
        _isJumped = false;
        _isShootEnd = false;
        _partsOnBall.Clear();
        _lastOnBall = float.NegativeInfinity;
    }

    public void eventShootFinish(bool isGoal, Area area) => _isShootEnd = true;

    /// <summary>
    /// A new turn: the keeper as the scene started it, idle, in reach of the ball again, and placed
    /// on the bisector. Both animators start over too: the clone's state is the dive its parameters
    /// pick, and the last shot's parameters left in it would time and size this turn's first dive.
    /// </summary>
    public void reset()
    {
        _isTouchedTheBall = 1;
        _isJumped = true;
        _partsOnBall.Clear();
        _lastOnBall = float.NegativeInfinity;
        _direction = _distance = _height = 0f;
        hitWeight = 0f;
        isShot = false;
        _jumpDuration = 1f;
        _speedBall = _timeLeftForBallToReachEndPoint = _startTime = 0f;
        _animator.StartOver();
        // A keeper reset before its first frame has not found its clone yet.
        if (_animatorSave is not null) _animatorSave.StartOver();
        // From its start, unless idle is already playing.
        _animator.Play(Idle, 0);
        placeGK();
    }

    public void onAnimEnd_Idle() => reset();

    public void setUniform(Country country)
    {
        if (_matGK is null) return;
        _matGK.mainTexture = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
    }

    protected override void FixedUpdate()
    {
        if (_isShootEnd) return;
        updateFrame = true;
        if (isEvaluateTarget) evaluateTarget();
        if (updateParams && _ballBody.position.Z < 0f) PushParameters();
        if (!_isJumped) checkJump();
    }

    /// <summary>Blend parameters from where the ball will cross, relative to the keeper.</summary>
    public void evaluateTarget()
    {
        var target = _ballTarget.position;
        float dx = target.X - _cachedTrans!.position.X;
        _distance = (Math.Clamp(MathF.Abs(dx), _minDistance, _maxDistance) - _minDistance) / (_maxDistance - _minDistance);
        _direction = (Math.Clamp(dx, -_minDistance, _minDistance) + _minDistance) / (2f * _minDistance);
        _height = (Math.Clamp(target.Y, _minHeight, _maxHeight) - _minHeight) / (_maxHeight - _minHeight);
    }

    private void PushParameters()
    {
        if (!_animator.enabled) return;
        if (_updateDirection)
        {
            _animator.SetFloat("direction", _direction);
            _animatorSave.SetFloat("direction", _direction);
        }
        _animator.SetFloat("distance", _distance);
        _animatorSave.SetFloat("distance", _distance);
        if (_isTouchedTheBall == 1)
        {
            _animator.SetFloat("height", _height);
            _animatorSave.SetFloat("height", _height);
        }
    }

    protected override void Update()
    {
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        if (state.IsName(Idle) || state.IsName(MoveLeft) || state.IsName(MoveRight))
        {
            updateParams = true;
            _updateDirection = true;
        }
        else if (state.IsName(Save) || state.IsName(SaveCenter))
        {
            // The side is frozen once the dive starts; distance and height keep following.
            isShot = false;
            updateParams = true;
            _updateDirection = false;
        }
        else
        {
            updateParams = false;
            _updateDirection = false;
        }
    }

    /// <summary>Starts the dive at the first step the ball will reach the target plane within one dive.</summary>
    public void checkJump()
    {
        float diveSeconds = Seconds(_animatorSave.GetCurrentAnimatorStateInfo(0));
        _jumpDuration = diveSeconds * _delayFactor;
        _speedBall = _ballBody.velocity.Z;
        if (!(_speedBall > 0f)) return;
        _timeLeftForBallToReachEndPoint = (_ballTarget.position.Z - _ballBody.position.Z) / _speedBall;
        if (!(_timeLeftForBallToReachEndPoint >= 0f) || !(_timeLeftForBallToReachEndPoint <= _jumpDuration)) return;
        _isJumped = true;
        // Into the dive by the time already lost, so it ends as the ball arrives (times the factor).
        _startTime = (_jumpDuration - _timeLeftForBallToReachEndPoint) / diveSeconds * _predictFactor;
        doJump(_startTime);
    }

    /// <summary>How long a state lasts when played at its speed.</summary>
    private static float Seconds(AnimatorStateInfo state) => state.speed > 0f ? state.length / state.speed : state.length;

    public void doJump(float startTime)
    {
        _animator.Play(_distance < 0.1f ? SaveCenter : Save, 0, startTime);
        isShot = true;
    }

    public float GetHitWeight(AnimationCurve curve)
    {
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        if (!state.IsName(Save) && !state.IsName(SaveCenter)) return 0f;
        var target = _ballTarget.position;
        if (target.Y >= 2.5f) return 0f;
        return curve.Evaluate(state.normalizedTime) * _isTouchedTheBall * distanceWeight.Evaluate(MathF.Abs(target.Z - _ballBody.position.Z));
    }

    public void UpdateIK() => hitWeight = GetHitWeight(freeHitWeight);

    protected override void LateUpdate()
    {
        if (!updateFrame) return;
        hitWeight = GetHitWeight(freeHitWeight);
        updateFrame = false;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        hitWeight = GetHitWeight(freeHitWeight);
        var target = _ballTarget.position;
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, target);
        _animator.SetIKPosition(AvatarIKGoal.RightHand, target);
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, _direction * 2f * hitWeight * _weight);
        _animator.SetIKPositionWeight(AvatarIKGoal.RightHand, (1f - _direction) * 2f * hitWeight * _weight);
    }

    /// <summary>Stands on the bisector of the angle post–ball–post, where it reaches the keeper's line.</summary>
    public void placeGK()
    {
        var b = _ball!.transform.position;
        var l = GoalDetermine.share!._poleLeft!.position;
        var r = GoalDetermine.share._poleRight!.position;
        var ball = new Vector2(b.X, b.Z);
        var left = new Vector2(l.X, l.Z);
        var right = new Vector2(r.X, r.Z);
        float c = Vector2.Distance(ball, right) / Vector2.Distance(ball, left);
        var d = (right + c * left) / (1f + c);
        float e = Math.Clamp((_goalKeeperZ - ball.Y) / (d.Y - ball.Y), 0f, 1f);
        _cachedTrans!.position = new Vector3(ball.X + (d.X - ball.X) * e, 0f, ball.Y + (d.Y - ball.Y) * e);
    }

    /// <summary>A ball touching any of the keeper's body parts: the hands stop reaching for the rest of the turn.</summary>
    public void ballTouched(string otherTag)
    {
        if (otherTag != "Ball") return;
        _isTouchedTheBall = 0;
        if (!_isShootEnd) EventBallHitGK?.Invoke();
    }

    /// <summary>
    /// The ball meeting one of the body's parts. Parts it meets while it still touches another, or
    /// just after leaving one (hand and forearm in one step, the ball running along the arm), are
    /// the same touch.
    /// </summary>
    public void partTouched(GoalKeeperBodyPart part, Collision collision)
    {
        if (collision.gameObject.tag != "Ball") return;
        bool newTouch = _partsOnBall.Count == 0 && Time.time - _lastOnBall > TouchGap;
        _partsOnBall.Add(part);
        _lastOnBall = Time.time;
        if (!newTouch) return;
        bool shotsFirstTouch = _isTouchedTheBall == 1 && !_isShootEnd;
        ballTouched(collision.gameObject.tag);
        if (shotsFirstTouch && collision.contactCount > 0)
            GoalKeeperHandling.share?.FirstTouch(collision.contacts[0].point);
    }

    public void partLeft(GoalKeeperBodyPart part, Collision collision)
    {
        if (collision.gameObject.tag != "Ball") return;
        _partsOnBall.Remove(part);
        _lastOnBall = Time.time;
    }

    protected override void OnCollisionEnter(Collision collision) => ballTouched(collision.gameObject.tag);
}
