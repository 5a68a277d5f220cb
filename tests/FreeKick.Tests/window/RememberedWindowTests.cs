/*
 * Runs the game's menu repeatedly in a real window and checks which size each run opens at. Every
 * launch shares one temporary config folder, so the settings file a run leaves behind is the next
 * run's input, and the order of the steps matters. The size is read from the screenshot's pixels,
 * not from what the game reports.
 */
using FreeKick.App;
using FreeKick.Platform.Raylib;
using FreeKick.Testing;

namespace FreeKick.Tests.Window;

public sealed class RememberedWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-remember-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Config => Path.Combine(folder, "config");
    private string Memory => Path.Combine(Config, "freekick", WindowMemory.FileName);

    /// <summary>A short run of the menu in a window; returns the size of its last frame and what it wrote to standard error.</summary>
    private ((int w, int h) size, string errors) Launch(params string[] more)
    {
        var shot = Path.Combine(folder, "shot.png");
        // XDG_CONFIG_HOME points the game at the test's folder, so the settings of whoever runs
        // the tests neither affect the result nor get overwritten.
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
        // With no --size, 700x500 can only come from the file the first launch wrote.
        Assert.Equal((700, 500), Launch().size);
        Assert.Equal((600, 400), Launch("--size", "600x400").size);

        // Full screen is remembered too (the virtual display is 1280×1024), with the windowed size behind it.
        File.WriteAllText(Memory, "width=800\nheight=450\nfullscreen=true\n");
        Assert.Equal((1280, 1024), Launch().size);
        // A full-screen run must keep 800 here, not store the display's 1280.
        Assert.Contains("width=800", File.ReadAllText(Memory));
        Assert.Contains("fullscreen=true", File.ReadAllText(Memory));

        File.WriteAllText(Memory, "width=lots\n");
        var (size, errors) = Launch();
        Assert.Equal((GameOptions.DefaultWidth, GameOptions.DefaultHeight), size);
        Assert.Contains("Window settings", errors);
        Assert.Contains("ignored", errors);
        // The run also replaces the unreadable width with the one it used.
        Assert.Contains("width=540", File.ReadAllText(Memory));
    }
}
