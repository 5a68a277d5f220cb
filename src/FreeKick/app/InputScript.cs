using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>What one script line does.</summary>
public enum ScriptedKind
{
    /// <summary><c>FRAME down|move|up X Y</c>: the pointer.</summary>
    Pointer,
    /// <summary><c>FRAME key down|up|tap NAME</c>: a key pressed, released, or both between two frames.</summary>
    Key,
    /// <summary><c>FRAME dt SECONDS</c>: the real time that frame is stepped by.</summary>
    FrameTime,
    /// <summary><c>FRAME size W H</c>: the screen size from that frame on (frame 0: before the first scene loads).</summary>
    Size,
    /// <summary><c>FRAME end</c>: the recorded run ended after that frame.</summary>
    End,
    /// <summary><c>0 progress VALUE KEY</c>, <c>0 setting VALUE KEY</c>: a stored value as the recorded run started.</summary>
    Stored,
    /// <summary><c>FRAME pad button NAME down|up</c>: a gamepad button (raylib's names).</summary>
    PadButton,
    /// <summary><c>FRAME pad axis NAME VALUE</c>: a gamepad axis from −1 to 1 (raylib's names; sticks' y grows downwards).</summary>
    PadAxis,
    /// <summary><c>FRAME pad connected|disconnected</c>: a gamepad plugged in or pulled out (a button or axis line plugs one in too).</summary>
    PadConnection,
}

public enum KeyChange
{
    Down,
    Up,
    Tap,
}

/// <summary>One script line, queued just before frame <see cref="Frame"/> is stepped.</summary>
public readonly record struct ScriptedEvent(
    int Frame, ScriptedKind Kind,
    PointerAction Action = default, float X = 0f, float Y = 0f,
    KeyCode Key = KeyCode.None, KeyChange Change = default,
    float Seconds = 0f, int Width = 0, int Height = 0,
    string? StoreKey = null, int StoreValue = 0, bool InSettings = false,
    GamepadButton Button = GamepadButton.Unknown, GamepadAxis Axis = default, bool Connected = false)
{
    public static ScriptedEvent Pointer(int frame, PointerAction action, float x, float y) => new(frame, ScriptedKind.Pointer, action, x, y);
    public static ScriptedEvent KeyEvent(int frame, KeyChange change, KeyCode key) => new(frame, ScriptedKind.Key, Key: key, Change: change);
    public static ScriptedEvent FrameTime(int frame, float seconds) => new(frame, ScriptedKind.FrameTime, Seconds: seconds);
    public static ScriptedEvent ScreenSize(int frame, int width, int height) => new(frame, ScriptedKind.Size, Width: width, Height: height);
    public static ScriptedEvent PadButtonEvent(int frame, GamepadButton button, bool down) =>
        new(frame, ScriptedKind.PadButton, Button: button, Change: down ? KeyChange.Down : KeyChange.Up);
    public static ScriptedEvent PadAxisEvent(int frame, GamepadAxis axis, float value) => new(frame, ScriptedKind.PadAxis, X: value, Axis: axis);
}

/// <summary>
/// Reads an input script: one event a line, <c>FRAME ACTION ...</c> (see docs/command-line.md),
/// '#' starts a comment, frames never decrease. A script is read as a stream with a bounded size
/// and line length, so a device or a huge file ends in one error line rather than all the memory.
/// </summary>
public static class InputScript
{
    /// <summary>The largest script: hours of a recorded window session.</summary>
    public const int MaxChars = 64 << 20;
    public const int MaxLineChars = BoundedLines.MaxLineChars;
    private const int QuotedChars = 40;

    private delegate string? LineParser(string[] fields, int frame, out ScriptedEvent e);

    // One entry per action word; a new kind of line is one more entry and one more parser.
    private static readonly Dictionary<string, LineParser> Parsers = new(StringComparer.Ordinal)
    {
        ["down"] = (string[] f, int frame, out ScriptedEvent e) => ParsePointer(f, frame, PointerAction.Down, out e),
        ["move"] = (string[] f, int frame, out ScriptedEvent e) => ParsePointer(f, frame, PointerAction.Move, out e),
        ["up"] = (string[] f, int frame, out ScriptedEvent e) => ParsePointer(f, frame, PointerAction.Up, out e),
        ["key"] = ParseKey,
        ["pad"] = ParsePad,
        ["dt"] = ParseFrameTime,
        ["size"] = ParseSize,
        ["end"] = ParseEnd,
        ["progress"] = (string[] f, int frame, out ScriptedEvent e) => ParseStored(f, frame, inSettings: false, out e),
        ["setting"] = (string[] f, int frame, out ScriptedEvent e) => ParseStored(f, frame, inSettings: true, out e),
    };

    private static readonly string ActionNames = "down, move, up, key, pad, dt, size, end, progress or setting";

    public static IReadOnlyList<ScriptedEvent> Load(string path) => Parse(new StringReader(ReadText(path)), path);

    /// <summary>
    /// The script's text, read once within the bounds: a pipe (a script made on the fly) can be
    /// read only once, and every reader of the script's lines (the services' too) gets this text.
    /// </summary>
    public static string ReadText(string path) => InputFile.ReadText(path, MaxChars, "script");

    /// <summary>Parses a whole script; <paramref name="label"/> names it in errors.</summary>
    public static IReadOnlyList<ScriptedEvent> Parse(TextReader reader, string label)
    {
        var events = new List<ScriptedEvent>();
        var lines = new BoundedLines(reader, MaxChars, "script");
        int lineNumber = 0;
        int lastFrame = 0;
        bool ended = false;
        while (true)
        {
            var line = lines.Next(out string? tooLong);
            if (line is null && tooLong is null) break;
            lineNumber++;
            if (tooLong is not null) throw new UsageException($"{label}:{lineNumber}: {tooLong}");
            string? error = ParseLine(line!, out var e, out bool isEvent);
            if (error is null && isEvent && e.Frame < lastFrame)
                error = $"frame {e.Frame} comes after frame {lastFrame}; frames must not decrease";
            if (error is null && isEvent && ended) error = "a line after the end line";
            if (error is not null) throw new UsageException($"{label}:{lineNumber}: {error}");
            if (!isEvent) continue;
            events.Add(e);
            lastFrame = e.Frame;
            ended = e.Kind == ScriptedKind.End;
        }
        return events;
    }

    /// <summary>Reads one line; returns what is wrong with it, or null.</summary>
    internal static string? ParseLine(string line, out ScriptedEvent e, out bool isEvent)
    {
        e = default;
        isEvent = false;
        int hash = line.IndexOf('#');
        var content = hash >= 0 ? line[..hash] : line;
        var fields = content.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length == 0) return null;
        if (ServiceScript.IsServiceLine(fields)) return null;
        if (fields.Length == 1) return "expected 'FRAME ACTION ...', found 1 field";

        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            return fields[0].All(char.IsAsciiDigit)
                ? $"frame {Quote(fields[0])} is too large"
                : $"frame {Quote(fields[0])} is not a whole number of 0 or more";
        }
        if (!Parsers.TryGetValue(fields[1], out var parse)) return $"action {Quote(fields[1])} is not {ActionNames}";
        var error = parse(fields, frame, out e);
        isEvent = error is null;
        return error;
    }

    /// <summary>A token as an error shows it: quoted, control characters escaped, and cut short when long.</summary>
    internal static string Quote(string token) => token.Length <= QuotedChars
        ? $"'{ControlCharacters.Escape(token)}'"
        : string.Create(CultureInfo.InvariantCulture, $"'{ControlCharacters.Escape(token[..QuotedChars])}…' ({token.Length} characters)");

    private static string FieldCount(string form, int found) =>
        $"expected '{form}', found {found} field{(found == 1 ? "" : "s")}";

    private static string? ParsePointer(string[] f, int frame, PointerAction action, out ScriptedEvent e)
    {
        e = default;
        if (f.Length != 4) return FieldCount("FRAME down|move|up X Y", f.Length);
        if (!TryParseCoordinate(f[2], out float x)) return $"x {Quote(f[2])} is not a number like 12 or 12.5";
        if (!TryParseCoordinate(f[3], out float y)) return $"y {Quote(f[3])} is not a number like 12 or 12.5";
        e = ScriptedEvent.Pointer(frame, action, x, y);
        return null;
    }

    private static string? ParseKey(string[] f, int frame, out ScriptedEvent e)
    {
        e = default;
        if (f.Length != 4) return FieldCount("FRAME key down|up|tap NAME", f.Length);
        KeyChange change;
        switch (f[2])
        {
            case "down": change = KeyChange.Down; break;
            case "up": change = KeyChange.Up; break;
            case "tap": change = KeyChange.Tap; break;
            default: return $"key change {Quote(f[2])} is not down, up or tap";
        }
        if (!IsName(f[3]) || !Enum.TryParse(f[3], ignoreCase: false, out KeyCode key) || key == KeyCode.None)
            return $"key {Quote(f[3])} is not a key name such as Escape, W or F11";
        e = ScriptedEvent.KeyEvent(frame, change, key);
        return null;
    }

    private static string? ParsePad(string[] f, int frame, out ScriptedEvent e)
    {
        e = default;
        const string Forms = "FRAME pad button NAME down|up, FRAME pad axis NAME VALUE or FRAME pad connected|disconnected";
        switch (f.Length >= 3 ? f[2] : "")
        {
            case "connected" or "disconnected" when f.Length == 3:
                e = new ScriptedEvent(frame, ScriptedKind.PadConnection, Connected: f[2] == "connected");
                return null;
            case "button" when f.Length == 5:
                if (!IsName(f[3]) || !Enum.TryParse(f[3], ignoreCase: false, out GamepadButton button) || button == GamepadButton.Unknown)
                    return $"pad button {Quote(f[3])} is not a button name such as RightFaceDown or MiddleRight";
                if (f[4] is not ("down" or "up")) return $"pad button change {Quote(f[4])} is not down or up";
                e = ScriptedEvent.PadButtonEvent(frame, button, f[4] == "down");
                return null;
            case "axis" when f.Length == 5:
                if (!IsName(f[3]) || !Enum.TryParse(f[3], ignoreCase: false, out GamepadAxis axis))
                    return $"pad axis {Quote(f[3])} is not an axis name such as RightX or LeftY";
                if (!TryParseCoordinate(f[4], out float value) || value is < -1f or > 1f)
                    return $"pad axis value {Quote(f[4])} is not a number from -1 to 1";
                e = ScriptedEvent.PadAxisEvent(frame, axis, value);
                return null;
            default:
                return $"expected '{Forms}'";
        }
    }

    // Enum.TryParse also takes numbers and lists; a script names a button or an axis by its name.
    private static bool IsName(string text) => text.Length > 0 && text.All(char.IsAsciiLetterOrDigit) && !text.All(char.IsAsciiDigit);

    private static string? ParseFrameTime(string[] f, int frame, out ScriptedEvent e)
    {
        e = default;
        if (f.Length != 3) return FieldCount("FRAME dt SECONDS", f.Length);
        // Recorded frame times are written to the last digit, so an exponent may appear here.
        if (!float.TryParse(f[2], NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float seconds)
            || !(seconds > 0f) || !float.IsFinite(seconds))
            return $"frame time {Quote(f[2])} is not seconds greater than 0";
        e = ScriptedEvent.FrameTime(frame, seconds);
        return null;
    }

    private static string? ParseSize(string[] f, int frame, out ScriptedEvent e)
    {
        e = default;
        if (f.Length != 4) return FieldCount("FRAME size WIDTH HEIGHT", f.Length);
        if (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w is < 1 or > GameCommandLine.MaxSide
            || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h is < 1 or > GameCommandLine.MaxSide)
            return $"size {Quote(f[2])} {Quote(f[3])} is not pixels from 1 to {GameCommandLine.MaxSide}";
        e = ScriptedEvent.ScreenSize(frame, w, h);
        return null;
    }

    private static string? ParseStored(string[] f, int frame, bool inSettings, out ScriptedEvent e)
    {
        e = default;
        if (f.Length != 4) return FieldCount($"0 {f[1]} VALUE KEY", f.Length);
        if (frame != 0) return $"a stored value belongs to frame 0, before the first scene loads";
        if (!int.TryParse(f[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return $"value {Quote(f[2])} is not a whole number";
        e = new ScriptedEvent(0, ScriptedKind.Stored, StoreKey: f[3], StoreValue: value, InSettings: inSettings);
        return null;
    }

    private static string? ParseEnd(string[] f, int frame, out ScriptedEvent e)
    {
        e = default;
        if (f.Length != 2) return FieldCount("FRAME end", f.Length);
        e = new ScriptedEvent(frame, ScriptedKind.End);
        return null;
    }

    // No exponents, thousands separators, NaN or infinity: a script holds plain pixel positions.
    private static bool TryParseCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);
}

/// <summary>Plays a script into the engine, frame by frame: pointer, keys, gamepad, screen size and frame times.</summary>
public sealed class ScriptPlayer(IReadOnlyList<ScriptedEvent> events)
{
    private int next;

    public bool IsEmpty => events.Count == 0;

    /// <summary>The frame after which a recorded run ended, when the script says so.</summary>
    public int? EndFrame { get; } = events.Count > 0 && events[^1].Kind == ScriptedKind.End ? events[^1].Frame : null;

    /// <summary>
    /// Before the first scene loads: the screen size and the stored progress and settings the
    /// recorded run started with. A script that brings stored values makes the stores stop
    /// saving, so replaying a player's session never writes their progress over the folder's.
    /// </summary>
    public void ApplyBeforeLoad(Engine engine)
    {
        bool stored = false;
        for (int i = 0; i < events.Count && events[i].Frame == 0; i++)
        {
            var e = events[i];
            if (e.Kind == ScriptedKind.Size) engine.Screen.SetSize(e.Width, e.Height);
            if (e.Kind != ScriptedKind.Stored) continue;
            if (!stored)
            {
                stored = true;
                foreach (var store in new[] { engine.Storage, engine.Settings })
                {
                    store.StopSaving("the input script brings the stored values of a recorded run");
                    store.DeleteAll();
                }
            }
            (e.InSettings ? engine.Settings : engine.Storage).SetInt(e.StoreKey!, e.StoreValue);
        }
    }

    /// <summary>
    /// Queues every event due by <paramref name="frame"/> (frame-0 events arrive with frame 1) and
    /// returns the frame time the script gives this frame, or null.
    /// </summary>
    public float? QueueFor(int frame, Engine engine)
    {
        float? seconds = null;
        var input = engine.Input;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ScriptedKind.Pointer: input.Queue(e.Action, e.X, e.Y); break;
                case ScriptedKind.Key when e.Change == KeyChange.Tap: input.TapKey(e.Key); break;
                case ScriptedKind.Key: input.SetKey(e.Key, e.Change == KeyChange.Down); break;
                case ScriptedKind.Size: engine.Screen.SetSize(e.Width, e.Height); break;
                case ScriptedKind.PadConnection: input.Pad.SetConnected(e.Connected); break;
                case ScriptedKind.PadButton: input.Pad.SetButton(e.Button, e.Change == KeyChange.Down); break;
                case ScriptedKind.PadAxis: input.Pad.SetAxis(e.Axis, e.X); break;
                case ScriptedKind.FrameTime when e.Frame == frame: seconds = e.Seconds; break;
            }
        }
        return seconds;
    }
}
