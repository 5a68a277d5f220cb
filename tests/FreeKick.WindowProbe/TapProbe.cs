using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Sends quick taps to its own window with xdotool, each press and release at once (quicker than
/// a frame): <see cref="Mode.Clicks"/> clicks a button filling the window five times and counts
/// the clicks it got; <see cref="Mode.FullScreen"/> taps F11 and waits for the window to change
/// size. Quits when the taps are all seen, or 20 frames after xdotool is done.
/// </summary>
internal sealed class TapProbe : Behaviour
{
    public enum Mode { Clicks, FullScreen }

    public const int Taps = 5;
    private Mode mode;
    // Frames the game is given after xdotool is done: every event it sent has been polled by then.
    private const int SettleFrames = 20;
    private Process? xdotool;
    private int doneAt = -1;
    private int startWidth;
    public int Clicks { get; private set; }
    public bool Resized { get; private set; }
    public bool Passed => mode == Mode.Clicks ? Clicks == Taps : Resized;

    public static TapProbe Build(Mode mode)
    {
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var probe = new GameObject("TapProbe").AddComponent<TapProbe>();
        probe.mode = mode;
        if (mode == Mode.Clicks)
        {
            var canvas = UiFactory.CreateCanvas("ProbeCanvas");
            var button = UiFactory.CreateButton("Target", canvas.transform, "TAP", new Color(0.2f, 0.5f, 0.9f), Color.white);
            button.rectTransform.Stretch();
            button.onClick.AddListener(() => probe.Clicks++);
        }
        return probe;
    }

    protected override void Update()
    {
        if (Time.frameCount == 2) startWidth = Screen.width;
        if (mode == Mode.FullScreen && Time.frameCount > 2 && Screen.width != startWidth) Resized = true;
        if (Passed)
        {
            Application.Quit();
            return;
        }
        if (xdotool is null && Time.frameCount >= 5) xdotool = Send();
        if (xdotool is { HasExited: true } && doneAt < 0) doneAt = Time.frameCount;
        bool gaveUp = Time.realtimeSinceStartup > 45f;   // xdotool never found the window
        // Counted in frames: on a loaded machine a second may hold only a frame or two.
        if (gaveUp || (doneAt >= 0 && Time.frameCount > doneAt + SettleFrames)) Application.Quit();
    }

    private Process Send()
    {
        int pid = Environment.ProcessId;
        string taps = mode == Mode.Clicks
            ? $"xdotool mousemove --window \"$w\" 40 40 && xdotool click --repeat {Taps} --delay 200 1"
            : "xdotool key F11";
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"w=$(xdotool search --sync --pid {pid} | head -n 1) && xdotool windowfocus --sync \"$w\" && {taps}");
        return Process.Start(start)!;
    }

    protected override void OnDestroy() => xdotool?.Dispose();
}
