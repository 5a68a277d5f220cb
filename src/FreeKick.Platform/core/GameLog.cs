namespace FreeKick.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>A line kept after the log has handed it on.</summary>
public readonly record struct LogEntry(int Frame, double Time, LogLevel Level, string Text);

/// <summary>
/// A line as the log hands it to its sinks. Its text may sit in a buffer that is reused once the
/// call returns, so that a line the game writes every turn costs no string: a sink that keeps the
/// line keeps <see cref="ToEntry"/>.
/// </summary>
public readonly ref struct LogLine(int frame, double time, LogLevel level, ReadOnlySpan<char> text)
{
    public int Frame { get; } = frame;
    public double Time { get; } = time;
    public LogLevel Level { get; } = level;
    public ReadOnlySpan<char> Text { get; } = text;

    public LogEntry ToEntry() => new(Frame, Time, Level, Text.ToString());
}

public interface ILogSink
{
    void Write(in LogLine line);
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

    public void Write(LogLevel level, string text) => Write(level, text.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        var line = new LogLine(time.FrameCount, time.Time, level, text);
        foreach (var sink in sinks) sink.Write(line);
    }
}

/// <summary>Keeps every entry, for tests and tools.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    public void Write(in LogLine line) => entries.Add(line.ToEntry());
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

    public void Write(in LogLine line)
    {
        var level = line.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var output = writer ?? Console.Error;
        // Put together on the stack: a line logged every turn makes no string here.
        Span<char> head = stackalloc char[32];
        head.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"[{line.Frame,6}] {level}: ", out int length);
        output.Write(head[..length]);
        // Logged text quotes files and paths from outside: no byte of theirs may drive the terminal.
        ControlCharacters.WriteLines(output, line.Text);
        output.WriteLine();
    }
}
