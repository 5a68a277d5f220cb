using FreeKick.App;
using FreeKick.Platform;

namespace FreeKick.Tests.App;

/// <summary>What one in-process run of the game printed and returned.</summary>
internal sealed record HostRun(int ExitCode, string Stdout, string Stderr)
{
    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A command line that names no data folder gets one of its own, as <see cref="Run"/> does.</summary>
    public static HostRun FromArgs(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        using var data = args.Contains("--data-dir") ? null : new TempDir();
        int code = GameHost.RunCommandLine(data is null ? args : ["--data-dir", data.Path, .. args], stdout, stderr);
        return new HostRun(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A run that names no data folder gets one of its own: runs in parallel would meet each other's lock.</summary>
    public static HostRun Run(GameOptions options, Action<SceneManagerState> scenes)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        using var data = options.DataDir is null ? new TempDir() : null;
        int code = GameHost.Run(data is null ? options : options with { DataDir = data.Path }, stdout, stderr, scenes);
        return new HostRun(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Exit 2 with a single "error: ..." line and nothing on standard output.</summary>
    public void AssertUsageError(string expectedFragment)
    {
        Assert.Equal(2, ExitCode);
        Assert.Equal("", Stdout);
        var line = Assert.Single(StderrLines);
        Assert.StartsWith("error: ", line);
        Assert.Contains(expectedFragment, line);
    }
}

/// <summary>A folder that is removed after the test.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("freekick-tests-").FullName;

    public string File(string name, string? contents = null)
    {
        var path = System.IO.Path.Combine(Path, name);
        if (contents is not null) System.IO.File.WriteAllText(path, contents);
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
