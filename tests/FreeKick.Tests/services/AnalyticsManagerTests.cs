/*
 * Checks the level-result logging from two sides. The first three tests launch the start-up scene
 * with HeldAnalytics in place of the engine's analytics service, so each one decides when and how
 * the dependency check ends: available, unavailable or thrown. The order matters: the fake goes in
 * before the scene loads, the check is completed, background work is waited for, and a few frames
 * are stepped before the logger's state is read. The last test keeps the engine's own service and
 * follows a win or a loss from the level's match object to the event file.
 */
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Services;

namespace FreeKick.Tests.Services;

public class AnalyticsManagerTests
{
    /// <summary>An analytics service whose dependency check finishes when the test says, on another thread.</summary>
    private sealed class HeldAnalytics : IAnalyticsSdk
    {
        /// <summary>
        /// Continuations are queued instead of running inside SetResult, so the code awaiting the
        /// check does not run on the stack of the test that completes it.
        /// </summary>
        public readonly TaskCompletionSource<DependencyStatus> Check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<string> Sent = [];
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;
        public void LogEvent(string name) => Sent.Add(name);
        /// <summary>
        /// Subscriptions are discarded; these tests read Sent instead of listening.
        /// </summary>
        public event Action<string>? EventLogged { add { } remove { } }
    }

    private static (ServicesFixture game, HeldAnalytics sdk) Launch()
    {
        // Loading is put off so that the fake is in place before the start-up scene runs.
        var game = new ServicesFixture(c => c.Region = "US", load: false);
        var sdk = new HeldAnalytics();
        game.Engine.Sdk.Analytics = sdk;
        // The check is held on purpose: frames must not wait for it.
        game.WaitForServices = false;
        game.Engine.LoadFirstScene(ServicesFixture.Startup);
        game.Step();
        return (game, sdk);
    }

    [Fact]
    public void Events_before_readiness_are_dropped_and_after_it_are_named_by_the_level()
    {
        var (game, sdk) = Launch();
        using var _ = game;
        var logger = AnalyticsManager.Instance!;
        // Logged while the check is still pending. Level 3 must be missing from Sent at the end,
        // which shows that early events are dropped and not queued.
        logger.LogLevelCompleteSimple(3);
        Assert.False(logger.analyticsReady);

        // Completing the check from a separate thread shows that readiness still reaches the game
        // when the answer does not come from the game thread.
        var worker = new Thread(() => sdk.Check.SetResult(DependencyStatus.Available));
        worker.Start();
        worker.Join();
        game.Engine.Background.WaitForAll(TimeSpan.FromSeconds(10));
        game.Step(2);
        Assert.True(logger.analyticsReady);
        Assert.True(game.Logged("Analytics dependencies are available."));
        logger.LogLevelCompleteSimple(7);
        logger.LogLevelFailSimple(12);
        Assert.Equal(["complete_7", "fail_12"], sdk.Sent);
    }

    [Fact]
    public void A_failed_dependency_check_is_an_error_and_the_logger_stays_silent_for_the_run()
    {
        var (game, sdk) = Launch();
        using var _ = game;
        sdk.Check.SetResult(DependencyStatus.UnavailableMissing);
        game.Engine.Background.WaitForAll(TimeSpan.FromSeconds(10));
        game.Step(2);
        Assert.Contains(game.Log.Errors, e => e.Text == "Could not resolve all analytics dependencies: UnavailableMissing");
        AnalyticsManager.Instance!.LogLevelFailSimple(4);
        Assert.Empty(sdk.Sent);
    }

    [Fact]
    public void A_check_that_throws_is_a_failed_check_and_a_second_logger_removes_itself()
    {
        var (game, sdk) = Launch();
        using var _ = game;
        // An exception carries no status of its own, so the error logged below has to name
        // UnavailableOther.
        sdk.Check.SetException(new IOException("disk gone"));
        game.Engine.Background.WaitForAll(TimeSpan.FromSeconds(10));
        game.Step(2);
        Assert.Contains(game.Log.Errors, e => e.Text == "Could not resolve all analytics dependencies: UnavailableOther");

        var first = AnalyticsManager.Instance;
        var copy = new GameObject("Copy").AddComponent<AnalyticsManager>();
        game.Step();
        Assert.False(copy.IsAlive);
        Assert.Same(first, AnalyticsManager.Instance);
    }

    [Theory]
    [InlineData(true, 7, "complete_7")]
    [InlineData(false, 12, "fail_12")]
    public void The_level_match_reports_a_win_and_a_loss_into_the_data_folders_file(bool won, int level, string expected)
    {
        using var game = new ServicesFixture(c => c.Region = "US");
        game.StepSeconds(3f);
        // The level number is set before the level scene loads; it is the number expected in the
        // event name, such as complete_7.
        menu.Levels_Counter = level;
        SceneManager.LoadScene(2);
        game.StepSeconds(1f);
        var seen = new List<string>();
        // Subscribed only once the level is running, so the list holds just what the result call
        // causes, and the exact comparison below also catches a duplicate event.
        game.Engine.Sdk.Analytics.EventLogged += seen.Add;

        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        if (won) match.Victory();
        else match.Failed();

        Assert.Equal([expected], seen);
        var file = Path.Combine(game.Engine.Storage.Folder, FileAnalytics.FileName);
        Assert.Contains($"\"name\":\"{expected}\"", File.ReadAllText(file));
    }
}
