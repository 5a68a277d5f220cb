using System.Runtime.CompilerServices;

namespace FreeKick.Testing;

/// <summary>
/// Every test process gets a data folder of its own instead of the user's: runs that name no
/// --data-dir neither touch a player's progress nor meet another test process's lock on it.
/// Child processes (the window tests' game) inherit it.
/// </summary>
internal static class IsolatedDataFolder
{
    private static readonly string Root = Path.Combine(Path.GetTempPath(), $"freekick-tests-data-{Environment.ProcessId}");
    private static int engines;

    /// <summary>
    /// A data folder for one engine of a test, inside the process's own (removed with it): an
    /// engine made without one would share the process's folder with every other such engine,
    /// and tests run in parallel (a kick in one marks the first-kick hint seen for the next).
    /// </summary>
    public static string Own() => Path.Combine(Root, "engine-" + Interlocked.Increment(ref engines));

    [ModuleInitializer]
    internal static void Use()
    {
        var folder = Root;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
