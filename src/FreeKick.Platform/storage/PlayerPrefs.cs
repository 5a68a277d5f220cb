/*
 * Forwards each call to the store of whichever engine is current at that moment, keeping no state
 * of its own; changes should be followed by Save, which asks that store to flush.
 */
namespace FreeKick.Platform;

/// <summary>Game code's door to the current engine's persistent store.</summary>
public static class PlayerPrefs
{
    public static bool HasKey(string key) => Engine.Current.Storage.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Engine.Current.Storage.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Engine.Current.Storage.SetInt(key, value);
    public static void DeleteKey(string key) => Engine.Current.Storage.DeleteKey(key);
    public static void DeleteAll() => Engine.Current.Storage.DeleteAll();
    public static void Save() => Engine.Current.Storage.Flush();
}
