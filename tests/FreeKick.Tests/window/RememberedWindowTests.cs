/*
 * Launches the real game in a window and checks how the window file it keeps between runs affects
 * its size, its full-screen state and its shutdown. Launch runs the menu for a few frames with the
 * config folder redirected into a temporary one, then measures the window from its screenshot.
 * Successive launches in one test share that folder, so each sees what the run before saved, and
 * their order matters. The pipe test drives the game from a shell script instead, because it has
 * to signal the live process.
 */
using FreeKick.App;
using FreeKick.Platform.Raylib;
using FreeKick.Testing;

namespace FreeKick.Tests.Window;

public sealed class RememberedWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with an empty folder and no
    /// remembered window.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-remember-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Config => Path.Combine(folder, "config");
    private string Memory => Path.Combine(Config, "freekick", WindowMemory.FileName);

    /// <summary>A short run of the menu in a window; returns the size of its last frame and what it wrote to standard error.</summary>
    private ((int w, int h) size, string errors) Launch(params string[] more)
    {
        var shot = Path.Combine(folder, "shot.png");
        var errors = WindowRunner.RunWith(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Config }, typeof(GameHost).Assembly.Location,
            ["--scene", "Menu", "--data-dir", Path.Combine(folder, "data"), "--frames", "15", "--screenshot", shot, .. more]);
        var (w, h, _) = TinyPng.Decode(File.ReadAllBytes(shot));
        return ((w, h), errors);
    }

    [WindowFact]
    public void The_window_comes_back_as_it_was_left_the_command_line_wins_and_a_damaged_file_is_ignored()
    {
        Assert.Equal((700, 500), Launch("--size", "700x500").size);
        Assert.Contains("width=700", File.ReadAllText(Memory));
        Assert.Equal((700, 500), Launch().size);
        // The file still says 700x500 here, so 600x400 can only come from the command line.
        Assert.Equal((600, 400), Launch("--size", "600x400").size);

        // Full screen is remembered too (the virtual display is 1280×1024), with the windowed size behind it.
        File.WriteAllText(Memory, "width=800\nheight=450\nfullscreen=true\n");
        Assert.Equal((1280, 1024), Launch().size);
        // The run opened at 1280×1024, yet the saved width must stay 800, or leaving full screen
        // later would have no windowed size to return to.
        Assert.Contains("width=800", File.ReadAllText(Memory));
        Assert.Contains("fullscreen=true", File.ReadAllText(Memory));

        File.WriteAllText(Memory, "width=lots\n");
        var (size, errors) = Launch();
        Assert.Equal((GameOptions.DefaultWidth, GameOptions.DefaultHeight), size);
        Assert.Contains("Window settings", errors);
        Assert.Contains("ignored", errors);
        // The run replaces the damaged file with the size it opened at.
        Assert.Contains("width=540", File.ReadAllText(Memory));
    }

    [WindowFact]
    public void A_remembered_window_larger_than_the_screen_opens_within_it_and_is_saved_back_so()
    {
        // No run has created the folder yet, and WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(Memory)!);
        File.WriteAllText(Memory, "width=16384\nheight=16384\nx=5000\ny=5000\nfullscreen=false\n");
        // The virtual display is 1280×1024.
        var (size, _) = Launch();
        Assert.True(size.w <= 1280 && size.h <= 1024, $"opened at {size.w}x{size.h}");
        var saved = File.ReadAllLines(Memory).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.True(int.Parse(saved["width"]) <= 1280 && int.Parse(saved["height"]) <= 1024, $"saved as {saved["width"]}x{saved["height"]}");
    }

    [WindowFact]
    public void A_pipe_as_the_window_file_is_reported_not_waited_on_and_a_polite_kill_ends_the_window()
    {
        // The waits add up to about 41 seconds at most (30 for the message, 1, then 10 after
        // TERM), within the 60-second limit below. The script's own status is that of the final
        // cat, so the game's status is echoed as exit=; a process that TERM kills outright would
        // give 143.
        const string session = """
            mkdir -p "$XDG_CONFIG_HOME/freekick" && mkfifo "$XDG_CONFIG_HOME/freekick/window.ini" || exit 9
            "$DOTNET" "$GAME" --scene Menu --data-dir "$DIR/data" 2> "$DIR/errors" & game=$!
            for i in $(seq 300); do grep -q "Window settings" "$DIR/errors" && break; sleep 0.1; done
            sleep 1
            kill -TERM $game
            for i in $(seq 100); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
            kill -0 $game 2>/dev/null && { kill -KILL $game; echo "still running"; }
            wait $game; echo "exit=$?"
            cat "$DIR/errors"
            """;
        var (code, output) = WindowRunner.RunSession(session, typeof(GameHost).Assembly.Location, folder, TimeSpan.FromSeconds(60));

        Assert.True(code == 0, output);
        Assert.Contains("exit=0", output);
        Assert.DoesNotContain("still running", output);
        Assert.Contains("ignored: it is not a regular file (a pipe or a device)", output);
    }
}
