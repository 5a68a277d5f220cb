namespace FreeKick.App;

/// <summary>
/// Lines of at most <see cref="MaxLineChars"/> characters, and at most a given number in all: a
/// device (/dev/zero), an endless pipe or a runaway file ends in one error instead of all the memory.
/// </summary>
internal sealed class BoundedLines(TextReader reader, int maxChars, string what)
{
    public const int MaxLineChars = 1024;

    private readonly char[] buffer = new char[8192];
    private readonly System.Text.StringBuilder line = new();
    private int start;
    private int end;
    private long total;

    /// <summary>The next line without its end, or null at the end; or null and why the file is refused.</summary>
    public string? Next(out string? refused)
    {
        refused = null;
        line.Clear();
        while (true)
        {
            if (start == end)
            {
                end = reader.Read(buffer, 0, buffer.Length);
                start = 0;
                if (end == 0) return line.Length > 0 ? line.ToString() : null;
                total += end;
                if (total > maxChars)
                {
                    refused = $"the {what} is larger than {maxChars >> 20} MiB";
                    return null;
                }
            }
            int newline = Array.IndexOf(buffer, '\n', start, end - start);
            int stop = newline >= 0 ? newline : end;
            line.Append(buffer, start, stop - start);
            start = newline >= 0 ? newline + 1 : end;
            if (line.Length > MaxLineChars)
            {
                refused = $"the line is longer than {MaxLineChars} characters";
                return null;
            }
            if (newline >= 0) return line.ToString();
        }
    }
}
