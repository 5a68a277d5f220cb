/*
 * Checks that settings live in a store of their own, beside the progress store and in the same
 * folder. Values are written through one engine, flushed by Shutdown or FlushStores, and read back
 * through a second engine on that folder. The two stores share the recovery behaviour but have
 * separate files, keys and log wording.
 */
namespace FreeKick.Platform.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Settings_keep_a_file_of_their_own_beside_progress_and_survive_a_relaunch()
    {
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        PlayerPrefs.SetInt("Coins", 300);
        GameSettings.SetInt("Coins", 1);   // same key, different store: the two never mix
        GameSettings.SetInt("Sound", 0);
        engine.Shutdown();

        // A single flush already leaves a data file and a backup for each store, hence four names.
        Assert.Equal([PrefsStore.BackupName, PrefsStore.FileName, "settings.bak", PrefsStore.SettingsFileName], folder.FileNames());
        var (later, _) = folder.NewEngine();
        using var laterScope = later.Enter();
        // Sound is read with a default of 1, so the 0 must come from the file.
        Assert.Equal((300, 1, 0), (later.Storage.GetInt("Coins"), later.Settings.GetInt("Coins"), later.Settings.GetInt("Sound", 1)));
        Assert.False(later.Storage.HasKey("Sound"));
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_and_named_as_settings_while_progress_loads()
    {
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        engine.Storage.SetInt("Coins", 50);
        engine.Settings.SetInt("Music", 0);
        engine.FlushStores();
        File.WriteAllText(folder.File(PrefsStore.SettingsFileName), "not a settings file");

        var (later, log) = folder.NewEngine();
        using var laterScope = later.Enter();
        Assert.Equal(50, later.Storage.GetInt("Coins"));
        // The first save kept a backup of the settings as well.
        Assert.Equal(0, later.Settings.GetInt("Music", 1));
        Assert.Contains(log.Entries, l => l.Text.Contains("Settings file") && l.Text.Contains("damaged"));
        Assert.Contains(log.Entries, l => l.Text.Contains("Settings restored from the backup"));
        Assert.Contains("settings.damaged-1", folder.FileNames());
    }

    [Fact]
    public void The_settings_follow_the_folder_given_to_progress()
    {
        using var other = new StoreFolder();
        var engine = new Engine();
        using var scope = engine.Enter();
        // The folder is given to the progress store alone, after the engine was built; the
        // settings store has to pick it up from there.
        engine.Storage.Folder = other.Path;
        engine.Settings.SetInt("Hint", 1);
        engine.FlushStores();
        Assert.True(File.Exists(other.File(PrefsStore.SettingsFileName)));
    }
}
