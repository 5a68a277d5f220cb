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
        try
        {
            Directory.CreateDirectory(folder);
            if (FileKinds.Of(path) is FileKind.Special or FileKind.Folder)
            {
                whyNot = $"'{path}' is not a regular file";
                return null;
            }
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Who holds it, for a person who looks; the lock itself is the open file.
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            whyNot = null;
            RemoveLeftovers(folder);
            return new DataFolderLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            // The runtime's own locking keeps the file closed to this process's readers too, so
            // the holder's id (written in the file for people) is not read here.
            whyNot = InUse;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            whyNot = e.Message;
            return null;
        }
    }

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
