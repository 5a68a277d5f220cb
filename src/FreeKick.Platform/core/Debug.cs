/*
 * Passes messages to the log of the engine current on this thread, and throws through
 * Engine.Current when there is none. Plain objects are turned into text first, while interpolated
 * strings go through Write, which does nothing when the message is not heard.
 */
using System.Runtime.CompilerServices;

namespace FreeKick.Platform;

/// <summary>The running engine's log.</summary>
public static class Debug
{
    public static void Log(object? message) => Engine.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Engine.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Engine.Current.Log.Error(message?.ToString() ?? "Null");

    // Interpolated lines are built only when the log has a sink (see LogMessage).
    public static void Log([InterpolatedStringHandlerArgument] ref LogMessage message) => Write(LogLevel.Info, ref message);
    public static void LogWarning([InterpolatedStringHandlerArgument] ref LogMessage message) => Write(LogLevel.Warning, ref message);
    public static void LogError([InterpolatedStringHandlerArgument] ref LogMessage message) => Write(LogLevel.Error, ref message);

    private static void Write(LogLevel level, ref LogMessage message)
    {
        if (!message.IsHeard) return;
        Engine.Current.Log.Write(level, message.Text);
        // Cleared only after the log call returns, because the sinks read the message's text
        // during it.
        message.Clear();
    }
}
