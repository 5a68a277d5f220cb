/*
 * Checks that a quit signal ends the game in order, and that a game which cannot finish its frame
 * is stopped all the same. Real signals go to child processes, whose exit code, error text and
 * saved data are examined. The timing rules are tested on QuitSignals directly, with a callback
 * that collects exit codes and so leaves the test process running.
 */
using FreeKick.App;

namespace FreeKick.Tests.App;

public sealed class SignalTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("TERM")]   // a polite kill
    [InlineData("INT")]    // Ctrl+C
    [InlineData("HUP")]    // the terminal closed
    [InlineData("QUIT")]   // Ctrl+\
    public async Task A_signal_ends_the_run_like_a_quit_and_the_progress_is_saved(string signal)
    {
        // Where the test run itself was started with the signal ignored, no child of it can get it.
        if (!OperatingSystem.IsLinux() || GameProcess.Ignored(signal)) return;
        var data = Path.Combine(temp.Path, "data");
        using var game = GameProcess.Start("--headless", "--frames", "100000000", "--scene", "Menu", "--data-dir", data, "--events", "-");
        // The first event is the menu's load; the signal handlers are in place before it.
        Assert.Contains("SceneLoaded", await game.FirstEventAsync());
        // Keeps emptying the pipe from here on; once it filled up, the game would block in a write
        // and might not reach the end of its frame.
        var rest = game.Output.ReadToEndAsync();
        Assert.False(game.HasExited, "the game ended before the signal");
        GameProcess.Signal(signal, game.Id);
        await game.WaitForExitAsync();

        // A signal handled as a quit gives 0, not the 128 plus signal number of a process that was
        // stopped.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await game.Errors}");
        // The menu marks the free skin as owned; only the quit's flush puts it on disk.
        var saved = new Engine(0, data);
        using var scope = saved.Enter();
        Assert.Equal(1, saved.Storage.GetInt("FootballSkin-0"));
    }
}

public sealed class StuckGameSignalTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_game_that_does_not_reach_the_end_of_its_frame_is_stopped_after_the_grace_or_at_a_second_signal()
    {
        var engine = new Engine(0, Path.Combine(temp.Path, "data"));
        var exits = new List<int>();
        var stderr = new StringWriter();

        // With 30 seconds of grace, an exit seen within this block can come only from the second
        // signal.
        using (var patient = new QuitSignals(engine, stderr, TimeSpan.FromSeconds(30), exits.Add))
        {
            patient.Received(15, "SIGTERM");
            Assert.True(engine.QuitRequested);
            Assert.Empty(exits);
            patient.Received(2, "SIGINT");
            // The code follows the second signal: 128 + 2 = 130, where the first would have given
            // 128 + 15 = 143.
            Assert.Equal([130], exits);
            Assert.StartsWith("error: the game got SIGINT again (a call that does not return", stderr.ToString());
        }

        using var waiting = new QuitSignals(engine, stderr, TimeSpan.FromMilliseconds(50), exits.Add);
        waiting.Received(15, "SIGTERM");
        // No frame runs here, so the grace of 50 ms passes and adds the second code. The list
        // still holds the 130 from above, hence a count of 2.
        Assert.True(SpinWait.SpinUntil(() => exits.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Equal(143, exits[1]);

        // A run that ends in time is not stopped afterwards.
        var ended = new QuitSignals(engine, stderr, TimeSpan.FromMilliseconds(50), exits.Add);
        ended.Received(15, "SIGTERM");
        ended.Dispose();
        // Four times the grace, so a timer that outlived Dispose would have added a third code by
        // now.
        Thread.Sleep(200);
        Assert.Equal(2, exits.Count);
    }

    [Fact]
    public async Task A_polite_kill_ends_a_run_stuck_opening_an_event_pipe_no_one_reads()
    {
        if (!OperatingSystem.IsLinux() || GameProcess.Ignored("TERM")) return;
        // Opening a named pipe for writing blocks until someone opens it for reading, which nobody
        // does here.
        var fifo = temp.File("events.fifo");
        GameProcess.MakeFifo(fifo);
        using var game = GameProcess.Start("--headless", "--frames", "100", "--data-dir", temp.File("data"), "--events", fifo);
        await Task.Delay(TimeSpan.FromSeconds(1));
        Assert.False(game.HasExited, "the game ended before the signal");
        GameProcess.Signal("TERM", game.Id);
        // Waits longer than the game's own grace, since only its end stops a run stuck in that
        // call.
        await game.WaitForExitAsync(QuitSignals.Grace + TimeSpan.FromSeconds(10));

        Assert.Equal(128 + 15, game.ExitCode);
        Assert.Contains("error: the game did not end within 5 s of SIGTERM", await game.Errors);
    }
}
