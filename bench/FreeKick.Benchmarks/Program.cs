using System.Globalization;
using System.Text;
using FreeKick.Benchmarks;

// Runs every benchmark and writes the table to docs/benchmarks.md (or the path given).
var output = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "docs", "benchmarks.md");
var results = new[]
{
    FrameLoopBench.Run(),
    TweenBench.Run(),
    PhysicsBench.Run(),
    AnimationBench.Run(),
    KeeperBench.Run(),
};
var (practice, speed) = PracticeBench.Headless();
results = [.. results, practice];
var windows = new[] { PracticeBench.Window(540, 960), PracticeBench.Window(1920, 1080) };

var table = new StringBuilder();
table.AppendLine("| benchmark | median µs/frame | 99th percentile µs | bytes allocated/frame |");
table.AppendLine("|---|---:|---:|---:|");
foreach (var r in results)
    table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Name} | {r.MedianMicroseconds:F1} | {r.P99Microseconds:F1} | {r.BytesPerFrame:F1} |"));
Console.Write(table);

var doc = new StringBuilder();
doc.AppendLine("# Benchmarks");
doc.AppendLine();
doc.AppendLine("Made by `xvfb-run -a -s \"-screen 0 1920x1200x24\" dotnet run -c Release --project bench/FreeKick.Benchmarks`, which rewrites this file (without a display the window rows are left out).");
doc.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Machine: {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}."));
doc.AppendLine("Each row: 2,000 warm-up frames, then 5,000 timed frames; allocation is measured on the game thread. The animation row first runs for a second, so that tiered compilation has promoted its code.");
doc.AppendLine("Frames with nothing happening allocate nothing; the non-zero averages in the table come from events: a `Collision` record for each new contact a behaviour listens to, the computer's path built once per kick, and in practice the replay recorder's two log lines and its animator reset at every kick and turn.");
doc.AppendLine();
doc.Append(table);
doc.AppendLine();
doc.AppendLine("## The practice scene");
doc.AppendLine();
doc.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Headless, the practice scene runs at **{speed:F0}× real time** (game seconds simulated per wall second at 60 frames a second)."));
doc.AppendLine();
if (windows.All(w => w is null))
{
    doc.AppendLine("No window could be opened for this run (no display): run it under `xvfb-run` to measure drawing.");
}
else
{
    doc.AppendLine("In a window (here Xvfb with Mesa's software OpenGL, so drawing costs far more than on a GPU), 900 frames after 120 of warm-up, fixed 1/60 s steps, no frame cap. CPU time per frame in µs: *update* is the whole frame loop before drawing, *draw* the scene submission and the buffer swap.");
    doc.AppendLine();
    doc.AppendLine("| window | update median | update p99 | draw median | draw p99 | frame median | frame p99 |");
    doc.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
    foreach (var w in windows.OfType<PracticeBench.WindowResult>())
        doc.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {w.Size} | {w.UpdateMedian:F0} | {w.UpdateP99:F0} | {w.DrawMedian:F0} | {w.DrawP99:F0} | {w.FrameMedian:F0} | {w.FrameP99:F0} |"));
}
File.WriteAllText(output, doc.ToString());
Console.WriteLine($"written {output}");

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
