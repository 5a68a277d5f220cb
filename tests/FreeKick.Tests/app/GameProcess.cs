using System.Diagnostics;
using FreeKick.App;

namespace FreeKick.Tests.App;

/// <summary>The game run as a process of its own, for what only another process can show: signals, locks, limits.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;

    public Task<string> Errors { get; }

    private GameProcess(Process process)
    {
        this.process = process;
        Errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;
    public StreamReader Output => process.StandardOutput;

    public static GameProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(GameHost).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Waits for the first line of the event stream (the first scene's load): the run is under way.</summary>
    public async Task<string?> FirstEventAsync()
    {
        using var started = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        return await process.StandardOutput.ReadLineAsync(started.Token);
    }

    /// <summary>
    /// Whether this process ignores the signal, and so every child it starts: a shell without job
    /// control starts background commands with SIGINT and SIGQUIT ignored, and the runtime leaves
    /// a signal ignored at start alone. The game can neither hear nor be killed by it then.
    /// </summary>
    public static bool Ignored(string signal)
    {
        int number = signal switch { "HUP" => 1, "INT" => 2, "QUIT" => 3, "TERM" => 15, _ => throw new ArgumentException(signal) };
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:"));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    public static void Signal(string signal, int pid)
    {
        // The shell's own kill, so no procps is needed.
        using var kill = Process.Start("sh", ["-c", "kill -s \"$0\" \"$1\"", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public Task WaitForExitAsync() => WaitForExitAsync(TimeSpan.FromSeconds(30));

    /// <summary>Waits at most <paramref name="limit"/>; a game still running then fails the test (and is killed on disposal).</summary>
    public async Task WaitForExitAsync(TimeSpan limit)
    {
        using var wait = new CancellationTokenSource(limit);
        try { await process.WaitForExitAsync(wait.Token); }
        catch (OperationCanceledException) { Assert.Fail($"the game was still running {limit.TotalSeconds} s later"); }
    }

    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
