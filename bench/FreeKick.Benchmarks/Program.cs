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
};

var table = new StringBuilder();
table.AppendLine("| benchmark | median µs/frame | 99th percentile µs | bytes allocated/frame |");
table.AppendLine("|---|---:|---:|---:|");
foreach (var r in results)
    table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Name} | {r.MedianMicroseconds:F1} | {r.P99Microseconds:F1} | {r.BytesPerFrame:F1} |"));
Console.Write(table);

var doc = new StringBuilder();
doc.AppendLine("# Benchmarks");
doc.AppendLine();
doc.AppendLine("Made by `dotnet run -c Release --project bench/FreeKick.Benchmarks`, which rewrites this file.");
doc.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Machine: {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}."));
doc.AppendLine("Each row: 2,000 warm-up frames, then 5,000 timed frames; allocation is measured on the game thread. The animation row first runs for a second, so that tiered compilation has promoted its code.");
doc.AppendLine();
doc.Append(table);
File.WriteAllText(output, doc.ToString());
Console.WriteLine($"written {output}");

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
