using System.Numerics;

namespace FreeKick.Platform;

/// <summary>The pointer (mouse or first touch; button 0 is the only one), the keys and the first gamepad of the running engine.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && State.Held;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.ReleasedThisFrame;

    /// <summary>Pixels from the bottom-left corner; z is always 0.</summary>
    public static Vector3 mousePosition => new(State.Position, 0f);

    public static int touchCount => State.TouchCount;

    // A key reaches a behaviour only where no modal covers it: a dialog, a card or a full-screen
    // advertisement has the keyboard, and what is under it reads every key as up.
    public static bool GetKeyDown(KeyCode key) => State.KeyPressedThisFrame(key) && Reaches();
    public static bool GetKey(KeyCode key) => State.KeyHeld(key) && Reaches();
    public static bool GetKeyUp(KeyCode key) => State.KeyReleasedThisFrame(key) && Reaches();

    /// <summary>Whether a gamepad is connected (the first one plugged in).</summary>
    public static bool gamepadConnected => State.Pad.Connected;

    // The pad's buttons and axes stop at a modal as the keys do: under it they read as at rest.
    public static bool GetButtonDown(GamepadButton button) => State.Pad.ButtonDown(button) && Reaches();
    public static bool GetButton(GamepadButton button) => State.Pad.ButtonHeld(button) && Reaches();
    public static bool GetButtonUp(GamepadButton button) => State.Pad.ButtonUp(button) && Reaches();
    public static float GetAxis(GamepadAxis axis) => Reaches() ? State.Pad.Axis(axis) : 0f;

    /// <summary>While the behaviour can be reached, the pad's left stick steers it rather than moving the UI's focus.</summary>
    public static void SteerWithLeftStick(Behaviour owner) => Engine.Current.Ui.Focus.leftStickOwner = owner;

    private static bool Reaches()
    {
        var engine = Engine.Current;
        return engine.Ui.KeysReach(engine.Lifecycle.running);
    }
}
