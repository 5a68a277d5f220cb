using System.Collections.Concurrent;

namespace FreeKick.Balance;

/// <summary>
/// Plays the cells of a plan on worker threads of this process, a few at a time. Each cell runs
/// in an engine of its own, and the game's shared objects, events and tasks belong to that engine.
/// </summary>
public static class WorkerPool
{
    private abstract record Job;
    private sealed record CellJob(int Level, BalanceTarget Target, bool First, int Shots, int Seed) : Job;
    private sealed record DemoJob(int Frames, int Seed) : Job;

    public static BalanceResults Run(BalancePlan plan, TextWriter log)
    {
        var jobs = new List<Job>();
        foreach (var (level, target, first) in plan.Cells)
            jobs.Add(new CellJob(level, target, first, plan.ShotsOf(first), plan.SeedOf(level, target, first)));
        if (plan.DemoFrames > 0) jobs.Add(new DemoJob(plan.DemoFrames, plan.Seed));

        var results = new CellResult[jobs.Count];
        // The longest cells (the computer's, the demonstration) first, so they do not finish last alone.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i] switch
        {
            DemoJob or CellJob { Target: BalanceTarget.Computer } => 2,
            CellJob { First: true } => 1,
            _ => 0,
        }).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, plan.Jobs) };
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, i => results[i] = Play(jobs[i]));

        var cells = new List<CellResult>();
        CellResult? demo = null;
        for (int i = 0; i < jobs.Count; i++)
        {
            if (jobs[i] is DemoJob) demo = results[i];
            else cells.Add(results[i]);
        }
        log.Flush();
        return new BalanceResults(cells, demo, plan.DemoFrames);
    }

    private static CellResult Play(Job job) => job switch
    {
        CellJob c => KickLab.Play(c.Level, c.Target, c.First, c.Shots, c.Seed),
        DemoJob d => KickLab.PlayDemo(d.Frames, d.Seed),
        _ => throw new ArgumentOutOfRangeException(nameof(job)),
    };
}

/// <summary>A run's cells, and the demonstration's own count when it was played.</summary>
public sealed record BalanceResults(IReadOnlyList<CellResult> Cells, CellResult? Demo, int DemoFrames)
{
    public CellResult? At(int level, BalanceTarget target, bool first = false) =>
        Cells.FirstOrDefault(c => c.Level == level && c.Target == target && c.First == first);

    public bool HasFirstKicks => Cells.Any(c => c.First);

    public IEnumerable<int> Levels => Cells.Select(c => c.Level).Distinct().Order();

    public IEnumerable<BalanceTarget> Targets => Cells.Select(c => c.Target).Distinct().Order();
}
