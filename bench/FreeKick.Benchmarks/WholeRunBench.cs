/*
 * Times whole game processes and turns their wall times into speeds. Run writes the kick script
 * once, then starts each build several times for each case, passing the script only where the case
 * has kicks. A process that exits with an error throws, so a failed run never becomes a row.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace FreeKick.Benchmarks;

/// <summary>
/// A headless run as a tool starts it: the whole process from start to exit, warm-up, scene load and
/// shutdown included, timed from outside. The kicks come through an input script, swiped as a player
/// swipes them.
/// </summary>
public static class WholeRunBench
{
    public readonly record struct Result(string Build, string Run, Spread Speed, Spread Seconds);

    public const int Frames = 60_000;
    private const int Runs = 5;
    private const float FrameDt = 1f / 60f;

    public static IReadOnlyList<(string name, string scene, bool kicks)> Cases =>
    [
        ("Practice", "Practice", false),
        ("Practice, a kick every 3 s", "Practice", true),
        ("Demo", "Demo", false),
    ];

    public static List<Result> Run(IReadOnlyList<GameBuild> builds)
    {
        string script = Path.Combine(Directory.CreateDirectory(BenchData.Own()).FullName, "kicks.txt");
        File.WriteAllText(script, KickScript());
        var results = new List<Result>();
        foreach (var build in builds)
        {
            foreach (var (name, scene, kicks) in Cases)
            {
                var seconds = new double[Runs];
                for (int i = 0; i < Runs; i++) seconds[i] = TimeOneRun(build.Path, scene, kicks ? script : null);
                // About 1,000 s of game (60,000 frames at 1/60 s), so a run that takes 4 s has a
                // speed of 250.
                double game = Frames * FrameDt;
                results.Add(new Result(build.Name, name, Spread.Of([.. seconds.Select(s => game / s)]), Spread.Of(seconds)));
            }
        }
        return results;
    }

    /// <summary>Every three seconds a swipe from under the ball, every other one held and bent while the ball flies.</summary>
    public static string KickScript()
    {
        var text = new StringBuilder();
        int k = 0;
        // Kicks start at frame 120 and come every 180 frames. Stopping 60 frames before the end
        // leaves room for the latest release, at f + 35.
        for (int f = 120; f < Frames - 60; f += 180, k++)
        {
            // Cycles through -75, -25, 25 and 75, so the swipes end at x = 195, 245, 295 and 345.
            float aim = (k % 4 - 1.5f) * 50f;
            text.Append(CultureInfo.InvariantCulture, $"{f} down 270 260\n{f + 1} move {270 + aim * 0.4f} 350\n{f + 2} move {270 + aim} 450\n");
            int release = f + 3;
            if (k % 2 == 1)
            {
                // Ten moves at frames f + 5 to f + 32, each 6 further in x; the release at f + 35
                // follows them, so the script's frames keep rising.
                for (int i = 1; i <= 10; i++) text.Append(CultureInfo.InvariantCulture, $"{f + 2 + 3 * i} move {270 + aim + 6 * i} 450\n");
                release = f + 35;
            }
            text.Append(CultureInfo.InvariantCulture, $"{release} up {270 + aim} 450\n");
        }
        return text.ToString();
    }

    private static double TimeOneRun(string exe, string scene, string? script)
    {
        string[] args = ["--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--scene", scene, "--seed", "1", "--data-dir", BenchData.Own()];
        if (script is not null) args = [.. args, "--input", script];
        var clock = Stopwatch.StartNew();
        var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Both pipes are drained at once: reading one to its end while the other fills up could
        // leave the game blocked on its write and this method waiting for it.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} exited {p.ExitCode}: {stderr.Result}");
        return seconds;
    }
}
