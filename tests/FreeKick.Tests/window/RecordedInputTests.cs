using FreeKick.App;
using FreeKick.Testing;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Window;

public sealed class RecordedInputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-record-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Plays a session on the real window with the real mouse and keys: a kick swiped up from the
    // ball, a curl while the ball flies, Esc back to the menu, a click on PRACTICE; then a polite kill.
    private const string Session = """
        "$DOTNET" "$GAME" --scene Practice --seed 7 --size 540x960 --record-input "$DIR/input.txt" --events "$DIR/window.jsonl" --data-dir "$DIR/window-data" 2>"$DIR/window.err" &
        pid=$!
        w=$(xdotool search --sync --pid $pid | head -n 1)
        sleep 1.5
        xdotool mousemove --window "$w" 270 739 mousedown 1
        for y in 720 690 650 600 550 500 450 420; do xdotool mousemove --window "$w" 270 $y; sleep 0.02; done
        for x in 290 310 330 350 370; do xdotool mousemove --window "$w" $x 420; sleep 0.06; done
        xdotool mouseup 1
        sleep 2.5
        xdotool key Escape
        sleep 1.5
        xdotool mousemove --window "$w" 58 930 click 1
        sleep 1.5
        kill -TERM $pid
        wait $pid
        """;

    [KeyboardWindowFact]
    public void A_recorded_window_session_replayed_headless_gives_the_same_event_stream()
    {
        var (exitCode, output) = WindowRunner.RunSession(Session, typeof(GameHost).Assembly.Location, folder, TimeSpan.FromSeconds(90));
        Assert.True(exitCode == 0, $"the session failed ({exitCode}): {output}{File.ReadAllText(Path.Combine(folder, "window.err"))}");

        var replayPath = Path.Combine(folder, "replay.jsonl");
        var replay = HostRun.FromArgs(["--headless", "--seed", "7", "--scene", "Practice", "--input", Path.Combine(folder, "input.txt"),
            "--events", replayPath, "--data-dir", Path.Combine(folder, "replay-data")]);
        Assert.Equal(0, replay.ExitCode);

        var window = File.ReadAllLines(Path.Combine(folder, "window.jsonl"));
        var headless = File.ReadAllLines(replayPath);
        // The session did what it meant to: the kick and the menu after Esc (the click's effect is
        // the menu tests' business; on a crawling machine it may land before the menu answers).
        Assert.Contains(window, l => l.Contains("\"event\":\"EventShoot\""));
        var loads = window.Where(l => l.Contains("\"event\":\"SceneLoaded\"")).Select(l => l.Contains("\"Menu\"") ? "Menu" : "Practice").ToList();
        Assert.Equal(["Practice", "Menu"], loads.Take(2));
        // The window's own start-up lines (its sound device, say) are all it has more.
        var windowOnly = window.Where(l => l.StartsWith("{\"frame\":0,") && l.Contains("\"event\":\"Log\"")).ToHashSet();
        Assert.Equal(window.Where(l => !windowOnly.Contains(l)), headless);
    }
}
