namespace FreeKick.Platform;

/// <summary>No screen: every frame is stepped and nothing is drawn.</summary>
public sealed class HeadlessWindow(Engine engine) : IFrameWindow
{
    public bool IsOpen => true;

    public bool BeginFrame() => true;

    public void Present(float seconds) => engine.Step(seconds);
}
