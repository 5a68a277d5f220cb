using FreeKick.Services;
using System.Globalization;

namespace FreeKick.App;

/// <summary>What a script or <c>--network</c> can do to the outside world at a frame.</summary>
public enum ServiceAction { NetworkDown, NetworkUp, AppBackground, AppForeground }

public readonly record struct ServiceScriptEvent(int Frame, ServiceAction Action);

/// <summary>
/// The service lines of an input script: <c>FRAME network up|down</c> and
/// <c>FRAME app background|foreground</c>. The pointer parser leaves these lines to this one.
/// </summary>
public static class ServiceScript
{
    public static bool IsServiceLine(string[] fields) => fields.Length >= 2 && fields[1] is "network" or "app";

    public static IReadOnlyList<ServiceScriptEvent> Load(string path) => Parse(new StringReader(InputScript.ReadText(path)), path);

    public static IReadOnlyList<ServiceScriptEvent> Parse(TextReader reader, string label)
    {
        var events = new List<ServiceScriptEvent>();
        int lineNumber = 0;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            int hash = line.IndexOf('#');
            var fields = (hash >= 0 ? line[..hash] : line).Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (!IsServiceLine(fields)) continue;
            string? error = ParseFields(fields, out var e);
            if (error is null && events.Count > 0 && e.Frame < events[^1].Frame)
                error = $"frame {e.Frame} comes after frame {events[^1].Frame}; frames must not decrease";
            if (error is not null) throw new UsageException($"{label}:{lineNumber}: {error}");
            events.Add(e);
        }
        return events;
    }

    private static string? ParseFields(string[] fields, out ServiceScriptEvent e)
    {
        e = default;
        if (fields.Length != 3)
            return $"expected 'FRAME network up|down' or 'FRAME app background|foreground', found {fields.Length} fields";
        if (!int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return $"frame '{fields[0]}' is not a whole number of 0 or more";
        ServiceAction? action = (fields[1], fields[2]) switch
        {
            ("network", "down") => ServiceAction.NetworkDown,
            ("network", "up") => ServiceAction.NetworkUp,
            ("app", "background") => ServiceAction.AppBackground,
            ("app", "foreground") => ServiceAction.AppForeground,
            _ => null,
        };
        if (action is null)
            return fields[1] == "network" ? $"network state '{fields[2]}' is not up or down" : $"app state '{fields[2]}' is not background or foreground";
        e = new ServiceScriptEvent(frame, action.Value);
        return null;
    }

    /// <summary>
    /// <c>--network</c>: a comma-separated list of <c>up</c>, <c>down</c> (from the start) or
    /// <c>FRAME:up|down</c>, frames not decreasing. Returns null and an error for a bad list.
    /// </summary>
    public static IReadOnlyList<ServiceScriptEvent>? ParseNetworkOption(string changes, out string? error)
    {
        var events = new List<ServiceScriptEvent>();
        foreach (var raw in changes.Split(','))
        {
            var item = raw.Trim();
            int colon = item.IndexOf(':');
            string frameText = colon >= 0 ? item[..colon] : "0";
            string state = colon >= 0 ? item[(colon + 1)..] : item;
            if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                error = $"--network: frame '{frameText}' is not a whole number of 0 or more";
                return null;
            }
            if (state is not ("up" or "down"))
            {
                error = $"--network: expected up, down or FRAME:up|down, found '{item}'";
                return null;
            }
            if (events.Count > 0 && frame < events[^1].Frame)
            {
                error = $"--network: frame {frame} comes after frame {events[^1].Frame}; frames must not decrease";
                return null;
            }
            events.Add(new ServiceScriptEvent(frame, state == "up" ? ServiceAction.NetworkUp : ServiceAction.NetworkDown));
        }
        error = null;
        return events;
    }
}

/// <summary>Plays service events into the engine, frame by frame, like the scripted pointer.</summary>
public sealed class ServiceScriptPlayer(IReadOnlyList<ServiceScriptEvent> events, ScriptedNetwork? network)
{
    private int next;

    /// <summary>Applies every event due by <paramref name="frame"/>; call with 0 before the first scene loads.</summary>
    public void ApplyFor(int frame, Engine engine)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            switch (events[next++].Action)
            {
                case ServiceAction.NetworkDown when network is not null: network.Up = false; break;
                case ServiceAction.NetworkUp when network is not null: network.Up = true; break;
                case ServiceAction.AppBackground: SetAppState(engine, AppState.Background); break;
                case ServiceAction.AppForeground: SetAppState(engine, AppState.Foreground); break;
            }
        }
    }

    // The engine's pause notice raises the app-state change, as minimising the window does.
    private static void SetAppState(Engine engine, AppState state) => engine.SetPaused(state == AppState.Background);
}
