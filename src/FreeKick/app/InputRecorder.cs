using System.Globalization;
using System.Text;
using FreeKick.Platform;
using FreeKick.Services;

namespace FreeKick.App;

/// <summary>
/// Writes everything a window run receives as an input script (--record-input): the screen size,
/// each frame's real frame time, the pointer's events, the keys' and the gamepad's changes and the app going to the
/// background and back (the window minimised or hidden). Replayed headless
/// with the same seed and scene, the file gives the same event stream, so a player's bug report
/// is a file. Each frame's lines are flushed as it starts, so a crash keeps what led to it.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private readonly TextWriter writer;
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private readonly bool[] wasDown = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] padWasDown = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool padConnected;
    private int width;
    private int height;
    private int lastFrame;
    private Engine? engine;
    private readonly List<AppState> appChanges = [];

    /// <summary>Why the file refused a write, or null; from then on nothing more is written.</summary>
    public IOException? Failure { get; private set; }

    public InputRecorder(Stream output, string header)
    {
        writer = new StreamWriter(output, new UTF8Encoding(false), 1 << 16) { NewLine = "\n" };
        Write("# " + header);
    }

    /// <summary>The screen as the first scene loads (frame 0); from now on the app's state changes are heard.</summary>
    public void Begin(Engine engine)
    {
        this.engine = engine;
        (width, height) = (engine.Screen.Width, engine.Screen.Height);
        Write(Invariant($"0 size {width} {height}"));
        // The stores as the run starts: the menu, the locks and the start-up's consent step follow them.
        WriteStored("progress", engine.Storage);
        WriteStored("setting", engine.Settings);
        engine.Sdk.AppState.AppStateChanged += appChanges.Add;
    }

    /// <summary>Frame <paramref name="frame"/> is about to be stepped by <paramref name="seconds"/>: writes what it received.</summary>
    public void Frame(int frame, float seconds, Engine engine)
    {
        lastFrame = frame;
        var screen = engine.Screen;
        if (screen.Width != width || screen.Height != height)
        {
            (width, height) = (screen.Width, screen.Height);
            Write(Invariant($"{frame} size {width} {height}"));
        }
        Write(Invariant($"{frame} dt {Exact(seconds)}"));
        // Every change since the last frame, in order: a window minimised and restored between two frames gives both.
        foreach (var state in appChanges)
            Write(Invariant($"{frame} app {(state == AppState.Background ? "background" : "foreground")}"));
        appChanges.Clear();

        var input = engine.Input;
        foreach (var e in input.QueuedPointer)
        {
            var action = e.Action switch { PointerAction.Down => "down", PointerAction.Move => "move", _ => "up" };
            Write(Invariant($"{frame} {action} {Exact(e.Position.X)} {Exact(e.Position.Y)}"));
        }
        foreach (var key in Keys)
        {
            var (down, pressedSince) = input.QueuedKey(key);
            bool was = wasDown[(int)key];
            wasDown[(int)key] = down;
            // Replayed in this order, the lines leave the key exactly as the window left it.
            if (down && !was) WriteKey(frame, "down", key);
            else if (pressedSince) WriteKey(frame, "tap", key);
            if (!down && was) WriteKey(frame, "up", key);
        }
        WritePad(frame, input.Pad);
        Flush();
    }

    /// <summary>The run ended after the last frame stepped.</summary>
    public void End()
    {
        Write(Invariant($"{lastFrame} end"));
        Flush();
    }

    public void Dispose()
    {
        if (engine is not null) engine.Sdk.AppState.AppStateChanged -= appChanges.Add;
        engine = null;
        try { writer.Dispose(); }
        catch (Exception e) when (OutputFailure.From(e) is { } failure) { Failure ??= failure; }
    }

    private void WriteStored(string kind, PrefsStore store)
    {
        foreach (var (key, value) in store.Entries)
        {
            // A script line holds a key as one word; the game's own keys all are.
            if (key.Length == 0 || key.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c == '#'))
                Write($"# {kind} key not recordable, left out");
            else
                Write(Invariant($"0 {kind} {value} {key}"));
        }
    }

    private void WritePad(int frame, GamepadState pad)
    {
        if (pad.QueuedConnected != padConnected)
        {
            padConnected = pad.QueuedConnected;
            Write(Invariant($"{frame} pad {(padConnected ? "connected" : "disconnected")}"));
            // Pulled out, the pad let go of everything: so does the replay.
            if (!padConnected)
            {
                Array.Clear(padWasDown);
                Array.Clear(padAxes);
            }
        }
        if (!padConnected) return;
        foreach (var button in PadButtons)
        {
            var (down, pressedSince) = pad.QueuedButton(button);
            bool was = padWasDown[(int)button];
            padWasDown[(int)button] = down;
            // A press and release between two frames is both lines, in that order.
            if (down && !was || pressedSince && !down) Write(Invariant($"{frame} pad button {button} down"));
            if (!down && (was || pressedSince)) Write(Invariant($"{frame} pad button {button} up"));
        }
        foreach (var axis in PadAxes)
        {
            float value = pad.QueuedAxis(axis);
            if (value == padAxes[(int)axis]) continue;
            padAxes[(int)axis] = value;
            Write(Invariant($"{frame} pad axis {axis} {Exact(value)}"));
        }
    }

    private void WriteKey(int frame, string change, KeyCode key) => Write(Invariant($"{frame} key {change} {key}"));

    private void Write(string text)
    {
        if (Failure is not null) return;
        try { writer.WriteLine(text); }
        catch (Exception e) when (OutputFailure.From(e) is { } failure) { Failure = failure; }
    }

    private void Flush()
    {
        if (Failure is not null) return;
        try { writer.Flush(); }
        catch (Exception e) when (OutputFailure.From(e) is { } failure) { Failure = failure; }
    }

    /// <summary>The shortest text that reads back to the same float, never with an exponent (the script's coordinates have none).</summary>
    internal static string Exact(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!text.Contains('E')) return text;
        // A double holds a float exactly; a long plain form of it reads back to the same float.
        return ((double)value).ToString("0.#############################################", CultureInfo.InvariantCulture);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
