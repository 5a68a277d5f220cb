using System.Runtime.CompilerServices;

namespace FreeKick.Testing;

/// <summary>
/// Every test process gets a data folder of its own instead of the user's: runs that name no
/// --data-dir neither touch a player's progress nor meet another test process's lock on it.
/// Child processes (the window tests' game) inherit it.
/// </summary>
internal static class IsolatedDataFolder
{
    [ModuleInitializer]
    internal static void Use()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"freekick-tests-data-{Environment.ProcessId}");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
