namespace FreeKick.Platform;

/// <summary>The user's per-user data folder for the game, when the host names none.</summary>
internal static class DataFolder
{
    public const string AppName = "freekick";

    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Default(Func<string, string?> env, bool linux, string home, string localAppData)
    {
        if (!linux) return Path.Combine(localAppData, AppName);
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        var userHome = env("HOME") is { Length: > 0 } h ? h : home;
        return Path.Combine(userHome, ".local", "share", AppName);
    }
}
