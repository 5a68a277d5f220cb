/*
 * Tests the analytics log that writes each event as one JSON line to a file in the data folder.
 * Engines made from the same StoreFolder act as successive launches over the same data. The tests
 * take the service from engine.Sdk.Analytics, run its dependency check, log events, and then read
 * the file or the log entries. Several put something else where the file belongs, such as a
 * directory, a pipe or a link, and do so before the engine is made.
 */
using System.Text.Json;

namespace FreeKick.Services.Tests;

public sealed class FileAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no test sees the
    /// folder object of another.
    /// </summary>
    private readonly StoreFolder folder = new();

    [Fact]
    public async Task Events_are_json_lines_of_name_time_and_session_in_the_data_folder()
    {
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        var analytics = (FileAnalytics)engine.Sdk.Analytics;
        var seen = new List<string>();
        analytics.EventLogged += seen.Add;

        Assert.Equal(DependencyStatus.Available, await analytics.CheckAndFixDependenciesAsync());
        analytics.LogEvent("complete_7");
        // The quotes must be escaped in the file, or the line would not parse. Subscribers to
        // EventLogged still get the name unescaped.
        analytics.LogEvent("fail_\"12\"");

        // Read straight after the calls, with no wait and no shutdown, so an event must be in the
        // file by the time LogEvent returns.
        var lines = File.ReadAllLines(folder.File(FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal((byte)'{', File.ReadAllBytes(folder.File(FileAnalytics.FileName))[0]);   // no byte-order mark before the first line
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", JsonDocument.Parse(lines[0]).RootElement.GetProperty("time").GetString());
        Assert.Matches("^[0-9a-f]{32}$", analytics.SessionId);
        Assert.Throws<ArgumentNullException>(() => analytics.LogEvent(null!));
        var first = JsonDocument.Parse(lines[0]).RootElement;
        // The comparison covers the order of the properties as well as their names.
        Assert.Equal(["name", "time", "session"], first.EnumerateObject().Select(p => p.Name));
        Assert.Equal("complete_7", first.GetProperty("name").GetString());
        // DateTime.Parse turns a time ending in Z into local time, so it is converted back before
        // being compared with UtcNow.
        Assert.InRange(DateTime.Parse(first.GetProperty("time").GetString()!).ToUniversalTime(), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(analytics.SessionId, first.GetProperty("session").GetString());
        Assert.Equal("fail_\"12\"", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());
        Assert.Equal(["complete_7", "fail_\"12\""], seen);

        // A new launch is a new session, in the same file.
        var (next, _) = folder.NewEngine();
        using var nextScope = next.Enter();
        Assert.NotEqual(analytics.SessionId, ((FileAnalytics)next.Sdk.Analytics).SessionId);
    }

    [Fact]
    public void The_dependency_check_makes_a_missing_folder_and_a_headless_host_can_wait_for_it()
    {
        var (engine, _) = folder.NewEngine();
        using var scope = engine.Enter();
        var check = engine.Sdk.Analytics.CheckAndFixDependenciesAsync();
        // Blocks this thread without stepping the engine, as a host without frames would. True
        // means that the background work ended within the ten seconds.
        Assert.True(engine.Background.WaitForAll(TimeSpan.FromSeconds(10)));
        Assert.Equal(TaskStatus.RanToCompletion, check.Status);
        Assert.True(engine.Background.IsIdle);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_take_the_file_fails_the_check_and_a_write_warns_once()
    {
        Directory.CreateDirectory(folder.Path);
        // A directory with the file's name makes opening it fail without any change of
        // permissions.
        Directory.CreateDirectory(folder.File(FileAnalytics.FileName));
        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();
        Assert.NotEqual(DependencyStatus.Available, await engine.Sdk.Analytics.CheckAndFixDependenciesAsync());
        engine.Sdk.Analytics.LogEvent("complete_1");
        // Only the start is compared, because the reason after it comes from the system. The
        // single warning names the event, so the failed check before it logged none.
        Assert.StartsWith("Analytics event 'complete_1' could not be written: ", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Text);
        engine.Sdk.Analytics.LogEvent("complete_2");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        // Once the file can be written again, a later failure is said again.
        Directory.Delete(folder.File(FileAnalytics.FileName));
        // This write succeeds, and that success is what arms the warning again. Without it the
        // failure of complete_4 would stay silent.
        engine.Sdk.Analytics.LogEvent("complete_3");
        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.File(FileAnalytics.FileName));
        engine.Sdk.Analytics.LogEvent("complete_4");
        // One warning is for complete_1 and one for complete_4.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_reported_once_and_never_opened()
    {
        // Windows has no mkfifo command, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder.Path);
        MakeFifo(folder.File(FileAnalytics.FileName));
        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();

        // Opening a pipe with no reader would wait for ever, in the check and in every event.
        var check = engine.Sdk.Analytics.CheckAndFixDependenciesAsync();
        // Looked at before the await, because a check stuck on the pipe would hang the test
        // instead of failing it.
        Assert.True(check.IsCompleted);
        Assert.NotEqual(DependencyStatus.Available, await check);
        engine.Sdk.Analytics.LogEvent("complete_1");
        engine.Sdk.Analytics.LogEvent("complete_2");
        // The check and both events together give one warning. Unlike the directory case, the text
        // rules out writing for the rest of the run.
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("is not a regular file (a pipe or a device); analytics will not be written this run.", warning.Text);
    }

    [Fact]
    public async Task A_link_in_place_of_the_file_is_replaced_by_a_file_of_its_own_and_its_target_is_left_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(folder.Path);
        var elsewhere = folder.File("elsewhere.txt");
        File.WriteAllText(elsewhere, "not the game's\n");
        File.CreateSymbolicLink(folder.File(FileAnalytics.FileName), elsewhere);
        var (engine, log) = folder.NewEngine();
        using var scope = engine.Enter();

        Assert.Equal(DependencyStatus.Available, await engine.Sdk.Analytics.CheckAndFixDependenciesAsync());
        engine.Sdk.Analytics.LogEvent("complete_1");
        engine.Sdk.Analytics.LogEvent("complete_2");

        Assert.Equal("not the game's\n", File.ReadAllText(elsewhere));
        var file = new FileInfo(folder.File(FileAnalytics.FileName));
        Assert.Null(file.LinkTarget);
        // Both events are there, so the link is replaced once and the second event is appended to
        // the new file.
        Assert.Equal(2, File.ReadAllLines(file.FullName).Length);
        // Replacing the link is not reported at any level.
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Runs the mkfifo command and checks its exit code, so that a failed setup is not taken for a
    /// fault in the analytics.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public void Dispose() => folder.Dispose();
}
