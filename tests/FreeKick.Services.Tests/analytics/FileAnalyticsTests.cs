using System.Text.Json;

namespace FreeKick.Services.Tests;

public sealed class FileAnalyticsTests : IDisposable
{
    private readonly StoreFolder folder = new();

    [Fact]
    public async Task Events_are_json_lines_of_name_time_and_session_in_the_data_folder()
    {
        var (engine, _) = folder.NewEngine();
        var analytics = (FileAnalytics)engine.Sdk.Analytics;
        var seen = new List<string>();
        analytics.EventLogged += seen.Add;

        Assert.Equal(DependencyStatus.Available, await analytics.CheckAndFixDependenciesAsync());
        analytics.LogEvent("complete_7");
        analytics.LogEvent("fail_\"12\"");

        var lines = File.ReadAllLines(folder.File(FileAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(["name", "time", "session"], first.EnumerateObject().Select(p => p.Name));
        Assert.Equal("complete_7", first.GetProperty("name").GetString());
        Assert.InRange(DateTime.Parse(first.GetProperty("time").GetString()!).ToUniversalTime(), DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(analytics.SessionId, first.GetProperty("session").GetString());
        Assert.Equal("fail_\"12\"", JsonDocument.Parse(lines[1]).RootElement.GetProperty("name").GetString());
        Assert.Equal(["complete_7", "fail_\"12\""], seen);

        // A new launch is a new session, in the same file.
        var (next, _) = folder.NewEngine();
        Assert.NotEqual(analytics.SessionId, ((FileAnalytics)next.Sdk.Analytics).SessionId);
    }

    [Fact]
    public void The_dependency_check_makes_a_missing_folder_and_a_headless_host_can_wait_for_it()
    {
        var (engine, _) = folder.NewEngine();
        var check = engine.Sdk.Analytics.CheckAndFixDependenciesAsync();
        Assert.True(engine.Background.WaitForAll(TimeSpan.FromSeconds(10)));
        Assert.Equal(TaskStatus.RanToCompletion, check.Status);
        Assert.True(engine.Background.IsIdle);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_take_the_file_fails_the_check_and_a_write_warns_once()
    {
        Directory.CreateDirectory(folder.Path);
        Directory.CreateDirectory(folder.File(FileAnalytics.FileName));
        var (engine, log) = folder.NewEngine();
        Assert.NotEqual(DependencyStatus.Available, await engine.Sdk.Analytics.CheckAndFixDependenciesAsync());
        engine.Sdk.Analytics.LogEvent("complete_1");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        engine.Sdk.Analytics.LogEvent("complete_2");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        // Once the file can be written again, a later failure is said again.
        Directory.Delete(folder.File(FileAnalytics.FileName));
        engine.Sdk.Analytics.LogEvent("complete_3");
        Directory.Delete(folder.Path, recursive: true);
        Directory.CreateDirectory(folder.File(FileAnalytics.FileName));
        engine.Sdk.Analytics.LogEvent("complete_4");
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    public void Dispose() => folder.Dispose();
}
