using System.Diagnostics;

namespace FreeKick.Benchmarks;

/// <summary>
/// Times one frame at a time, after a warm-up that lasts until tiered compilation has settled,
/// in several runs; each figure is the median run with the range of the runs.
/// </summary>
public static class Measure
{
    public const int Runs = 5;

    public readonly record struct Result(string Name, Spread Median, Spread P99, Spread BytesPerFrame);

    public static Result Frames(string name, Action frame, int frames = 3_000, int runs = Runs)
    {
        WarmUp(frame);
        var medians = new double[runs];
        var p99s = new double[runs];
        var bytes = new double[runs];
        var samples = new double[frames];
        var clock = new Stopwatch();
        for (int run = 0; run < runs; run++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                clock.Restart();
                frame();
                clock.Stop();
                samples[i] = clock.Elapsed.TotalMicroseconds;
            }
            bytes[run] = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            Array.Sort(samples);
            medians[run] = samples[frames / 2];
            p99s[run] = samples[(int)(frames * 0.99)];
        }
        return new Result(name, Spread.Of(medians), Spread.Of(p99s), Spread.Of(bytes));
    }

    /// <summary>
    /// Runs the work until the JIT has compiled nothing new for a second (at least two seconds,
    /// at most twenty): tiered compilation promotes hot code after a delay, not after a count, and
    /// the first-tier code allocates and runs slower than what follows.
    /// </summary>
    public static void WarmUp(Action frame)
    {
        var clock = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = TimeSpan.Zero;
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            for (int i = 0; i < 60; i++) frame();
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = clock.Elapsed;
            }
            else if (clock.Elapsed - quietSince > TimeSpan.FromSeconds(1) && clock.Elapsed > TimeSpan.FromSeconds(2)) return;
        }
    }
}
