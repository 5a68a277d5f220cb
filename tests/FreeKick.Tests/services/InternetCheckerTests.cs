/*
 * Exercises the connectivity monitor by switching a scripted network up, down or stalled and
 * stepping the game past its probes. AtTheMenu and InTheLevel bring the game to a known scene,
 * RetryConnection asks for a probe at once, and Frozen gathers what being offline means: the flag,
 * a time scale of zero and the visible panel. The timed tests count from launch, including the 3
 * seconds AtTheMenu spends, with the first probe at about 60 seconds and later ones 30 apart. The
 * last tests cover what a returning connection does for advertising.
 */
using FreeKick.Frontend;
using FreeKick.Services;
using FreeKick.Testing;

namespace FreeKick.Tests.Services;

/// <summary>The connectivity monitor over a scripted network, from the real start-up scene on.</summary>
[Collection(AloneCollection.Name)]
public class InternetCheckerTests
{
    /// <summary>
    /// Uses up 3 seconds of the monitor's first wait, which the timed tests have to add to their
    /// own steps.
    /// </summary>
    private static ServicesFixture AtTheMenu()
    {
        var game = new ServicesFixture(c => c.Region = "US");
        game.StepSeconds(3f);
        Assert.Equal(ServicesFixture.Menu, game.Scene);
        return game;
    }

    /// <summary>
    /// Goes through the menu first, so the monitor is the one that persisted from the start-up
    /// scene.
    /// </summary>
    private static ServicesFixture InTheLevel()
    {
        var game = AtTheMenu();
        SceneManager.LoadScene(2);
        game.StepSeconds(1f);
        Assert.Equal(ServicesFixture.Level, game.Scene);
        return game;
    }

    /// <summary>
    /// The panel is checked with activeInHierarchy, so it only counts as shown when its canvas is
    /// active as well.
    /// </summary>
    private static bool Frozen(ServicesFixture game) =>
        game.Checker.isOffline && Time.timeScale == 0f && game.Checker.noInternetCanvas!.activeInHierarchy && game.Checker.noInternetPanel!.activeInHierarchy;

    [Fact]
    public void The_monitor_persists_into_the_menu_and_a_second_one_removes_itself()
    {
        using var game = AtTheMenu();
        var first = game.Checker;
        Assert.True(first.IsAlive);
        var copy = new GameObject("Copy").AddComponent<InternetChecker>();
        game.Step();
        Assert.False(copy.IsAlive);
        Assert.Same(first, InternetChecker.Instance);
        Assert.NotNull(AnalyticsManager.Instance);
    }

    [Fact]
    public void With_the_network_up_at_every_probe_nothing_visible_ever_happens()
    {
        using var game = AtTheMenu();
        // With the 3 seconds already spent this is 59, just before the first probe. Two more make
        // 61 and one request, and 30.5 more make 91.5 and the second.
        game.StepSeconds(56f);
        Assert.Equal(0, game.Network.Requests);
        game.StepSeconds(2f);
        Assert.Equal(1, game.Network.Requests);
        game.StepSeconds(30.5f);
        Assert.Equal(2, game.Network.Requests);
        Assert.False(game.Checker.noInternetCanvas!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Looks at the start of the text, so both the lost and the restored message would be
        // caught.
        Assert.DoesNotContain(game.Log.Entries, e => e.Text.StartsWith("Internet", StringComparison.Ordinal));
    }

    [Fact]
    public void The_menu_probing_every_half_minute_allocates_nothing_on_the_game_thread()
    {
        using var game = new ServicesFixture(c => c.Region = "US", realMenu: true);
        // No AtTheMenu here, so this is 58 seconds from launch. The 240 frames measured next run
        // to 62 and take in the first probe.
        game.StepSeconds(58f);
        Assert.Equal(ServicesFixture.Menu, game.Scene);
        Assert.Equal(0, game.Network.Requests);
        // The first probe too: its request and waits were made with the monitor.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The engine is stepped directly, which keeps the fixture's own stepping helper out of the
        // measurement.
        for (int i = 0; i < 4 * 60; i++) game.Engine.Step(ServicesFixture.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, game.Network.Requests);
        int requestsBefore = 0;
        long least = SteadyAllocation.Bytes(
            prepare: () => requestsBefore = game.Network.Requests,
            steady: () =>
            {
                for (int i = 0; i < 31 * 60; i++) game.Engine.Step(ServicesFixture.Frame);
            });
        Assert.Equal(0, least);
        Assert.Equal(1, game.Network.Requests - requestsBefore);
        Assert.False(game.Checker.isOffline);
    }

    [Fact]
    public void Down_at_the_first_probe_freezes_the_game_and_a_later_probe_releases_it()
    {
        using var game = AtTheMenu();
        game.Network.Up = false;
        // Reaches 61 seconds, just past the first probe.
        game.StepSeconds(58f);
        Assert.True(Frozen(game));
        Assert.True(game.Logged("Internet connection lost."));
        Assert.True(game.Checker.retryMessage!.activeInHierarchy);
        // No network at all: nothing is sent.
        Assert.Equal(0, game.Network.Requests);
        // The message appeared at about 60 seconds and is gone by 65, while the game stays
        // offline.
        game.StepSeconds(4.1f);
        Assert.False(game.Checker.retryMessage.activeSelf);

        // Failures while offline only bring the retry message back (next probe at 90 s).
        game.StepSeconds(27f);
        Assert.True(game.Checker.retryMessage.activeInHierarchy);
        Assert.Equal(1, game.Count("Internet connection lost."));

        game.Network.Up = true;
        // Reaches about 122 seconds, past the probe at 120. The time scale has been zero since the
        // first failure, so this also shows that the monitor's waits do not run on game time.
        game.StepSeconds(30f);
        Assert.False(game.Checker.isOffline);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(game.Logged("Internet connection restored."));
        Assert.True(game.Checker.internetRestoredPanel!.activeInHierarchy);
        Assert.False(game.Checker.noInternetPanel!.activeSelf);
        // The restored panel closes by itself, and the canvas that holds both panels goes with it.
        game.StepSeconds(3.1f);
        Assert.False(game.Checker.internetRestoredPanel.activeSelf);
        Assert.False(game.Checker.noInternetCanvas!.activeSelf);
    }

    [Fact]
    public void A_probe_that_times_out_is_offline_and_retry_during_it_sends_nothing_more()
    {
        using var game = AtTheMenu();
        // A stalled network accepts the request but gives no answer, so the probe stays open until
        // its own time-out.
        game.Network.Stalled = true;
        game.Checker.RetryConnection();
        game.Step();
        Assert.True(game.Checker.isChecking);
        // Presses during an open probe are ignored: the request count stays at 1 instead of rising
        // to 3.
        game.Checker.RetryConnection();
        game.Checker.RetryConnection();
        game.Step();
        Assert.Equal(1, game.Network.Requests);
        // An unanswered probe is not yet a failure; the game only freezes once the time-out,
        // within the next 5.1 seconds, has passed.
        Assert.False(game.Checker.isOffline);
        game.StepSeconds(5.1f);
        Assert.True(Frozen(game));
        Assert.False(game.Checker.isChecking);
        Assert.True(game.Checker.retryMessage!.activeInHierarchy);
    }

    [Fact]
    public void The_retry_control_on_the_panel_probes_at_once()
    {
        using var game = AtTheMenu();
        game.Network.Up = false;
        game.Checker.RetryConnection();
        // Two frames are enough for a probe without a network, since there is no answer to wait
        // for.
        game.Step(2);
        Assert.True(Frozen(game));
        Assert.True(game.Checker.retryMessage!.activeInHierarchy);
        game.Network.Up = true;
        game.Press(ServicesFixture.Named<Button>("RetryButton"));
        game.Step(2);
        Assert.False(game.Checker.isOffline);
        Assert.Equal(1f, Time.timeScale);
        // The failed probe's message goes with the panel.
        Assert.False(game.Checker.retryMessage.activeSelf);
    }

    [Fact]
    public void The_no_connection_panel_takes_every_press_and_sits_above_every_other_canvas()
    {
        using var game = AtTheMenu();
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        // A point near the corner, away from the retry button, shows that the whole panel takes
        // presses. The game's own input then sees no button down.
        game.Engine.Input.Queue(PointerAction.Down, 20f, 20f);
        game.Step();
        Assert.False(Input.GetMouseButtonDown(0));
        var canvas = game.Checker.noInternetCanvas!.GetComponent<Canvas>()!;
        // Strictly lower is required of the other canvases, because an equal order would leave it
        // open which one is drawn on top.
        Assert.All(EngineObject.FindObjectsOfType<Canvas>(), c => Assert.True(c == canvas || c.sortingOrder < canvas.sortingOrder));
    }

    [Fact]
    public void A_hundred_drops_in_a_row_freeze_and_release_a_level_every_time_and_cost_no_coin()
    {
        using var game = InTheLevel();
        PlayerPrefs.SetInt("Coins", 350);
        for (int cycle = 0; cycle < 100; cycle++)
        {
            game.Network.Up = false;
            game.Checker.RetryConnection();
            game.Step(2);
            Assert.True(Frozen(game), $"cycle {cycle}: not frozen");
            // Game time is compared exactly: at a time scale of zero, ten frames must add nothing
            // to it.
            double frozenAt = game.Engine.Time.Time;
            game.Step(10);
            Assert.Equal(frozenAt, game.Engine.Time.Time);

            game.Network.Up = true;
            game.Checker.RetryConnection();
            game.Step(2);
            Assert.False(game.Checker.isOffline, $"cycle {cycle}: still offline");
            Assert.True(game.Checker.internetRestoredPanel!.activeInHierarchy);
            game.Step(10);
            Assert.True(game.Engine.Time.Time > frozenAt, $"cycle {cycle}: game time did not run again");
        }
        // The counts that follow show that each drop is reported once and each return once, with
        // none merged or repeated over the hundred cycles.
        Assert.Equal(350, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(100, game.Count("Internet connection lost."));
        Assert.Equal(100, game.Count("Internet connection restored."));
    }

    [Fact]
    public void A_drop_within_the_restored_panels_time_keeps_the_no_connection_panel_up()
    {
        using var game = AtTheMenu();
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        game.Network.Up = true;
        game.Checker.RetryConnection();
        // One second leaves the restored panel still up when the network drops again. The 5
        // seconds after the second drop outlast that panel's timer, which must not take the shared
        // canvas down with it.
        game.StepSeconds(1f);
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.StepSeconds(5f);
        Assert.True(Frozen(game));
        // "Connection restored" never shows beside "No internet connection".
        Assert.False(game.Checker.internetRestoredPanel!.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_failed_probe_shows_the_retry_message_its_full_four_seconds(bool returnsBetween)
    {
        using var game = AtTheMenu();
        var message = game.Checker.retryMessage!;
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        Assert.True(message.activeInHierarchy);
        // Counting from the first failure, the second comes at about 2 seconds. The check 3.5
        // seconds later, at about 5.5, is past the first message's end at 4 but before the
        // second's at 6, and the last check at about 6.3 is past both.
        game.StepSeconds(1f);
        if (returnsBetween)
        {
            // In this variant a return hides the message early, so the first timer is left over
            // from a message that is already gone and must not cut the next one short.
            game.Network.Up = true;
            game.Checker.RetryConnection();
            game.Step(2);
            Assert.False(message.activeSelf);
            game.Network.Up = false;
        }
        game.StepSeconds(1f);
        game.Checker.RetryConnection();
        game.Step(2);
        Assert.True(message.activeInHierarchy);
        // Past the first message's four seconds, not yet past the second's.
        game.StepSeconds(3.5f);
        Assert.True(message.activeInHierarchy, "the earlier failure's timer hid the message");
        game.StepSeconds(0.8f);
        Assert.False(message.activeSelf);
    }

    [Fact]
    public void A_new_probe_interval_applies_from_the_next_wait()
    {
        using var game = AtTheMenu();
        game.StepSeconds(58f);
        Assert.Equal(1, game.Network.Requests);
        // Set at 61 seconds, when the wait for the probe at 90 has already begun. That wait keeps
        // its 30 seconds, so 92 seconds shows only one more request; the next wait takes 10, and
        // 102 shows the third.
        game.Checker.checkInterval = 10f;
        game.StepSeconds(31f);
        Assert.Equal(2, game.Network.Requests);
        game.StepSeconds(10f);
        Assert.Equal(3, game.Network.Requests);
    }

    [Fact]
    public void A_level_paused_when_the_network_returns_stays_paused()
    {
        using var game = InTheLevel();
        var screen = EngineObject.FindObjectOfType<GamePlayS>()!;
        // The pause has already set the time scale to zero. When the connection returns, the
        // monitor has to give back that zero and not a plain 1, or the level would run behind its
        // pause screen.
        screen.Pause_OnClick();
        game.Step();
        Assert.Equal(0f, Time.timeScale);

        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        game.Network.Up = true;
        game.Checker.RetryConnection();
        game.Step(2);
        Assert.False(game.Checker.isOffline);
        Assert.True(screen.Paused.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Resuming afterwards gives the normal speed again, so the drop left nothing behind that
        // holds the game still.
        screen.ResumeOnClick();
        game.Step(2);
        Assert.Equal(1f, Time.timeScale);

        // Esc does not pause or resume behind the no-connection panel.
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(2);
        Assert.False(screen.Paused.activeSelf);
    }

    [Fact]
    public void A_screen_that_sets_the_time_scale_while_offline_does_not_unfreeze_the_game()
    {
        using var game = AtTheMenu();
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        // Entering the level sets the time scale, and the freeze has to win over it for as long as
        // the monitor is offline.
        SceneManager.LoadScene(2);
        game.StepSeconds(1f);
        Assert.Equal(ServicesFixture.Level, game.Scene);
        Assert.True(Frozen(game));
    }

    [Fact]
    public void An_empty_test_address_turns_the_monitor_off()
    {
        using var game = new ServicesFixture(c => c.Region = "US", load: false);
        // Emptied before the start-up scene loads, so the monitor starts without an address.
        game.Engine.Sdk.ConnectivityTestUrl = "";
        game.Network.Up = false;
        game.Engine.LoadFirstScene(ServicesFixture.Startup);
        // Long enough to pass the probes due at about 60 and 90 seconds. With the network down,
        // either of them would have taken the game offline.
        game.StepSeconds(120f);
        Assert.Equal(0, game.Network.Requests);
        Assert.False(game.Checker.isOffline);
        Assert.True(game.Logged("Connectivity monitor is off: no test address."));
    }

    /// <summary>
    /// One full drop and return takes four frames and leaves the network up. Both probes are asked
    /// for directly, so the timed ones play no part.
    /// </summary>
    private static void DropAndReturn(ServicesFixture game)
    {
        game.Network.Up = false;
        game.Checker.RetryConnection();
        game.Step(2);
        game.Network.Up = true;
        game.Checker.RetryConnection();
        game.Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_return_advertising_reloads_and_the_banner_comes_back_5_s_later_if_a_screen_wants_it(bool bannerWanted)
    {
        using var game = AtTheMenu();
        var ads = AdManager.Live!;
        // Gives the ad SDK time to finish starting, because a return takes another path when it
        // has not.
        game.StepSeconds(4f);
        Assert.True(ads.IsSdkInitialised);
        if (bannerWanted) ads.ShowBannerView();
        // Counted beforehand because the start-up has already loaded this ad; only the increase
        // belongs to the return.
        int loads = game.Count("Loading the app open ad.");

        DropAndReturn(game);
        Assert.True(game.Logged("Internet restored. Reloading ads..."));
        game.StepSeconds(0.6f);
        Assert.Equal(loads + 1, game.Count("Loading the app open ad."));
        // Brings the time since the return to 4.8 seconds, still too early for the banner, and the
        // next step to 5.2, just past its 5.
        game.StepSeconds(4.2f);
        Assert.False(game.Logged("Showing banner after internet restoration."));
        game.StepSeconds(0.4f);
        Assert.Equal(bannerWanted, game.Logged("Showing banner after internet restoration."));

        // One re-show for returns close together; a later return brings it back again.
        DropAndReturn(game);
        // Two returns a few frames apart share one re-show, so the total becomes 2 and not 3.
        // Without a wanted banner it stays at 0.
        DropAndReturn(game);
        game.StepSeconds(5.5f);
        Assert.Equal(bannerWanted ? 2 : 0, game.Count("Showing banner after internet restoration."));
    }

    [Fact]
    public void On_return_before_the_ad_sdk_started_it_is_started_3_s_later_once()
    {
        using var game = new ServicesFixture(c => c.Region = "US", load: false);
        // With an endless latency the SDK never reports itself as started, so every return in this
        // test takes the path that starts it.
        game.Engine.Sdk.AdSettings.InitLatency = float.PositiveInfinity;
        game.Engine.LoadFirstScene(ServicesFixture.Startup);
        game.StepSeconds(3f);
        Assert.False(AdManager.Live!.IsSdkInitialised);

        DropAndReturn(game);
        DropAndReturn(game);
        Assert.Equal(2, game.Count("Internet restored. Initializing ads SDK..."));
        // Both returns fall within the same 3 second wait. At 2.8 seconds nothing has started, and
        // at 3.2 two separate timers would both have fired, so a count of 1 shows that they were
        // merged.
        game.StepSeconds(2.8f);
        // The longer line logged on return contains these same words, so this check relies on
        // Logged not matching in the middle of a text.
        Assert.False(game.Logged("Initializing ads SDK..."));
        game.StepSeconds(0.4f);
        Assert.Equal(1, game.Count("Initializing ads SDK..."));

        // Once that start is done, a later return may start the SDK again.
        DropAndReturn(game);
        game.StepSeconds(3.2f);
        Assert.Equal(2, game.Count("Initializing ads SDK..."));
    }
}
