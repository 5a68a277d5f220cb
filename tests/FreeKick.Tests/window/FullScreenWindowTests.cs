using System.Text.Json;
using FreeKick.App;
using FreeKick.Platform.Raylib;
using FreeKick.Testing;

namespace FreeKick.Tests.Window;

/// <summary>
/// FULL SCREEN in SETTINGS as a player uses it, in a real window: the window fills the virtual
/// display (1280×1024) and loses its frame, comes back to its place, and is full screen again at
/// the next launch. Xvfb runs no window manager, so no _NET_WM_STATE_FULLSCREEN is ever set: the
/// game's full screen is raylib's borderless window, seen here by its size, its place and its
/// Motif hints; what a window manager would make of it (a task bar hidden, a second monitor) is
/// left out.
/// </summary>
public sealed class FullScreenWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-fullscreen-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // SETTINGS is the gear beside PLAY; FULL SCREEN its fourth row. The click leaves the focus on
    // the switch, so Space presses it again.
    private const string Session = """
        "$DOTNET" "$GAME" --scene Menu --size 540x960 --data-dir "$DIR/data" --test-url '' --events "$DIR/ev.jsonl" --ui-tree "$DIR/tree.json" 2>"$DIR/err.txt" &
        pid=$!
        w=$(xdotool search --sync --pid $pid | head -n 1)
        [ -n "$w" ] || exit 10
        n=0; until grep -q '"event":"SceneLoaded"' "$DIR/ev.jsonl" 2>/dev/null; do n=$((n+1)); [ $n -gt 1500 ] && exit 11; sleep 0.02; done
        sleep 1
        place() { xwininfo -id "$w" | awk '/Absolute upper-left X/ {x=$4} /Absolute upper-left Y/ {y=$4} /Width:/ {wd=$2} /Height:/ {h=$2} END {print x, y, wd, h}'; }
        # Waits up to five seconds for the window to be WIDTH wide, then says where it is.
        settle() { n=0; until place | grep -q " $1 [0-9]*\$"; do n=$((n+1)); [ $n -gt 250 ] && break; sleep 0.02; done; sleep 0.3; echo "$2 $(place) $(xprop -id "$w" _MOTIF_WM_HINTS)"; }
        echo "windowed $(place)"
        xdotool mousemove --window "$w" 470 865 click 1
        sleep 1
        xdotool mousemove --window "$w" 275 457 click 1
        settle 1280 full
        xdotool key space
        settle 540 back
        xdotool key space
        settle 1280 again
        kill -TERM $pid
        wait $pid
        echo "exit=$?"
        """;

    [KeyboardWindowFact(alsoNeeds: "xwininfo")]
    public void Full_screen_from_settings_fills_the_screen_comes_back_and_is_kept_for_the_next_launch()
    {
        var (exitCode, output) = WindowRunner.RunSession(Session, typeof(GameHost).Assembly.Location, folder, TimeSpan.FromSeconds(90));
        Assert.True(exitCode == 0, $"the session failed ({exitCode}): {output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string Line(string tag) => lines.FirstOrDefault(l => l.StartsWith(tag + " ", StringComparison.Ordinal)) ?? $"(no '{tag}' line in: {output})";

        var windowed = Line("windowed").Split(' ')[1..5];
        Assert.Equal(["540", "960"], windowed[2..]);
        // The whole display, from its corner, without the frame a window manager would draw.
        Assert.StartsWith("full 0 0 1280 1024", Line("full"));
        Assert.Contains("= 0x2, 0x0, 0x0", Line("full"));
        // Back where it was, at its size.
        Assert.Equal(["back", .. windowed], Line("back").Split(' ')[..5]);
        Assert.StartsWith("again 0 0 1280 1024", Line("again"));
        Assert.Contains("exit=0", output);

        // The game sees it too: the switch says ON at the last frame, and the window's memory keeps it.
        var tree = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "tree.json"))).RootElement.EnumerateArray();
        Assert.Equal("ON", tree.Single(e => e.GetProperty("name").GetString() == "FullScreen").GetProperty("text").GetString());
        var memory = Path.Combine(folder, "config", "freekick", WindowMemory.FileName);
        Assert.Contains("fullscreen=true", File.ReadAllText(memory));
        Assert.Contains("width=540", File.ReadAllText(memory));

        // Relaunched, the game opens full screen.
        var shot = Path.Combine(folder, "again.png");
        WindowRunner.RunWith(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") }, typeof(GameHost).Assembly.Location,
            ["--scene", "Menu", "--data-dir", Path.Combine(folder, "data"), "--test-url", "", "--frames", "15", "--screenshot", shot]);
        var (w, h, _) = TinyPng.Decode(File.ReadAllBytes(shot));
        Assert.Equal((1280, 1024), (w, h));
    }
}
