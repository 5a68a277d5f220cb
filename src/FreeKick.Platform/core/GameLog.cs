namespace FreeKick.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(int Frame, double Time, LogLevel Level, string Text);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Diagnostics at three levels, handed to every sink in the order they were added.</summary>
public sealed class GameLog
{
    private readonly TimeState time;
    private readonly List<ILogSink> sinks = [];

    internal GameLog(TimeState time)
    {
        this.time = time;
    }

    /// <summary>Whether anything reads the log: with no sink a line need not be built at all.</summary>
    public bool IsHeard => sinks.Count > 0;

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(time.FrameCount, time.Time, level, text);
        foreach (var sink in sinks) sink.Write(entry);
    }
}

/// <summary>Keeps every entry, for tests and tools.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    public void Write(in LogEntry entry) => entries.Add(entry);
}

/// <summary>Writes to standard error, which keeps standard output free for event streams.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? writer;

    /// <summary>A host that runs in-process (tests) hands in its own error writer.</summary>
    public ConsoleLogSink(TextWriter? writer = null)
    {
        this.writer = writer;
    }

    public void Write(in LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var output = writer ?? Console.Error;
        // Put together on the stack: a line logged every turn makes no second string here.
        Span<char> line = stackalloc char[512];
        if (line.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"[{entry.Frame,6}] {level}: {entry.Text}", out int length)) output.WriteLine(line[..length]);
        else output.WriteLine($"[{entry.Frame,6}] {level}: {entry.Text}");
    }
}
