/*
 * Drives the real menu through ServicesFixture to check that the consent form can be reopened,
 * answered again and dismissed. The region set before start-up picks the path: with DE the form
 * must be answered before the menu, with US the menu comes up unasked. Each test presses controls
 * by object name, steps frames so the press takes effect, then reads the stored answer, the form
 * or the scene.
 */
using FreeKick.Services;
namespace FreeKick.Tests.Services;

/// <summary>The menu's PRIVACY control reopens the consent form.</summary>
public class PrivacyButtonTests
{
    [Fact]
    public void Privacy_in_the_menu_reopens_the_form_and_a_new_answer_replaces_the_old()
    {
        using var game = new ServicesFixture(c => c.Region = "DE", realMenu: true);
        game.Step(3);
        game.Press(ServicesFixture.Named<Button>("ConsentYes"));
        game.StepSeconds(3f);
        Assert.Equal(ServicesFixture.Menu, game.Scene);
        // Yes is stored as 1 and No as 2, so the later check for 2 shows the second answer
        // overwrote the first.
        Assert.Equal(1, game.Engine.Settings.GetInt(ConsentAnswer.AnswerKey));

        var privacy = ServicesFixture.Named<Button>("Privacy");
        Assert.True(privacy.gameObject.activeInHierarchy);
        game.Press(privacy);
        game.Step(2);
        Assert.NotNull(game.Consent.Form);
        game.Press(ServicesFixture.Named<Button>("ConsentNo"));
        Assert.Null(game.Consent.Form);
        Assert.Equal(2, game.Engine.Settings.GetInt(ConsentAnswer.AnswerKey));
        Assert.False(game.Consent.CanShowPersonalisedAds);
        Assert.Equal(ServicesFixture.Menu, game.Scene);
    }

    [Fact]
    public void Where_consent_is_not_asked_the_menu_offers_no_privacy_control()
    {
        using var game = new ServicesFixture(c => c.Region = "US", realMenu: true);
        game.StepSeconds(3f);
        Assert.Equal(ServicesFixture.Menu, game.Scene);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Button>(), b => b.gameObject.name == "Privacy" && b.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Esc_over_the_form_in_the_menu_goes_back_a_page_then_closes_it_and_never_reaches_the_menu()
    {
        using var game = new ServicesFixture(c => c.Region = "DE", realMenu: true);
        game.Step(3);
        game.Press(ServicesFixture.Named<Button>("ConsentYes"));
        game.StepSeconds(3f);
        game.Press(ServicesFixture.Named<Button>("Privacy"));
        game.Step(2);
        // Held in a local so IsOpen can still be read after the form closes.
        var form = game.Consent.Form!;
        game.Press(ServicesFixture.Named<Button>("ConsentManage"));

        static bool ExitOffered() => EngineObject.FindObjectsOfType<Image>().Any(i => i.gameObject.name == "ExitDialog" && i.gameObject.activeInHierarchy);
        // The manage page is showing, so the first Esc returns to the main page and the second
        // closes the form; an exit dialog after either would mean the key reached the menu too.
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step();
        Assert.True(form.MainPage.activeSelf);
        Assert.False(ExitOffered());
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(2);
        Assert.False(form.IsOpen);
        Assert.False(ExitOffered());
        // The answer given before stands.
        Assert.Equal(ConsentStatus.Obtained, game.Consent.ConsentStatus);
    }
}
