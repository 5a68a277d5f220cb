using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>One scripted pointer change, queued just before frame <see cref="Frame"/> is stepped.</summary>
public readonly record struct ScriptedPointerEvent(int Frame, PointerAction Action, float X, float Y);

/// <summary>
/// Reads a pointer script: lines <c>FRAME down|move|up X Y</c>, pixels from the bottom-left,
/// '#' starts a comment, frames never decrease.
/// </summary>
public static class InputScript
{
    public static IReadOnlyList<ScriptedPointerEvent> Load(string path)
    {
        if (Directory.Exists(path)) throw new UsageException($"{path}: is a folder, not a file");
        if (!File.Exists(path)) throw new UsageException($"{path}: not found");
        try
        {
            using var reader = new StreamReader(path);
            return Parse(reader, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{path}: cannot be read: {e.Message}");
        }
    }

    /// <summary>Parses a whole script; <paramref name="label"/> names it in errors.</summary>
    public static IReadOnlyList<ScriptedPointerEvent> Parse(TextReader reader, string label)
    {
        var events = new List<ScriptedPointerEvent>();
        int lineNumber = 0;
        int lastFrame = 0;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            string? error = ParseLine(line, out var e, out bool isEvent);
            if (error is null && isEvent && e.Frame < lastFrame)
                error = $"frame {e.Frame} comes after frame {lastFrame}; frames must not decrease";
            if (error is not null) throw new UsageException($"{label}:{lineNumber}: {error}");
            if (!isEvent) continue;
            events.Add(e);
            lastFrame = e.Frame;
        }
        return events;
    }

    /// <summary>Reads one line; returns what is wrong with it, or null.</summary>
    internal static string? ParseLine(string line, out ScriptedPointerEvent e, out bool isEvent)
    {
        e = default;
        isEvent = false;
        int hash = line.IndexOf('#');
        var content = hash >= 0 ? line[..hash] : line;
        var fields = content.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length == 0) return null;
        if (ServiceScript.IsServiceLine(fields)) return null;
        if (fields.Length != 4)
            return $"expected 'FRAME down|move|up X Y', found {fields.Length} field{(fields.Length == 1 ? "" : "s")}";

        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            return fields[0].All(char.IsAsciiDigit)
                ? $"frame '{fields[0]}' is too large"
                : $"frame '{fields[0]}' is not a whole number of 0 or more";
        }

        PointerAction action;
        switch (fields[1])
        {
            case "down": action = PointerAction.Down; break;
            case "move": action = PointerAction.Move; break;
            case "up": action = PointerAction.Up; break;
            default: return $"action '{fields[1]}' is not down, move or up";
        }

        if (!TryParseCoordinate(fields[2], out float x)) return $"x '{fields[2]}' is not a number like 12 or 12.5";
        if (!TryParseCoordinate(fields[3], out float y)) return $"y '{fields[3]}' is not a number like 12 or 12.5";

        e = new ScriptedPointerEvent(frame, action, x, y);
        isEvent = true;
        return null;
    }

    // No exponents, thousands separators, NaN or infinity: a script holds plain pixel positions.
    private static bool TryParseCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);
}

/// <summary>Feeds a script into the engine's pointer, frame by frame.</summary>
public sealed class ScriptedPointer(IReadOnlyList<ScriptedPointerEvent> events)
{
    private int next;

    /// <summary>Queues every event due by <paramref name="frame"/>; frame-0 events arrive with frame 1.</summary>
    public void QueueFor(int frame, InputState input)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            input.Queue(e.Action, e.X, e.Y);
        }
    }
}
