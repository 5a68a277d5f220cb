/*
 * Times whole processes from outside: Run publishes the game into a temporary directory, looks for
 * a plain build beside the benchmark's own binaries, and has TimeOneStart launch each build it has
 * for two scenes. The repeated times of one build and scene become one Spread.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FreeKick.Benchmarks;

/// <summary>
/// Seconds from starting the game to the end of its first headless frame (the process exits
/// after it): the published build (self-contained, ReadyToRun, as the README says) against the
/// plain build, each started several times.
/// </summary>
public static class StartupBench
{
    public readonly record struct Result(string Build, string Scene, Spread Seconds);

    /// <summary>
    /// An odd number makes the median a start that really happened: the fourth of the seven sorted
    /// times.
    /// </summary>
    private const int Starts = 7;

    public static List<Result> Run(string repoRoot)
    {
        var results = new List<Result>();
        // Any system but Windows is published as linux-x64; the executable's name below follows
        // the same test.
        string rid = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "win-x64" : "linux-x64";
        string exe = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "freekick.exe" : "freekick";
        string published = Path.Combine(Path.GetTempPath(), "freekick-bench-publish");
        var publish = Process.Start(new ProcessStartInfo("dotnet", ["publish", Path.Combine(repoRoot, "src", "FreeKick"), "-c", "Release", "-r", rid, "-o", published, "-nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // The output is read only to empty the pipes, since a child blocks once a redirected pipe
        // is full.
        publish.StandardOutput.ReadToEnd();
        publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        var builds = new List<(string name, string path)>();
        // A failed publish costs only its own rows; the plain build is still timed.
        if (publish.ExitCode == 0) builds.Add(($"published ({rid}, self-contained, ReadyToRun)", Path.Combine(published, exe)));
        string plain = Path.Combine(AppContext.BaseDirectory, exe);
        if (File.Exists(plain)) builds.Add(("plain build (framework-dependent, JIT)", plain));
        foreach (var (name, path) in builds)
        {
            foreach (var scene in new[] { "Startup", "Practice" })
            {
                var seconds = new double[Starts];
                for (int i = 0; i < Starts; i++) seconds[i] = TimeOneStart(path, scene);
                results.Add(new Result(name, scene, Spread.Of(seconds)));
            }
        }
        return results;
    }

    private static double TimeOneStart(string exe, string scene)
    {
        // The clock starts before the process is created and is read after it has exited, so
        // loading the runtime and shutting down are both in the figure.
        var clock = Stopwatch.StartNew();
        var p = Process.Start(new ProcessStartInfo(exe, ["--headless", "--frames", "1", "--scene", scene, "--data-dir", BenchData.Own()])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }
}
