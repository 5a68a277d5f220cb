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
    // The window samples the pointer once a frame, so each step waits until the recorder has written
    // the previous one down: on a crawling machine a swipe sent faster than the frames would reach
    // the game as one jump and not kick. Waits are for what the game wrote, never for a time.
    private const string Session = """
        rec="$DIR/input.txt"; ev="$DIR/window.jsonl"
        "$DOTNET" "$GAME" --scene Practice --seed 7 --size 540x960 --record-input "$rec" --events "$ev" --data-dir "$DIR/window-data" 2>"$DIR/window.err" &
        pid=$!
        # Waits until FILE holds a line matching PATTERN; gives up after a minute.
        seen() { n=0; until grep -q -- "$2" "$1" 2>/dev/null; do n=$((n+1)); [ $n -gt 3000 ] && { echo "never saw '$2' in $1"; kill $pid; exit 3; }; sleep 0.02; done; }
        # The last frame the recorder wrote, and a wait for N more.
        frame() { awk '$1 ~ /^[0-9]+$/ { f = $1 } END { print f + 0 }' "$rec" 2>/dev/null; }
        frames() { target=$(( $(frame) + $1 )); until [ "$(frame)" -ge $target ]; do sleep 0.02; done; }
        # The recorder writes the pointer from the bottom of the 960-high window.
        move() { xdotool mousemove --window "$w" $1 $2; seen "$rec" " move $1 $((960 - $2))\$"; }
        w=$(xdotool search --sync --pid $pid | head -n 1)
        seen "$ev" '"event":"EventReset"'
        move 270 739
        xdotool mousedown 1; seen "$rec" " down 270 221\$"
        for y in 720 690 650 600 550 500 450 420; do move 270 $y; done
        seen "$ev" '"event":"EventShoot"'
        for x in 290 310 330 350 370; do move $x 420; done
        xdotool mouseup 1; seen "$rec" " up 370 540\$"
        seen "$ev" '"event":"EventFinishShoot"'
        xdotool key Escape; seen "$rec" " key [a-z]* Escape\$"
        frames 5
        # Esc paused; the pause card's MENU leaves.
        move 202 605
        xdotool click 1; seen "$rec" " up 202 355\$"
        seen "$ev" '"event":"SceneLoaded".*"Menu"'
        frames 30
        move 58 930
        xdotool click 1; seen "$rec" " up 58 30\$"
        frames 2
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
