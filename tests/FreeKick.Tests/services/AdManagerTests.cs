/*
 * Drives the advertising controller through a real engine and a scripted house network, and checks
 * what it logs, which advertisements reach the screen and whether the game is told to wait. Nearly
 * all tests build an AdFixture, whose constructor runs a scene with one controller and steps a
 * frame; the test then calls load and show methods, advances frames by hand and compares the log
 * since the last Take. Take moves a shared mark forward, so a call placed before the action
 * discards set-up lines and the next one returns just what the action caused. Time passes only
 * when a test steps the engine, so delays are exact frame counts at 60 frames a second. Many
 * assertions compare the whole list of log lines, so the wording, order and number of the
 * controller's messages are all fixed here.
 */
using FreeKick.Frontend;
using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>
/// Loads are answered some frames after they are asked for. StepSeconds(1.1f) runs 66 frames, which
/// is enough for the fixture's network to answer, so a test that shows an advertisement without
/// that wait would meet the "not ready" path instead.
/// </summary>
public class AdManagerTests
{
    private static readonly string[] Error = [];

    [Fact]
    public void The_reward_types_keep_their_numbers()
    {
        // The casts pin the numeric values, so inserting or reordering a member of the enum fails
        // here even though code using the names would still compile.
        Assert.Equal([0, 1, 2], new[] { (int)RewardType.getFreeCoins, (int)RewardType.fiveMoreShots, (int)RewardType.none });
    }

    [Fact]
    public void Initialising_the_network_preloads_the_five_formats_at_their_real_time_steps_even_with_the_game_stopped()
    {
        // With no latency the preload begins as soon as the network is initialised, so the five
        // seconds stepped below cover all of its steps.
        using var ads = new AdFixture(s => s.InitLatency = 0f);
        ads.Take();
        // Stopping scaled time proves that the preload waits on real time: a wait on game time
        // would never end and the list of loads would stay short.
        Time.timeScale = 0f;
        var started = new List<(string text, double at)>();
        ads.Engine.Log.AddSink(new Recorder(e => { if (e.Text.StartsWith("Loading", StringComparison.Ordinal)) started.Add((e.Text, e.Time)); }));
        ads.Ads.InitAdSystem();
        ads.StepSeconds(5f);
        Assert.True(ads.Ads.IsSdkInitialised);
        // The order matters as well as the set: app open first, rewarded last. Equality also rules
        // out a format being loaded twice.
        Assert.Equal(["Loading the app open ad.", "Loading banner ad.", "Loading rect banner ad.", "Loading the interstitial ad.", "Loading the rewarded ad."],
            started.Select(s => s.text));
        Assert.Contains("SDK Initialized", ads.Take());
        Assert.NotNull(ads.Ads.appOpenAd);
        Assert.NotNull(ads.Ads._interstitialAd);
        Assert.NotNull(ads.Ads._rewardedAd);
        // The preload leaves both banners hidden.
        Assert.Null(ads.Shown("Banner"));
        Assert.Null(ads.Shown("RectBanner"));
    }

    [Fact]
    public void The_preload_steps_start_half_a_second_apart_with_the_longer_pauses_before_the_banner_and_the_rewarded_ad()
    {
        using var ads = new AdFixture(s => s.InitLatency = 0f);
        // Holds six frame numbers when all goes well: the one of "SDK Initialized", then one for
        // each of the five loads.
        var frames = new List<int>();
        ads.Engine.Log.AddSink(new Recorder(e => { if (e.Text.StartsWith("Loading", StringComparison.Ordinal) || e.Text == "SDK Initialized") frames.Add(e.Frame); }));
        ads.Ads.InitAdSystem();
        ads.StepSeconds(4f);
        // The first recorded line is the initialisation, so the offsets below count from it and
        // not from the call to InitAdSystem.
        int start = frames[0];
        // Offsets in frames at 60 a second: 30 is 0.5 s, then gaps of 45, 30, 30 and 45 frames.
        // The two gaps of 45 (0.75 s) come before the banner and before the rewarded ad; the
        // others are half a second. The last load falls at 180 frames, inside the 240 stepped
        // above.
        Assert.Equal([30, 75, 105, 135, 180], frames.Skip(1).Select(f => f - start));
    }

    [Fact]
    public void An_interstitial_asked_for_before_it_loaded_starts_a_load_and_the_next_request_shows_it_and_closing_loads_the_next()
    {
        using var ads = new AdFixture();
        ads.Take();
        ads.Ads.ShowInterstitialAd();
        // The failed request is not queued. It starts a load and reports an error, and nothing
        // appears when that load completes; the caller has to ask again.
        Assert.Equal(["Loading the interstitial ad.", "Interstitial ad is not ready yet."], ads.Take());
        Assert.Equal(LogLevel.Error, ads.Log.Entries[^1].Level);
        ads.StepSeconds(1.1f);
        Assert.StartsWith("Interstitial ad loaded with response : ", Assert.Single(ads.Take()));

        ads.Ads.ShowInterstitialAd();
        // The request is logged during the call, while the opening and the impression come from
        // the network, so a frame is stepped before the log is read.
        ads.Step();
        Assert.Equal(["Showing interstitial ad.", "Interstitial ad full screen content opened.", "Interstitial ad recorded an impression."], ads.Take());
        Assert.NotNull(ads.Shown("Interstitial"));
        Assert.True(ads.Ads.IsFullScreenAdShowing);
        // The close control waits its few seconds, on real time.
        Assert.Null(ads.Shown("Interstitial/Close"));
        // Press finds the control under the ad canvas, queues a pointer down and up at its centre
        // and steps one frame. The extra step after it gives the network's callback a further
        // frame to reach the log.
        ads.Press("Interstitial/Creative");
        ads.Step();
        Assert.Equal(["Interstitial ad was clicked."], ads.Take());
        ads.StepSeconds(3f);
        ads.Press("Interstitial/Close");
        ads.Step();
        Assert.Null(ads.Shown("Interstitial"));
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        // Closing an interstitial writes no line of its own. The only trace is the load of its
        // replacement, whereas a rewarded ad also logs that it closed.
        Assert.Equal(["Loading the interstitial ad."], ads.Take());
    }

    [Fact]
    public void An_interstitial_that_fails_to_open_logs_it_and_loads_the_next_at_once()
    {
        // The scripted error strikes on opening and not on loading, so the advertisement loads
        // normally and is held until it is shown.
        using var ads = new AdFixture(s => s.OpenError[AdFormat.Interstitial] = "The renderer is busy.");
        ads.Ads.LoadInterstitialAd();
        ads.StepSeconds(1.1f);
        ads.Take();
        ads.Ads.ShowInterstitialAd();
        ads.Step();
        Assert.Equal(["Showing interstitial ad.", "Interstitial ad failed to open full screen content with error : The renderer is busy.", "Loading the interstitial ad."], ads.Take());
        Assert.Null(ads.Shown("Interstitial"));
        // The flag must be down after a failed opening too, or the game would go on waiting for an
        // advertisement that never appeared.
        Assert.False(ads.Ads.IsFullScreenAdShowing);
    }

    /// <summary>
    /// Constants because the switch in the test matches on them. These two answers cannot be
    /// written in the settings' text form, so they select a network wrapper instead.
    /// </summary>
    private const string AdAndError = "an ad and an error", Neither = "neither an ad nor an error";

    /// <summary>
    /// Each row pairs the network's answer with the text expected after "with error : ". A bare
    /// "fail" carries no message and so yields the default no-fill text; an answer with neither
    /// part yields an empty one.
    /// </summary>
    public static TheoryData<string, string> LoadFailures => new()
    {
        { "fail Publisher data not found.", "Publisher data not found." },
        { "fail", HouseAdSettings.DefaultNoFill },
        // What a vendor network may hand back: the error wins over the advertisement that came with it,
        { AdAndError, "Partial response." },
        // and an answer with neither is a failure too.
        { Neither, "" },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void A_failed_load_is_logged_with_the_networks_text_and_not_retried(string answer, string text)
    {
        // Two of the answers wrap the house network in one that replies oddly. The rest go through
        // the settings parser, so "fail Publisher data not found." also checks that the words
        // after "fail" arrive as the error text.
        using var ads = answer switch
        {
            AdAndError => new AdFixture(network: house => new OddAnswerNetwork(house, withAd: true, error: text)),
            Neither => new AdFixture(network: house => new OddAnswerNetwork(house, withAd: false, error: null)),
            _ => new AdFixture(s =>
            {
                var parsed = HouseAdSettings.Parse(new StringReader($"fill.interstitial = {answer}\nfill.rewarded = {answer}\nfill.app-open = {answer}"), "test");
                // The parsed outcomes are copied one by one into the engine's own settings, since
                // the configure callback is handed that object to change and cannot replace it.
                foreach (var (format, outcome) in parsed.Fill) s.Fill[format] = outcome;
            }),
        };
        ads.Take();
        ads.Ads.LoadInterstitialAd();
        ads.Ads.LoadRewardedAd();
        ads.Ads.LoadAppOpenAd();
        // Five seconds is far longer than a load needs. A retry would add another "Loading" line
        // within that time and break the exact list below.
        ads.StepSeconds(5f);
        Assert.Equal([
            "Loading the interstitial ad.", "Loading the rewarded ad.", "Loading the app open ad.",
            "interstitial ad failed to load an ad with error : " + text,
            "Rewarded ad failed to load an ad with error : " + text,
            "app open ad failed to load an ad with error : " + text], ads.Take());
        Assert.Null(ads.Ads._interstitialAd);
        Assert.False(ads.Ads.IsRewardedAdReady);
        Assert.False(ads.Ads.IsAppOpenAdAvailable);
    }

    /// <summary>
    /// Pairs the load and show calls of one format so a theory can run the same steps on all three.
    /// The strings are also the names of the objects on the ad canvas, which the tests pass to
    /// Shown, so they must match those names. Any string other than the first two selects the app
    /// open ad.
    /// </summary>
    private static (Action load, Action show) Format(AdFixture ads, string format) => format switch
    {
        "Interstitial" => (ads.Ads.LoadInterstitialAd, ads.Ads.ShowInterstitialAd),
        "Rewarded" => (ads.Ads.LoadRewardedAd, () => ads.Ads.ShowRewardedAd(RewardType.getFreeCoins)),
        _ => (ads.Ads.LoadAppOpenAd, ads.Ads.ShowAppOpenAd),
    };

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    [InlineData("AppOpen")]
    public void An_ad_let_go_while_on_screen_is_taken_down_and_the_game_waits_for_it_no_longer(string format)
    {
        using var ads = new AdFixture();
        var (load, show) = Format(ads, format);
        load();
        ads.StepSeconds(1.1f);
        show();
        ads.Step();
        Assert.NotNull(ads.Shown(format));
        // Loading a format again lets go of the advertisement it holds, even one on screen. One
        // frame later it must be gone and the flag down, well before the replacement has arrived.
        load();
        ads.Step();
        Assert.Null(ads.Shown(format));
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        // The fresh one is free to show.
        ads.StepSeconds(1.1f);
        // Showing again proves that letting go of the first left nothing behind that blocks the
        // next.
        show();
        ads.Step();
        Assert.NotNull(ads.Shown(format));
    }

    /// <summary>
    /// The counterpart of the test above: reloading a format takes down its own advertisement only.
    /// If any load cleared the flag, the game would resume underneath the interstitial.
    /// </summary>
    [Fact]
    public void The_other_formats_reloading_behind_an_ad_on_screen_leave_the_game_waiting_for_it()
    {
        using var ads = new AdFixture();
        ads.Ads.LoadInterstitialAd();
        ads.Ads.LoadRewardedAd();
        ads.Ads.LoadAppOpenAd();
        ads.StepSeconds(1.1f);
        ads.Ads.ShowInterstitialAd();
        ads.Step();
        // As the preload does when the connection returns.
        ads.Ads.LoadRewardedAd();
        ads.Ads.LoadAppOpenAd();
        ads.Step();
        Assert.NotNull(ads.Shown("Interstitial"));
        Assert.True(ads.Ads.IsFullScreenAdShowing);
    }

    [Theory]
    [InlineData("SDK")]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    [InlineData("AppOpen")]
    public void An_answer_that_arrives_after_the_controller_is_gone_is_dropped(string what)
    {
        using var ads = new AdFixture();
        if (what == "SDK") ads.Ads.InitAdSystem();
        else Format(ads, what).load();
        // The controller is destroyed while the answer is still on its way. The step lets the
        // destruction take effect and Take drops the lines written so far, so whatever appears
        // later comes from the late answer.
        EngineObject.Destroy(ads.Ads.gameObject);
        ads.Step();
        ads.Take();
        ads.StepSeconds(1.5f);
        Assert.Empty(ads.Take());
        Assert.Empty(ads.Log.Errors);
    }

    [Fact]
    public void Loads_fail_while_the_network_is_down_and_a_load_that_hangs_never_answers()
    {
        // The rewarded load is scripted to hang, but while the network is down it fails with the
        // network error like the others: being down takes precedence over the scripted outcome.
        using var ads = new AdFixture(s => s.Fill[AdFormat.Rewarded] = AdFill.Hang);
        ads.Network.Up = false;
        ads.Ads.LoadInterstitialAd();
        ads.Ads.LoadRewardedAd();
        ads.StepSeconds(30f);
        var lines = ads.Take();
        Assert.Contains("interstitial ad failed to load an ad with error : " + HouseAdSettings.DefaultNetworkError, lines);
        Assert.Contains("Rewarded ad failed to load an ad with error : " + HouseAdSettings.DefaultNetworkError, lines);

        ads.Network.Up = true;
        // With the network up the hang applies. The request starts a load and, after 30 seconds,
        // neither success nor failure has been logged and no advertisement is ready.
        ads.Ads.ShowRewardedAd(RewardType.getFreeCoins);
        ads.StepSeconds(30f);
        Assert.Equal(["Loading the rewarded ad.", "Rewarded ad is not ready yet."], ads.Take());
        Assert.False(ads.Ads.IsRewardedAdReady);
    }

    [Theory]
    [InlineData(RewardType.getFreeCoins, 200)]
    [InlineData(RewardType.fiveMoreShots, 0)]
    [InlineData(RewardType.none, 0)]
    public void A_rewarded_ad_watched_to_the_end_pays_200_coins_through_the_menu_only_for_free_coins(RewardType type, int coins)
    {
        // The menu is added in the scene because the coins are paid through it; without one the
        // reward is dropped, as the next test shows.
        using var ads = new AdFixture(s => s.RewardedLength = 5f, scene: () => new GameObject("Menu").AddComponent<menu>());
        ads.Ads.LoadRewardedAd();
        ads.StepSeconds(1.1f);
        ads.Take();
        ads.Ads.ShowRewardedAd(type);
        ads.Step();
        Assert.Equal("Reward in 5 s", ads.Shown("Rewarded/Countdown")!.GetComponent<Text>()!.text);
        Assert.True(ads.Ads.IsFullScreenAdShowing);
        ads.StepSeconds(2.5f);
        // The countdown rounds up: a little over 2.5 s of the 5 s have passed, so just under 2.5 s
        // remain and the text reads 3.
        Assert.Equal("Reward in 3 s", ads.Shown("Rewarded/Countdown")!.GetComponent<Text>()!.text);
        ads.StepSeconds(2.6f);
        // Read from the saved preferences. The network reports the same reward of 200 coins for
        // all three types, as the log line below shows, but only getFreeCoins turns it into coins.
        Assert.Equal(coins, PlayerPrefs.GetInt("Coins", 0));
        Assert.Contains("Rewarded ad rewarded the user. Type: coins, amount: 200.", ads.Take());
        ads.Press("Rewarded/Close");
        ads.Step();
        Assert.Equal(["Rewarded ad full screen content closed.", "Loading the rewarded ad."], ads.Take());
        Assert.False(ads.Ads.IsFullScreenAdShowing);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_a_missing_menu_drops_the_reward()
    {
        using var ads = new AdFixture(s => s.RewardedLength = 5f);
        ads.Ads.LoadRewardedAd();
        ads.StepSeconds(1.1f);
        ads.Ads.ShowRewardedAd(RewardType.getFreeCoins);
        // Four seconds of a five-second advertisement, so it is closed before the reward is due.
        // The three seconds after closing run past the point where it would have been paid, and
        // they also let the replacement load.
        ads.StepSeconds(4f);
        ads.Press("Rewarded/Close");
        ads.StepSeconds(3f);
        Assert.DoesNotContain(ads.Take(), l => l.StartsWith("Rewarded ad rewarded", StringComparison.Ordinal));

        // Watched to the end with no menu in the scene: logged, nothing paid, no failure.
        ads.StepSeconds(1.1f);
        ads.Ads.ShowRewardedAd(RewardType.getFreeCoins);
        ads.StepSeconds(5.1f);
        Assert.Contains("Rewarded ad rewarded the user. Type: coins, amount: 200.", ads.Take());
        Assert.Equal(0, PlayerPrefs.GetInt("Coins", 0));
        Assert.Empty(ads.Log.Errors);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_open_logs_it_and_loads_the_next_and_a_click_on_one_is_logged()
    {
        using var ads = new AdFixture(s => s.OpenError[AdFormat.Rewarded] = "Expired.");
        ads.Ads.LoadRewardedAd();
        ads.StepSeconds(1.1f);
        ads.Take();
        ads.Ads.ShowRewardedAd(RewardType.getFreeCoins);
        ads.Step();
        // Unlike the interstitial and the app open ad, the rewarded ad writes no "Showing" line,
        // so the failure is the first thing logged.
        Assert.Equal(["Rewarded ad failed to open full screen content with error : Expired.", "Loading the rewarded ad."], ads.Take());
        Assert.False(ads.Ads.IsFullScreenAdShowing);

        // The replacement has already begun loading by now; clearing the scripted error lets it
        // open when it is shown below.
        ads.Settings.OpenError.Clear();
        ads.StepSeconds(1.1f);
        ads.Ads.ShowRewardedAd(RewardType.getFreeCoins);
        ads.Step();
        ads.Take();
        ads.Press("Rewarded/Creative");
        ads.Step();
        Assert.Equal(["Rewarded ad was clicked."], ads.Take());
    }

    [Fact]
    public void The_rewarded_ad_logs_what_it_was_paid()
    {
        // The amount and currency are logged just as the network gives them, after the opening and
        // the impression.
        using var ads = new AdFixture(s => s.Paid = new AdValue(1500, "USD"));
        ads.Ads.LoadRewardedAd();
        ads.StepSeconds(1.1f);
        ads.Take();
        ads.Ads.ShowRewardedAd(RewardType.none);
        ads.Step();
        Assert.Equal(["Rewarded ad full screen content opened.", "Rewarded ad recorded an impression.", "Rewarded ad paid 1500 USD."], ads.Take());
    }

    [Fact]
    public void Coming_back_to_the_foreground_shows_the_background_at_once_and_the_app_open_ad_half_a_real_second_later()
    {
        var background = (GameObject?)null;
        // The fixture's constructor runs the scene before it returns, so the captured variable is
        // set by the time the next line reads it.
        using var ads = new AdFixture(scene: () => background = new GameObject("AppOpenBG"));
        ads.Ads.appOpenBG = background;
        background!.SetActive(false);

        // Nothing held: only the log line.
        ads.Engine.SetPaused(true);
        ads.Engine.SetPaused(false);
        Assert.Equal(["App State changed to : Background", "App State changed to : Foreground"], ads.Take());
        Assert.False(background.activeSelf);

        ads.Ads.LoadAppOpenAd();
        ads.StepSeconds(1.1f);
        Assert.StartsWith("App open ad loaded with response : ", ads.Take()[^1]);
        // Game time is stopped so that the half second before the advertisement can only be
        // counted on real time.
        Time.timeScale = 0f;
        ads.Engine.SetPaused(true);
        // Nothing covers a game the player has left: the advertisement waits for the return.
        ads.StepSeconds(1f);
        Assert.False(background.activeSelf);
        Assert.Null(ads.Shown("AppOpen"));
        ads.Engine.SetPaused(false);
        // Checked without stepping a frame: the background must be up in the same call that brings
        // the game back, so the player does not see the game before the advertisement covers it.
        Assert.True(background.activeSelf);
        // 0.45 s is 27 frames, short of the 30 that make half a second; the further 6 and the
        // single step carry it past.
        ads.StepSeconds(0.45f);
        Assert.Null(ads.Shown("AppOpen"));
        ads.StepSeconds(0.1f);
        ads.Step();
        Assert.NotNull(ads.Shown("AppOpen"));
        Assert.True(ads.Ads.IsFullScreenAdShowing);
        Assert.Equal(["App State changed to : Background", "App State changed to : Foreground", "Showing app open ad.", "App open ad full screen content opened."], ads.Take());
        ads.Press("AppOpen/BackToGame");
        ads.Step();
        Assert.False(background.activeSelf);
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        // Here the new load is logged before the closing line, the reverse of the rewarded ad's
        // order.
        Assert.Equal(["Loading the app open ad.", "App open ad full screen content closed."], ads.Take());
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_open_hides_the_background_and_loads_again()
    {
        using var ads = new AdFixture(s => s.OpenError[AdFormat.AppOpen] = "Expired.");
        // A new object starts active, so this background stands for one already raised, and the
        // failed opening has to hide it.
        var background = new GameObject("AppOpenBG");
        ads.Ads.appOpenBG = background;
        ads.Ads.LoadAppOpenAd();
        ads.StepSeconds(1.1f);
        ads.Take();
        ads.Ads.ShowAppOpenAd();
        ads.Step();
        Assert.False(background.activeSelf);
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        Assert.Equal(["Showing app open ad.", "Loading the app open ad.", "App open ad failed to open full screen content with error : Expired."], ads.Take());
        // No time has passed for the replacement to load. The app open ad then reports only that
        // it is not ready; it does not start a load as the interstitial does.
        ads.Ads.ShowAppOpenAd();
        Assert.Equal(["App open ad is not ready yet."], ads.Take());
    }

    [Fact]
    public void An_app_open_ad_that_cannot_open_on_the_way_back_takes_its_background_down_again()
    {
        using var ads = new AdFixture();
        var background = new GameObject("AppOpenBG");
        background.SetActive(false);
        ads.Ads.appOpenBG = background;
        ads.Ads.LoadAppOpenAd();
        ads.Ads.LoadInterstitialAd();
        ads.StepSeconds(1.1f);
        // An interstitial occupies the screen when the player returns. The app open ad is loaded,
        // so the background goes up, but half a second later it cannot open and is reported as not
        // ready. The background must then come down, or it would stay over the game with nothing
        // to close it.
        ads.Ads.ShowInterstitialAd();
        ads.Step();
        ads.Engine.SetPaused(true);
        ads.Engine.SetPaused(false);
        Assert.True(background.activeSelf);
        ads.StepSeconds(0.6f);
        Assert.Contains("App open ad is not ready yet.", ads.Take());
        Assert.False(background.activeSelf);
        Assert.NotNull(ads.Shown("Interstitial"));
    }

    [Fact]
    public void A_banner_shown_before_the_preload_reaches_it_is_loaded_again_and_hidden_until_shown_again()
    {
        using var ads = new AdFixture(s => s.InitLatency = 0f);
        ads.Take();
        ads.Ads.ShowBannerView();
        ads.StepSeconds(1.1f);
        Assert.Equal(["Creating banner view", "Loading banner ad."], ads.Take());
        Assert.NotNull(ads.Shown("Banner"));
        Assert.True(ads.Ads.bannerShouldbeActive);

        ads.Ads.InitAdSystem();
        // 4.5 s is 270 frames; the preload reaches the banner at frame 75, which leaves ample time
        // for the banner to load and, if it were wrongly left visible, to be drawn.
        ads.StepSeconds(4.5f);
        Assert.Null(ads.Shown("Banner"));
        // The existing banner is shown without a log line.
        ads.Take();
        ads.Ads.ShowBannerView();
        ads.Step();
        Assert.Empty(ads.Take());
        Assert.NotNull(ads.Shown("Banner"));
        ads.Ads.HideBannerView();
        Assert.False(ads.Ads.bannerShouldbeActive);
        Assert.Equal(["Hiding banner view."], ads.Take());
        // No frame is stepped after hiding, so the banner must leave the screen within the call.
        Assert.Null(ads.Shown("Banner"));
    }

    [Fact]
    public void Hiding_a_rectangle_before_one_exists_does_nothing_and_making_a_second_replaces_the_first()
    {
        using var ads = new AdFixture();
        ads.Take();
        // Hiding and destroying have to accept that no view exists yet, and must do so without a
        // log line.
        ads.Ads.HideRectBannerView();
        ads.Ads.HideBannerView();
        ads.Ads.DestroyRectBannerView();
        ads.Ads.DestroyBannerView();
        Assert.Empty(ads.Take());
        ads.Ads.ShowRectBannerView();
        ads.StepSeconds(1.1f);
        Assert.NotNull(ads.Shown("RectBanner"));
        ads.Ads.HideRectBannerView();
        ads.Step();
        Assert.Null(ads.Shown("RectBanner"));
        // The existing rectangle is shown again without a second "Creating" or "Loading" line, as
        // the list below confirms.
        ads.Ads.ShowRectBannerView();
        ads.Step();
        Assert.NotNull(ads.Shown("RectBanner"));
        Assert.Equal(["Creating rect banner view", "Loading rect banner ad.", "Hiding rect banner view."], ads.Take());

        // The preload's step loads it again and leaves it hidden.
        ads.Ads.LoadRectBannerView();
        ads.StepSeconds(1.1f);
        Assert.Null(ads.Shown("RectBanner"));
        ads.Ads.CreateRectBannerView();
        ads.Ads.CreateBannerView();
        ads.Ads.CreateBannerView();
        // Traced call by call: the load gives the first line; creating over an existing rectangle
        // gives the next two; the first CreateBannerView finds nothing to replace and gives one
        // line; the second gives three, two of them about the old banner and differing only in the
        // full stop.
        Assert.Equal(["Loading rect banner ad.", "Creating rect banner view", "Destroying rect banner view.",
            "Creating banner view", "Creating banner view", "Destroying banner view", "Destroying banner view."], ads.Take());
        // Creating a banner does not mark it as wanted; in these tests the flag goes up with
        // ShowBannerView.
        Assert.False(ads.Ads.bannerShouldbeActive);
    }

    [Theory]
    [InlineData("Banner")]
    [InlineData("RectBanner")]
    public void A_banner_made_anew_while_one_is_drawn_replaces_it_on_screen(string banner)
    {
        using var ads = new AdFixture();
        Action create = banner == "Banner" ? ads.Ads.CreateBannerView : ads.Ads.CreateRectBannerView;
        Action load = banner == "Banner" ? ads.Ads.LoadBannerView : ads.Ads.LoadRectBannerView;
        Action show = banner == "Banner" ? ads.Ads.ShowBannerView : ads.Ads.ShowRectBannerView;
        show();
        ads.StepSeconds(1.1f);
        // Counts the drawn objects instead of looking one up by name, because a lookup would still
        // succeed with an old banner left beneath the new one.
        Assert.Equal(1, ads.Drawn(banner));
        create();
        load();
        show();
        ads.StepSeconds(1.1f);
        Assert.Equal(1, ads.Drawn(banner));
    }

    [Fact]
    public void Test_ads_replace_the_unit_identifiers_at_the_first_frame_and_an_unknown_unit_fails_to_load()
    {
        // Runs inside the scene, after the fixture has given the controller the test units and
        // before its first frame, so the controller starts with this identifier in place.
        static void OthersUnit() => EngineObject.FindObjectOfType<AdManager>()!._units = HouseAdSettings.GameUnitIds with { Interstitial = "house/someone-elses-unit" };
        // The block ends the first engine before the second fixture starts another.
        using (var ads = new AdFixture(scene: OthersUnit))
        {
            Assert.Equal("house/someone-elses-unit", ads.Ads._units!.Interstitial);
            ads.Ads.LoadInterstitialAd();
            ads.StepSeconds(1.1f);
            Assert.Contains("interstitial ad failed to load an ad with error : Invalid ad unit id: 'house/someone-elses-unit'.", ads.Take());
        }

        using var test = new AdFixture(scene: () =>
        {
            OthersUnit();
            EngineObject.FindObjectOfType<AdManager>()!.enableTestAds = true;
        });
        // The published test set is used with its banner identifier standing in for the
        // rectangle's as well.
        Assert.Equal(HouseAdSettings.PublishedTestIds with { RectBanner = HouseAdSettings.PublishedTestIds.Banner }, test.Ads._units);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_up_scene_gives_the_controller_the_settings_units_whole_or_the_networks_test_units(bool testAds)
    {
        // The scene is not loaded by the fixture, because EnableTestAds has to be set before the
        // start-up scene reads it.
        using var game = new ServicesFixture(load: false);
        game.Engine.Sdk.AdSettings.EnableTestAds = testAds;
        game.Engine.LoadFirstScene(ServicesFixture.Startup);
        game.Step();
        var test = HouseAdSettings.PublishedTestIds;
        Assert.Equal(testAds ? test with { RectBanner = test.Banner } : HouseAdSettings.GameUnitIds, AdManager.Instance!._units);
        Assert.DoesNotContain(game.Log.Entries, e => e.Text.Contains("no unit identifiers", StringComparison.Ordinal));
    }

    [Fact]
    public void A_controller_given_no_unit_identifiers_says_so_and_shows_no_advertisement()
    {
        // The units are removed in the scene, before the first frame on which the controller
        // checks for them.
        using var ads = new AdFixture(s => s.InitLatency = 0f, scene: () => EngineObject.FindObjectOfType<AdManager>()!._units = null);
        Assert.Contains(ads.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "AdManager on 'AdManager' has no unit identifiers: it shows no advertisements.");
        ads.Ads.InitAdSystem();
        ads.StepSeconds(5f);
        ads.Ads.ShowBannerView();
        ads.Ads.ShowRectBannerView();
        ads.Ads.ShowInterstitialAd();
        ads.Ads.ShowRewardedAd(RewardType.getFreeCoins);
        ads.Engine.SetPaused(true);
        ads.Engine.SetPaused(false);
        ads.StepSeconds(2f);
        // The first Take of this test, so it covers the log from the very start, including the
        // preload and the return to the foreground.
        Assert.DoesNotContain(ads.Take(), t => t.StartsWith("Loading", StringComparison.Ordinal) || t.StartsWith("Showing", StringComparison.Ordinal));
        Assert.True(ads.Ads._bannerView is null && ads.Ads._rectbannerView is null && ads.Ads._interstitialAd is null && ads.Ads._rewardedAd is null && ads.Ads.appOpenAd is null);
        Assert.False(ads.Ads.IsFullScreenAdShowing);
        // Looks only at objects with a parent, so a bare canvas root may exist as long as nothing
        // active hangs beneath it.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RectTransform>(), r => r.gameObject.activeInHierarchy && r.transform.parent is not null && r.transform.root.name is "AdCanvas" or "BannerCanvas");
    }

    [Fact]
    public void A_second_controller_leaves_the_first_as_the_instance_and_both_hear_the_app_state()
    {
        using var ads = new AdFixture();
        var second = new GameObject("Second").AddComponent<AdManager>();
        Assert.Same(ads.Ads, AdManager.Instance);
        // A controller that is not the instance must not clear it when destroyed. Third must also
        // stop listening, since only two lines are expected from the pause below.
        EngineObject.Destroy(new GameObject("Third").AddComponent<AdManager>().gameObject);
        ads.Step();
        Assert.Same(ads.Ads, AdManager.Live);
        ads.Take();
        ads.Engine.SetPaused(true);
        Assert.Equal(["App State changed to : Background", "App State changed to : Background"], ads.Take());
        EngineObject.Destroy(ads.Ads.gameObject);
        ads.Step();
        // The surviving controller is not promoted when the instance goes, though it still hears
        // the app state, as the single line below shows.
        Assert.Null(AdManager.Live);
        ads.Engine.SetPaused(false);
        Assert.Equal(["App State changed to : Foreground"], ads.Take());
        Assert.True(EngineObject.Exists(second));
    }

    [Fact]
    public void Esc_belongs_to_a_full_screen_ad_and_closes_it_once_its_close_control_shows()
    {
        using var ads = new AdFixture();
        ads.Ads.LoadInterstitialAd();
        ads.StepSeconds(1.1f);
        var game = new GameObject("EscWatcher").AddComponent<EscWatcher>();
        ads.Ads.ShowInterstitialAd();
        ads.Step();
        // Pressed too early: the close control is not there yet, so the key does nothing to the
        // advertisement, but it is still kept from the game.
        ads.Engine.Input.TapKey(KeyCode.Escape);
        ads.Step();
        Assert.NotNull(ads.Shown("Interstitial"));
        ads.StepSeconds(3f);
        ads.Engine.Input.TapKey(KeyCode.Escape);
        ads.Step();
        Assert.Null(ads.Shown("Interstitial"));
        // Zero after both presses, so even the one that closed the advertisement did not reach the
        // game in the same frame.
        Assert.Equal(0, game.presses);
        ads.Engine.Input.TapKey(KeyCode.Escape);
        ads.Step();
        Assert.Equal(1, game.presses);
    }

    /// <summary>
    /// Stands in for the game's own Esc handling by counting the frames on which the key is seen as
    /// pressed.
    /// </summary>
    private sealed class EscWatcher : Behaviour
    {
        public int presses;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) presses++;
        }
    }

    /// <summary>
    /// Passes log lines to a callback as they are written, converted to entries that carry the
    /// text, time and frame, so a test can keep just the ones it wants.
    /// </summary>
    private sealed class Recorder(Action<LogEntry> write) : ILogSink
    {
        public void Write(in LogLine line) => write(line.ToEntry());
    }
}
