/*
 * Runs one free kick turn from swipe to contact. While the turn is live, each frame feeds the
 * pointer to the swipe handlers: moves first build up to a single kick, and after it they bend the
 * ball. The forward speed is then restored every frame until a contact or the finish event ends
 * the turn. Preparing a turn clears the flags and motion, places the ball, aims its pivot and
 * derives the speed from the distance. The static events tell the camera, the tuning panel and
 * other listeners about each stage.
 */
using System.Collections;

using FreeKick.Presentation;

namespace FreeKick.Game;

/// <summary>
/// Turns the player's upward swipe into a kick towards the ground point under the pointer,
/// bends the ball while the pointer keeps moving, and prepares every turn.
/// Velocities are expressed in the frame of the ball's pivot, which faces the goal centre.
/// </summary>
public class Shoot : Behaviour
{
    private static readonly PerEngine<Shoot?> sharePerEngine = new();
    public static Shoot? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    private static readonly PerEngine<Action?> eventShootPerEngine = new(delegate { });
    public static Action? EventShoot { get => eventShootPerEngine.Value; set => eventShootPerEngine.Value = value; }
    private static readonly PerEngine<Action<float>?> eventChangeSpeedZPerEngine = new(delegate { });
    public static Action<float>? EventChangeSpeedZ { get => eventChangeSpeedZPerEngine.Value; set => eventChangeSpeedZPerEngine.Value = value; }
    private static readonly PerEngine<Action<float>?> eventChangeBallZPerEngine = new(delegate { });
    public static Action<float>? EventChangeBallZ { get => eventChangeBallZPerEngine.Value; set => eventChangeBallZPerEngine.Value = value; }
    private static readonly PerEngine<Action<float>?> eventChangeBallXPerEngine = new(delegate { });
    public static Action<float>? EventChangeBallX { get => eventChangeBallXPerEngine.Value; set => eventChangeBallXPerEngine.Value = value; }
    private static readonly PerEngine<Action<float>?> eventChangeBallLimitPerEngine = new(delegate { });
    public static Action<float>? EventChangeBallLimit { get => eventChangeBallLimitPerEngine.Value; set => eventChangeBallLimitPerEngine.Value = value; }
    private static readonly PerEngine<Action<Collision>?> eventOnCollisionEnterPerEngine = new(delegate { });
    public static Action<Collision>? EventOnCollisionEnter { get => eventOnCollisionEnterPerEngine.Value; set => eventOnCollisionEnterPerEngine.Value = value; }
    private static readonly PerEngine<Action?> eventDidPrepareNewTurnPerEngine = new(delegate { });
    public static Action? EventDidPrepareNewTurn { get => eventDidPrepareNewTurnPerEngine.Value; set => eventDidPrepareNewTurnPerEngine.Value = value; }

    public Rigidbody _ball = null!;
    public Transform _cachedTrans = null!;
    public Transform _ballParent = null!;
    public Camera _mainCam = null!;
    public Transform _ballShadow = null!;
    public Transform _ballTarget = null!;
    public TrailRenderer _effect = null!;

    /// <summary>
    /// Distance before the goal plane (z = 0) at which bending ends: with 5, the ball can be
    /// steered until its z reaches -5.
    /// </summary>
    public float _ballControlLimit;
    public float minDistance = 100f;
    public float factorUp = 0.012f;
    public float factorDown = 0.003f;
    public float factorLeftRight = 0.025f;
    public float factorLeftRightMultiply = 0.8f;
    public float factorUpConstant = 16.32f;
    public float factorDownConstant = 5.76f;
    public float factorLeftRightConstant = 15.04f;
    public float _zVelocity = 24f;
    public float _speedMin = 18f;
    public float _speedMax = 30f;
    public float _distanceMinZ = 16.5f;
    public float _distanceMaxZ = 35f;
    public float _distanceMinX = -25f;
    public float _distanceMaxX = 25f;

    /// <summary>
    /// True for the whole live turn, waiting for the swipe included; _isShoot turns true only at
    /// the kick.
    /// </summary>
    public bool _isShooting;
    public bool _isShoot;
    public bool _canControlBall;
    public bool _enableTouch;
    public bool _isInTutorial;

    public float screenWidth;
    public float screenHeight;
    public Vector3 beginPos;
    public Vector3 _prePos;
    public Vector3 _curPos;
    public RaycastHit _hit;
    public float _ballPostitionX;
    public float _ballPostitionZ = -22f;

    public float BallPositionX
    {
        get => _ballPostitionX;
        set => _ballPostitionX = value;
    }

    public float BallPositionZ
    {
        get => _ballPostitionZ;
        set => _ballPostitionZ = value;
    }

    protected override void Awake()
    {
        share = this;
        _cachedTrans = transform;
        _isShooting = true;
        _ballParent = _cachedTrans.parent!;
        // Replaces the field values above, so random spots lie up to 30 deep and 15 to either
        // side, and full speed is reached at 30.
        _distanceMaxZ = 30f;
        _distanceMinX = -15f;
        _distanceMaxX = 15f;
    }

    /// <summary>
    /// The ball's reset must come before the camera's, which places itself from the ball's
    /// position.
    /// </summary>
    protected override void Start()
    {
        _mainCam = CameraManager.share!._cameraMainComponent;
        Time.maximumDeltaTime = 0.2f;
        Time.fixedDeltaTime = 0.008f;
        calculateFactors();
        EventChangeBallLimit?.Invoke(_ballControlLimit);
        reset();
        CameraManager.share.reset();
        if (EngineObject.Exists(GoalKeeper.share)) GoalKeeper.share!.reset();
        GoalDetermine.EventFinishShoot += goalEvent;
    }

    protected override void OnDestroy()
    {
        GoalDetermine.EventFinishShoot -= goalEvent;
        // A newer instance may already have taken the slot, so only its own reference is cleared.
        if (share == this) share = null;
    }

    /// <summary>
    /// A goal and a miss end the turn alike. _isShoot stays true until the next reset, but Update
    /// no longer acts on it.
    /// </summary>
    public virtual void goalEvent(bool isGoal, Area area)
    {
        _isShooting = false;
        _canControlBall = false;
    }

    /// <summary>
    /// Ties swipe strength to the share of the screen crossed, not to pixels: at height 960 the
    /// minimum swipe is 100 pixels and factorUp is 0.017; at 1920 they are 200 and 0.0085.
    /// </summary>
    public void calculateFactors()
    {
        screenHeight = Screen.height;
        screenWidth = Screen.width;
        minDistance = screenHeight * 100f / 960f;
        factorUp = factorUpConstant / screenHeight;
        factorDown = factorDownConstant / screenHeight;
        factorLeftRight = factorLeftRightConstant / screenWidth;
    }

    protected override void LateUpdate()
    {
        if (Screen.height != screenHeight)
        {
            calculateFactors();
            CameraManager.share?.reset();
        }
    }

    protected override void FixedUpdate()
    {
        var ball = _cachedTrans.position;
        _ballShadow.position = new Vector3(ball.X, 0.015f, ball.Z);
    }

    protected override void Update()
    {
        if (!_isShooting) return;
        if (_enableTouch && !_isInTutorial)
        {
            // Both button checks are true on the frame of the press, so the else keeps that frame
            // from also counting as a move.
            if (Input.GetMouseButtonDown(0)) mouseBegin(Input.mousePosition);
            else if (Input.GetMouseButton(0)) mouseMove(Input.mousePosition);
        }
        if (_isShoot) HoldForwardSpeed();
    }

    /// <summary>Keeps the approach speed along the pivot's forward axis at exactly the turn's speed.</summary>
    private void HoldForwardSpeed()
    {
        var local = _ballParent.InverseTransformDirection(_ball.velocity);
        // Only Z is replaced; the sideways and vertical speeds keep what bending and physics gave
        // them.
        local.Z = _zVelocity;
        _ball.velocity = _ballParent.TransformDirection(local);
    }

    /// <summary>
    /// Makes all three points equal, so a second press during the flight does not turn the jump
    /// from the last lifted position into a bend.
    /// </summary>
    public void mouseBegin(Vector3 pos)
    {
        _curPos = pos;
        _prePos = pos;
        beginPos = pos;
    }

    public void mouseMove(Vector3 pos)
    {
        if (Vector3.DistanceSquared(pos, _curPos) < 1e-10f) return;
        _prePos = _curPos;
        _curPos = pos;

        if (_isShoot)
        {
            Curl();
            return;
        }

        // A swipe that fails any test below stays pending: the next move tries again, still
        // measured from beginPos.
        float dy = pos.Y - beginPos.Y;
        if (dy <= 0f) return;
        if (Vector3.Distance(beginPos, pos) < minDistance) return;
        if (!Physics.Raycast(_mainCam.ScreenPointToRay(_curPos), out _hit, 100f)) return;
        if (_hit.collider.gameObject.CompareTag("Ball")) return;
        Kick(dy);
    }

    private void Kick(float dy)
    {
        _isShoot = true;
        var ground = new Vector3(_hit.point.X, 0f, _hit.point.Z);
        var l = _cachedTrans.InverseTransformPoint(ground);
        var n = l.Length() > 1e-5f ? Vector3.Normalize(l) : Vector3.Zero;
        // The tangent of this angle is n.X / n.Z, so the ball heads for the ground point: with l
        // at x 2, z 20 and a speed of 24, vx is 2.4.
        float a = 90f - MathF.Atan2(n.Z, n.X) * 57.29578f;
        float t = MathF.Tan(a * 0.017453292f);
        float vx = _zVelocity * t;
        float vy = dy * factorUp;
        float vz = _zVelocity;
        _ball.velocity = _ballParent.TransformDirection(new Vector3(vx, vy, vz));
        _ball.angularVelocity = new Vector3(0f, vx, 0f);
        EventShoot?.Invoke();
    }

    private void Curl()
    {
        if (!_canControlBall) return;
        if (!(_cachedTrans.position.Z < -_ballControlLimit))
        {
            // Control ends for the rest of the turn once the ball nears the goal.
            _canControlBall = false;
            return;
        }
        // Only the latest pointer step counts. At 640 by 960, 10 pixels right add 0.188 sideways
        // speed and 0.235 spin; 10 up add 0.17 and 10 down take 0.06.
        var d = _curPos - _prePos;
        var v = _ballParent.InverseTransformDirection(_ball.velocity);
        v.X += d.X * factorLeftRight * factorLeftRightMultiply;
        v.Y += d.Y * (d.Y > 0f ? factorUp : factorDown);
        _ball.velocity = _ballParent.TransformDirection(v);
        var spin = _ball.angularVelocity;
        spin.Y += d.X * factorLeftRight;
        _ball.angularVelocity = spin;
    }

    /// <summary>
    /// Releasing does nothing, as mouseMove kicks as soon as the swipe is long enough.
    /// </summary>
    public void mouseEnd() { }

    protected override void OnCollisionEnter(Collision collision)
    {
        StopOnContactWith(collision.gameObject.tag);
        EventOnCollisionEnter?.Invoke(collision);
    }

    /// <summary>The keeper, an obstacle, the net and the wall end the turn; the net also takes two thirds of the speed.</summary>
    internal void StopOnContactWith(string otherTag)
    {
        if (otherTag is not ("Player" or "Obstacle" or "Net" or "Wall")) return;
        // Also stops HoldForwardSpeed, which would otherwise undo the rebound and the net's
        // braking on the next frame.
        _isShooting = false;
        if (otherTag == "Net") _ball.velocity /= 3f;
    }

    /// <summary>A new turn on a random spot.</summary>
    public virtual void reset()
    {
        // Both ranges are drawn as drawn distances; the negation below puts the ball on the
        // negative z side of the goal.
        float x = Random.Range(_distanceMinX, _distanceMaxX);
        float z = Random.Range(_distanceMinZ, _distanceMaxZ);
        reset(-x, -z);
    }

    /// <summary>A new turn with the ball on spot (x, z).</summary>
    public virtual void reset(float x, float z)
    {
        // No streak while the ball jumps to its new spot.
        _effect.time = 0f;
        Invoke(nameof(enableEffect), 0.1f);

        // Stored before the event, but the ball has not moved yet: listeners that need its new
        // position must use EventDidPrepareNewTurn.
        _ballPostitionX = x;
        EventChangeBallX?.Invoke(x);
        _ballPostitionZ = z;
        EventChangeBallZ?.Invoke(z);

        _isShoot = false;
        _isShooting = true;
        _canControlBall = true;

        _ball.velocity = Vector3.Zero;
        _ball.angularVelocity = Vector3.Zero;
        // Lines the ball's own axes up with the pivot, which Kick relies on when it measures the
        // target in the ball's frame.
        _cachedTrans.localEulerAngles = Vector3.Zero;

        var toGoal = new Vector3(-x, 0f, -z);
        var n = toGoal.Length() > 1e-5f ? Vector3.Normalize(toGoal) : Vector3.Zero;
        // Spot (-10, -20) gives a yaw of about 26.6 degrees. Turning the pivot can swing its
        // child, so the ball's world position is set afterwards.
        _ballParent.localEulerAngles = new Vector3(0f, 90f - MathF.Atan2(n.Z, n.X) * 57.29578f, 0f);

        _cachedTrans.position = new Vector3(x, 0.16f, z);
        var marker = _ballTarget.position;
        _ballTarget.position = new Vector3(0f, marker.Y, marker.Z);

        // Depth along the pivot's forward axis. A depth of 23.25 is halfway from 16.5 to 30 and
        // gives 24, halfway from 18 to 30; the clamp holds nearer and farther spots to those
        // speeds.
        float d = MathF.Abs(_cachedTrans.localPosition.Z);
        float s = Mathf.Clamp01((d - _distanceMinZ) / (_distanceMaxZ - _distanceMinZ));
        _zVelocity = _speedMin + (_speedMax - _speedMin) * s;
        EventChangeSpeedZ?.Invoke(_zVelocity);

        EventDidPrepareNewTurn?.Invoke();
    }

    public void enableEffect() => _effect.time = 1f;

    public void enableTouch() => _enableTouch = true;

    /// <summary>
    /// Takes effect at the end of the frame, so an enableTouch call made later in the same frame is
    /// overridden.
    /// </summary>
    public void disableTouch() => StartCoroutine(_disableTouch());

    private IEnumerator _disableTouch()
    {
        yield return new WaitForEndOfFrame();
        _enableTouch = false;
    }
}
