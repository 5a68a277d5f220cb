namespace FreeKick.Platform;

/// <summary>The clocks of the running engine, in the names game code expects.</summary>
public static class Time
{
    private static TimeState State => Engine.Current.Time;

    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float deltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    public static float maximumDeltaTime { get => State.MaximumDeltaTime; set => State.MaximumDeltaTime = value; }
    public static float timeScale { get => State.TimeScale; set => State.TimeScale = value; }
    /// <summary>Scaled seconds since the start; inside FixedUpdate, the time of the fixed step.</summary>
    public static float time => (float)(State.InFixedStep ? State.FixedTime : State.Time);
    public static float fixedTime => (float)State.FixedTime;
    public static float unscaledTime => (float)State.UnscaledTime;
    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartup;
    public static int frameCount => State.FrameCount;
}
