using System.Runtime.CompilerServices;

namespace FreeKick.Benchmarks;

/// <summary>
/// Benchmarks keep what their engines store (progress, settings, the first-kick hint, the window's
/// place) in a temporary folder of the run's, removed at the end, never in the player's own; each
/// engine gets a folder of its own, so no benchmark runs on what an earlier one stored.
/// </summary>
internal static class BenchData
{
    private static readonly string Root = Directory.CreateTempSubdirectory("freekick-bench-").FullName;
    private static int engines;

    public static string Own() => Path.Combine(Root, "engine-" + Interlocked.Increment(ref engines));

    // Engines built where no folder can be passed (the animation layer's own benchmark) and the
    // window's remembered size fall back on these.
    [ModuleInitializer]
    internal static void Use()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
