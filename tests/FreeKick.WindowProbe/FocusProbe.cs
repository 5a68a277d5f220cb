using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Opens another window over its own with xmessage, gives it the focus with xdotool, then takes
/// the focus back, and records whether its window lost the focus and whether the game went to the
/// background meanwhile (it must not: only a minimised or hidden window is in the background).
/// </summary>
internal sealed class FocusProbe : Behaviour
{
    private const int SettleFrames = 20;
    private Process? switcher;
    private int doneAt = -1;
    public bool LostFocus { get; private set; }
    public int BackgroundNotices { get; private set; }

    public static FocusProbe Build()
    {
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        return new GameObject("FocusProbe").AddComponent<FocusProbe>();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) BackgroundNotices++;
    }

    protected override void Update()
    {
        if (!Raylib_cs.Raylib.IsWindowFocused() && switcher is not null) LostFocus = true;
        if (switcher is null && Time.frameCount >= 5) switcher = Switch();
        if (switcher is { HasExited: true } && doneAt < 0) doneAt = Time.frameCount;
        bool gaveUp = Time.realtimeSinceStartup > 45f;
        if (gaveUp || (doneAt >= 0 && Time.frameCount > doneAt + SettleFrames)) Application.Quit();
    }

    private static Process Switch()
    {
        int pid = Environment.ProcessId;
        var start = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(
            $"me=$(xdotool search --sync --pid {pid} | head -n 1) && xdotool windowfocus --sync \"$me\" && sleep 0.5 && " +
            "(xmessage -geometry 200x80+0+0 other & m=$!; " +
            "o=$(xdotool search --sync --class xmessage | head -n 1) && xdotool windowfocus --sync \"$o\" && sleep 1.5 && " +
            "xdotool windowfocus --sync \"$me\"; kill $m)");
        return Process.Start(start)!;
    }

    protected override void OnDestroy() => switcher?.Dispose();
}
