using System.Globalization;

namespace FreeKick.Frontend;

/// <summary>
/// The saved progress keys and the ranges the game can show and play. A file with a good
/// checksum can still hold values no game of ours wrote (an edited file, a bug of an older
/// version): ClearedUntil −5 would lock even level 1 and Coins −500 would show "-500". The host
/// brings them back into range once, at load, with a warning; coins are added without overflow.
/// </summary>
public static class SavedProgress
{
    public const string Coins = "Coins";
    public const string ClearedUntil = "ClearedUntil";
    public const string TotalGoals = "TotalGoals";
    public const string ShotsReward = "ShotsReward";

    private static IEnumerable<(string key, int least, int most)> Ranges()
    {
        yield return (Coins, 0, int.MaxValue);
        yield return (ClearedUntil, 0, LevelsManager.LastLevel);
        yield return (TotalGoals, 0, int.MaxValue);
        yield return (ShotsReward, 0, 1);
        for (int i = 0; i < menu.Prices.Count; i++) yield return (menu.SkinKey(i), 0, 1);
        for (int i = 1; i <= 8; i++) yield return ("Level_" + i.ToString(CultureInfo.InvariantCulture), 0, 1);
    }

    /// <summary>Clamps every stored value that is out of its range, with a warning each.</summary>
    public static void Repair(PrefsStore store, GameLog log)
    {
        foreach (var (key, least, most) in Ranges())
        {
            if (!store.HasKey(key)) continue;
            int value = store.GetInt(key);
            int kept = Math.Clamp(value, least, most);
            if (kept == value) continue;
            store.SetInt(key, kept);
            log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Saved \"{key}\" was {value}, outside {least} to {most}; it is now {kept}."));
        }
    }

    /// <summary>Adds to the stored coins, stopping at the largest number the store holds.</summary>
    public static void AddCoins(int amount)
    {
        long sum = (long)PlayerPrefs.GetInt(Coins, 0) + amount;
        PlayerPrefs.SetInt(Coins, (int)Math.Clamp(sum, 0, int.MaxValue));
    }
}
