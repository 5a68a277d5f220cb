using System.Diagnostics;
using FreeKick.App;
using FreeKick.Tests.App;

namespace FreeKick.Tests.App;

public sealed class SignalTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    private static void Send(string signal, int pid)
    {
        // The shell's own kill, so no procps is needed.
        using var kill = Process.Start("sh", ["-c", "kill -s \"$0\" \"$1\"", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    [Theory]
    [InlineData("TERM")]   // a polite kill
    [InlineData("INT")]    // Ctrl+C
    [InlineData("HUP")]    // the terminal closed
    [InlineData("QUIT")]   // Ctrl+\
    public async Task A_signal_ends_the_run_like_a_quit_and_the_progress_is_saved(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(temp.Path, "data");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { typeof(GameHost).Assembly.Location, "--headless", "--frames", "100000000", "--scene", "Menu", "--data-dir", data, "--events", "-" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The first event is the menu's load; the signal handlers are in place before it.
            using var started = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            Assert.Contains("SceneLoaded", await game.StandardOutput.ReadLineAsync(started.Token));
            var rest = game.StandardOutput.ReadToEndAsync();
            Assert.False(game.HasExited, "the game ended before the signal");
            Send(signal, game.Id);
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await game.WaitForExitAsync(wait.Token);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errors}");
        // The menu marks the free skin as owned; only the quit's flush puts it on disk.
        var saved = new Engine(0, data);
        Assert.Equal(1, saved.Storage.GetInt("FootballSkin-0"));
    }
}
