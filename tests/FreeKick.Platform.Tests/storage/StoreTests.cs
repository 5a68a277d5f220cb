/*
 * Checks the everyday behaviour of the key-value store, both directly and through the static
 * PlayerPrefs, which works on the engine entered last. Changes act in memory at once and reach the
 * disk on a flush, so the round-trip tests flush one engine and read with a second one on the same
 * folder. Further tests cover odd keys, the exact bytes of the file and a disk that refuses
 * writes.
 */
namespace FreeKick.Platform.Tests;

public class StoreTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Reads_writes_and_deletes_act_at_once_without_touching_the_disk()
    {
        using var scope = folder.NewEngine().engine.Enter();

        Assert.False(PlayerPrefs.HasKey("Coins"));
        Assert.Equal(0, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(1, PlayerPrefs.GetInt("TotalGoals", 1));

        PlayerPrefs.SetInt("Coins", 250);
        // A stored zero is still a value: the key exists, and reading it with a default of 1 gives
        // 0.
        PlayerPrefs.SetInt("TotalGoals", 0);
        Assert.True(PlayerPrefs.HasKey("Coins"));
        Assert.Equal(250, PlayerPrefs.GetInt("Coins", 9));
        Assert.True(PlayerPrefs.HasKey("TotalGoals"));
        Assert.Equal(0, PlayerPrefs.GetInt("TotalGoals", 1));
        Assert.False(PlayerPrefs.HasKey("coins"));

        PlayerPrefs.DeleteKey("Coins");
        Assert.False(PlayerPrefs.HasKey("Coins"));
        Assert.Equal(5, PlayerPrefs.GetInt("Coins", 5));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("TotalGoals"));

        // Nothing was saved, so even after these writes and deletes the folder has no files.
        Assert.Empty(folder.FileNames());
    }

    public static TheoryData<string> Flushes => new() { "Save", "Shutdown", "OnApplicationQuit" };

    [Theory]
    [MemberData(nameof(Flushes))]
    public void Flushed_values_are_seen_by_the_next_engine_on_the_folder(string flush)
    {
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        // The two ends of the int range show that neither size nor sign is lost on the way through
        // the file.
        PlayerPrefs.SetInt("Coins", int.MaxValue);
        PlayerPrefs.SetInt("ClearedUntil", int.MinValue);
        PlayerPrefs.SetInt("FootballSkin-0", 1);
        PlayerPrefs.SetInt("Gone", 3);
        PlayerPrefs.DeleteKey("Gone");
        switch (flush)
        {
            case "Save": PlayerPrefs.Save(); break;
            case "Shutdown": engine.Shutdown(); break;
            case "OnApplicationQuit":
                // This component writes its value while the engine is shutting down, so the 42
                // survives just because Shutdown calls OnApplicationQuit before it flushes.
                new GameObject("saver").AddComponent<SetOnQuit>();
                engine.Step(1 / 60f);
                engine.Shutdown();
                break;
        }

        var (next, log) = folder.NewEngine();
        using var nextScope = next.Enter();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("ClearedUntil"));
        Assert.Equal(1, PlayerPrefs.GetInt("FootballSkin-0"));
        Assert.False(PlayerPrefs.HasKey("Gone"));
        Assert.Equal(flush == "OnApplicationQuit" ? 42 : 0, PlayerPrefs.GetInt("TotalGoals"));
        Assert.False(next.Storage.IsDirty);
        Assert.Empty(log.Entries);
    }

    private sealed class SetOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => PlayerPrefs.SetInt("TotalGoals", 42);
    }

    [Fact]
    public void Odd_keys_round_trip_and_never_name_files()
    {
        // Keys that could upset a text format or a path: empty, quotes, line ends, text that looks
        // like an escape, a NUL, and lone surrogates, which UTF-8 cannot encode as they are.
        string[] keys =
        [
            "", " ", "two words ", "\"quoted\" 'both'", "line\nbreak", "\r\n", "tab\tstop", "back\\slash", "\\n", "\\u0041",
            "nul\0byte", "ünïcødé ⚽ 😀", "lone \uD800 high", "lone \uDC00 low", "../../escape", "C:\\x", "/abs", "FootballSkin-3",
        ];
        using var scope = folder.NewEngine().engine.Enter();
        // Values run from -7 for the first key to 10 for the last, so two keys that got mixed up
        // would show as a wrong number.
        for (int i = 0; i < keys.Length; i++) PlayerPrefs.SetInt(keys[i], i - 7);
        PlayerPrefs.Save();

        using var relaunched = folder.NewEngine().engine.Enter();
        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(PlayerPrefs.HasKey(keys[i]), keys[i]);
            Assert.Equal(i - 7, PlayerPrefs.GetInt(keys[i], 999));
        }
        // U+FFFD is what a plain UTF-8 encoder puts in place of a lone surrogate; finding this key
        // would mean the original had been altered.
        Assert.False(PlayerPrefs.HasKey("lone \uFFFD high"));
        Assert.Equal([PrefsStore.BackupName, PrefsStore.FileName], folder.FileNames());
    }

    [Fact]
    public void Equal_contents_give_equal_files_whatever_the_order_of_writes()
    {
        var (first, _) = folder.NewEngine();
        using var scope = first.Enter();
        first.Storage.SetInt("b", 2);
        first.Storage.SetInt("a", 1);
        first.Storage.SetInt("ä", 3);
        first.Storage.Flush();
        var bytes = File.ReadAllBytes(folder.DataFile);

        using var other = new StoreFolder();
        var (second, _) = other.NewEngine();
        using var secondScope = second.Enter();
        // The key is written first here and with another value, so neither the order of insertion
        // nor an overwritten value may leave a trace in the bytes.
        second.Storage.SetInt("ä", 0);
        second.Storage.SetInt("a", 1);
        second.Storage.SetInt("ä", 3);
        second.Storage.SetInt("b", 2);
        second.Storage.Flush();

        Assert.Equal(bytes, File.ReadAllBytes(other.DataFile));
    }

    [Fact]
    public void A_refused_write_is_logged_and_kept_pending()
    {
        // A file where the folder should be: the disk refuses every write.
        var blocked = folder.File("blocked");
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(blocked, "not a folder");
        var engine = new Engine(dataFolder: blocked);
        using var scope = engine.Enter();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);

        PlayerPrefs.SetInt("Coins", 10);
        PlayerPrefs.Save();
        engine.Shutdown();

        // Save and Shutdown each try to write and each log one error. The failed Save leaves the
        // store dirty, which is why Shutdown tries again.
        Assert.Equal(2, log.Errors.Count());
        Assert.True(engine.Storage.IsDirty);
        Assert.Equal(10, PlayerPrefs.GetInt("Coins"));
    }

    [Fact]
    public void Front_door_reaches_the_current_engine()
    {
        using var otherFolder = new StoreFolder();
        var (a, _) = folder.NewEngine();
        using var scope = a.Enter();
        var (b, _) = otherFolder.NewEngine();
        // The inner scope makes b current and hands back to a when it is disposed, so the same
        // static call lands in two different stores.
        using (b.Enter()) PlayerPrefs.SetInt("Coins", 2);
        using (a.Enter()) PlayerPrefs.SetInt("Coins", 1);

        Assert.Equal(1, a.Storage.GetInt("Coins"));
        Assert.Equal(2, b.Storage.GetInt("Coins"));
    }
}
