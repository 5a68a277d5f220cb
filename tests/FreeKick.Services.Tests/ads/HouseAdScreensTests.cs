/*
 * Checks the house ads as drawn: the controls and countdowns of full-screen ads, and where banners
 * lie and how much of the screen they leave the game. Each test loads ads through the stage, steps
 * time past the load latency, then reads panels by path or rectangles by object name.
 * Screen.SafeArea is the area left to the game, so the banner tests compare it with the drawn
 * rectangles. Coordinates are pixels from the bottom-left. Tests that need another window size
 * dispose the stage and put a new one in its place.
 */
namespace FreeKick.Services.Tests;

/// <summary>What the player sees of the house advertisements: the full-screen panels' controls and countdowns, the banners' places.</summary>
public sealed class HouseAdScreensTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests replace it. They dispose the old stage first, and Dispose
    /// takes care of whichever is current at the end.
    /// </summary>
    private HouseAdStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void An_interstitial_counts_down_to_its_close_control_and_only_then_can_be_left()
    {
        var ad = stage.Interstitial();
        int closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.Equal("Close in 3", stage.TextOf("Interstitial/CloseIn"));
        Assert.Null(stage.Shown("Interstitial/Close"));
        // Escape must not close the ad during the countdown; the checks after the step show it
        // still open with no closed event.
        stage.Engine.Input.TapKey(KeyCode.Escape);
        stage.StepSeconds(2.1f);
        // A little under 0.9 s of the 3 s is left, and the countdown rounds up, so it still reads
        // 1.
        Assert.Equal("Close in 1", stage.TextOf("Interstitial/CloseIn"));
        Assert.Equal(0, closed);
        Assert.True(((HouseFullScreenAd)ad).IsShowing);

        stage.StepSeconds(1f);
        Assert.Null(stage.Shown("Interstitial/CloseIn"));
        Assert.Equal("X", stage.TextOf("Interstitial/Close"));
        stage.Press("Interstitial/Close");
        Assert.Equal(1, closed);
        Assert.Null(stage.Shown("Interstitial"));
        // Closing does not make the ad ready again: one load gives one show.
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_rewarded_ad_pays_once_at_the_end_of_its_countdown_and_can_be_closed_from_the_start_without_pay()
    {
        var (ad, _) = stage.Load<IRewardedAd>(stage.Network.LoadRewardedAd, HouseAdStage.Game.Rewarded);
        var paid = new List<Reward>();
        ad!.Show(paid.Add);
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.Equal("Reward in 10 s", stage.TextOf("Rewarded/Countdown"));
        Assert.NotNull(stage.Shown("Rewarded/Close"));
        stage.StepSeconds(10f);
        Assert.Equal("Reward earned", stage.TextOf("Rewarded/Countdown"));
        // A further second after the reward would reveal a second payment.
        stage.StepSeconds(1f);
        Assert.Equal([new Reward("coins", 200)], paid);
        stage.Press("Rewarded/Close");
        Assert.Null(stage.Shown("Rewarded"));

        var (early, _) = stage.Load<IRewardedAd>(stage.Network.LoadRewardedAd, HouseAdStage.Game.Rewarded);
        var none = new List<Reward>();
        early!.Show(none.Add);
        stage.StepSeconds(2f);
        stage.Press("Rewarded/Close");
        // Goes well past the moment the 10 s countdown would have ended, so a payment that
        // outlived the panel would be seen.
        stage.StepSeconds(10f);
        Assert.Empty(none);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_app_open_ad_is_left_with_its_button_on_screen_in_either_orientation(int width, int height)
    {
        stage.Dispose();
        stage = new HouseAdStage(width, height);
        var (ad, _) = stage.Load<IAppOpenAd>(stage.Network.LoadAppOpenAd, HouseAdStage.Game.AppOpen);
        int closed = 0;
        ad!.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.Equal("BACK TO THE GAME", stage.TextOf("AppOpen/BackToGame"));
        stage.Press("AppOpen/BackToGame");
        Assert.Equal(1, closed);
        Assert.Null(stage.Shown("AppOpen"));
    }

    [Fact]
    public void A_destroyed_advertisement_comes_down_without_a_closed_event_and_lets_the_next_one_show()
    {
        var ad = stage.Interstitial();
        int closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        stage.StepSeconds(HouseAdStage.Frame);
        // Loading works while another ad is up; showing does not, until the first is gone.
        var next = stage.Interstitial();
        Assert.False(next.CanShowAd());
        ad.Destroy();
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.Null(stage.Shown("Interstitial"));
        // Closed means the player left the ad. Code that waits for that event gets no call when
        // the ad is destroyed.
        Assert.Equal(0, closed);
        Assert.True(next.CanShowAd());
    }

    [Theory]
    [InlineData(true, "Test Ad")]
    [InlineData(false, "Ad")]
    public void Every_advertisement_wears_its_badge_and_a_test_unit_says_so(bool test, string badge)
    {
        var units = test ? HouseAdStage.Test : HouseAdStage.Game;
        stage.Interstitial(units.Interstitial).Show();
        var banner = stage.Network.CreateBannerView(units.Banner, AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        // Gives the banner's load time to answer and the interstitial time to open, so both badges
        // are on screen together.
        stage.StepSeconds(0.6f);
        Assert.Equal(badge, stage.TextOf("Interstitial/AdBadge"));
        Assert.Equal(badge, stage.TextOf("Banner/AdBadge"));
    }

    /// <summary>
    /// Returns before the load has answered, so callers step 0.6 s before they look for the banner.
    /// </summary>
    private HouseBannerView Banner(AdPosition position, AdSize? size = null, bool nonPersonalised = false)
    {
        // The unit has to match the size, as the game's own banner unit does not serve rectangles.
        // With no size given this is false, and the plain banner is used.
        var rect = size == AdSize.MediumRectangle;
        var view = (HouseBannerView)stage.Network.CreateBannerView(rect ? HouseAdStage.Game.RectBanner : HouseAdStage.Game.Banner, size ?? AdSize.Banner, position);
        view.LoadAd(new AdRequest { NonPersonalised = nonPersonalised });
        return view;
    }

    /// <summary>
    /// Looks at active objects only, so it throws when the banner is not on the screen. The index
    /// follows the order in which the engine returns the objects, which the stacking tests expect
    /// to be that of creation.
    /// </summary>
    private Rect RectOf(string name, int index = 0) =>
        EngineObject.FindObjectsOfType<RectTransform>().Where(r => r.gameObject.name == name && r.gameObject.activeInHierarchy).ElementAt(index).screenRect;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(280, 500)]   // narrower than a banner: it shrinks to the window
    public void A_banner_lies_on_the_screen_at_its_place_and_the_game_keeps_off_it(int width, int height)
    {
        foreach (var position in Enum.GetValues<AdPosition>())
        {
            // A fresh stage for each position keeps the band of the last banner from adding to the
            // next.
            stage.Dispose();
            stage = new HouseAdStage(width, height);
            Banner(position);
            stage.StepSeconds(0.6f);
            var drawn = RectOf("Banner");
            stage.AssertOnScreen(drawn, $"the {position} banner");
            var safe = stage.Engine.Screen.SafeArea;
            // A centred banner lies over the game and reserves no band, so it is left out here and
            // in the safe-area checks.
            if (position != AdPosition.Center) Assert.False(drawn.Overlaps(safe), $"the {position} banner at {drawn} lies in the game's area {safe}");
            bool top = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
            // Y grows upwards: a top banner's upper edge equals the window height, and a bottom
            // banner's lower edge is 0.
            if (position != AdPosition.Center) Assert.Equal(top ? height : 0f, top ? drawn.yMax : drawn.y, 2);
            if (position is AdPosition.Top or AdPosition.Bottom or AdPosition.Center) Assert.Equal(width / 2f, drawn.center.X, 2);
            if (position == AdPosition.Center) Assert.Equal(height / 2f, drawn.center.Y, 2);
            // In a landscape window a corner banner takes a band at its side, not a band across the top or bottom.
            bool corner = position is not (AdPosition.Top or AdPosition.Bottom or AdPosition.Center);
            // At 960×540 a TopLeft banner leaves the full height of 540 and takes from the width.
            // At 540×960 the same position leaves the full width of 540 and takes from the height.
            if (corner && width > height) Assert.Equal((float)height, safe.height, 2);
            else if (position != AdPosition.Center) Assert.Equal((float)width, safe.width, 2);
        }
    }

    [Fact]
    public void Banners_are_sized_in_density_independent_pixels_that_follow_the_monitors_content_scale()
    {
        stage.Dispose();
        stage = new HouseAdStage(1080, 1920);
        stage.Engine.Screen.SetContentScale(2f);
        Banner(AdPosition.Top);
        stage.StepSeconds(0.6f);
        // At scale 2 a banner of 320×50 becomes 640×100 pixels. Centred, it starts at (1080 - 640)
        // / 2 = 220, and at the top it starts at 1920 - 100 = 1820.
        Assert.Equal(new Rect(220f, 1820f, 640f, 100f), RectOf("Banner"));
        Assert.Equal(1820f, stage.Engine.Screen.SafeArea.yMax, 2);
    }

    [Fact]
    public void Banners_on_opposite_edges_keep_to_their_own_and_two_on_the_top_stack_downwards()
    {
        Banner(AdPosition.Top);
        Banner(AdPosition.Bottom);
        Banner(AdPosition.Top);
        stage.StepSeconds(0.6f);
        var (top, bottom, second) = (RectOf("Banner", 0), RectOf("Banner", 1), RectOf("Banner", 2));
        Assert.Equal((960f, 0f), (top.yMax, bottom.y));
        // The later banner goes under the earlier one, edge to edge.
        Assert.Equal(top.y, second.yMax, 2);
        // The game's area starts above the bottom banner and ends under the lower of the two top
        // ones.
        Assert.Equal(new Rect(0f, bottom.height, 540f, second.y - bottom.height), stage.Engine.Screen.SafeArea);
    }

    [Theory]
    [InlineData(540, 960, AdPosition.Bottom, AdPosition.Top)]
    [InlineData(540, 960, AdPosition.Top, AdPosition.Bottom)]
    [InlineData(960, 540, AdPosition.BottomLeft, AdPosition.BottomRight)]
    [InlineData(960, 540, AdPosition.TopRight, AdPosition.TopLeft)]
    public void A_rectangle_anywhere_stays_on_the_screen_and_off_the_banners_band(int width, int height, AdPosition banner, AdPosition rectangle)
    {
        stage.Dispose();
        stage = new HouseAdStage(width, height);
        Banner(banner);
        Banner(rectangle, AdSize.MediumRectangle);
        stage.StepSeconds(0.6f);
        // The two sizes carry different object names, so each is the first of its own name.
        var (band, box) = (RectOf("Banner"), RectOf("RectBanner"));
        stage.AssertOnScreen(box, "the rectangle");
        Assert.False(box.Overlaps(band), $"the rectangle at {box} covers the banner at {band}");
    }

    [Fact]
    public void Two_banners_on_one_edge_stack_and_one_taken_away_gives_its_band_back()
    {
        var first = Banner(AdPosition.Bottom);
        var second = Banner(AdPosition.Bottom);
        stage.StepSeconds(0.6f);
        var (a, b) = (RectOf("Banner", 0), RectOf("Banner", 1));
        Assert.False(a.Overlaps(b), $"{a} and {b} overlap");
        // The bottom of the game's area rises by both heights, so the bands add up.
        Assert.Equal(a.height + b.height, stage.Engine.Screen.SafeArea.y, 2);

        second.Destroy();
        // Hiding gives the band back just as destroying does, but keeps the loaded ad: Show brings
        // it back below without another load.
        first.Hide();
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), stage.Engine.Screen.SafeArea);
        Assert.Null(stage.Shown("Banner"));
        first.Show();
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.NotNull(stage.Shown("Banner"));
    }

    [Fact]
    public void Only_a_banners_latest_load_counts_and_one_that_fails_or_is_destroyed_stays_off_the_screen()
    {
        var view = Banner(AdPosition.Top, nonPersonalised: true);
        stage.StepSeconds(0.3f);
        view.LoadAd(new AdRequest());
        stage.StepSeconds(0.3f);
        // At 0.6 s the first load's answer is due, but the second request, made at 0.3 s, has
        // replaced it. The second answer is in by 0.9 s.
        Assert.Null(view.Creative);              // the first answer is not taken
        stage.StepSeconds(0.3f);
        Assert.NotNull(view.Creative);
        Assert.False(view.NonPersonalised);      // the second request's consent

        stage.Settings.Fill[AdFormat.Banner] = AdFill.Fail("No fill.");
        var failed = Banner(AdPosition.Bottom);
        stage.StepSeconds(0.6f);
        Assert.False(failed.IsDrawn);

        // Without this the next load would fail anyway and prove nothing about Destroy.
        stage.Settings.Fill.Remove(AdFormat.Banner);
        var gone = Banner(AdPosition.Bottom);
        // Destroyed while its load is still on the way. Neither the late answer nor the call to
        // Show may bring it back.
        gone.Destroy();
        gone.Show();
        stage.StepSeconds(0.6f);
        Assert.False(gone.IsDrawn);
        Assert.Null(gone.Creative);
        // Just the first banner remains; the failed and the destroyed one leave no active object
        // behind.
        Assert.Equal(1, EngineObject.FindObjectsOfType<RectTransform>().Count(r => r.gameObject.name == "Banner" && r.gameObject.activeInHierarchy));
    }

    [Fact]
    public void A_rectangle_keeps_off_the_banners_band_and_is_kept_off_the_screen_while_it_would_cover_a_control_everywhere()
    {
        Banner(AdPosition.Bottom);
        var rect = Banner(AdPosition.Bottom, AdSize.MediumRectangle);
        stage.StepSeconds(0.6f);
        var (band, box) = (RectOf("Banner"), RectOf("RectBanner"));
        stage.AssertOnScreen(box, "the rectangle");
        Assert.False(box.Overlaps(band));
        // Both asked for the bottom edge, so the rectangle rests directly on top of the banner.
        Assert.Equal(band.yMax, box.y, 2);

        // A control over the whole screen leaves it nowhere to go.
        var canvas = UiFactory.CreateCanvas("Game");
        UiFactory.CreateButton("Everywhere", canvas.transform, "", Color.blue, Color.white).rectTransform.Stretch();
        stage.StepSeconds(HouseAdStage.Frame);
        Assert.Null(stage.Shown("RectBanner"));
        // IsDrawn stays true while the rectangle is held back, so it does not tell whether the
        // player can see it at this moment.
        Assert.True(rect.IsDrawn);
        EngineObject.Destroy(canvas.gameObject);
        // Allows two frames for the button to go and the rectangle to return, with no new load.
        stage.StepSeconds(2 * HouseAdStage.Frame);
        Assert.NotNull(stage.Shown("RectBanner"));
    }
}
