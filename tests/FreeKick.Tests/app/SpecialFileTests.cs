using FreeKick.App;

namespace FreeKick.Tests.App;

/// <summary>Devices, pipes and huge files where the game reads a settings file or keeps one of its own.</summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void An_endless_device_or_a_huge_ad_settings_file_is_refused_in_one_line()
    {
        if (!OperatingSystem.IsLinux()) return;
        HostRun.FromArgs("--headless", "--frames", "1", "--ad-settings", "/dev/zero").AssertUsageError("/dev/zero:1: the line is longer than 1024 characters");

        var huge = temp.File("huge.txt");
        using (var file = new StreamWriter(huge))
        {
            for (int i = 0; i < 70_000_000 / 16; i++) file.Write("# a comment ...\n");
        }
        HostRun.FromArgs("--headless", "--frames", "1", "--ad-settings", huge).AssertUsageError("the file is larger than 1 MiB");
    }

    [Fact]
    public async Task Ad_settings_from_a_pipe_are_read_like_a_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        var fifo = temp.File("ads.fifo");
        GameProcess.MakeFifo(fifo);
        // Opening a pipe for writing waits for its reader: the game.
        var writer = Task.Run(() => File.WriteAllText(fifo, "fill.interstitial = fail Publisher data not found.\n"));

        var run = HostRun.FromArgs("--headless", "--frames", "300", "--ad-settings", fifo);
        await writer.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.EndsWith("failed to load an ad with error : Publisher data not found.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pipe_with_no_writer_as_the_ad_settings_lets_a_polite_kill_end_the_game()
    {
        if (!OperatingSystem.IsLinux() || GameProcess.Ignored("TERM")) return;
        var fifo = temp.File("ads.fifo");
        GameProcess.MakeFifo(fifo);
        using var game = GameProcess.Start("--headless", "--data-dir", temp.File("data"), "--ad-settings", fifo);
        // Nothing is written before the settings are read; give the game time to wait on the pipe.
        await Task.Delay(TimeSpan.FromSeconds(1));
        Assert.False(game.HasExited, "the game ended before the signal");
        GameProcess.Signal("TERM", game.Id);
        await game.WaitForExitAsync(TimeSpan.FromSeconds(10));
        // Ended by the signal itself: nothing of the run had begun, so nothing was there to save.
        Assert.Equal(128 + 15, game.ExitCode);
    }

    [Fact]
    public async Task A_pipe_as_the_analytics_file_is_reported_never_waited_on_and_a_polite_kill_ends_the_run()
    {
        if (!OperatingSystem.IsLinux() || GameProcess.Ignored("TERM")) return;
        var data = Directory.CreateDirectory(temp.File("data")).FullName;
        GameProcess.MakeFifo(Path.Combine(data, "analytics.jsonl"));
        using var game = GameProcess.Start("--headless", "--frames", "100000000", "--data-dir", data, "--events", "-");
        // Well past the start-up scene's analytics check, which waited on the pipe for ever.
        while (await game.Output.ReadLineAsync() is { } line && System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("frame").GetInt32() < 120) { }
        var rest = game.Output.ReadToEndAsync();
        GameProcess.Signal("TERM", game.Id);
        await game.WaitForExitAsync(TimeSpan.FromSeconds(10));

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await game.Errors}");
        Assert.Contains("is not a regular file (a pipe or a device); analytics will not be written this run.", await game.Errors);
        await rest;
    }
}
