using System.Diagnostics;
using System.Numerics;
using Xunit;

namespace FreeKick.Testing;

/// <summary>Skips a window test where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRunner.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>Skips a window test where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>Skips a window test that types with xdotool where there is no display or no xdotool.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    /// <param name="alsoNeeds">Another program the test runs beside the game.</param>
    public KeyboardWindowFactAttribute(string? alsoNeeds = null)
    {
        if (WindowRunner.Unavailable is { } reason) Skip = reason;
        else if (WindowRunner.Xdotool is null) Skip = "xdotool is not installed";
        else if (alsoNeeds is not null && WindowRunner.FindOnPath(alsoNeeds) is null) Skip = alsoNeeds + " is not installed";
    }
}

/// <summary>Starts a program in a real window: under xvfb-run where it exists, else on the display there is.</summary>
internal static class WindowRunner
{
    private static readonly string? xvfbRun = FindOnPath("xvfb-run");

    public static string? Xdotool { get; } = FindOnPath("xdotool");

    public static string? Unavailable =>
        !OperatingSystem.IsLinux() || xvfbRun is not null
        || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
        || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
            ? null
            : "no display: neither xvfb-run nor DISPLAY is available";

    /// <summary>Runs <paramref name="program"/> (a .dll) with <paramref name="args"/>; fails the test unless it exits 0 within a minute.</summary>
    public static void Run(string program, params string[] args) => RunWith(null, program, args);

    /// <summary>
    /// As <see cref="Run"/>, with <paramref name="environment"/> added to the program's environment;
    /// returns what it wrote to standard error. The program's config and data folders are fresh ones
    /// unless the environment names them, so that no run reads or writes the user's own.
    /// </summary>
    public static string RunWith(IReadOnlyDictionary<string, string>? environment, string program, params string[] args)
    {
        var config = Directory.CreateTempSubdirectory("freekick-config-").FullName;
        try { return RunIn(config, environment, program, args); }
        finally { Directory.Delete(config, recursive: true); }
    }

    private static string RunIn(string config, IReadOnlyDictionary<string, string>? environment, string program, string[] args)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_CONFIG_HOME"] = config;
        // Games running side by side would otherwise meet each other's lock on the data folder.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(config, "data");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        if (xvfbRun is not null)
        {
            start.FileName = xvfbRun;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Dotnet }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = Dotnet;
        }
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(program)} did not finish within a minute.");
        }
        Assert.True(process.ExitCode == 0, $"{Path.GetFileName(program)} failed ({process.ExitCode}):\n{output.Result}\n{errors.Result}");
        Assert.True(string.IsNullOrWhiteSpace(output.Result), $"{Path.GetFileName(program)} wrote to standard output:\n{output.Result}");
        return errors.Result;
    }

    // The SDK tells child processes which dotnet runs them.
    /// <summary>
    /// Runs a shell session under a virtual display, with the game's program in $GAME, its host
    /// in $DOTNET, <paramref name="folder"/> in $DIR and a config folder of its own there; returns
    /// the session's exit code and what it wrote, killing it after <paramref name="timeout"/>.
    /// </summary>
    public static (int exitCode, string output) RunSession(string script, string program, string folder, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", script }) start.ArgumentList.Add(a);
        start.Environment["DOTNET"] = Dotnet;
        start.Environment["GAME"] = program;
        start.Environment["DIR"] = folder;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        using var session = Process.Start(start)!;
        var output = session.StandardOutput.ReadToEndAsync();
        var errors = session.StandardError.ReadToEndAsync();
        if (!session.WaitForExit(timeout)) session.Kill(entireProcessTree: true);
        session.WaitForExit();
        return (session.ExitCode, output.Result + errors.Result);
    }

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A decoded screenshot, read in our pixel convention.</summary>
internal sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>A pixel by our convention: from the bottom-left.</summary>
    public (int r, int g, int b) At(int x, int y)
    {
        int i = ((Height - 1 - y) * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    public (int r, int g, int b) At(Vector3 screen) => At((int)screen.X, (int)screen.Y);

    public List<(int x, int y)> Where(Func<(int r, int g, int b), bool> test)
    {
        var found = new List<(int, int)>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (test(At(x, y))) found.Add((x, y));
        return found;
    }
}

