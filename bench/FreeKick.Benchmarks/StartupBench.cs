using System.Diagnostics;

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

    public static List<Result> Run(IReadOnlyList<GameBuild> builds)
    {
        var results = new List<Result>();
        foreach (var build in builds)
        {
            foreach (var scene in new[] { "Startup", "Practice" })
            {
                var seconds = new double[Starts];
                for (int i = 0; i < Starts; i++) seconds[i] = TimeOneStart(build.Path, scene);
                results.Add(new Result(build.Name, scene, Spread.Of(seconds)));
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
