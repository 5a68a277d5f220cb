namespace FreeKick.Platform;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forwards again.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards, and so on.</summary>
    PingPong,
}
