/*
 * Checks how house-ad settings text is parsed, and how screen insets shape the canvases and
 * cameras that share the screen with a band. The parser tests give HouseAdSettings.Parse a reader
 * and the name ads.txt, then look at the resulting values or at the message of the
 * FormatException. The layout tests build an Engine of their own, enter its scope before creating
 * any object, set the insets and read the rectangles back without stepping a frame. Each of those
 * ends by shutting its engine down.
 */
namespace FreeKick.Services.Tests;

public class HouseAdSettingsTests
{
    [Fact]
    public void A_settings_file_drives_latency_fill_open_failures_and_units()
    {
        var s = HouseAdSettings.Parse(new StringReader("""
            # comments and blank lines are skipped

            latency.load = 2.5
            fill.rewarded = fail No fill right now.
            fill.banner = hang
            fill.app-open = fail
            open.interstitial = fail Expired.
            unit.rewarded = house/other
            test-ads = on
            """), "ads.txt");
        Assert.Equal(2.5f, s.LoadLatency);
        // The words after fail, spaces and full stop included, become the error text.
        Assert.Equal(AdFill.Fail("No fill right now."), s.FillFor(AdFormat.Rewarded));
        Assert.Equal(AdFill.Hang, s.FillFor(AdFormat.Banner));
        // A bare fail has no text of its own, so the default no-fill text takes its place.
        Assert.Equal(AdFill.Fail(HouseAdSettings.DefaultNoFill), s.FillFor(AdFormat.AppOpen));
        // Interstitial has only an open line above. Filling and opening are set apart, so the ad
        // still loads and fails when it is opened.
        Assert.Equal(AdFill.Filled, s.FillFor(AdFormat.Interstitial));
        Assert.Equal("Expired.", s.OpenError[AdFormat.Interstitial]);
        Assert.Equal("house/other", s.UnitIds.Rewarded);
        Assert.True(s.EnableTestAds);
    }

    [Fact]
    public void Every_key_sets_its_own_value_and_a_later_line_overrides_an_earlier_one()
    {
        // Repeated keys are read in order, so the last line wins. The network-error value also
        // holds a colon, which must survive as plain text.
        var s = HouseAdSettings.Parse(new StringReader("""
            latency.init = 0.25   # trailing comments go too
            latency.load = 1e-1
            interstitial.close-after = 0
            rewarded.length = 7.5
            network-error = Offline: try later.
            open.rewarded = fail
            open.app-open = fail Gone.
            open.app-open = ok
            fill.interstitial = fail
            fill.interstitial = ok
            test-ads = on
            test-ads = off
            """), "ads.txt");
        // Zero is a valid time, and 1e-1 shows that exponent notation is read: it gives 0.1.
        Assert.Equal((0.25f, 0.1f, 0f, 7.5f), (s.InitLatency, s.LoadLatency, s.InterstitialCloseDelay, s.RewardedLength));
        Assert.Equal("Offline: try later.", s.NetworkErrorText);
        Assert.Equal(HouseAdSettings.DefaultNoFill, s.OpenError[AdFormat.Rewarded]);
        // The later ok removes the entry that fail had put in, so a missing key means that opening
        // succeeds.
        Assert.False(s.OpenError.ContainsKey(AdFormat.AppOpen));
        Assert.Equal(AdFill.Filled, s.FillFor(AdFormat.Interstitial));
        Assert.False(s.EnableTestAds);
    }

    [Theory]
    [InlineData("banner", AdFormat.Banner)]
    [InlineData("rect", AdFormat.RectBanner)]
    [InlineData("interstitial", AdFormat.Interstitial)]
    [InlineData("rewarded", AdFormat.Rewarded)]
    [InlineData("app-open", AdFormat.AppOpen)]
    public void Each_formats_unit_lines_change_that_format_alone(string name, AdFormat format)
    {
        var s = HouseAdSettings.Parse(new StringReader($"unit.{name} = house/mine\ntest-unit.{name} = house-test/mine\nfill.{name} = hang"), "ads.txt");
        static string[] All(AdUnitIds ids) => [ids.Banner, ids.RectBanner, ids.Interstitial, ids.Rewarded, ids.AppOpen];
        // The enum's number serves as an index into the array from All, so that array must list
        // the units in enum order. For rewarded the index has to be 3, the fourth entry.
        int at = (int)format;
        // Only the entry at the chosen index is swapped for the new unit. The other four must
        // still equal the defaults, which catches a line that writes to the wrong format.
        Assert.Equal(All(HouseAdSettings.GameUnitIds).Select((id, i) => i == at ? "house/mine" : id), All(s.UnitIds));
        Assert.Equal(All(HouseAdSettings.PublishedTestIds).Select((id, i) => i == at ? "house-test/mine" : id), All(s.TestUnitIds));
        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.Equal(f == format ? AdFill.Hang : AdFill.Filled, s.FillFor(f)));
    }

    /// <summary>
    /// The cases cover a broken shape, bad numbers, unknown keys and bad values. Seconds must be
    /// finite, not negative and written with a point, so 1,5 is refused. A comment is cut off
    /// before the value is checked, which leaves test-unit.rect empty. Hang is a choice for fill
    /// but not for open.
    /// </summary>
    [Theory]
    [InlineData("latency.load 2", "ads.txt:1: expected 'key = value', found 'latency.load 2'")]
    [InlineData("= 2", "ads.txt:1: expected 'key = value', found '= 2'")]
    [InlineData("# a comment\n\n  latency.init = soon", "ads.txt:3: expected seconds of 0 or more, found 'soon'")]
    [InlineData("latency.init = NaN", "ads.txt:1: expected seconds of 0 or more, found 'NaN'")]
    [InlineData("rewarded.length = Infinity", "ads.txt:1: expected seconds of 0 or more, found 'Infinity'")]
    [InlineData("interstitial.close-after = 1,5", "ads.txt:1: expected seconds of 0 or more, found '1,5'")]
    [InlineData("latency = 1", "ads.txt:1: unknown key 'latency'")]
    [InlineData("volume.banner = ok", "ads.txt:1: unknown key 'volume.banner'")]
    [InlineData(".banner = ok", "ads.txt:1: unknown key '.banner'")]
    [InlineData("open.banner = hang", "ads.txt:1: open.banner: expected ok or fail [error text], found 'hang'")]
    [InlineData("test-unit.rect = # nothing left", "ads.txt:1: test-unit.rect: the unit identifier is empty")]
    [InlineData("latency.load = -1", "ads.txt:1: expected seconds of 0 or more, found '-1'")]
    [InlineData("fill.video = ok", "ads.txt:1: unknown key 'fill.video'")]
    [InlineData("fill.banner = maybe", "ads.txt:1: fill.banner: expected ok, hang or fail [error text], found 'maybe'")]
    [InlineData("unit.banner =", "ads.txt:1: unit.banner: the unit identifier is empty")]
    [InlineData("test-ads = yes", "ads.txt:1: test-ads: expected on or off, found 'yes'")]
    public void A_bad_line_is_named_with_what_is_wrong(string line, string message)
    {
        // The name passed in only labels the message. Lines count from 1 and include comments and
        // blanks, so the bad value after one comment and one blank line is reported at ads.txt:3.
        var e = Assert.Throws<FormatException>(() => HouseAdSettings.Parse(new StringReader(line), "ads.txt"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Insets_shrink_the_safe_area_and_a_canvas_lays_out_inside_it_unless_it_ignores_it()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Screen.SetSize(540, 960);
        var inside = UiFactory.CreateCanvas("Inside");
        var over = UiFactory.CreateCanvas("Over");
        over.ignoreSafeArea = true;
        engine.Screen.SetInsets(0f, 0f, 0f, 75f);
        // The fourth inset is the top one. The height becomes 960 - 75 = 885 while y stays 0,
        // because screen coordinates start at the bottom.
        Assert.Equal(new Rect(0f, 0f, 540f, 885f), engine.Screen.SafeArea);
        // No frame is stepped after SetInsets, so the canvas must already give its new rectangle
        // when asked.
        Assert.Equal(new Rect(0f, 0f, 540f, 885f), inside.GetComponent<RectTransform>()!.screenRect);
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), over.GetComponent<RectTransform>()!.screenRect);
        // Insets larger than the screen still leave a pixel, never a negative size.
        engine.Screen.SetInsets(600f, 0f, 600f, 0f);
        // The side insets add up to 1200 on a screen 540 wide, which would leave -660 without the
        // lower limit.
        Assert.True(engine.Screen.SafeArea.width >= 1f);
        engine.Shutdown();
    }
}

public class CameraTopInsetTests
{
    [Fact]
    public void A_camera_that_avoids_the_top_band_draws_and_picks_below_it()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Screen.SetSize(960, 540);
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.transform.position = new System.Numerics.Vector3(0f, 1.7f, -20f);
        camera.avoidTopInset = true;
        var point = new System.Numerics.Vector3(1f, 2f, 0f);
        // Taken before the inset is set, as the position to compare with on the full screen.
        var full = camera.WorldToScreenPoint(point);
        engine.Screen.SetInsets(0f, 0f, 0f, 90f);
        Assert.Equal(new Rect(0f, 0f, 960f, 450f), camera.pixelRect);
        // The aspect must follow the shrunken rectangle, about 2.13 instead of 1.78, or the
        // picture would be stretched.
        Assert.Equal(960f / 450f, camera.aspect, 5);
        var shown = camera.WorldToScreenPoint(point);
        Assert.True(shown.Y < full.Y, "the picture moves down under the band");
        // Picking goes back through the same point.
        var ray = camera.ScreenPointToRay(shown);
        // Follows the ray to the plane of the point's Z. The distance is the Z gap divided by the
        // Z part of the direction, so it holds whatever the direction's length.
        var back = ray.origin + ray.direction * ((point.Z - ray.origin.Z) / ray.direction.Z);
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        camera.avoidTopInset = false;
        Assert.Equal(new Rect(0f, 0f, 960f, 540f), camera.pixelRect);
        engine.Shutdown();
    }
}
