using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Taps Esc on its own window with xdotool (press and release at once, quicker than a frame)
/// and records whether the game saw the press. Quits when the tap is seen, or 20 frames after
/// xdotool is done.
/// </summary>
internal sealed class KeyProbe : Behaviour
{
    // Frames the game is given after xdotool is done: every event it sent has been polled by then.
    private const int SettleFrames = 20;
    private Process? xdotool;
    private int doneAt = -1;
    public bool Seen { get; private set; }

    public static KeyProbe Build()
    {
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        return new GameObject("KeyProbe").AddComponent<KeyProbe>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Seen = true;
            Application.Quit();
            return;
        }
        if (xdotool is null && Time.frameCount >= 5) xdotool = Tap();
        if (xdotool is { HasExited: true } && doneAt < 0) doneAt = Time.frameCount;
        bool gaveUp = Time.realtimeSinceStartup > 45f;   // xdotool never found the window
        // Counted in frames: on a loaded machine a second may hold only a frame or two.
        if (gaveUp || (doneAt >= 0 && Time.frameCount > doneAt + SettleFrames)) Application.Quit();
    }

    private static Process Tap()
    {
        int pid = Environment.ProcessId;
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"w=$(xdotool search --sync --pid {pid} | head -n 1) && xdotool windowfocus --sync \"$w\" && xdotool key Escape");
        return Process.Start(start)!;
    }

    protected override void OnDestroy() => xdotool?.Dispose();
}
