/*
 * Checks what a run does when its data folder is held by another process, has a pipe where the
 * progress file belongs, or lies on a full disk. The first case needs a real second process,
 * started through GameProcess; the runs under test go through HostRun, which gives their exit code
 * and error lines. A folder that cannot be used stops the run with a usage error, while a progress
 * file that cannot be written lets it finish and shows in the exit code.
 */
using System.Diagnostics;
using FreeKick.App;

namespace FreeKick.Tests.App;

public sealed class DataFolderOwnerTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public async Task A_second_copy_on_a_data_folder_another_process_holds_says_so_in_one_line_and_exits_2()
    {
        // On other systems the test passes without checking anything, since it relies on Unix
        // signals.
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(temp.Path, "data");
        // The frame count is far more than the test needs, so this copy holds the folder until it
        // is told to stop.
        using var first = GameProcess.Start("--headless", "--frames", "100000000", "--scene", "Menu", "--data-dir", data, "--events", "-");
        // Waiting for the first event makes sure this copy is running before the second one tries
        // the folder; otherwise the second could get there first.
        Assert.Contains("SceneLoaded", await first.FirstEventAsync());
        // Keeps emptying the pipe that carries the events. If it filled up, the game would block
        // on a write and might never act on the signal.
        var rest = first.Output.ReadToEndAsync();

        var second = HostRun.FromArgs("--headless", "--frames", "5", "--scene", "Menu", "--data-dir", data);
        second.AssertUsageError($"error: the data folder '{data}' cannot be used: it is in use by another copy of the game; close the other copy first, or give another --data-dir");

        GameProcess.Signal("TERM", first.Id);
        await first.WaitForExitAsync();
        Assert.Equal(0, first.ExitCode);
        // Let go at the end of the run: the next copy gets the folder.
        Assert.Equal(0, HostRun.FromArgs("--headless", "--frames", "1", "--scene", "Menu", "--data-dir", data).ExitCode);
    }

    [Fact]
    public void A_pipe_in_place_of_the_progress_file_is_reported_and_the_run_goes_on_without_saving_then_says_so_in_its_exit_code()
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(data);
        var fifo = Path.Combine(data, PrefsStore.FileName);
        // Made before the run, under the very name the progress store uses.
        using (var mkfifo = Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();

        var run = HostRun.FromArgs("--headless", "--frames", "30", "--scene", "Menu", "--data-dir", data);

        Assert.Equal(GameHost.ExitNotSaved, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.Contains($"Progress file '{fifo}' is not a regular file (a pipe or a device); progress will not be saved this run."));
        Assert.StartsWith($"error: progress could not be saved to '{fifo}': '{fifo}' is not a regular file", run.StderrLines[^1]);
        // The pipe must still be there: the run may not replace it with a regular file when it
        // tries to save.
        Assert.Equal(FileKind.Special, FileKinds.Of(fifo));
    }

    [FreeKick.Testing.SmallDiskFact]
    public void A_data_folder_on_a_full_disk_is_refused_with_the_real_reason()
    {
        using var disk = new FreeKick.Testing.SmallDisk();
        // The folder has to exist before the disk is filled, or creating it could fail here
        // instead of in the run under test.
        var data = Directory.CreateDirectory(Path.Combine(disk.Path, "data")).FullName;
        disk.Fill();

        var run = HostRun.FromArgs("--headless", "--frames", "1", "--data-dir", data);
        run.AssertUsageError($"the data folder '{data}' cannot be used: No space left on device");
        Assert.DoesNotContain("another copy", run.Stderr);
        Assert.EndsWith("; give another --data-dir", run.StderrLines[0]);
    }
}
