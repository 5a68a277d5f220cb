/*
 * Checks that recorded pad input is enough to reproduce a run. A scripted pad session is played in
 * a real window that records its input, then the recording is fed to a headless run and the two
 * event files are compared line by line. Scene and seed must match in both runs, and each has its
 * own data folder so no progress carries over.
 */
using FreeKick.App;
using FreeKick.Testing;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Window;

public sealed class PadRecordingTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    // No pad exists under Xvfb: the window run takes its pad from a script, and records what it
    // received as a player's run would be recorded.
    private const string PadSession = """
        0 pad connected
        200 pad axis RightY -0.4
        201 pad axis RightY -0.85
        201 pad axis RightX 0.2
        202 pad axis RightY -0.3
        203 pad axis RightY 0
        203 pad axis RightX 0
        210 pad axis RightX 1
        240 pad axis RightX 0
        400 pad button RightFaceDown down
        401 pad button RightFaceDown up
        """;

    [WindowFact]
    public void A_pad_run_recorded_in_a_window_replays_headless_to_the_same_event_stream()
    {
        var (recording, windowEvents) = (temp.File("recorded.txt"), temp.File("window.jsonl"));
        // The 420 frames leave room after the last scripted pad event, at frame 401.
        WindowRunner.Run(typeof(GameHost).Assembly.Location, "--scene", "Practice", "--seed", "5", "--size", "540x960", "--frames", "420",
            "--input", temp.File("pad.txt", PadSession), "--record-input", recording, "--events", windowEvents, "--data-dir", temp.File("window-data"));
        var recorded = File.ReadAllLines(recording);
        // Spot checks that an axis value and a button press were recorded with their frame numbers
        // unchanged.
        Assert.Contains("201 pad axis RightY -0.85", recorded);
        Assert.Contains("400 pad button RightFaceDown down", recorded);

        var replayEvents = temp.File("replay.jsonl");
        var replay = HostRun.FromArgs("--headless", "--scene", "Practice", "--seed", "5", "--input", recording, "--events", replayEvents,
            "--data-dir", temp.File("replay-data"));
        Assert.Equal(0, replay.ExitCode);
        var window = File.ReadAllLines(windowEvents);
        // Without a kick, two uneventful streams could match and prove little.
        Assert.Contains(window, l => l.Contains("\"event\":\"EventShoot\""));
        // The window's own start-up lines (its sound device, say) are all it has more.
        var windowOnly = window.Where(l => l.StartsWith("{\"frame\":0,") && l.Contains("\"event\":\"Log\"")).ToHashSet();
        // Only Log lines of frame 0 are dropped, and only from the window's side; later lines must
        // agree in text, number and order.
        Assert.Equal(window.Where(l => !windowOnly.Contains(l)), File.ReadAllLines(replayEvents));
    }
}
