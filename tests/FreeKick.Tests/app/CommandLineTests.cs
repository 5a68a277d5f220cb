/*
 * Checks how command-line text becomes GameOptions, and how bad input is reported. Good values go
 * through Parse, which uses GameCommandLine directly; bad ones go through HostRun, which runs the
 * host with the arguments and captures its exit code and output. Each usage error is expected as
 * one line on standard error with exit code 2. Files that a case needs are made in a temporary
 * folder that lives as long as the test.
 */
using FreeKick.App;

namespace FreeKick.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// For good input only: it fails on any parse error before turning the result into options. The
    /// delegate is a stub, as the tests read the options and start no run.
    /// </summary>
    private static GameOptions Parse(params string[] args)
    {
        var commandLine = new GameCommandLine(_ => 0);
        var result = commandLine.Parse(args);
        Assert.Empty(result.Errors);
        return commandLine.ToOptions(result);
    }

    /// <summary>
    /// InlineData takes only constants, so rows write {tmp} where the test's own folder goes. The
    /// split on spaces comes after the replacement, so neither a value nor the folder's path may
    /// contain a space.
    /// </summary>
    private string[] Args(string line) =>
        line.Replace("{tmp}", temp.Path).Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void No_options_give_the_documented_defaults()
    {
        // The first check ties the parser's defaults to those of GameOptions, and the next pins
        // the numbers, so changing both together still fails.
        Assert.Equal(new GameOptions(), Parse());
        var defaults = new GameOptions();
        Assert.Equal(((int?)null, 1f / 60f, 0, 540, 960), (defaults.Frames, defaults.FrameDt, defaults.Seed, defaults.Width, defaults.Height));
        Assert.False(defaults.Headless);
    }

    /// <summary>
    /// Each row checks a single property, so the two halves of --size have a row each, which also
    /// shows that x and X both separate them. A scene number stays text at this stage: "0", not 0.
    /// </summary>
    [Theory]
    [InlineData("--headless", nameof(GameOptions.Headless), true)]
    [InlineData("--frames 0", nameof(GameOptions.Frames), 0)]
    [InlineData("--frames 120", nameof(GameOptions.Frames), 120)]
    [InlineData("--frame-dt 0.02", nameof(GameOptions.FrameDt), 0.02f)]
    [InlineData("--frame-dt 1e-3", nameof(GameOptions.FrameDt), 0.001f)]
    [InlineData("--seed -7", nameof(GameOptions.Seed), -7)]
    [InlineData("--seed 2147483647", nameof(GameOptions.Seed), int.MaxValue)]
    [InlineData("--size 1080x1920", nameof(GameOptions.Width), 1080)]
    [InlineData("--size 1080X1920", nameof(GameOptions.Height), 1920)]
    [InlineData("--scene 0", nameof(GameOptions.Scene), "0")]
    [InlineData("--events -", nameof(GameOptions.EventsPath), "-")]
    [InlineData("--input script.txt", nameof(GameOptions.InputFile), "script.txt")]
    [InlineData("--fullscreen", nameof(GameOptions.Fullscreen), true)]
    public void Good_values_reach_the_options(string line, string property, object expected)
    {
        var options = Parse(Args(line));
        // The value is compared boxed, so a row gives it in the property's own type, such as 0.02f
        // for a float.
        Assert.Equal(expected, typeof(GameOptions).GetProperty(property)!.GetValue(options));
    }

    /// <summary>
    /// The second string is text the error must contain, either the option's name or the whole
    /// message. Several rows sit just outside a range: 1e39 is beyond the largest float (about
    /// 3.4e38), 99999999999 is beyond int.MaxValue, and 0x960 is a width of zero, not a hexadecimal
    /// number.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--frames", "--frames: a value must follow it, as in '--frames N'")]
    [InlineData("--frames 5 --frames 6", "--frames: given 2 times; give it once")]
    [InlineData("--frame-dt 0", "--frame-dt")]
    [InlineData("--frame-dt -0.01", "--frame-dt")]
    [InlineData("--frame-dt 1,5", "--frame-dt")]
    [InlineData("--frame-dt NaN", "--frame-dt")]
    [InlineData("--frame-dt 1e39", "--frame-dt")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--seed 1.0", "--seed")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 0x960", "--size")]
    [InlineData("--size 540x960x2", "--size")]
    [InlineData("--size 20000x960", "--size")]
    [InlineData("--size x960", "--size")]
    [InlineData("--bogus", "there is no option '--bogus'; see --help")]
    [InlineData("stray", "'stray' is neither an option nor the value of one; see --help")]
    [InlineData("--headless --fullscreen", "--fullscreen")]
    [InlineData("--headless --screenshot {tmp}/shot.png", "--screenshot")]
    [InlineData("--screenshot {tmp}/missing/shot.png", "--screenshot")]
    [InlineData("--events {tmp}", "--events")]
    [InlineData("--events {tmp}/missing/events.jsonl", "--events")]
    [InlineData("--ui-tree {tmp}", "--ui-tree")]
    [InlineData("--data-dir {tmp}/file.txt", "--data-dir")]
    [InlineData("--headless --scene Nope", "--scene: there is no scene 'Nope'")]
    [InlineData("--headless --scene 7", "--scene")]
    [InlineData("--headless --scene -1", "--scene")]
    public void A_bad_value_is_one_error_line_naming_it_and_exit_2(string line, string named)
    {
        // Used by the --data-dir row, where a file stands in the folder's place. The "missing"
        // folder in other rows is never created.
        temp.File("file.txt", "not a folder");
        HostRun.FromArgs(Args(line)).AssertUsageError(named);
    }

    [Fact]
    public void A_missing_input_file_is_named_even_without_a_window()
    {
        // The file is never created. Without --headless the run would need a window, so the script
        // must be checked before one is opened, or a machine with no display would report that
        // instead.
        var path = Path.Combine(temp.Path, "missing.txt");
        var run = HostRun.FromArgs("--input", path);
        run.AssertUsageError(path);
        Assert.Equal($"error: {path}: not found", run.StderrLines[0]);
    }

    [Theory]
    [InlineData("1 down 10 20\n2 move 11 21\n\n4 jump 1 1\n", 4, "action 'jump'")]
    [InlineData("# header\n3 down 1 1\n2 up 1 1\n", 3, "frame 2 comes after frame 3")]
    [InlineData("\u0000\u0001\u00ff binary", 1, "is not a whole number")]
    public void A_bad_script_line_is_named_by_file_and_line(string script, int line, string what)
    {
        var path = temp.File("script.txt", script);
        var run = HostRun.FromArgs("--headless", "--input", path, "--events", "-");
        run.AssertUsageError(what);
        Assert.StartsWith($"error: {path}:{line}: ", run.StderrLines[0]);
    }

    [Fact]
    public void Help_lists_the_options_on_standard_output()
    {
        var run = HostRun.FromArgs("--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Stderr);
        // Only the names are looked for, so a new option is covered once it is added to this list.
        foreach (var option in new[] { "--headless", "--frames", "--frame-dt", "--seed", "--input", "--events", "--scene", "--data-dir", "--size", "--fullscreen", "--screenshot", "--ui-tree" })
            Assert.Contains(option, run.Stdout);
    }

    [Fact]
    public void Without_a_display_a_window_run_is_one_error_line_and_exit_2()
    {
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when the assertion fails. Both are cleared because a window could
        // open through either X11 or Wayland.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            HostRun.FromArgs("--events", "-").AssertUsageError("cannot open a window");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
