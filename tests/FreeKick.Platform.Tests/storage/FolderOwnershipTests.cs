/*
 * Checks that one owner at a time holds a data folder, and that the store copes with things in it
 * that are not regular files. Tests take DataFolderLock directly, or build an engine over the
 * temporary folder and read its files and log. FileKinds supplies the kind and identity of a path.
 * Tests that rely on Unix files or tools return early where those do not exist.
 */
using System.Diagnostics;
using FreeKick.Testing;

namespace FreeKick.Platform.Tests;

/// <summary>One owner per data folder, and files in it that are not files.</summary>
public sealed class FolderOwnershipTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Needs the Unix mkfifo tool, so callers leave on Windows first. The exit code is checked
    /// because a failed call would leave no pipe, and the test would then examine a missing file.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_held_folder_is_refused_to_the_next_taker_until_it_is_let_go()
    {
        using (var first = DataFolderLock.TryTake(folder.Path, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // The refusal holds even within one process, so two engines in the same program cannot
            // share a folder.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out var whyNot));
            Assert.Equal("it is in use by another copy of the game", whyNot);
        }
        using var again = DataFolderLock.TryTake(folder.Path, out _);
        Assert.NotNull(again);
        // Let go before the read below, which also shows that the lock file outlives its lock. The
        // using disposes it a second time at the end.
        again.Dispose();
        // For a person who looks: who held it last.
        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(folder.File(DataFolderLock.FileName)));
    }

    [Fact]
    public void Two_names_of_one_file_have_one_identity_and_other_files_another()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder.Path);
        var file = folder.File("a.txt");
        File.WriteAllText(file, "a");
        // Has the same content as a.txt, so the identity cannot come from what a file contains.
        File.WriteAllText(folder.File("b.txt"), "a");
        File.CreateSymbolicLink(folder.File("link"), file);
        using (var ln = Process.Start("ln", [file, folder.File("hard")])) ln.WaitForExit();

        var identity = FileKinds.IdentityOf(file);
        Assert.NotNull(identity);
        Assert.Equal(identity, FileKinds.IdentityOf(folder.File("link")));
        Assert.Equal(identity, FileKinds.IdentityOf(folder.File("hard")));
        Assert.NotEqual(identity, FileKinds.IdentityOf(folder.File("b.txt")));
        Assert.Null(FileKinds.IdentityOf(folder.File("missing")));
    }

    [Fact]
    public void Taking_a_folder_removes_the_temporary_files_a_crash_left_and_writes_use_names_of_their_own()
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.File("progress.4242.tmp"), "half a write");
        File.WriteAllText(folder.File("progress.tmp"), "an older half write");
        // Taken and let go at once: the cleanup is part of taking the folder, and only the lock
        // file stays behind.
        using (DataFolderLock.TryTake(folder.Path, out _)) { }
        Assert.Equal([DataFolderLock.FileName], folder.FileNames());

        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        string[]? during = null;
        // Runs while the temporary file is written but has not yet replaced the store file, the
        // one moment at which its name can be seen.
        engine.Storage.BeforeReplace = () => during = folder.FileNames();
        engine.Storage.SetInt("Coins", 1);
        Assert.True(engine.Storage.Flush());
        Assert.Contains($"progress.{Environment.ProcessId}.tmp", during!);
    }

    [Theory]
    [InlineData(PrefsStore.FileName)]
    [InlineData(PrefsStore.BackupName)]
    [InlineData(PrefsStore.SettingsFileName)]
    public void A_pipe_in_place_of_a_store_file_is_reported_never_waited_on_and_never_replaced(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder.Path);
        MakeFifo(folder.File(name));
        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();
        // Settings live in a store of their own, so the file name decides which of the two must
        // meet the pipe.
        var store = name.StartsWith("settings") ? engine.Settings : engine.Storage;

        // Reading would block for ever on a pipe with no writer; the store only asks what it is.
        Assert.Equal(0, store.GetInt("Coins"));
        store.SetInt("Coins", 5);
        // Flush reports the failure by its result and does not throw; the value set above stays
        // readable in memory for the rest of the run.
        Assert.False(store.Flush());

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("is not a regular file") && e.Text.Contains("will not be saved this run"));
        Assert.NotNull(store.SavingOff);
        // Still a pipe, so the flush did not put a regular file in its place.
        Assert.Equal(FileKind.Special, FileKinds.Of(folder.File(name)));
        Assert.Equal(5, store.GetInt("Coins"));
    }

    [Theory]
    [InlineData("/dev/null", FileKind.Special)]
    [InlineData("/", FileKind.Folder)]
    [InlineData("/no/such/file", FileKind.Missing)]
    public void File_kinds_are_told_without_opening(string path, FileKind kind)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(kind, FileKinds.Of(path));
        Assert.Equal(FileKind.Regular, FileKinds.Of(typeof(FileKinds).Assembly.Location));
    }

    [SmallDiskFact]
    public void A_folder_on_a_full_disk_is_refused_with_the_disks_own_reason_not_as_in_use()
    {
        using var disk = new FreeKick.Testing.SmallDisk();
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        // Filled only after the data folder exists, so that the failure comes from taking the lock
        // and not from creating the folder.
        disk.Fill();

        Assert.Null(DataFolderLock.TryTake(data, out var whyNot));
        Assert.Contains("No space left on device", whyNot);
    }

    [Fact]
    public void A_folder_that_takes_no_files_gives_its_own_reason()
    {
        if (!OperatingSystem.IsLinux()) return;
        // An existing folder in which the kernel lets no file be created, so the attempt fails for
        // a reason other than a rival owner.
        Assert.Null(DataFolderLock.TryTake("/proc/self", out var whyNot));
        Assert.NotNull(whyNot);
        Assert.NotEqual(DataFolderLock.InUse, whyNot);
    }
}
