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
        try
        {
            // The runtime's own status record (its native layer's FileStatus): the mode is its second int.
            var status = stackalloc byte[512];
            if (Stat(path, status) != 0) return File.Exists(path) ? FileKind.Special : FileKind.Missing;
            int mode = ((int*)status)[1];
            return (mode & TypeMask) == RegularType ? FileKind.Regular : FileKind.Special;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return FileKind.Regular;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* status);
}
