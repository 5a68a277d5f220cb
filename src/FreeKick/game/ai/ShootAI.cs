namespace FreeKick.Game;

/// <summary>
/// The computer's shot: builds a curved path from the ball to a point in the goal and steers the
/// ball along it, always closing on the goal at the turn's forward speed. The last 3 m before the
/// line are left to physics.
/// </summary>
public class ShootAI : Shoot
{
    private static readonly PerEngine<ShootAI?> shareAIPerEngine = new();
    public static ShootAI? shareAI { get => shareAIPerEngine.Value; set => shareAIPerEngine.Value = value; }
    private static readonly PerEngine<Action<float>?> eventChangeCurveRangePerEngine = new(delegate { });
    public static Action<float>? EventChangeCurveRange { get => eventChangeCurveRangePerEngine.Value; set => eventChangeCurveRangePerEngine.Value = value; }

    private static readonly PerEngine<Func<bool?>?> wallIsUpPerEngine = new();
    /// <summary>
    /// Overrides where the shooter learns whether the wall is up (tests); otherwise it asks the
    /// scene's wall, and a scene without one counts as "no answer".
    /// </summary>
    public static Func<bool?>? wallIsUp { get => wallIsUpPerEngine.Value; set => wallIsUpPerEngine.Value = value; }

    private static bool? WallIsUp => wallIsUp is not null ? wallIsUp() : EngineObject.Exists(Wall.share) ? Wall.share!.IsWall : null;

    /// <summary>How many slices the path is sampled with.</summary>
    public const int Slices = 10;
    /// <summary>A path has at most one point a sample.</summary>
    private const int MostMarkers = Slices + 2;
    /// <summary>Steering ends at this z: the point where the path enters the last metres.</summary>
    public const float EntryZ = -3f;

    public List<Vector3> _ballPath = [];
    public int _index;
    public bool _isShootByAI;
    public MyMultiSelection _multiSelection = null!;
    public float _remainTimeToNextPointZ;
    public float yVelocityTarget;
    public float _maxLeft;
    public float _maxRight;
    public float _curveLevel;
    public float _difficulty = 0.5f;
    public bool willBeShootByUser = true;
    public Direction _shootDirection = Direction.Both;
    public EaseType easeType = EaseType.EaseInOutCubic;
    /// <summary>Normalised spot distance (0 at 16.5 m, 1 at 32 m) to how far the ball may bend outwards (0..1).</summary>
    public AnimationCurve _animationCurve = new(new Keyframe(0f, 0.3f), new Keyframe(1f, 1f));
    public List<DataShootAI> dataShootAI = DataShootAI.Defaults();

    /// <summary>The target, the middle point and the ball of the last path built, for inspection.</summary>
    internal Vector3[] controlPoints = [];

    protected override void Awake()
    {
        base.Awake();
        shareAI = this;
        _ballPath = new(MostMarkers);
        _shootDirection = Direction.Both;
    }

    protected override void Start()
    {
        base.Start();
        _isShootByAI = false;
        _multiSelection = GetComponent<MyMultiSelection>()!;
        _multiSelection._gos = new(MostMarkers);
        // The longest path's markers, made while the scene loads and set aside until a kick needs them.
        _spareMarkers.EnsureCapacity(MostMarkers);
        for (int i = 0; i < MostMarkers; i++)
        {
            var marker = new GameObject("AIPathPoint");
            marker.SetAside();
            _spareMarkers.Add(marker);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (shareAI == this) shareAI = null;
    }

    public override void goalEvent(bool isGoal, Area area)
    {
        _isShooting = false;
        _canControlBall = false;
    }

    public override void reset()
    {
        base.reset();
        _isShootByAI = false;
    }

    public override void reset(float x, float z)
    {
        base.reset(x, z);
        _isShootByAI = false;
    }

    public void shoot() => shoot(_shootDirection, _curveLevel, _difficulty);

    public void shoot(Direction shootDirection, float curveLevel, float difficulty)
    {
        EventShoot?.Invoke();
        _isShootByAI = true;
        _ballPath.Clear();
        FillPath(_ballPath, shootDirection, curveLevel, difficulty, _cachedTrans.position);
        _index = _ballPath.Count - 1;
        _multiSelection.count = _ballPath.Count;
        PlaceMarkers();
    }

    // The markers of the last path are moved onto the new one, and those left over wait out of
    // the scene for a longer path: every kick would otherwise build a dozen objects.
    private readonly List<GameObject> _spareMarkers = [];

    private void PlaceMarkers()
    {
        var markers = _multiSelection._gos;
        for (int i = markers.Count - 1; i >= 0; i--)
        {
            if (Exists(markers[i]) && !markers[i].IsAside) continue;
            markers.RemoveAt(i);
        }
        while (markers.Count > _ballPath.Count)
        {
            var extra = markers[^1];
            markers.RemoveAt(markers.Count - 1);
            extra.SetAside();
            _spareMarkers.Add(extra);
        }
        for (int i = 0; i < _ballPath.Count; i++)
        {
            if (i == markers.Count) markers.Add(SpareMarker() ?? new GameObject("AIPathPoint"));
            markers[i].transform.position = _ballPath[i];
        }
    }

    private GameObject? SpareMarker()
    {
        while (_spareMarkers.Count > 0)
        {
            var marker = _spareMarkers[^1];
            _spareMarkers.RemoveAt(_spareMarkers.Count - 1);
            if (!Exists(marker)) continue;
            marker.PutBack();
            return marker;
        }
        return null;
    }

    public List<Vector3> createPath(Direction direction, float curveLevel, float difficulty, Vector3 ballPostion)
    {
        var path = new List<Vector3>(Slices + 2);
        FillPath(path, direction, curveLevel, difficulty, ballPostion);
        return path;
    }

    private readonly Vector3[] _samples = new Vector3[Slices + 2];
    private readonly DataShootAI _row = new();

    /// <summary>The path into <paramref name="path"/> (empty), in the buffers kept for it.</summary>
    private void FillPath(List<Vector3> path, Direction direction, float curveLevel, float difficulty, Vector3 ballPostion)
    {
        float bx = ballPostion.X, by = ballPostion.Y, bz = ballPostion.Z;
        float distance = MathF.Sqrt(bx * bx + bz * bz);

        if (direction == Direction.Both) direction = Random.Range(0, 2) == 0 ? Direction.Left : Direction.Right;

        var row = DataShootAI.At(dataShootAI, distance, _row);
        float yMid = Random.Range(row._yMid_Min, row._yMid_Max);
        float u = MathF.Min(1f, MathF.Abs((yMid - row._yMid_Min) / (row._yMid_Max - row._yMid_Min)));
        // A higher middle point asks for a lower finish, so the ball still dips under the bar.
        float yEndMin = row._yEnd_Min_When_Mid_Min + (row._yEnd_Min_When_Mid_Max - row._yEnd_Min_When_Mid_Min) * u;
        float yEndMax = row._yEnd_Max_When_Mid_Min + (row._yEnd_Max_When_Mid_Max - row._yEnd_Max_When_Mid_Min) * u;
        float yEnd = Random.Range(yEndMin, yEndMax);

        // Higher difficulty pushes the target towards the post.
        float k = 3.3f * Mathf.Clamp01(difficulty);
        float xEnd = direction == Direction.Right ? Random.Range(k, 3.45f) : Random.Range(-3.45f, -k);

        SetCurveLimits(bz, xEnd);
        float c = 0.95f * Mathf.Clamp01(curveLevel);
        float a = Random.Range(_maxLeft, c * _maxLeft);
        float b = Random.Range(c * _maxRight, _maxRight);
        float xCurve = Random.Range(0, 2) == 0 ? a : b;
        EventChangeCurveRange?.Invoke(xCurve);

        float zMid = bz < -22f ? bz + 11f : bz / 2f;

        if (WallIsUp == false)
        {
            // No wall to clear: the ball may fly low, and bends halfway whatever the distance.
            yEnd = Random.Range(0.145f, 2.8f);
            yMid = Random.Range(0.145f, 4.3f);
            zMid = bz / 2f;
        }

        var points = controlPoints.Length == 3 ? controlPoints : new Vector3[3];
        points[0] = new(xEnd, yEnd, 0f);
        points[1] = new((bx + xEnd) / 2f + xCurve, yMid, zMid);
        points[2] = new(bx, by, bz);
        controlPoints = points;
        var ease = Easing.Function(easeType);
        Sample(ease, points, _samples);
        var entry = PointAtZ(_samples, EntryZ);

        foreach (var sample in _samples)
            if (sample.Z < -_ballControlLimit) path.Add(sample);
        path.Insert(0, entry);
        path.RemoveAt(path.Count - 1);
    }

    /// <summary>
    /// Bending outwards, beyond the side the target is on, is limited for near spots and targets at
    /// the post; far spots and central targets bend freely.
    /// </summary>
    internal void SetCurveLimits(float bz, float xEnd)
    {
        if (MathF.Abs(bz) > 32f)
        {
            _maxLeft = -3.5f;
            _maxRight = 3.5f;
            return;
        }
        float m = 3.5f * Mathf.Clamp01(_animationCurve.Evaluate(Mathf.Clamp01((MathF.Abs(bz) - 16.5f) / 15.5f)));
        _maxRight = 3.5f + (m - 3.5f) * Mathf.Clamp01(xEnd / 3.4f);
        _maxLeft = -3.5f + (3.5f - m) * Mathf.Clamp01(-xEnd / 3.4f);
    }

    public Vector3 findPointInPathAtZ(Func<float, float> ease, Vector3[] points, int slide, float z) =>
        PointAtZ(Sample(ease, points, slide), z);

    private static Vector3 PointAtZ(ReadOnlySpan<Vector3> samples, float z)
    {
        for (int j = 0; j < samples.Length; j++)
        {
            if (!(samples[j].Z < z)) continue;
            // The goal-line sample is never below z for a ball in front of it; guard a ball behind it anyway.
            if (j == 0) return samples[0];
            var s = samples[j];
            var prev = samples[j - 1];
            float t = Mathf.Clamp01((z - s.Z) / (prev.Z - s.Z));
            return s + (prev - s) * t;
        }
        return Vector3.Zero;
    }

    /// <summary>
    /// n + 2 points of the quadratic Bezier through the three control points, from the goal (u = 0)
    /// to the ball (u = 1), with the curve parameter eased.
    /// </summary>
    internal static Vector3[] Sample(Func<float, float> ease, Vector3[] points, int slices)
    {
        var samples = new Vector3[slices + 2];
        Sample(ease, points, samples);
        return samples;
    }

    /// <summary>As many points as <paramref name="samples"/> holds (slices + 2).</summary>
    private static void Sample(Func<float, float> ease, Vector3[] points, Span<Vector3> samples)
    {
        float duration = samples.Length - 1;
        for (int k = 0; k < samples.Length; k++)
        {
            float u = ease(k / duration);
            var p01 = Vector3.Lerp(points[0], points[1], u);
            var p12 = Vector3.Lerp(points[1], points[2], u);
            samples[k] = Vector3.Lerp(p01, p12, u);
        }
    }

    protected override void Update()
    {
        if (GoalKeeperHorizontalFly.share is { IsAIControl: true } && willBeShootByUser)
        {
            // The player shoots at the computer's keeper: the swipe works as usual.
            base.Update();
            return;
        }
        if (!_isShooting || !_isShootByAI) return;

        float ballZ = _cachedTrans.position.Z;
        if (_index >= _ballPath.Count) _index = _ballPath.Count - 1;
        while (_index > 0 && ballZ > _ballPath[_index].Z) _index--;
        if (_index >= 0 && ballZ > _ballPath[_index].Z) _index--;
        if (_index < 0)
        {
            // Past the entry point: gravity and spin act alone for the last metres.
            _isShootByAI = false;
            return;
        }

        var target = _ballPath[_index];
        var d = _ballParent.InverseTransformPoint(target) - _ballParent.InverseTransformPoint(_cachedTrans.position);
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        float horizontal = MathF.Atan2(d.X, d.Z);
        float vertical = MathF.Atan2(d.Y, d.Z);
        float vx = _zVelocity * MathF.Tan(horizontal);
        yVelocityTarget = _zVelocity * MathF.Tan(vertical);

        // A point a second or more away is aimed at fully, a nearer one proportionally less.
        _remainTimeToNextPointZ = MathF.Abs(target.Z - ballZ) / _ball.velocity.Z;
        float t = float.IsNaN(_remainTimeToNextPointZ) ? 1f : Mathf.Clamp01(_remainTimeToNextPointZ);

        var v = _ballParent.InverseTransformDirection(_ball.velocity);
        v.X += (vx - v.X) * t;
        v.Y += (yVelocityTarget - v.Y) * t;
        v.Z = _zVelocity;
        _ball.velocity = _ballParent.TransformDirection(v);
    }
}
