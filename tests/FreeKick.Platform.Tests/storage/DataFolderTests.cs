/*
 * Checks where saved data goes by default and when a host's own folder takes effect. The first
 * test passes DataFolder.Default its environment lookup, platform flag and fallback folders, so
 * every rule can be tried on any machine; the others go through an engine's Storage.
 */
namespace FreeKick.Platform.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/ana", true, "/xdg/data/freekick")]
    [InlineData("", "/home/ana", true, "/home/ana/.local/share/freekick")]
    [InlineData(null, "/home/ana", true, "/home/ana/.local/share/freekick")]
    [InlineData("relative/data", "/home/ana", true, "/home/ana/.local/share/freekick")]
    [InlineData(null, null, true, "/profile/.local/share/freekick")]
    [InlineData("/xdg/data", "/home/ana", false, "/appdata/freekick")]
    public void The_default_follows_the_platform(string? xdg, string? home, bool linux, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // On Linux an absolute XDG folder wins, then HOME, then the given profile folder; a
        // relative XDG value is ignored. Elsewhere the app data folder is used even when both
        // variables are set.
        var chosen = DataFolder.Default(name => env.GetValueOrDefault(name), linux, "/profile", "/appdata");
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), chosen.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_a_choice_the_store_uses_the_users_data_folder()
    {
        var store = new Engine().Storage;
        Assert.Equal(DataFolder.Default(), store.Folder);
        Assert.Equal(Path.Combine(DataFolder.Default(), PrefsStore.FileName), store.FilePath);
    }

    [Fact]
    public void The_hosts_folder_is_created_on_the_first_flush_and_used_from_then_on()
    {
        using var root = new StoreFolder();
        var chosen = Path.Combine(root.Path, "nested", "data");
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Storage.Folder = chosen;
        engine.Storage.SetInt("Coins", 4);
        engine.Storage.Flush();

        Assert.True(File.Exists(Path.Combine(chosen, PrefsStore.FileName)));
        // A second engine reads the value back, which proves that it reached the disk.
        Assert.Equal(4, new Engine(dataFolder: chosen).Storage.GetInt("Coins"));
        // Once the store has used its folder, it can no longer be moved.
        Assert.Throws<InvalidOperationException>(() => engine.Storage.Folder = root.Path);
    }
}
