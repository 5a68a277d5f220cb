using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>
/// Places the main camera behind the ball and the back camera behind the goal at every turn,
/// sets the field of view by screen shape, glides the main camera on the kick, and flies the intro.
/// </summary>
public class CameraManager : Behaviour
{
    private static readonly PerEngine<CameraManager?> sharePerEngine = new();
    public static CameraManager? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    private static readonly PerEngine<Action?> eventResetPerEngine = new(delegate { });
    public static Action? EventReset { get => eventResetPerEngine.Value; set => eventResetPerEngine.Value = value; }
    private static readonly PerEngine<Action?> eventBeginIntroMovementPerEngine = new(delegate { });
    public static Action? EventBeginIntroMovement { get => eventBeginIntroMovementPerEngine.Value; set => eventBeginIntroMovementPerEngine.Value = value; }
    private static readonly PerEngine<Action?> eventEndIntroMovementPerEngine = new(delegate { });
    public static Action? EventEndIntroMovement { get => eventEndIntroMovementPerEngine.Value; set => eventEndIntroMovementPerEngine.Value = value; }

    public GameObject _cameraMain = null!;
    public GameObject? _cameraBack;
    public Camera[] _camerasMain = [];
    public Camera _cameraMainComponent = null!;
    public int _FOVportrait = 40;
    public int _FOVlandscape = 30;
    public float yBackCamera = 1f;
    public float cameraMainDistanceToBall = -5f;
    public float cameraMainY = 1.7f;
    public float testXZ = 0.8f;
    public float testY = 5f;
    public bool _isCameraMoving;
    public TweenHandle? _tweenCamera;

    private SmoothLookAt _lookAt = null!;
    private Vector3 _glideTo;

    protected override void Awake()
    {
        share = this;
        _cameraMainComponent = _cameraMain.GetComponent<Camera>()!;
        _lookAt = _cameraMain.GetComponent<SmoothLookAt>()!;
    }

    protected override void Start()
    {
        updateCameraFOV();
        Shoot.EventShoot += eventShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        if (share == this) share = null;
    }

    private Transform Ball => Shoot.share!.transform;

    public void eventShoot() => MoveCameraWhenShoot();

    public void updateCameraFOV()
    {
        bool portrait = Screen.height > Screen.width;
        foreach (var camera in _camerasMain)
        {
            if (!camera.orthographic) camera.fieldOfView = portrait ? _FOVportrait : _FOVlandscape;
        }
    }

    public void MoveCameraWhenShoot()
    {
        if (_isCameraMoving) return;
        _isCameraMoving = true;
        _lookAt.target = Ball;
        var ball = Ball.position;
        var destination = _glideTo = new Vector3(ball.X * testXZ, testY, ball.Z * testXZ);
        // Made from the last kick's glide, which the new turn's reset killed.
        _tweenCamera = Tween.MoveTo(_cameraMain, destination, 3f, _tweenCamera).SetEase(EaseType.Linear);
    }

    /// <summary>Where the main camera's glide after a kick ends, and where what it turns to follow is now; false when it is not gliding.</summary>
    public bool Gliding(out Vector3 to, out Vector3 followed)
    {
        to = _glideTo;
        followed = _lookAt.target?.position ?? default;
        return _isCameraMoving && _lookAt.target is not null;
    }

    public void reset()
    {
        _tweenCamera?.Kill();
        _lookAt.target = null;
        _isCameraMoving = false;
        updateCameraFOV();
        // Placed at once (it never waited for anything), without a routine made every turn.
        if (gameObject.activeInHierarchy) resetPosition();
        EventReset?.Invoke();
    }

    private void resetPosition()
    {
        var p = Ball.position;
        float length = p.Length();
        // Adding zero turns -0 into +0, so a ball on the centre line at the goal still heads +z.
        var u = length > 1e-5f ? new Vector2(-p.X + 0f, -p.Z + 0f) / length : Vector2.Zero;
        float yaw = MathF.Atan2(u.X, u.Y) * Mathf.Rad2Deg;
        float sin = MathF.Sin(yaw * Mathf.Deg2Rad);
        float cos = MathF.Cos(yaw * Mathf.Deg2Rad);

        var main = _cameraMain.transform;
        main.position = new Vector3(p.X + sin * cameraMainDistanceToBall, cameraMainY, p.Z + cos * cameraMainDistanceToBall);
        main.eulerAngles = new Vector3(6f, yaw, 0f);

        if (EngineObject.Exists(_cameraBack))
        {
            var back = _cameraBack!.transform;
            back.position = new Vector3(sin * 10f, yBackCamera, cos * 10f);
            back.LookAt(p);
        }
    }

    /// <summary>Flies the main camera from far in front of the goal to the target's pose in 6 s.</summary>
    public void introMovement(Action? callback, GameObject target)
    {
        EventBeginIntroMovement?.Invoke();
        var t = target.transform.position;
        Span<Vector3> path = [new(0f, 1.5f, -60f), new(t.X / 2f, 6f, (t.Z - 60f) / 2f), t];
        var main = _cameraMain.transform;
        main.localEulerAngles = Vector3.Zero;
        main.position = path[0];
        Tween.MoveAlongPath(main, path, 6f, target.transform.rotation)
            .SetEase(EaseType.EaseInOutQuad)
            .OnComplete(() =>
            {
                callback?.Invoke();
                EventEndIntroMovement?.Invoke();
            });
    }

    public void turnOn()
    {
        _cameraMain.SetActive(true);
        _cameraBack?.SetActive(false);
    }

    public void turnOff()
    {
        _cameraMain.SetActive(false);
        _cameraBack?.SetActive(false);
    }
}
