using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Taps Esc on its own window with xdotool (press and release at once, quicker than a frame)
/// and records whether the game saw the press. Quits when the tap is seen, or a second after
/// xdotool is done (ten at most).
/// </summary>
internal sealed class KeyProbe : Behaviour
{
    private Process? xdotool;
    private float doneAt = -1f;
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
        if (xdotool is { HasExited: true } && doneAt < 0f) doneAt = Time.realtimeSinceStartup;
        bool gaveUp = Time.realtimeSinceStartup > 10f;   // xdotool never found the window
        if (gaveUp || (doneAt >= 0f && Time.realtimeSinceStartup > doneAt + 1f)) Application.Quit();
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
