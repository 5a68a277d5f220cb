using System.Diagnostics;

namespace FreeKick.Balance;

/// <summary>
/// Plays the cells of a plan in worker processes of this program, a few at a time. One process
/// per cell: the game keeps its components in process-wide statics.
/// </summary>
public static class WorkerPool
{
    public static BalanceResults Run(BalancePlan plan, TextWriter log)
    {
        var jobs = new List<string[]>();
        foreach (var (level, target) in plan.Cells)
            jobs.Add(["worker", I(level), target.ToString(), I(plan.Shots), I(plan.SeedOf(level, target))]);
        if (plan.DemoFrames > 0) jobs.Add(["demo", I(plan.DemoFrames), I(plan.Seed)]);

        var lines = new string[jobs.Count];
        // The longest cells (the computer's, the demonstration) first, so they do not finish last alone.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i][0] == "demo" || jobs[i][2] == nameof(BalanceTarget.Computer)).ToArray();
        Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, plan.Jobs) }, i => lines[i] = RunWorker(jobs[i]));

        var cells = new List<CellResult>();
        CellResult? demo = null;
        for (int i = 0; i < jobs.Count; i++)
        {
            var result = CellResult.Parse(lines[i]);
            if (jobs[i][0] == "demo") demo = result;
            else cells.Add(result);
        }
        log.Flush();
        return new BalanceResults(cells, demo, plan.DemoFrames);
    }

    private static string I(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string RunWorker(string[] arguments)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(KickLab).Assembly.Location);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var worker = Process.Start(start) ?? throw new InvalidOperationException("Could not start a worker.");
        var errors = worker.StandardError.ReadToEndAsync();
        string output = worker.StandardOutput.ReadToEnd();
        worker.WaitForExit();
        var lastLine = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (worker.ExitCode != 0 || lastLine is null)
            throw new InvalidOperationException($"Worker '{string.Join(' ', arguments)}' failed with exit {worker.ExitCode}: {errors.Result}");
        return lastLine;
    }
}

/// <summary>A run's cells, and the demonstration's own count when it was played.</summary>
public sealed record BalanceResults(IReadOnlyList<CellResult> Cells, CellResult? Demo, int DemoFrames)
{
    public CellResult? At(int level, BalanceTarget target) => Cells.FirstOrDefault(c => c.Level == level && c.Target == target);

    public IEnumerable<int> Levels => Cells.Select(c => c.Level).Distinct().Order();

    public IEnumerable<BalanceTarget> Targets => Cells.Select(c => c.Target).Distinct().Order();
}
