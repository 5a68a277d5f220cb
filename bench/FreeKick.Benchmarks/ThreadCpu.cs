namespace FreeKick.Benchmarks;

/// <summary>
/// CPU time the process's threads have used, from /proc (Linux; zeros elsewhere): the calling
/// thread's, and that of the software rasteriser's workers (Mesa's llvmpipe threads). CPU time is
/// steadier than wall time on a shared machine, and it tells the frame's submission on the game
/// thread from the pixels filled on the workers.
/// </summary>
public static class ThreadCpu
{
    public readonly record struct Sample(double GameThreadMs, double RasterMs);

    private static readonly double MsPerTick = 1000.0 / 100.0;

    public static Sample Now()
    {
        if (!OperatingSystem.IsLinux()) return default;
        double game = Ticks(File.ReadAllText("/proc/thread-self/stat")).ticks * MsPerTick;
        double raster = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string text;
            try { text = File.ReadAllText(Path.Combine(task, "stat")); }
            catch (IOException) { continue; }
            var (name, ticks) = Ticks(text);
            if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ticks * MsPerTick;
        }
        return new Sample(game, raster);
    }

    /// <summary>The thread's name and its user plus system time in clock ticks.</summary>
    private static (string name, long ticks) Ticks(string stat)
    {
        int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
        var name = stat[(open + 1)..close];
        var fields = stat[(close + 2)..].Split(' ');
        // After the name: state is field 3, utime 14 and stime 15 (counted from 1 with pid and name).
        return (name, long.Parse(fields[11]) + long.Parse(fields[12]));
    }
}
