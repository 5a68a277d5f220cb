using Raylib_cs;

namespace FreeKick.Platform.Raylib;

/// <summary>Our keys and raylib's, polled once a frame.</summary>
internal static class KeyboardMap
{
    private static readonly (KeyCode ours, KeyboardKey theirs)[] keys = Build();
    private static readonly Dictionary<KeyboardKey, KeyCode> byRaylib = keys.ToDictionary(k => k.theirs, k => k.ours);

    /// <summary>Hands the frame's keys to the game; true when <paramref name="watched"/> was pressed since the last poll.</summary>
    public static bool Poll(InputState input, KeyboardKey watched = KeyboardKey.Null)
    {
        // Presses come from raylib's queue: a key pressed and released between two frames is
        // gone from its key states, but still queued, and still counts as a press.
        bool seen = false;
        for (int key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (key == (int)watched) seen = true;
            if (byRaylib.TryGetValue((KeyboardKey)key, out var ours)) input.TapKey(ours);
        }
        foreach (var (ours, theirs) in keys) input.SetKey(ours, Raylib_cs.Raylib.IsKeyDown(theirs));
        return seen;
    }

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        map.Add((KeyCode.Space, KeyboardKey.Space));
        map.Add((KeyCode.Escape, KeyboardKey.Escape));
        map.Add((KeyCode.Return, KeyboardKey.Enter));
        map.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        map.Add((KeyCode.Tab, KeyboardKey.Tab));
        map.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        map.Add((KeyCode.RightArrow, KeyboardKey.Right));
        map.Add((KeyCode.UpArrow, KeyboardKey.Up));
        map.Add((KeyCode.DownArrow, KeyboardKey.Down));
        map.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        map.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        return [.. map];
    }
}
