namespace FreeKick.App;

/// <summary>A file the command line names for the game to read (the script, the ad settings), read once and within bounds.</summary>
internal static class InputFile
{
    /// <summary>
    /// The file's text, or a <see cref="UsageException"/> naming the file and the line that broke a
    /// bound. Read once: a pipe (a file made on the fly) can be read only once, and every reader of
    /// its lines gets this text.
    /// </summary>
    /// <param name="what">How the error names the file ("script", "file").</param>
    public static string ReadText(string path, int maxChars, string what)
    {
        if (Directory.Exists(path)) throw new UsageException($"{path}: is a folder, not a file");
        if (!File.Exists(path)) throw new UsageException($"{path}: not found");
        try
        {
            using var reader = new StreamReader(path);
            var lines = new BoundedLines(reader, maxChars, what);
            var text = new System.Text.StringBuilder();
            for (int lineNumber = 1; ; lineNumber++)
            {
                var line = lines.Next(out string? refused);
                if (refused is not null) throw new UsageException($"{path}:{lineNumber}: {refused}");
                if (line is null) return text.ToString();
                text.Append(line).Append('\n');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{path}: cannot be read: {e.Message}");
        }
    }
}
