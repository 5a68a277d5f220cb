using System.Globalization;
using System.Runtime.CompilerServices;

namespace FreeKick.Platform;

/// <summary>
/// A log line written as an interpolated string, built only when the log has somewhere to write
/// it: a line the game writes every turn costs nothing in a run that logs nowhere. Numbers are
/// formatted with the invariant culture, as the game's own log lines are.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private DefaultInterpolatedStringHandler text;
    private readonly bool heard;

    public LogMessage(int literalLength, int formattedCount, out bool isHeard)
    {
        heard = isHeard = Engine.Current.Log.IsHeard;
        text = heard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture) : default;
    }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    /// <summary>Whether anything reads the log, so that the line was built.</summary>
    internal readonly bool IsHeard => heard;

    /// <summary>The line built so far, in the handler's pooled buffer.</summary>
    internal ReadOnlySpan<char> Text => text.Text;

    /// <summary>Gives the buffer back to its pool.</summary>
    internal void Clear() => text.Clear();
}
