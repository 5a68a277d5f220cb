using System.Diagnostics;

namespace FreeKick.Testing;

/// <summary>
/// Bytes that steady work allocates, measured so that the JIT's own timing cannot reach the figure.
/// While methods are still being moved to optimised code (tiered compilation, later on a loaded
/// machine), one window can see allocations that the next, identical window does not: code
/// running in its first tier boxes and builds what the optimised code keeps on the stack, and
/// the runtime's tiering work itself is counted on the thread that triggers it. So the work is
/// repeated and the least of the rounds is the answer: work that really allocates does so in
/// every round and still fails, while the JIT's one-off work settles within a few rounds. The
/// test projects also run without tiering (their project files say why), so what is measured is
/// the optimised code from the start; the rounds stay as the guard against what is left.
/// </summary>
public static class SteadyAllocation
{
    private const int MostRounds = 40;
    private static readonly TimeSpan MostTime = TimeSpan.FromSeconds(20);

    /// <summary>Bytes allocated on this thread by <paramref name="steady"/>, after <paramref name="prepare"/> (not counted) each round.</summary>
    public static long Bytes(Action steady, Action? prepare = null) => Least(() =>
    {
        prepare?.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        steady();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    });

    /// <summary>
    /// The least that <paramref name="measure"/> reports over several rounds: it stops at the first
    /// round that allocated nothing, and otherwise goes on for a bounded time, so a failure means
    /// that every round allocated, also those run on settled code.
    /// </summary>
    public static long Least(Func<long> measure)
    {
        measure();
        var clock = Stopwatch.StartNew();
        long least = long.MaxValue;
        for (int round = 0; round < MostRounds && clock.Elapsed < MostTime; round++)
        {
            long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            least = Math.Min(least, measure());
            if (least <= 0) return least;
            // Give the background compiler a moment to finish what the last round asked for.
            if (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) != compiledBefore) Thread.Sleep(20);
        }
        return least;
    }
}
