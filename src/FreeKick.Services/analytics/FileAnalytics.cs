using System.Text;
using System.Text.Json;

namespace FreeKick.Services;

/// <summary>
/// Analytics kept on this machine: each event is one JSON line (name, UTC time, a session id
/// drawn at launch) appended to analytics.jsonl in the data folder. Nothing about the player is
/// written.
/// </summary>
public sealed class FileAnalytics(Engine engine, BackgroundWork background) : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private bool writeFailed;

    /// <summary>Identifies one launch, so events of a session can be told apart; not tied to the player.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public string FilePath => Path.Combine(engine.Storage.Folder, FileName);

    public event Action<string>? EventLogged;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        string path = FilePath;
        // Asked here, without opening it: a pipe would block the check's thread, and the headless
        // host waiting for it, for ever.
        if (!Usable(path)) return Task.FromResult(DependencyStatus.UnavailableOther);
        var check = Task.Run(() => Check(path));
        background.Track(check);
        return check;
    }

    // The one thing this SDK needs is a folder it may append to; a missing folder is made.
    private static DependencyStatus Check(string path)
    {
        try
        {
            if (Directory.Exists(path)) return DependencyStatus.UnavailableOther;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A link is not opened: the first event replaces it.
            if (IsLink(path)) return DependencyStatus.Available;
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException) { return DependencyStatus.UnavailableOther; }
    }

    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            if (Usable(FilePath))
            {
                Append(FilePath, Line(name, DateTime.UtcNow));
                writeFailed = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures, not for every event.
            if (!writeFailed) engine.Log.Warning($"Analytics event '{name}' could not be written: {e.Message}");
            writeFailed = true;
        }
        EventLogged?.Invoke(name);
    }

    private bool specialReported;

    /// <summary>Whether the file may be written: a pipe or a device in its place is reported once and never opened.</summary>
    private bool Usable(string path)
    {
        if (IsLink(path) || FileKinds.Of(path) != FileKind.Special) return true;
        if (!specialReported) engine.Log.Warning($"Analytics file '{path}' is not a regular file (a pipe or a device); analytics will not be written this run.");
        specialReported = true;
        return false;
    }

    /// <summary>
    /// Appends to the game's own file. A link in its place is replaced by a file, as the stores
    /// replace theirs, never followed: the game writes only into its own folder.
    /// </summary>
    private static void Append(string path, string line)
    {
        var bytes = new UTF8Encoding(false).GetBytes(line);
        if (!IsLink(path))
        {
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(bytes);
            return;
        }
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        if (FileKinds.Of(temporary) == FileKind.Special) throw new IOException($"'{temporary}' is not a regular file");
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    internal string Line(string name, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("session", SessionId);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
