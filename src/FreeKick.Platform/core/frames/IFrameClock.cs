namespace FreeKick.Platform;

/// <summary>How long each frame lasts: a fixed time (headless runs, replays, screenshots) or the real time a window measures.</summary>
public interface IFrameClock
{
    /// <summary>The frame time of frame <paramref name="frame"/> (from 1), asked once, just before its step.</summary>
    float FrameTime(int frame);
}

/// <summary>The same frame time for every frame, so a run plays the same on every machine.</summary>
public sealed class FixedClock : IFrameClock
{
    public FixedClock(float seconds)
    {
        if (!(seconds > 0f && float.IsFinite(seconds))) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame time must be a positive number of seconds.");
        Seconds = seconds;
    }

    public float Seconds { get; }

    public float FrameTime(int frame) => Seconds;
}
