using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FreeKick.Benchmarks;

/// <summary>A build of the game a player or a tool starts as a process.</summary>
public readonly record struct GameBuild(string Name, string Path)
{
    /// <summary>
    /// The published build (made here by `dotnet publish` as the README says) and the plain
    /// framework-dependent build that sits beside the benchmarks; a build that cannot be made is left out.
    /// </summary>
    public static List<GameBuild> Find(string repoRoot)
    {
        var builds = new List<GameBuild>();
        string rid = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "win-x64" : "linux-x64";
        string exe = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "freekick.exe" : "freekick";
        string published = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "freekick-bench-publish");
        var publish = Process.Start(new ProcessStartInfo("dotnet", ["publish", System.IO.Path.Combine(repoRoot, "src", "FreeKick"), "-c", "Release", "-r", rid, "-o", published, "-nologo", "-v", "q"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        publish.StandardOutput.ReadToEnd();
        publish.StandardError.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode == 0) builds.Add(new($"published ({rid}, self-contained, ReadyToRun)", System.IO.Path.Combine(published, exe)));
        string plain = System.IO.Path.Combine(AppContext.BaseDirectory, exe);
        if (File.Exists(plain)) builds.Add(new("plain build (framework-dependent, JIT)", plain));
        return builds;
    }
}
