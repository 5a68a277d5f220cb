namespace FreeKick.Platform.Raylib;

/// <summary>
/// Hands raylib's gamepad to the game once a frame: the first pad connected, kept while it stays
/// connected, and the next one found when it is pulled out. Our button and axis names and
/// numbers are raylib's.
/// </summary>
internal static class GamepadMap
{
    // GLFW knows up to 16 joysticks; raylib keeps 4.
    private const int Slots = 4;
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();
    // A stick at rest is seldom read as exactly 0: without this a recording would fill with its drift.
    private const float StickDeadZone = 0.1f;
    private static int current = -1;

    public static void Poll(GamepadState pad)
    {
        if (current < 0 || !Raylib_cs.Raylib.IsGamepadAvailable(current)) current = FirstAvailable();
        if (current < 0)
        {
            if (pad.QueuedConnected) pad.SetConnected(false);
            return;
        }
        if (!pad.QueuedConnected) pad.SetConnected(true);
        foreach (var button in Buttons)
            if (button != GamepadButton.Unknown) pad.SetButton(button, Raylib_cs.Raylib.IsGamepadButtonDown(current, (Raylib_cs.GamepadButton)button));
        foreach (var axis in Axes)
        {
            float value = Raylib_cs.Raylib.GetGamepadAxisMovement(current, (Raylib_cs.GamepadAxis)axis);
            bool stick = axis is GamepadAxis.LeftX or GamepadAxis.LeftY or GamepadAxis.RightX or GamepadAxis.RightY;
            pad.SetAxis(axis, stick && MathF.Abs(value) < StickDeadZone ? 0f : value);
        }
    }

    private static int FirstAvailable()
    {
        for (int i = 0; i < Slots; i++)
            if (Raylib_cs.Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
