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
            File.AppendAllText(FilePath, Line(name, DateTime.UtcNow), new UTF8Encoding(false));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures, not for every event.
            if (!writeFailed) engine.Log.Warning($"Analytics event '{name}' could not be written: {e.Message}");
            writeFailed = true;
        }
        EventLogged?.Invoke(name);
    }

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
