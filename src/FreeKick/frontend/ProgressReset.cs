using System.Globalization;

namespace FreeKick.Frontend;

/// <summary>
/// Starts the player's progress again: coins, bought balls, levels cleared and their stars. The
/// progress is first set aside beside the store as a dated copy of its own format (a player who
/// regrets it can put it back), and nothing is reset when that copy cannot be written. The
/// settings and the career record stay.
/// </summary>
public static class ProgressReset
{
    public const string BackupPrefix = "progress-backup-";
    /// <summary>What the confirmation says is lost, a line each.</summary>
    public static readonly string[] WhatIsLostLines =
    [
        "Your coins, bought balls, cleared levels",
        "and their stars go: only level 1 is open.",
        "A dated backup of them is kept.",
    ];

    /// <summary>The backup's path, or null (nothing reset) when it could not be written.</summary>
    public static string? Reset(DateTime now)
    {
        var storage = Engine.Current.Storage;
        var name = BackupPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".dat";
        // Two resets in one second keep both copies.
        for (int n = 2; File.Exists(Path.Combine(storage.Folder, name)); n++)
            name = BackupPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture) + ".dat";
        if (storage.SaveCopy(name) is not { } backup) return null;
        storage.DeleteAll();
        storage.Flush();
        // The stars and the worn ball are kept with the settings; they belong to the progress.
        for (int level = 1; level <= LevelsManager.LastLevel; level++) GameSettings.DeleteKey(LevelStars.Key(level));
        GameSettings.DeleteKey(menu.BallSkinKey);
        GameSettings.Save();
        menu.Skin_Counter = 0;
        menu.Levels_Counter = 0;
        Debug.Log("Progress reset; the old progress is kept in " + backup);
        return backup;
    }
}
