using System.Globalization;
using System.Text;

namespace FreeKick.Platform.Raylib;

/// <summary>Where and how big the window was: its size and position while windowed, and whether it was full screen.</summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);

/// <summary>
/// The window remembered between launches, in a small text file of the platform's config folder
/// ($XDG_CONFIG_HOME/freekick, else ~/.config/freekick; elsewhere the roaming application data).
/// A file that cannot be read as one is logged and ignored; nothing here ever stops the game.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.ini";
    public const int MinSide = 64, MaxSide = 16384;
    private const string Header = "# Free Kick's window, written when it closes; delete this file to forget it.";
    private const int MaxBytes = 4096;

    public static string DefaultPath() => Path.Combine(DefaultFolder(), FileName);

    /// <summary>The config folder the remembered window lives in; no output of a run may go there.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DefaultFolder(Func<string, string?> env, bool linux, string home, string appData)
    {
        if (!linux) return Path.Combine(appData, "freekick");
        // XDG says a relative XDG_CONFIG_HOME is invalid and must be ignored.
        var xdg = env("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "freekick");
        var userHome = env("HOME") is { Length: > 0 } h ? h : home;
        return Path.Combine(userHome, ".config", "freekick");
    }

    /// <summary>The remembered window, or null: none yet (silently), or a file that is not one (with a warning).</summary>
    public static WindowPlacement? Load(string path, GameLog log)
    {
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing) return null;
            // Never opened: a pipe would hold the window back for ever, a device never end.
            if (kind != FileKind.Regular) throw new FormatException(kind == FileKind.Folder ? "it is a folder" : NotAFile);
            return Parse(ReadBounded(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            log.Warning($"Window settings '{path}' ignored: {e.Message}.");
            return null;
        }
    }

    private const string NotAFile = "it is not a regular file (a pipe or a device)";

    private static string ReadBounded(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < bytes.Length && (read = file.Read(bytes, length, bytes.Length - length)) > 0) length += read;
        if (length > MaxBytes) throw new FormatException($"it is more than the {MaxBytes} bytes a window's settings take");
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, length);
    }

    /// <summary>Writes the file whole or not at all (a temporary file, then a rename); a refusal is logged.</summary>
    public static void Save(string path, WindowPlacement placement, GameLog log)
    {
        // Named for the process: two copies of the game on other data folders share this file.
        var temporary = $"{path}.{Environment.ProcessId}.tmp";
        if (FileKinds.Of(path) == FileKind.Special || FileKinds.Of(temporary) == FileKind.Special)
        {
            log.Warning($"Window settings '{path}' not saved: {NotAFile}");
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temporary, Format(placement), new UTF8Encoding(false));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window settings '{path}' not saved: {e.Message}");
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    internal static string Format(WindowPlacement p)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"width={p.Width}\nheight={p.Height}\n");
        if (p.X is { } x && p.Y is { } y) text.Append(CultureInfo.InvariantCulture, $"x={x}\ny={y}\n");
        text.Append("fullscreen=").Append(p.Fullscreen ? "true" : "false").Append('\n');
        return text.ToString();
    }

    /// <summary>Reads the file's text; a <see cref="FormatException"/> says what is wrong with it.</summary>
    internal static WindowPlacement Parse(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) throw new FormatException($"line {number} is not 'name=value'");
            var key = line[..eq].Trim();
            if (key is not ("width" or "height" or "x" or "y" or "fullscreen")) throw new FormatException($"line {number}: unknown setting '{key}'");
            if (!values.TryAdd(key, line[(eq + 1)..].Trim())) throw new FormatException($"line {number}: '{key}' is given twice");
        }
        int width = Side(values, "width"), height = Side(values, "height");
        int? x = Coordinate(values, "x"), y = Coordinate(values, "y");
        if (x.HasValue != y.HasValue) throw new FormatException("x and y come together");
        bool fullscreen = false;
        if (values.TryGetValue("fullscreen", out var f) && !bool.TryParse(f, out fullscreen))
            throw new FormatException($"fullscreen is '{f}', not true or false");
        return new WindowPlacement(width, height, x, y, fullscreen);
    }

    private static int Side(Dictionary<string, string> values, string key)
    {
        if (!values.TryGetValue(key, out var text)) throw new FormatException($"{key} is missing");
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int side) || side is < MinSide or > MaxSide)
            throw new FormatException($"{key} is '{text}', not pixels from {MinSide} to {MaxSide}");
        return side;
    }

    private static int? Coordinate(Dictionary<string, string> values, string key)
    {
        if (!values.TryGetValue(key, out var text)) return null;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int at) || Math.Abs(at) > 100_000)
            throw new FormatException($"{key} is '{text}', not a screen position");
        return at;
    }
}
