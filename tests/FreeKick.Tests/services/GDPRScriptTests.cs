/*
 * Drives the consent step of the start-up scene through its outcomes: update error, no network,
 * form error, no form needed, each form button, and no answer at all. The fixture's settings
 * choose the outcome before the scene loads, and the tests then step the game and read its log,
 * the loaded scenes and the consent state. Most of them end in ReachesTheMenuOnce, which holds the
 * shared rule that the step moves on a single time, however it ended. Others follow the answer
 * into the ad requests or replay the callbacks.
 */
using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>The start-up's consent step: every outcome reaches the menu, once.</summary>
public class GDPRScriptTests
{
    private static void ReachesTheMenuOnce(ServicesFixture game)
    {
        // Three seconds are enough to reach the menu. The 15 that follow give a late callback or
        // time-out the chance to load it again, which would show as a third entry in the list.
        game.StepSeconds(3f);
        Assert.Equal([ServicesFixture.Startup, ServicesFixture.Menu], game.Loaded);
        game.StepSeconds(15f);
        Assert.Equal([ServicesFixture.Startup, ServicesFixture.Menu], game.Loaded);
        // Advertising was started exactly once too.
        Assert.Equal(1, game.Count("SDK Initialized"));
    }

    [Fact]
    public void An_update_error_is_logged_and_the_menu_still_loads()
    {
        using var game = new ServicesFixture(c => c.UpdateError = "no route to the consent server");
        ReachesTheMenuOnce(game);
        Assert.True(game.Logged("Some error with consent"));
        Assert.Contains(game.Log.Errors, e => e.Text.Contains("no route to the consent server"));
        // After a failed update the form stage is skipped, so its opening line must be absent from
        // the log.
        Assert.False(game.Logged("We are about to gather consent if required"));
    }

    [Fact]
    public void No_network_at_launch_is_an_update_error_that_does_not_block_the_game()
    {
        using var game = new ServicesFixture(load: false);
        // The network goes down before the start-up scene loads, so the first consent request
        // already meets it; hence the fixture was told not to load by itself.
        game.Network.Up = false;
        game.Engine.LoadFirstScene(ServicesFixture.Startup);
        ReachesTheMenuOnce(game);
        Assert.True(game.Logged("Some error with consent"));
    }

    [Fact]
    public void A_form_error_is_logged_and_the_menu_still_loads()
    {
        using var game = new ServicesFixture(c => { c.Region = "FR"; c.FormError = "form failed to load"; });
        ReachesTheMenuOnce(game);
        Assert.True(game.Logged("We are about to gather consent if required"));
        Assert.True(game.Logged("Consent gathering failed"));
        // A form that failed takes the error path. The line about consent still being required
        // belongs to a form closed without an answer.
        Assert.False(game.Logged("Consent is still required: starting ads that need no consent."));
        Assert.Contains(game.Log.Errors, e => e.Text.Contains("form failed to load"));
    }

    [Fact]
    public void Where_consent_is_not_required_no_form_shows_and_the_menu_loads()
    {
        using var game = new ServicesFixture(c => c.Region = "US");
        game.Step(3);
        // Three frames are enough to settle a region without a form, and the title is still drawn
        // because nothing covers it.
        Assert.Null(game.Consent.Form);
        Assert.True(EngineObject.FindObjectOfType<FreeKick.Presentation.HiddenUnderConsentForm>()!.system.enabled);
        ReachesTheMenuOnce(game);
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("ConsentYes", ConsentStatus.Obtained)]
    [InlineData("ConsentNo", ConsentStatus.Obtained)]
    [InlineData("ConsentClose", ConsentStatus.Required)]
    public void The_form_holds_the_start_up_screen_until_it_is_answered_or_closed(string button, ConsentStatus after)
    {
        using var game = new ServicesFixture(c => c.Region = "DE");
        game.StepSeconds(10f);
        // The player may read as long as they like: no time-out while the form is up.
        Assert.Equal(ServicesFixture.Startup, game.Scene);
        Assert.NotNull(game.Consent.Form);
        // The start-up's title (screen particles, drawn over every canvas) keeps off the form's text.
        var title = EngineObject.FindObjectOfType<FreeKick.Presentation.HiddenUnderConsentForm>()!.system;
        Assert.False(title.enabled);

        game.Press(ServicesFixture.Named<Button>(button));
        game.Step();
        // The answer may already have led to the menu and destroyed the title along with the
        // start-up scene, so its enabled flag is only read while it exists.
        Assert.True(!EngineObject.Exists(title) || title.enabled, "the title stays hidden after the form");
        Assert.Equal(after, game.Consent.ConsentStatus);
        ReachesTheMenuOnce(game);
        // Closing the form leaves the status at Required, and that case alone logs this line; both
        // Yes and No count as an answer obtained.
        Assert.Equal(after == ConsentStatus.Required, game.Logged("Consent is still required: starting ads that need no consent."));
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("DE", "ConsentYes", false)]
    [InlineData("DE", "ConsentNo", true)]
    [InlineData("DE", "ConsentClose", true)]    // still required: only ads that need no consent
    [InlineData("US", null, false)]             // no answer needed
    public void The_answer_reaches_every_ad_request(string region, string? button, bool nonPersonalised)
    {
        using var game = new ServicesFixture(c => c.Region = region);
        game.StepSeconds(2f);
        // The form has to be answered before the ads load. A region without a form passes null and
        // nothing is pressed.
        if (button is not null) game.Press(ServicesFixture.Named<Button>(button));
        game.StepSeconds(6f);
        var loaded = game.Log.Entries.Where(e => e.Text.Contains("ad loaded with response : ", StringComparison.Ordinal)).ToList();
        // Checking the count first matters, because Assert.All passes on an empty list and would
        // hide ads that never loaded.
        Assert.Equal(3, loaded.Count);
        Assert.All(loaded, e => Assert.Equal(nonPersonalised, e.Text.Contains("personalised: false", StringComparison.Ordinal)));
        Assert.Equal(!nonPersonalised, game.Consent.CanShowPersonalisedAds);
    }

    [Fact]
    public void A_consent_service_that_never_answers_times_out_into_the_error_path()
    {
        using var game = new ServicesFixture(c => c.LatencySeconds = double.PositiveInfinity);
        // At 9.5 seconds the start-up must still be waiting, and by 12.5 it must have given up, so
        // the time-out lies between the two.
        game.StepSeconds(9.5f);
        Assert.Equal(ServicesFixture.Startup, game.Scene);
        game.StepSeconds(3f);
        Assert.True(game.Logged("Some error with consent"));
        Assert.Contains(game.Log.Errors, e => e.Text.Contains("The consent service did not answer in time."));
        ReachesTheMenuOnce(game);
    }

    [Fact]
    public void Repeated_callbacks_start_nothing_twice()
    {
        using var game = new ServicesFixture(c => c.Region = "US");
        game.Step(3);
        var step = EngineObject.FindObjectOfType<GDPRScript>()!;
        // The flag is already set by the real callback. The three calls below replay a success, a
        // late error and the ad start, and none of them may load the menu or start advertising
        // again.
        Assert.True(step.calledOnce);
        step.OnConsentInfoUpdated(null);
        step.OnConsentInfoUpdated(new FormError(9, "late"));
        step.InitializeADSDKS();
        ReachesTheMenuOnce(game);
        Assert.Equal(1, game.Count("We are about to gather consent if required"));
    }
}
