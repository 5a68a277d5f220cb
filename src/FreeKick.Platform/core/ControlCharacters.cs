using System.Buffers;
using System.Globalization;

namespace FreeKick.Platform;

/// <summary>
/// Text from outside (a script, a settings file, a path) as a terminal may safely show it: control
/// characters (escape sequences, carriage returns, C1 controls), line and paragraph separators and
/// the invisible direction marks that reorder a line are written as <c>\xHH</c> or <c>\uHHHH</c>.
/// </summary>
public static class ControlCharacters
{
    private static readonly SearchValues<char> Shown = SearchValues.Create(Unsafe(keepLineBreaks: false));
    private static readonly SearchValues<char> ShownInLines = SearchValues.Create(Unsafe(keepLineBreaks: true));

    /// <summary>The text with every such character escaped, new lines and tabs too: for quoting one token or one line.</summary>
    public static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny(Shown) < 0) return text;
        var escaped = new StringWriter(CultureInfo.InvariantCulture);
        Write(escaped, text, Shown);
        return escaped.ToString();
    }

    /// <summary>Writes the text escaped, keeping its new lines and tabs: a log entry may carry a stack trace.</summary>
    public static void WriteLines(TextWriter output, ReadOnlySpan<char> text) => Write(output, text, ShownInLines);

    private static void Write(TextWriter output, ReadOnlySpan<char> text, SearchValues<char> shown)
    {
        Span<char> escape = stackalloc char[6];
        while (true)
        {
            int at = text.IndexOfAny(shown);
            if (at < 0)
            {
                output.Write(text);
                return;
            }
            output.Write(text[..at]);
            char c = text[at];
            bool small = c <= '\u00FF';
            escape[0] = '\\';
            escape[1] = small ? 'x' : 'u';
            ((int)c).TryFormat(escape[2..], out int digits, small ? "X2" : "X4", CultureInfo.InvariantCulture);
            output.Write(escape[..(2 + digits)]);
            text = text[(at + 1)..];
        }
    }

    private static string Unsafe(bool keepLineBreaks)
    {
        var chars = new List<char>();
        for (char c = '\0'; c <= '\u009F'; c++)
            if (char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t')) chars.Add(c);
        chars.AddRange("\u2028\u2029\u200E\u200F\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069");
        return new string(chars.ToArray());
    }
}
