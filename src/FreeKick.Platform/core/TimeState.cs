namespace FreeKick.Platform;

/// <summary>The clocks of one engine. Game code reads them through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;
    private double fixedAccumulator;

    /// <summary>Scaled seconds since the start, advanced once per frame.</summary>
    public double Time { get; private set; }
    /// <summary>Scaled seconds of the fixed steps taken so far.</summary>
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since the engine started (the frame time headless).</summary>
    public double RealtimeSinceStartup { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            _timeScale = value;
        }
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "The largest frame step must be positive.");
            _maximumDeltaTime = value;
        }
    }

    /// <summary>
    /// Whether a clock has reached a due time. Frame times such as 0.01 s do not add up
    /// exactly in binary, so a microsecond of slack keeps waits from running a frame late.
    /// </summary>
    public static bool Reached(double now, double due) => now + 1e-6 >= due;

    internal void BeginFrame(float realElapsed)
    {
        FrameCount++;
        UnscaledDeltaTime = MathF.Max(realElapsed, 0f);
        RealtimeSinceStartup += UnscaledDeltaTime;
        float bounded = MathF.Min(UnscaledDeltaTime, _maximumDeltaTime);
        UnscaledTime += bounded;
        DeltaTime = bounded * _timeScale;
        Time += DeltaTime;
        fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step out of the accumulated scaled time, if it holds one.</summary>
    internal bool TryTakeFixedStep()
    {
        // The tolerance keeps sums like 125 × 0.008 from losing a step to rounding.
        double step = _fixedDeltaTime;
        if (fixedAccumulator + step * 1e-6 < step) return false;
        fixedAccumulator -= step;
        FixedTime += step;
        return true;
    }
}
