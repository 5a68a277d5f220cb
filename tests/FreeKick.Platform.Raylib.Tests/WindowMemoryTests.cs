/*
 * Checks how WindowMemory stores a window's placement in a small text file, and how it copes when
 * that file is missing, damaged, oversized, refused or not a regular file. A missing file gives
 * null in silence; the other cases end in a warning and a null or skipped save, with no exception.
 * xUnit builds a new instance for each test case, so the folder and the log both start empty. The
 * engine is here for its log, which the constructor connects to the sink the tests count.
 */
namespace FreeKick.Platform.Raylib.Tests;

public sealed class WindowMemoryTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-memory-").FullName;
    private readonly FreeKick.Testing.TestEngine entered = new(new(0, FreeKick.Testing.IsolatedDataFolder.Own()));
    private Engine engine => entered.Engine;
    private readonly MemoryLogSink log = new();

    public WindowMemoryTests() => engine.Log.AddSink(log);

    public void Dispose()
    {
        engine.Shutdown();
        Directory.Delete(folder, recursive: true);
        entered.Dispose();
    }

    /// <summary>
    /// The cfg folder does not exist at first: Save has to create it, and tests that write the file
    /// themselves create it beforehand.
    /// </summary>
    private string File_ => Path.Combine(folder, "cfg", WindowMemory.FileName);

    [Fact]
    public void A_saved_window_reads_back_as_it_was_and_a_missing_file_is_no_window_and_no_warning()
    {
        Assert.Null(WindowMemory.Load(File_, engine.Log));
        var placements = new[]
        {
            new WindowPlacement(960, 540, 120, -8, false),
            new WindowPlacement(540, 960, null, null, true),
        };
        foreach (var p in placements)
        {
            WindowMemory.Save(File_, p, engine.Log);
            Assert.Equal(p, WindowMemory.Load(File_, engine.Log));
        }
        Assert.Empty(log.Entries);
        // After two saves only the final name may be in the folder, so a leftover helper file
        // would fail here.
        Assert.Equal([WindowMemory.FileName], Directory.GetFiles(Path.GetDirectoryName(File_)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("width=540\n")]                            // no height
    [InlineData("width=540\nheight=tall\n")]
    [InlineData("width=20\nheight=960\n")]                 // too small to use
    [InlineData("width=540\nheight=960\nx=5\n")]           // x without y
    [InlineData("width=540\nheight=960\nfullscreen=yes\n")]
    [InlineData("width=540\nheight=960\nwidth=600\n")]
    [InlineData("width=540\nheight=960\ncolour=red\n")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("width=540\nheight=960\nx=99999999999\ny=0\n")]
    public void A_damaged_file_is_logged_and_ignored(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllText(File_, text);
        Assert.Null(WindowMemory.Load(File_, engine.Log));
        // Single demands exactly one entry of any level, so a file with several bad lines may not
        // log once per line.
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("ignored", warning.Text);
    }

    [Fact]
    public void Invalid_bytes_and_an_oversized_file_are_ignored_too()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        File.WriteAllBytes(File_, [0x77, 0xFF, 0xFE, 0x3D]);
        Assert.Null(WindowMemory.Load(File_, engine.Log));
        // Both settings are valid, but the padding brings the file to 10,021 bytes.
        File.WriteAllText(File_, "width=540\nheight=960\n" + new string('#', 10_000));
        Assert.Null(WindowMemory.Load(File_, engine.Log));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_refused_save_is_a_warning_not_a_failure()
    {
        // A plain file named cfg stops the folder from being created, so Save has to turn that
        // error into one warning.
        File.WriteAllText(Path.Combine(folder, "cfg"), "a file where the folder should be");
        WindowMemory.Save(File_, new WindowPlacement(540, 960, null, null, false), engine.Log);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Theory]
    [InlineData("/cfg", "/home/u", true, "/cfg/freekick")]
    [InlineData("relative", "/home/u", true, "/home/u/.config/freekick")]   // XDG says: ignore it
    [InlineData(null, "/home/u", true, "/home/u/.config/freekick")]
    [InlineData("/cfg", "/home/u", false, "/appdata/freekick")]
    public void The_file_lives_in_the_platforms_config_folder(string? xdg, string home, bool linux, string expected)
    {
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdg, "HOME" => home, _ => null };
        // On Linux an absolute XDG folder wins, otherwise HOME plus .config is used. With linux
        // false the last argument is the base, even though XDG_CONFIG_HOME is set.
        Assert.Equal(expected, WindowMemory.DefaultFolder(Env, linux, "/fallback", "/appdata"));
    }

    [Fact]
    public void A_pipe_or_a_device_in_place_of_the_file_is_never_opened_read_or_replaced()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(File_)!);
        // Waiting for mkfifo to exit ensures that the pipe exists before Load looks at the path.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [File_])) mkfifo.WaitForExit();

        // Reading a pipe with no writer would hold the window back for ever.
        Assert.Null(WindowMemory.Load(File_, engine.Log));
        WindowMemory.Save(File_, new WindowPlacement(700, 500, 10, 10, false), engine.Log);
        // Still a pipe after the save, so Save neither wrote a regular file over it nor renamed
        // one into its place.
        Assert.Equal(FileKind.Special, FileKinds.Of(File_));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("not a regular file (a pipe or a device)")));

        // An endless device behind a link, the same.
        File.Delete(File_);
        // The link has to be judged by its target: reading /dev/zero never reaches an end.
        File.CreateSymbolicLink(File_, "/dev/zero");
        Assert.Null(WindowMemory.Load(File_, engine.Log));
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
