namespace FreeKick.Platform;

/// <summary>
/// The first connected gamepad as one frame sees it. A backend or a script sets its buttons and
/// axes between frames; a press and release between two frames still counts as a press.
/// Pulled out, it lets go of every button and every axis comes to rest.
/// </summary>
public sealed class GamepadState
{
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly PressStates buttons = new(Enum.GetValues<GamepadButton>().Length);
    private readonly float[] wantedAxes = new float[AxisCount];
    private readonly float[] axes = new float[AxisCount];
    private bool wantedConnected;

    /// <summary>Whether a pad is connected this frame.</summary>
    public bool Connected { get; private set; }

    /// <summary>For a backend or a script: a pad plugged in or pulled out.</summary>
    public void SetConnected(bool connected)
    {
        wantedConnected = connected;
        if (connected) return;
        buttons.ReleaseAll();
        Array.Clear(wantedAxes);
    }

    /// <summary>Whether the button is down now; a pad not connected yet is from now on.</summary>
    public void SetButton(GamepadButton button, bool isDown)
    {
        if (button == GamepadButton.Unknown) return;
        wantedConnected = true;
        buttons.Set((int)button, isDown);
    }

    /// <summary>Where the axis is now, kept within −1..1; a pad not connected yet is from now on.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        wantedConnected = true;
        wantedAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>For a recorder: the state waiting for the next frame.</summary>
    public bool QueuedConnected => wantedConnected;
    public (bool down, bool pressedSince) QueuedButton(GamepadButton button) => buttons.Queued((int)button);
    public float QueuedAxis(GamepadAxis axis) => wantedAxes[(int)axis];

    public bool ButtonDown(GamepadButton button) => buttons.Down((int)button);
    public bool ButtonHeld(GamepadButton button) => buttons.Held((int)button);
    public bool ButtonUp(GamepadButton button) => buttons.Up((int)button);
    public float Axis(GamepadAxis axis) => axes[(int)axis];

    internal bool TakeButtonPress(GamepadButton button) => buttons.Take((int)button);

    internal void BeginFrame()
    {
        Connected = wantedConnected;
        buttons.BeginFrame();
        Array.Copy(wantedAxes, axes, AxisCount);
    }
}
