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
        var rest = game.Output.ReadToEndAsync();
        Assert.False(game.HasExited, "the game ended before the signal");
        GameProcess.Signal(signal, game.Id);
        await game.WaitForExitAsync();

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await game.Errors}");
        // The menu marks the free skin as owned; only the quit's flush puts it on disk.
        var saved = new Engine(0, data);
        using var scope = saved.Enter();
        Assert.Equal(1, saved.Storage.GetInt("FootballSkin-0"));
    }
}
