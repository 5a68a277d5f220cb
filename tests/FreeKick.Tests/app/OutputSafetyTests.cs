/*
 * Runs the game with outputs that fail while it is writing and with output paths that would hit
 * its own inputs or saved files. The failure tests expect an error line with its own exit code,
 * then open the data folder or read the message to learn what became of the progress. The refusal
 * tests expect a usage error, and several compare the endangered files afterwards. HostRun plays
 * the game inside the test process, while the file-size limit and the closed pipe need a child
 * process to act on. Files live in a temporary folder that Dispose removes along with the test
 * object.
 */
using System.Diagnostics;
using FreeKick.App;
using FreeKick.Testing;

namespace FreeKick.Tests.App;

/// <summary>Outputs that cannot be written, and outputs that would overwrite what the game reads.</summary>
public sealed class OutputSafetyTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Gives a run something to lose and something to write: coins stored once in Start, and a log
    /// line in each Update that keeps the event stream busy.
    /// </summary>
    private sealed class Saver : Behaviour
    {
        protected override void Start() => PlayerPrefs.SetInt("Coins", 275);
        protected override void Update() => FreeKick.Platform.Debug.Log("a line for the stream");
    }

    private static void SaverScene(SceneManagerState scenes) =>
        scenes.Register("Saver", 0, () => new GameObject("Saver").AddComponent<Saver>());

    [Fact]
    public void A_full_disk_under_the_event_stream_ends_the_run_with_one_line_exit_3_and_the_progress_saved()
    {
        // Elsewhere the test returns here and counts as passed, because the device it needs exists
        // only on Linux.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(temp.Path, "data");
        // `/dev/full` can be opened like a file but refuses writes with "no space left", so the
        // error comes up in the middle of the run and not when the options are checked.
        var run = HostRun.Run(new GameOptions { Headless = true, Frames = 50, DataDir = data, EventsPath = "/dev/full" }, SaverScene);

        Assert.Equal(GameHost.ExitOutput, run.ExitCode);
        var error = Assert.Single(run.StderrLines, l => l.StartsWith("error"));
        Assert.StartsWith("error: --events: cannot write '/dev/full': No space left on device", error);
        // The run ended at the first frame's flush, like a quit.
        Assert.DoesNotContain(run.StderrLines, l => l.StartsWith("[     2]"));
        // A new engine on the same folder reads the value back from disk, so the finished run's
        // memory cannot stand in for a save.
        Assert.Equal(275, new Engine(0, data).Storage.GetInt("Coins"));
    }

    [Fact]
    public async Task A_file_size_limit_reached_mid_run_ends_it_the_same_way()
    {
        if (!OperatingSystem.IsLinux()) return;
        var events = Path.Combine(temp.Path, "events.jsonl");
        // The dotnet command sets this variable to its own path for the processes it starts; when
        // it is unset or empty, `dotnet` is looked up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        // 8 KiB; the runtime's double-mapped code pages would pass the limit themselves.
        var start = new ProcessStartInfo("sh", ["-c", "ulimit -f 8 && exec \"$@\"", "sh", host, typeof(GameHost).Assembly.Location,
            "--headless", "--frames", "3000", "--scene", "Demo", "--data-dir", Path.Combine(temp.Path, "data"), "--events", events])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        // The shell sets the limit and then replaces itself through `exec`, so this handle, its
        // exit code and the limit all belong to the game. The extra `sh` argument fills `$0`,
        // which leaves the host path as the first word of `"$@"`.
        using var game = Process.Start(start)!;
        // Reading starts before standard output is awaited. If the two were read one after the
        // other, the game could block on a full stderr pipe while the test waited for its stdout
        // to end.
        var stderr = game.StandardError.ReadToEndAsync();
        await game.StandardOutput.ReadToEndAsync();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(wait.Token);

        Assert.Equal(GameHost.ExitOutput, game.ExitCode);
        var lines = (await stderr).Split('\n');
        Assert.Contains($"error: --events: cannot write '{events}': the file-size limit is reached; the run ended there, progress is saved", lines);
        Assert.True(new FileInfo(events).Length <= 8 * 1024);
    }

    /// <summary>
    /// Paths are relative to the temp folder. `data/../data/settings.dat` matches the data folder
    /// only once the dots are resolved, `data/new.json` is refused although no such file exists,
    /// and `link-to-script.txt` matches the script only once the link is followed.
    /// </summary>
    [Theory]
    [InlineData("--events", "script.txt", "is the input script")]
    [InlineData("--ui-tree", "script.txt", "is the input script")]
    [InlineData("--events", "data/progress.dat", "is in the data folder")]
    [InlineData("--events", "data/../data/settings.dat", "is in the data folder")]
    [InlineData("--ui-tree", "data/new.json", "is in the data folder")]
    [InlineData("--events", "link-to-script.txt", "is the input script")]
    public void An_output_that_would_overwrite_an_input_or_the_data_folder_is_refused(string option, string path, string why)
    {
        var script = temp.File("script.txt", "0 down 1 1\n");
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "progress.dat"), "keep me");
        // The symbolic link is made on Linux only; on other systems just the row that needs it is
        // passed over.
        if (OperatingSystem.IsLinux()) File.CreateSymbolicLink(Path.Combine(temp.Path, "link-to-script.txt"), script);
        else if (path.StartsWith("link")) return;

        var run = HostRun.FromArgs("--headless", "--frames", "1", "--input", script, "--data-dir", data, option, Path.Combine(temp.Path, path));

        run.AssertUsageError($"{option}: ");
        Assert.Contains(why, run.Stderr);
        // Opening an output for writing would already empty it, so the contents are compared too:
        // a refusal that came after the open would fail here.
        Assert.Equal("0 down 1 1\n", File.ReadAllText(script));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(data, "progress.dat")));
    }

    [Fact]
    public void Two_outputs_on_one_file_are_refused()
    {
        // Nothing creates this file beforehand, so the clash has to be found from the paths alone.
        var path = Path.Combine(temp.Path, "out.json");
        HostRun.FromArgs("--headless", "--frames", "1", "--events", path, "--ui-tree", path).AssertUsageError("is also the file of --events");
    }

    [Fact]
    public void A_hard_link_to_the_progress_file_is_refused_as_an_output_and_the_won_coins_stay()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(temp.Path, "data");
        // A short run first, because a hard link needs an existing progress file to point at and
        // the last assertion needs its 275 coins.
        Assert.Equal(0, HostRun.Run(new GameOptions { Headless = true, Frames = 2, DataDir = data }, SaverScene).ExitCode);
        var secondName = Path.Combine(temp.Path, "h");
        // The new name lies outside the data folder and is no symbolic link, so neither comparing
        // paths nor following links reveals that it is the same file.
        HardLink(Path.Combine(data, "progress.dat"), secondName);

        foreach (var option in new[] { "--events", "--ui-tree" })
        {
            HostRun.FromArgs("--headless", "--frames", "5", "--data-dir", data, option, secondName)
                .AssertUsageError($"{option}: '{secondName}' is a second name of '{Path.Combine(data, "progress.dat")}' in the data folder");
        }
        Assert.Equal(275, new Engine(0, data).Storage.GetInt("Coins"));
    }

    /// <summary>Every output against every file a run reads or keeps, each by a second name that shares nothing with it but the inode.</summary>
    [Theory]
    [InlineData("--events", "script", "is the input script")]
    [InlineData("--ui-tree", "ads", "is the ad settings file")]
    [InlineData("--screenshot", "data", "is a second name of")]
    [InlineData("--record-input", "config", "is a second name of")]
    [InlineData("--events", "config-path", "is in the config folder")]
    [InlineData("--record-input", "output", "is also the file of --events")]
    public void A_second_name_of_a_file_the_game_reads_or_keeps_is_refused_as_an_output(string option, string target, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Directory.CreateDirectory(Path.Combine(temp.Path, "data")).FullName;
        var config = Directory.CreateDirectory(Path.Combine(temp.Path, "config", "freekick")).FullName;
        // The rows name their target by these keys. `output` is the file that `--events` gets
        // below whenever another option is under test.
        var files = new Dictionary<string, string>
        {
            ["script"] = temp.File("script.txt", "0 down 1 1\n"),
            ["ads"] = temp.File("ads.txt", "fill.banner = ok\n"),
            ["data"] = Path.Combine(data, "progress.dat"),
            ["config"] = Path.Combine(config, "window.ini"),
            ["output"] = temp.File("events.jsonl", ""),
        };
        File.WriteAllText(files["data"], "keep me");
        File.WriteAllText(files["config"], "width=540\nheight=960\n");
        string path;
        // `config-path` is tested by place: a file that does not exist yet, directly in the config
        // folder. The other targets get a hard link in the temp folder, outside both the data and
        // the config folder.
        if (target == "config-path") path = Path.Combine(config, "new.json");
        else HardLink(files[target], path = Path.Combine(temp.Path, "second-name"));
        // `--events` is set in each row, which is what makes the `output` row clash:
        // `--record-input` then gets a second name of the `events.jsonl` that `--events` already
        // writes.
        var options = new GameOptions { InputFile = files["script"], AdSettingsFile = files["ads"], EventsPath = option == "--events" ? path : files["output"] };
        // Rows for `--events` fall to the last arm, since their path was put in place above.
        options = option switch
        {
            "--ui-tree" => options with { UiTree = path },
            "--screenshot" => options with { Screenshot = path },
            "--record-input" => options with { RecordInput = path },
            _ => options,
        };

        // The check is called directly, which lets the test hand in its own config folder.
        var refused = Assert.Throws<UsageException>(() => OutputPaths.Check(options, data, config));
        Assert.StartsWith($"{option}: '{path}' ", refused.Message);
        Assert.Contains(why, refused.Message);
    }

    [Fact]
    public async Task A_reader_that_closes_the_event_pipe_ends_the_run_with_exit_3_after_that_frame()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(temp.Path, "data");
        // The frame count is far more than the test waits for, so the run can end in time only
        // because of the closed pipe. `-` sends the events to standard output.
        using var game = GameProcess.Start("--headless", "--frames", "100000000", "--scene", "Demo", "--data-dir", data, "--events", "-");
        // As `| head -1` does: one line, then the pipe is closed.
        Assert.Contains("SceneLoaded", await game.FirstEventAsync());
        // Closing the reading end makes the game's later writes to the pipe fail, which it should
        // report as a broken pipe.
        game.Output.Close();
        await game.WaitForExitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(GameHost.ExitOutput, game.ExitCode);
        var lines = (await game.Errors).Split('\n');
        Assert.Contains("error: --events: cannot write to standard output: Broken pipe; the run ended there, progress is saved", lines);
    }

    [SmallDiskFact]
    public void A_run_whose_progress_could_not_be_saved_says_so_last_and_exits_4()
    {
        using var disk = new SmallDisk();
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        // A lock file from an earlier run: its few bytes are rewritten in place, so the folder is
        // taken, and only the save finds the disk full.
        File.WriteAllText(Path.Combine(data, "freekick.lock"), "12345\n");
        // Filled only after the folder and the lock file are in place, as neither could be created
        // on a full disk.
        disk.Fill();

        var run = HostRun.Run(new GameOptions { Headless = true, Frames = 5, DataDir = data }, SaverScene);

        Assert.Equal(GameHost.ExitNotSaved, run.ExitCode);
        // The save goes to a temporary file beside `progress.dat`, named after the process id. The
        // game runs inside the test process here, so that is the test's own id. `[^1]` checks that
        // the message is the last line.
        Assert.Equal($"error: progress could not be saved to '{Path.Combine(data, "progress.dat")}': No space left on device : "
            + $"'{Path.Combine(data, $"progress.{Environment.ProcessId}.tmp")}'; the changes of this run are lost", run.StderrLines[^1]);
    }

    /// <summary>
    /// Uses the `ln` command and checks its exit code, so that a link that could not be made fails
    /// here and does not leave the caller testing a path with nothing behind it.
    /// </summary>
    private static void HardLink(string existing, string secondName)
    {
        using var ln = Process.Start("ln", [existing, secondName]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
