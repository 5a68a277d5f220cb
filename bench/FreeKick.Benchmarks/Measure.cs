using System.Diagnostics;

namespace FreeKick.Benchmarks;

/// <summary>Times one frame at a time after a warm-up, and counts the bytes the frames allocate.</summary>
public static class Measure
{
    public readonly record struct Result(string Name, double MedianMicroseconds, double P99Microseconds, double BytesPerFrame);

    public static Result Frames(string name, Action frame, int warmup = 2_000, int frames = 5_000)
    {
        for (int i = 0; i < warmup; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        var samples = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            clock.Stop();
            samples[i] = clock.Elapsed.TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return new Result(name, samples[frames / 2], samples[(int)(frames * 0.99)], (double)allocated / frames);
    }
}
