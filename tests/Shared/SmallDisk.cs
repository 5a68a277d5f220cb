using System.Diagnostics;
using Xunit;

namespace FreeKick.Testing;

/// <summary>Skips a test that needs a small disk of its own where none can be mounted (not Linux, not root).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>
/// A tiny tmpfs of its own for a test, so that a full disk can be had without filling the
/// machine's; mounting needs root (CI runs as root). Unmounted and removed on disposal.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> unavailable = new(Probe);

    /// <summary>Why no small disk can be mounted here, or null.</summary>
    public static string? Unavailable => unavailable.Value;

    public string Path { get; } = Directory.CreateTempSubdirectory("freekick-small-disk-").FullName;

    public SmallDisk(int kilobytes = 64)
    {
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", Path) is { } error)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException("mount failed: " + error);
        }
    }

    /// <summary>Writes a file until the disk refuses more: the next write anywhere on it fails.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true) { filler.Write(block); filler.Flush(); }
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk of its own needs Linux's tmpfs";
        try
        {
            using var disk = new SmallDisk(16);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "no small disk can be mounted here (needs root): " + e.Message;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : error.Trim();
    }
}
