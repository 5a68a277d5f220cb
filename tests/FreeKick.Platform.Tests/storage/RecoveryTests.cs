/*
 * Checks what the save store does when its file on disk is missing, damaged or half written. The
 * tests follow one path: save through one engine, harm the files in the folder, then open another
 * engine on the same folder and look at the values it loads, its log and the files left behind.
 * The folder is the state the engines share; a value reaches the next engine through a flush. Most
 * cases rest on the backup holding the state before the latest save.
 */
namespace FreeKick.Platform.Tests;

public class RecoveryTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Flushes once per value, so the files hold different states: SaveCoins(10, 20) leaves 20 in
    /// the data file and 10 in the backup. With no values nothing is flushed and the folder stays
    /// as it was.
    /// </summary>
    private void SaveCoins(params int[] saves)
    {
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        foreach (var coins in saves)
        {
            engine.Storage.SetInt("Coins", coins);
            Assert.True(engine.Storage.Flush());
        }
    }

    /// <summary>
    /// Assert.Throws matches the exact type, so a private exception cannot be mistaken for a real
    /// I/O error raised during the flush.
    /// </summary>
    private sealed class Crash : Exception;

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 5 }, 5)]
    [InlineData(new[] { 5, 6 }, 6)]
    public void Dying_before_the_rename_leaves_the_last_flushed_state(int[] earlier, int expected)
    {
        SaveCoins(earlier);
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        engine.Storage.SetInt("Coins", 99);
        engine.Storage.SetInt("TotalGoals", 3);
        engine.Storage.BeforeReplace = () => throw new Crash();
        Assert.Throws<Crash>(() => engine.Storage.Flush());

        var (next, log) = folder.NewEngine();
        using var nextScope = next.Enter();
        Assert.Equal(expected, next.Storage.GetInt("Coins"));
        // TotalGoals was set just before the dying flush and in no earlier save, so finding it
        // would mean that part of the unfinished write had been loaded.
        Assert.False(next.Storage.HasKey("TotalGoals"));
        Assert.Empty(log.Entries);

        // The half-done write left files behind; the next flush goes through them.
        next.Storage.SetInt("Coins", 7);
        Assert.True(next.Storage.Flush());
        Assert.Equal(7, folder.NewEngine().engine.Storage.GetInt("Coins"));
    }

    /// <summary>
    /// Each entry turns the good bytes into spoiled ones. The first '\n' ends the header, and the
    /// byte before it is a checksum digit: '0' becomes '1' and anything else becomes '0', so that
    /// byte is sure to change.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "body byte flipped", b => { b[^2] ^= 0x01; return b; } },
        { "checksum digit changed", b => { int i = Array.IndexOf(b, (byte)'\n') - 1; b[i] = b[i] == (byte)'0' ? (byte)'1' : (byte)'0'; return b; } },
        { "truncated", b => b[..(b.Length - 3)] },
        { "header only", b => b[..(Array.IndexOf(b, (byte)'\n') + 1)] },
        { "empty", _ => [] },
        { "garbage", _ => [0xff, 0xfe, 0x00, 0x13, 0x37, (byte)'\n', 0x80] },
        { "other version", b => System.Text.Encoding.ASCII.GetBytes(System.Text.Encoding.ASCII.GetString(b).Replace("FKPROGRESS 1 ", "FKPROGRESS 2 ")) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_backup_takes_its_place(string damage, Func<byte[], byte[]> spoil)
    {
        SaveCoins(10, 20);
        var bad = spoil(File.ReadAllBytes(folder.DataFile));
        File.WriteAllBytes(folder.DataFile, bad);

        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();
        Assert.Equal(10, engine.Storage.GetInt("Coins"));

        var warning = Assert.Single(log.Entries, e => e.Text.Contains("damaged"));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsStore.DamagedPrefix + "1", warning.Text);
        Assert.Equal(bad, File.ReadAllBytes(folder.File(PrefsStore.DamagedPrefix + "1")));
        // The loaded state came from the backup and differs from what the data file last held, so
        // the store counts as unsaved. The damage name serves as the failure message.
        Assert.True(engine.Storage.IsDirty, damage);

        // Recovery is made durable by the next flush.
        engine.Shutdown();
        var (next, nextLog) = folder.NewEngine();
        using var nextScope = next.Enter();
        Assert.Equal(10, next.Storage.GetInt("Coins"));
        // Falling back on the backup logs a warning, so an empty log shows that the data file
        // itself is good again.
        Assert.Empty(nextLog.Entries);
    }

    [Fact]
    public void Without_a_good_backup_the_store_starts_empty_and_keeps_every_damaged_file()
    {
        SaveCoins(10, 20);
        // Number 1 is already taken, so the two files damaged now have to get 2 and 3 instead of
        // overwriting it.
        File.WriteAllText(folder.File(PrefsStore.DamagedPrefix + "1"), "from an earlier run");
        File.WriteAllText(folder.DataFile, "junk");
        File.WriteAllText(folder.File(PrefsStore.BackupName), "junk too");

        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();
        Assert.False(engine.Storage.HasKey("Coins"));

        Assert.Equal(3, log.Entries.Count(e => e.Level >= LogLevel.Warning));
        Assert.Equal("from an earlier run", File.ReadAllText(folder.File(PrefsStore.DamagedPrefix + "1")));
        Assert.Equal("junk", File.ReadAllText(folder.File(PrefsStore.DamagedPrefix + "2")));
        Assert.Equal("junk too", File.ReadAllText(folder.File(PrefsStore.DamagedPrefix + "3")));
        // Loading moved the damaged file away and wrote no new one; that waits for a flush.
        Assert.False(File.Exists(folder.DataFile));
    }

    [Fact]
    public void The_first_save_keeps_a_backup_too_so_a_file_spoiled_before_the_second_is_restored()
    {
        SaveCoins(10);
        File.WriteAllText(folder.DataFile, "junk");

        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();
        Assert.Equal(10, engine.Storage.GetInt("Coins"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("damaged"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("restored from the backup"));
    }

    [Fact]
    public void A_damaged_file_never_replaces_a_good_backup()
    {
        SaveCoins(10, 20);
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        engine.Storage.SetInt("Coins", 30);
        // Spoiled after it was loaded, before the next flush.
        File.WriteAllText(folder.DataFile, "junk");
        engine.Storage.Flush();

        File.WriteAllText(folder.DataFile, "junk again");
        // The second spoiling forces a load from the backup. It still gives 10, so the flush of 30
        // did not copy the junk it found in the data file over the backup.
        Assert.Equal(10, folder.NewEngine().engine.Storage.GetInt("Coins"));
    }

    [Fact]
    public void A_missing_file_falls_back_on_its_backup()
    {
        SaveCoins(10, 20);
        File.Delete(folder.DataFile);

        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();
        Assert.Equal(10, engine.Storage.GetInt("Coins"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }
}
