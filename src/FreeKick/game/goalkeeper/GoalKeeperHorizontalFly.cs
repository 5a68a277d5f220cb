/*
 * Plans and plays the keeper's sideways travel, frame by frame from Update. A kick sets _isShoot;
 * while the keeper still stands, each frame recomputes the path, and the last plan before the save
 * state is the one flown. Leaving that state starts a timed drift, which runs on after the verdict
 * has cleared _isShoot. The reach comes from GoalKeeperClone and the crossing point from
 * GoalKeeper, so both must exist before a shot is planned.
 */
using System.Collections;

namespace FreeKick.Game;

/// <summary>
/// Flies the whole keeper sideways during a dive so the hands end where the ball crosses, lets it
/// drift on after landing, and switches between the computer's keeper and the player's.
/// </summary>
public class GoalKeeperHorizontalFly : Behaviour
{
    private static readonly PerEngine<GoalKeeperHorizontalFly?> sharePerEngine = new();
    public static GoalKeeperHorizontalFly? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }
    private static readonly PerEngine<Action<float>?> eventChangeFlyDistancePerEngine = new(delegate { });
    public static Action<float>? EventChangeFlyDistance { get => eventChangeFlyDistancePerEngine.Value; set => eventChangeFlyDistancePerEngine.Value = value; }
    private static readonly PerEngine<Action<bool>?> eventChangeIsAIControlPerEngine = new(delegate { });
    public static Action<bool>? EventChangeIsAIControl { get => eventChangeIsAIControlPerEngine.Value; set => eventChangeIsAIControlPerEngine.Value = value; }

    public GoalKeeper _goalKeeper = null!;
    public Animator _animator = null!;
    /// <summary>The body the keeper moves; its own transform unless the scene names the figure's root.</summary>
    public Transform _cachedTrans = null!;
    /// <summary>
    /// Metres the body may travel beyond the hand's own reach.
    /// </summary>
    public float _deltaDistance = 1f;
    public AnimationCurve _curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool _isAIControl;
    public float deltaX;
    public float beginX;
    public float endX;
    public float _sign;
    public float _postSaveMoveSpeed = 1f;
    public float _postSaveMoveDuration = 1f;
    public float _postSaveMoveDurationDeltaTime;
    public bool _isShoot;
    public bool isSaving;
    public bool previousIsSaving;
    public bool justFinishSaving;

    public bool IsAIControl
    {
        // Setting this has no equality check: the level is switched and listeners are called even
        // when the value is unchanged. Writing _isAIControl directly skips both.
        get => _isAIControl;
        set
        {
            _isAIControl = value;
            if (value) GoalKeeperLevel.share?.setGKPreviousLevel();
            else GoalKeeperLevel.share?.setGKControlByHuman();
            EventChangeIsAIControl?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        share = this;
        _isShoot = false;
        _cachedTrans ??= transform;
    }

    protected override void Start()
    {
        _goalKeeper = GetComponent<GoalKeeper>()!;
        _animator = GetComponent<Animator>()!;
        setFlyDistance(0.5f);
        Shoot.EventShoot += eventShoot;
        GoalDetermine.EventFinishShoot += finishShoot;
        StartCoroutine(TakeControlAtEndOfFirstFrame());
    }

    private IEnumerator TakeControlAtEndOfFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        IsAIControl = true;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        GoalDetermine.EventFinishShoot -= finishShoot;
        if (share == this) share = null;
    }

    public void setFlyDistance(float distance)
    {
        _deltaDistance = distance;
        // Listeners get a slider share of a 4 metre range: 0.5 m goes out as 0.125, which the
        // panel multiplies back by 4.
        EventChangeFlyDistance?.Invoke(distance * 0.25f);
    }

    public void MoveGKToLeft() => _animator.SetInteger("move", -1);

    public void MoveGKToRight() => _animator.SetInteger("move", 1);

    /// <summary>
    /// Ends any shot or drift, and forgets the last dive: a shot judged while its dive still played
    /// would otherwise read as a landing in the next turn's centre dive and drift it sideways.
    /// </summary>
    public void reset()
    {
        // The body's position, the fly distance and the control mode are left as they are.
        _postSaveMoveDurationDeltaTime = 0f;
        justFinishSaving = false;
        _isShoot = false;
        isSaving = previousIsSaving = false;
        deltaX = beginX = endX = _sign = 0f;
        _postSaveMoveSpeed = 1f;
    }

    public void eventShoot() => _isShoot = true;

    public void finishShoot(bool isGoal, Area area) => _isShoot = false;

    /// <summary>Plans the sideways shift that brings the reaching hand to the ball's crossing.</summary>
    public void calculateFlyingDistance()
    {
        float target = _goalKeeper._ballTarget.position.X;
        float k = _cachedTrans.position.X;
        _sign = target - k >= 0f ? 1f : -1f;
        var clone = GoalKeeperClone.share!;
        // A direction of 0 means the ball crosses at least the keeper's _minDistance towards -x,
        // the side measured by the clone's right hand.
        float reach = _goalKeeper._direction == 0f ? clone.nearDistanceRight : clone.nearDistanceLeft;
        float a = MathF.Abs(target - k);
        float limit = reach + _deltaDistance;
        if (_isAIControl)
        {
            _animator.SetInteger("move", 0);
            // A step towards the ball starts before the limit: with reach 1.2 and _deltaDistance
            // 0.5 the limit is 1.7, so a ball more than 1.35 away triggers it. The sign is flipped
            // because "move" -1 goes with +x.
            if (a > limit - 0.7f * _deltaDistance) _animator.SetInteger("move", (int)-_sign);
        }
        // With those numbers a ball 2.0 away gives 1.7 - 1.2 = 0.5. One only 0.8 away gives -0.4,
        // so the body shifts away from the ball to bring the hand back to it, and the drift speed
        // turns negative too.
        deltaX = MathF.Min(a, limit) - reach;
        beginX = k;
        endX = k + deltaX * _sign;
        _postSaveMoveSpeed = 2f * deltaX;
    }

    protected override void Update()
    {
        var state = _animator.GetCurrentAnimatorStateInfo(0);
        bool standing = state.IsName(GoalKeeper.Idle) || state.IsName(GoalKeeper.MoveLeft) || state.IsName(GoalKeeper.MoveRight);
        if (_isShoot)
        {
            if (standing)
            {
                calculateFlyingDistance();
            }
            else if (state.IsName(GoalKeeper.Save))
            {
                // Follows the dive's own progress, so a dive started at 0.3 on a linear curve has
                // 30% of the shift at once.
                float f = Mathf.Clamp01(_curve.Evaluate(state.normalizedTime));
                SetX(beginX + (endX - beginX) * f);
                isSaving = true;
                justFinishSaving = false;
            }
            else
            {
                // The centre save lands here too, so it gets no shift.
                isSaving = false;
            }
            // The landing is the frame where saving turns from true to false, seen only while the
            // shot is on.
            if (previousIsSaving && !isSaving) justFinishSaving = true;
            previousIsSaving = isSaving;
        }
        else if (_isAIControl && _animator.enabled)
        {
            _animator.SetInteger("move", 0);
        }

        if (justFinishSaving) moveAfterSave();

        // A player's step lasts while a finger stays on the screen.
        if (!_isAIControl && standing && Input.touchCount == 0 && _animator.enabled) _animator.SetInteger("move", 0);
    }

    /// <summary>The drift on in the dive's direction after landing.</summary>
    public void moveAfterSave()
    {
        // At the default duration of one second the drift covers about 2 * deltaX, so a 0.5 m
        // shift drifts about 1 m further. The frame that ends the timer still moves the body once.
        float dt = Time.deltaTime;
        _postSaveMoveDurationDeltaTime += dt;
        if (_postSaveMoveDurationDeltaTime >= _postSaveMoveDuration)
        {
            _postSaveMoveDurationDeltaTime = 0f;
            justFinishSaving = false;
            _isShoot = false;
        }
        SetX(_cachedTrans.position.X + dt * _postSaveMoveSpeed * _sign);
    }

    private void SetX(float x)
    {
        var p = _cachedTrans.position;
        _cachedTrans.position = new Vector3(x, p.Y, p.Z);
    }
}
