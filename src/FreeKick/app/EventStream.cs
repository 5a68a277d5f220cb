using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>
/// Writes game events as JSON lines: <c>{"frame":F,"time":T,"event":"Name",...fields}</c>.
/// One writer and one buffer serve every event, so an event costs no allocation beyond its strings.
/// </summary>
public sealed class EventStream : IDisposable
{
    private static readonly JsonEncodedText FrameKey = JsonEncodedText.Encode("frame");
    private static readonly JsonEncodedText TimeKey = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText EventKey = JsonEncodedText.Encode("event");

    private readonly TimeState time;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;
    private readonly Stream? stream;
    private readonly TextWriter? text;
    private readonly bool ownsOutput;
    private char[] chars = [];
    private bool inEvent;
    private bool unflushed;

    /// <summary>
    /// Why the output refused a write (a full disk, a file-size limit, a closed pipe), or null.
    /// The stream never throws that into the game, which may be writing from inside its own
    /// calls: from the first failure on it writes nothing, and the host ends the run.
    /// </summary>
    public IOException? Failure { get; private set; }

    /// <summary>Writes bytes to <paramref name="output"/>; disposing the stream closes it when <paramref name="ownsOutput"/>.</summary>
    public EventStream(Stream output, TimeState time, bool ownsOutput = false) : this(time)
    {
        stream = output;
        this.ownsOutput = ownsOutput;
    }

    /// <summary>Writes to a text writer (standard output in-process); the writer is never closed here.</summary>
    public EventStream(TextWriter output, TimeState time) : this(time)
    {
        text = output;
    }

    private EventStream(TimeState time)
    {
        this.time = time;
        // Log text is read by people and tools, not embedded in HTML: keep it unescaped.
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    public void Write(string eventName) => Begin(eventName).End();

    /// <summary>An event whose payload is one number, in the field "value".</summary>
    public void Write(string eventName, float value) => Begin(eventName).Add("value", value).End();

    /// <summary>An event whose payload is one flag, in the field "value".</summary>
    public void Write(string eventName, bool value) => Begin(eventName).Add("value", value).End();

    public void Write(string eventName, string field, float value) => Begin(eventName).Add(field, value).End();

    public void Write(string eventName, string field, bool value) => Begin(eventName).Add(field, value).End();

    /// <summary>Starts an event; add its fields and finish it with <see cref="EventFields.End"/>.</summary>
    public EventFields Begin(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (inEvent) throw Abort(new InvalidOperationException($"Event '{eventName}' was begun before the previous event was ended."));
        inEvent = true;
        json.WriteStartObject();
        json.WriteNumber(FrameKey, time.FrameCount);
        WriteNumber(TimeKey, time.Time);
        json.WriteString(EventKey, eventName);
        return new EventFields(this);
    }

    public void Flush()
    {
        if (Failure is not null) return;
        try
        {
            stream?.Flush();
            text?.Flush();
        }
        catch (Exception e) when (OutputFailure.From(e) is { } failure) { Failure = failure; }
        unflushed = false;
    }

    /// <summary>Flushes when an event was written since the last flush: the host calls it once a
    /// frame, so a reader of the stream sees each frame's events as it ends.</summary>
    public void FlushFrame()
    {
        if (unflushed) Flush();
    }

    public void Dispose()
    {
        Flush();
        json.Dispose();
        if (!ownsOutput || stream is null) return;
        try { stream.Dispose(); }
        // What it still held was refused; a failed stream has nothing more to say.
        catch (Exception e) when (OutputFailure.From(e) is { } failure) { Failure ??= failure; }
    }

    internal Utf8JsonWriter Json => json;

    internal void CheckFieldName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (json.CurrentDepth == 1 && name is "frame" or "time" or "event")
            throw Abort(new ArgumentException($"'{name}' is written for every event and cannot be a payload field.", nameof(name)));
    }

    /// <summary>Drops the unfinished event, so one mistake costs that event and no later line.</summary>
    internal Exception Abort(Exception reason)
    {
        buffer.ResetWrittenCount();
        json.Reset();
        inEvent = false;
        return reason;
    }

    // JSON has no NaN or infinity; a name keeps the fault visible and the line still parses.
    internal void WriteNumber(JsonEncodedText key, double value)
    {
        if (double.IsFinite(value)) json.WriteNumber(key, value);
        else json.WriteString(key, NonFiniteName(value));
    }

    internal void WriteNumber(string key, double value)
    {
        if (double.IsFinite(value)) json.WriteNumber(key, value);
        else json.WriteString(key, NonFiniteName(value));
    }

    internal void WriteNumber(string key, float value)
    {
        // Written as a float so 0.1f reads "0.1", not its double expansion.
        if (float.IsFinite(value)) json.WriteNumber(key, value);
        else json.WriteString(key, NonFiniteName(value));
    }

    private static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    internal void EndEvent()
    {
        if (!inEvent) throw new InvalidOperationException("No event is open.");
        if (json.CurrentDepth != 1) throw Abort(new InvalidOperationException("An object inside the event was not ended."));
        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        Emit(buffer.WrittenSpan);
        unflushed = true;
        buffer.ResetWrittenCount();
        json.Reset();
        inEvent = false;
    }

    private void Emit(ReadOnlySpan<byte> line)
    {
        if (Failure is not null) return;
        try
        {
            if (stream is not null)
            {
                stream.Write(line);
                return;
            }
            if (chars.Length < line.Length) chars = new char[Math.Max(line.Length, chars.Length * 2)];
            int count = Encoding.UTF8.GetChars(line, chars);
            text!.Write(chars, 0, count);
        }
        catch (Exception e) when (OutputFailure.From(e) is { } failure) { Failure = failure; }
    }
}

/// <summary>The fields of the event being written. Every event ends with <see cref="End"/>.</summary>
public readonly ref struct EventFields
{
    private readonly EventStream stream;

    internal EventFields(EventStream stream)
    {
        this.stream = stream;
    }

    public EventFields Add(string name, int value)
    {
        stream.CheckFieldName(name);
        stream.Json.WriteNumber(name, value);
        return this;
    }

    public EventFields Add(string name, float value)
    {
        stream.CheckFieldName(name);
        stream.WriteNumber(name, value);
        return this;
    }

    public EventFields Add(string name, double value)
    {
        stream.CheckFieldName(name);
        stream.WriteNumber(name, value);
        return this;
    }

    public EventFields Add(string name, bool value)
    {
        stream.CheckFieldName(name);
        stream.Json.WriteBoolean(name, value);
        return this;
    }

    /// <summary>A string field; null is written as JSON null.</summary>
    public EventFields Add(string name, string? value)
    {
        stream.CheckFieldName(name);
        if (value is null) stream.Json.WriteNull(name);
        else stream.Json.WriteString(name, value);
        return this;
    }

    /// <summary>A string field from a buffer the caller reuses (a log line's text).</summary>
    public EventFields Add(string name, ReadOnlySpan<char> value)
    {
        stream.CheckFieldName(name);
        stream.Json.WriteString(name, value);
        return this;
    }

    /// <summary>Opens a nested object (a record such as a level row); close it with <see cref="EndObject"/>.</summary>
    public EventFields BeginObject(string name)
    {
        stream.CheckFieldName(name);
        stream.Json.WriteStartObject(name);
        return this;
    }

    public EventFields EndObject()
    {
        if (stream.Json.CurrentDepth <= 1) throw stream.Abort(new InvalidOperationException("No nested object is open."));
        stream.Json.WriteEndObject();
        return this;
    }

    public void End() => stream.EndEvent();
}
