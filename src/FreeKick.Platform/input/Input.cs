using System.Numerics;

namespace FreeKick.Platform;

/// <summary>The pointer (mouse or first touch) of the running engine; button 0 is the only one.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static bool GetMouseButtonDown(int button) => button == 0 && State.PressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && State.Held;
    public static bool GetMouseButtonUp(int button) => button == 0 && State.ReleasedThisFrame;

    /// <summary>Pixels from the bottom-left corner; z is always 0.</summary>
    public static Vector3 mousePosition => new(State.Position, 0f);

    public static int touchCount => State.TouchCount;

    public static bool GetKeyDown(KeyCode key) => State.KeyPressedThisFrame(key);
    public static bool GetKey(KeyCode key) => State.KeyHeld(key);
    public static bool GetKeyUp(KeyCode key) => State.KeyReleasedThisFrame(key);
}
