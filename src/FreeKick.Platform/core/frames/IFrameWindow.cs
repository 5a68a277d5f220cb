namespace FreeKick.Platform;

/// <summary>
/// Where a <see cref="FrameDriver"/> shows its frames: a native window, or nothing at all for a
/// headless run. It feeds the engine what the frame receives from the outside (pointer, size, focus)
/// and draws around the step.
/// </summary>
public interface IFrameWindow
{
    /// <summary>False once the player has closed it.</summary>
    bool IsOpen { get; }

    /// <summary>Hands the engine the window's input and state; false when there is no frame to step now (minimised).</summary>
    bool BeginFrame();

    /// <summary>Steps the engine by <paramref name="seconds"/>, drawing around the step where there is a screen.</summary>
    void Present(float seconds);
}
