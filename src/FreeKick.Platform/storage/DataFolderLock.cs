using System.Globalization;

namespace FreeKick.Platform;

/// <summary>
/// One process at a time owns a data folder: it holds an operating-system lock on the folder's
/// lock file for the whole run (an advisory flock on Linux and macOS, a share mode on Windows),
/// which the system lets go of when the process ends, even by a crash. Two copies of the game
/// on one folder would each save their own view of the progress over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "freekick.lock";
    /// <summary>Why not, when another process holds the folder.</summary>
    public const string InUse = "it is in use by another copy of the game";

    private readonly FileStream file;

    private DataFolderLock(FileStream file)
    {
        this.file = file;
    }

    /// <summary>
    /// Takes the folder (creating it when missing), or returns null with why not: another
    /// process holds it, or the lock file cannot be made.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? whyNot)
    {
        var path = Path.Combine(folder, FileName);
        FileStream? file = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (FileKinds.Of(path) is FileKind.Special or FileKind.Folder)
            {
                whyNot = $"'{path}' is not a regular file";
                return null;
            }
            file = Open(path);
            // Who holds it, for a person who looks; the lock itself is the open file. A folder
            // that cannot take these few bytes cannot take the progress either.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            whyNot = null;
            RemoveLeftovers(folder);
            return new DataFolderLock(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            whyNot = e is HeldElsewhereException ? InUse : e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens the lock file locked, or throws why not. Only a lock that another process holds is
    /// "in use": a full disk or a folder that takes no files has a reason of its own to give.
    /// </summary>
    private static FileStream Open(string path)
    {
        try
        {
            // Unbuffered: a write the disk refuses fails at once, not again when the file closes.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult == HeldElsewhere)
        {
            throw new HeldElsewhereException();
        }
    }

    // How the runtime reports a lock held elsewhere: EWOULDBLOCK from flock, or a sharing violation.
    private static readonly int HeldElsewhere =
        OperatingSystem.IsWindows() ? unchecked((int)0x80070020)
        : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35
        : 11;

    private sealed class HeldElsewhereException : IOException;

    public void Dispose() => file.Dispose();

    // Temporary files of writes that a crash cut short; only the folder's owner may remove them.
    private static void RemoveLeftovers(string folder)
    {
        foreach (var temp in Directory.EnumerateFiles(folder, "*.tmp"))
        {
            if (FileKinds.Of(temp) != FileKind.Regular) continue;
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
