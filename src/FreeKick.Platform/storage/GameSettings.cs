namespace FreeKick.Platform;

/// <summary>
/// Game code's door to the current engine's settings store: the player's choices (sound
/// switches, hints seen, the consent answer), kept beside progress in a file of their own so
/// they never mix with the progress keys.
/// </summary>
public static class GameSettings
{
    public static bool HasKey(string key) => Engine.Current.Settings.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.Settings.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Engine.Current.Settings.SetInt(key, value);
    public static void DeleteKey(string key) => Engine.Current.Settings.DeleteKey(key);
    public static void Save() => Engine.Current.Settings.Flush();
}
