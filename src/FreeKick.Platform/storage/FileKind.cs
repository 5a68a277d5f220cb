using System.Runtime.InteropServices;

namespace FreeKick.Platform;

/// <summary>What a path names, asked without opening it: opening a FIFO for reading waits for a writer, for ever.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    /// <summary>A FIFO, a device, a socket: nothing the game may read or replace as its own file.</summary>
    Special,
}

/// <summary>
/// Which file a name reaches, links followed: the device and the inode. Two names of one file
/// (a symbolic or a hard link) have the same identity, whatever their paths.
/// </summary>
public readonly record struct FileIdentity(long Device, long Inode);

public static unsafe partial class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private static bool unavailable;

    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows() || unavailable) return FileKind.Regular;
        if (!TryStat(path, out var status)) return File.Exists(path) ? FileKind.Special : FileKind.Missing;
        return (status.Mode & TypeMask) == RegularType ? FileKind.Regular : FileKind.Special;
    }

    /// <summary>The file a name reaches, or null when it does not exist or the system cannot tell.</summary>
    public static FileIdentity? IdentityOf(string path)
    {
        if (OperatingSystem.IsWindows() || unavailable || !TryStat(path, out var status)) return null;
        return new FileIdentity(status.Device, status.Inode);
    }

    private static bool TryStat(string path, out Status status)
    {
        status = default;
        try
        {
            var raw = stackalloc byte[512];
            if (Stat(path, raw) != 0) return false;
            status = new Status(((int*)raw)[1], ((long*)raw)[11], ((long*)raw)[13]);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    /// <summary>
    /// The fields read from the runtime's own status record (its native layer's FileStatus): the
    /// mode is its second int, the device its twelfth long and the inode its fourteenth.
    /// </summary>
    private readonly record struct Status(int Mode, long Device, long Inode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* status);
}
