/*
 * Tests the house ad network's rules without looking at its panels: unit checks, load answers,
 * show failures, events and timers. Each test gets its own HouseAdStage, which owns the engine and
 * the network. Loads and events are answered as time passes, so a test acts, steps the stage's
 * clock and then looks at what the callbacks collected. Engine.Sdk.AdSettings and the scripted
 * network decide how a load or a show turns out.
 */
namespace FreeKick.Services.Tests;

/// <summary>The house network on its own: which units it serves, what a load answers, and what a show reports.</summary>
public sealed class HouseAdNetworkTests : IDisposable
{
    private static readonly AdUnitIds Game = HouseAdStage.Game, Test = HouseAdStage.Test;

    private readonly HouseAdStage stage = new();
    private Engine Engine => stage.Engine;
    private HouseAdNetwork Network => stage.Network;

    public void Dispose() => stage.Dispose();

    private void StepSeconds(float seconds) => stage.StepSeconds(seconds);

    /// <summary>
    /// The answer is the response info when an ad came, the error message when the load failed, and
    /// "no answer" when the callback was not called in the time the stage waits.
    /// </summary>
    private (IInterstitialAd? ad, string answer) LoadInterstitial(string unit, bool nonPersonalised = false) =>
        stage.Load<IInterstitialAd>(Network.LoadInterstitialAd, unit, nonPersonalised);

    [Theory]
    [InlineData(AdFormat.Banner, "house/freekick-banner", true)]
    [InlineData(AdFormat.RectBanner, "house/freekick-rect", true)]
    [InlineData(AdFormat.Interstitial, "house/freekick-interstitial", true)]
    [InlineData(AdFormat.Rewarded, "house-test/rewarded", true)]
    [InlineData(AdFormat.AppOpen, "house-test/app-open", true)]
    [InlineData(AdFormat.RectBanner, "house-test/banner", true)]        // the test banner serves both sizes
    [InlineData(AdFormat.RectBanner, "house/freekick-banner", false)]   // the game's own banner does not
    [InlineData(AdFormat.Banner, "house/freekick-rect", false)]
    [InlineData(AdFormat.Rewarded, "house/freekick-interstitial", false)]
    [InlineData(AdFormat.AppOpen, "house-test/interstitial", false)]
    [InlineData(AdFormat.Interstitial, "house/someone-elses-unit", false)]
    public void A_format_serves_its_own_game_and_test_units_and_refuses_any_other(AdFormat format, string unit, bool served)
    {
        var answer = Network.Answer(format, unit);
        // The refusal has to quote the unit it was asked for, and the whole answer is compared,
        // not just its mode.
        Assert.Equal(served ? AdFill.Filled : AdFill.Fail($"Invalid ad unit id: '{unit}'."), answer);
    }

    [Fact]
    public void A_unit_changed_in_the_settings_is_served_in_place_of_the_old_one()
    {
        // Changed after the network exists, so units must be looked up at each request and not
        // copied at the start. The with expression makes a copy, which leaves the ids shared by
        // the other tests alone.
        Engine.Sdk.AdSettings.UnitIds = Game with { Rewarded = "house/new-rewarded" };
        Engine.Sdk.AdSettings.TestUnitIds = Test with { Banner = "house-test/new-banner" };
        Assert.Equal(AdFill.Filled, Network.Answer(AdFormat.Rewarded, "house/new-rewarded"));
        Assert.Equal(AdFillMode.Fail, Network.Answer(AdFormat.Rewarded, Game.Rewarded).Mode);
        // The test banner serves both sizes under its new id too, while the old id stops working.
        Assert.Equal(AdFill.Filled, Network.Answer(AdFormat.RectBanner, "house-test/new-banner"));
        Assert.Equal(AdFillMode.Fail, Network.Answer(AdFormat.Banner, Test.Banner).Mode);
    }

    [Fact]
    public void Only_a_test_unit_gets_a_test_advertisement_and_the_response_says_whether_it_was_personalised()
    {
        var (game, gameInfo) = LoadInterstitial(Game.Interstitial);
        var (test, testInfo) = LoadInterstitial(Test.Interstitial, nonPersonalised: true);
        Assert.NotNull(game);
        Assert.NotNull(test);
        // Anchored at both ends, so a game unit's response may carry neither the test mark nor the
        // consent part that follows below.
        Assert.Matches(@"^\{ network: house, format: Interstitial, creative: [A-Z]+ \}$", gameInfo);
        Assert.EndsWith(", test: true, personalised: false }", testInfo);
        Assert.StartsWith("{ network: house, format: Interstitial, creative: ", testInfo);
        // The sponsors take turns.
        Assert.NotEqual(((HouseFullScreenAd)game!).Creative, ((HouseFullScreenAd)test!).Creative);
        foreach (var unit in new[] { Test.Banner, Test.RectBanner, Test.Rewarded, Test.AppOpen }) Assert.True(Network.IsTest(unit), unit);
        foreach (var unit in new[] { Game.Banner, Game.RectBanner, Game.Rewarded, Game.AppOpen }) Assert.False(Network.IsTest(unit), unit);
    }

    [Fact]
    public void A_load_answers_after_the_latency_with_the_settings_fill_and_fails_while_the_network_is_down()
    {
        var settings = Engine.Sdk.AdSettings;
        settings.Fill[AdFormat.Interstitial] = AdFill.Fail("No fill right now.");
        Assert.Equal((null, "No fill right now."), LoadInterstitial(Game.Interstitial));

        settings.Fill[AdFormat.Interstitial] = AdFill.Hang;
        // A hanging load never calls back, which is a different outcome from a failed one with its
        // message.
        Assert.Equal((null, "no answer"), LoadInterstitial(Game.Interstitial));

        // Without an entry the format is filled again. The entry has to go first, or the error
        // below could come from the fill setting and not from the network.
        settings.Fill.Remove(AdFormat.Interstitial);
        ((ScriptedNetwork)Engine.Sdk.Network).Up = false;
        Assert.Equal((null, HouseAdSettings.DefaultNetworkError), LoadInterstitial(Game.Interstitial));
        ((ScriptedNetwork)Engine.Sdk.Network).Up = true;

        // Not before its latency.
        string? answer = null;
        // Reads the info through the ad, so a failed load would leave the answer null. The checks
        // at 0.4 s and 0.6 s put the latency between them.
        Network.LoadInterstitialAd(Game.Interstitial, new AdRequest(), (ad, _) => answer = ad?.GetResponseInfo().ToString());
        StepSeconds(0.4f);
        Assert.Null(answer);
        StepSeconds(0.2f);
        Assert.NotNull(answer);
    }

    [Fact]
    public void A_show_that_cannot_open_reports_why_through_the_failed_event()
    {
        var reasons = new List<string>();
        // Both ads are loaded before either is shown, so the second is ready and is refused just
        // because the first is on the screen.
        var (first, _) = LoadInterstitial(Game.Interstitial);
        var (second, _) = LoadInterstitial(Game.Interstitial);
        first!.OnAdFullScreenContentFailed += e => reasons.Add(e.GetMessage());
        second!.OnAdFullScreenContentFailed += e => reasons.Add(e.GetMessage());
        first.Show();
        Assert.False(second.CanShowAd());
        second.Show();
        StepSeconds(0.1f);
        Assert.Equal(["Another ad is already showing."], reasons);
        // The first ad is still up here, yet its own state is reported and not the busy screen.
        // The same goes for the destroyed ad below.
        first.Show();
        StepSeconds(0.1f);
        Assert.Equal("The ad has already been shown.", reasons[^1]);
        second.Destroy();
        second.Show();
        StepSeconds(0.1f);
        Assert.Equal("The ad was destroyed.", reasons[^1]);

        Engine.Sdk.AdSettings.OpenError[AdFormat.Interstitial] = "Expired.";
        // Clears the screen for the third ad, so that the configured error is the reason left to
        // report.
        first.Destroy();
        var (third, _) = LoadInterstitial(Game.Interstitial);
        third!.OnAdFullScreenContentFailed += e => reasons.Add(e.GetMessage());
        third.Show();
        StepSeconds(0.1f);
        Assert.Equal("Expired.", reasons[^1]);
        Assert.False(((HouseFullScreenAd)third).IsShowing);
    }

    [Fact]
    public void An_opened_advertisement_reports_opened_impression_and_paid_in_turn_at_the_next_frame()
    {
        var ad = stage.Interstitial();
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.Show();
        // Show itself raises nothing; the events come with the next frame, so handlers may rely on
        // Show having returned.
        Assert.Empty(events);
        StepSeconds(HouseAdStage.Frame);
        Assert.Equal(["opened", "impression", "paid 1500 USD"], events);
    }

    [Fact]
    public void Timers_due_in_one_frame_run_in_the_order_they_fall_due_and_one_that_throws_is_logged_without_stopping_the_rest()
    {
        var ran = new List<string>();
        // Registered out of order on purpose. The two at 0.2 s are due together, with the throwing
        // one first, so "second" runs only if the failure is contained.
        Network.After(0.3f, () => ran.Add("third"));
        Network.After(0.1f, () => ran.Add("first"));
        Network.After(0.2f, () => throw new InvalidOperationException("boom"));
        Network.After(0.2f, () => ran.Add("second"));
        Network.After(5f, () => ran.Add("later"));
        // One step of 0.5 s makes the first four due in the same frame, while the one at 5 s has
        // to wait.
        Engine.Step(0.5f);
        Assert.Equal(["first", "second", "third"], ran);
        Assert.Contains("The ad network failed: InvalidOperationException: boom", stage.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_call_without_its_callback_or_request_is_refused_at_once()
    {
        Assert.Throws<ArgumentNullException>(() => Network.Initialize(null!));
        // Throws from the call itself, with no time stepped. Each load here lacks just one
        // argument: this one its callback, the next its request.
        Assert.Throws<ArgumentNullException>(() => Network.LoadInterstitialAd(Game.Interstitial, new AdRequest(), null!));
        Assert.Throws<ArgumentNullException>(() => Network.LoadRewardedAd(Game.Rewarded, null!, (_, _) => { }));
    }
}
