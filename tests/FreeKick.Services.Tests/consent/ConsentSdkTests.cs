/*
 * Drives the local consent service through a whole engine: an information update, the form,
 * presses on its controls, and the answer kept in the settings. The constructor builds the engine,
 * enters it and installs a service whose region is DE, where consent is required. Calls only start
 * the work, so the helpers step the engine until the callback has run. A test normally updates
 * first, since the status is unknown before that, then opens the form and presses buttons by
 * object name. Callbacks from the shared service go into one list, in the order they arrive.
 */
namespace FreeKick.Services.Tests;

/// <summary>The local consent service: region, form, answer kept in the settings store.</summary>
public sealed class ConsentSdkTests : IDisposable
{
    private readonly StoreFolder folder = new();
    private readonly Engine engine;
    private readonly FreeKick.Testing.TestEngine entered;
    private readonly LocalConsentSdk consent;
    /// <summary>
    /// A null entry means the call ended without an error. After one update and one form call,
    /// index 0 belongs to the update and index 1 to the form.
    /// </summary>
    private readonly List<FormError?> answers = [];

    public ConsentSdkTests()
    {
        (engine, _) = folder.NewEngine();
        entered = new FreeKick.Testing.TestEngine(engine);
        engine.Screen.SetSize(540, 960);
        consent = new LocalConsentSdk(engine, new ConsentSettings { Region = "DE" });
        // The engine and the tests now hold the same service, so settings changed through the
        // field apply to both.
        engine.Sdk.Consent = consent;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
    }

    /// <summary>A real click where the control is drawn: the dialog must take it.</summary>
    private void Press(Component control)
    {
        var at = control.GetComponent<RectTransform>()!.screenRect.center;
        engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        // Press and release are queued together, and the two frames let the form act on them
        // before the test goes on.
        Step(2);
    }

    private void Update(bool underAge = false)
    {
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters { TagForUnderAgeOfConsent = underAge }, answers.Add);
        Step(2);
    }

    /// <summary>
    /// Needs an earlier update that left consent required. Otherwise no form appears and the helper
    /// throws at once, which is clearer than a null failure later.
    /// </summary>
    private ConsentForm OpenForm()
    {
        consent.LoadAndShowConsentFormIfRequired(answers.Add);
        Step(2);
        return consent.Form ?? throw new Xunit.Sdk.XunitException("no form shown");
    }

    /// <summary>
    /// Looks the button up by its object's name. Single throws when none or several match, so these
    /// names must be unique.
    /// </summary>
    private Button ButtonOf(ConsentForm form, string name) =>
        EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == name);

    [Theory]
    [InlineData("DE", ConsentStatus.Required)]
    [InlineData("gb", ConsentStatus.Required)]
    [InlineData("US", ConsentStatus.NotRequired)]
    [InlineData("", ConsentStatus.NotRequired)]
    public void The_region_decides_whether_consent_is_required(string region, ConsentStatus expected)
    {
        // Set after the service was built, so the region is read when the update runs. The gb case
        // shows that letter case does not matter.
        consent.Settings.Region = region;
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);
        Update();
        Assert.Equal([null], answers);
        Assert.Equal(expected, consent.ConsentStatus);
        Assert.Equal(expected == ConsentStatus.Required, consent.PrivacyOptionsRequired);
    }

    [Fact]
    public void Without_a_required_form_the_dismissal_comes_at_once_and_nothing_is_shown()
    {
        consent.Settings.Region = "US";
        Update();
        // With nothing to ask, the call still reports back with a null error, so a caller can wait
        // for it in every region.
        consent.LoadAndShowConsentFormIfRequired(answers.Add);
        Step();
        Assert.Equal([null, null], answers);
        Assert.Null(consent.Form);
        // Where consent is not required, personalised ads are allowed without an answer.
        Assert.True(consent.CanShowPersonalisedAds);
    }

    /// <summary>
    /// The last value is the number stored for the answer: 1 for yes and 2 for no. The options page
    /// stores 3, as another test shows.
    /// </summary>
    [Theory]
    [InlineData("ConsentYes", ConsentPurposes.All, 1)]
    [InlineData("ConsentNo", ConsentPurposes.None, 2)]
    public void An_answer_on_the_form_is_obtained_consent_kept_in_the_settings_not_in_progress(string button, ConsentPurposes purposes, int stored)
    {
        Update();
        var form = OpenForm();
        Press(ButtonOf(form, button));

        Assert.False(form.IsOpen);
        Assert.Equal([null, null], answers);
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.Equal(purposes == ConsentPurposes.All, consent.CanShowPersonalisedAds);
        // The key must be missing from Storage, which holds the progress, so the answer is kept
        // apart from it.
        Assert.False(engine.Storage.HasKey(ConsentAnswer.AnswerKey));

        // Written at once, and the next launch does not ask again.
        var (next, _) = folder.NewEngine();
        using var scope = next.Enter();
        Assert.Equal(stored, next.Settings.GetInt(ConsentAnswer.AnswerKey));
        var again = new LocalConsentSdk(next, new ConsentSettings { Region = "DE" });
        again.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => { });
        next.Step(1f / 60f);
        next.Step(1f / 60f);
        // The region is DE again, yet the stored answer turns what would be Required into
        // Obtained.
        Assert.Equal(ConsentStatus.Obtained, again.ConsentStatus);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_options_page_keeps_the_chosen_purposes_and_shows_them_when_the_form_opens_again(bool personalised, bool measurement)
    {
        Update();
        var form = OpenForm();
        Press(ButtonOf(form, "ConsentManage"));
        Assert.False(form.MainPage.activeSelf);
        // Both toggles start off, and a press turns one on. In the first case only measurement is
        // pressed, so personalised ads stay refused although consent counts as obtained.
        if (personalised) Press(form.PersonalisedAds);
        if (measurement) Press(form.AdMeasurement);
        Press(ButtonOf(form, "ConsentConfirm"));
        Assert.Equal(ConsentStatus.Obtained, consent.ConsentStatus);
        Assert.Equal(personalised, consent.CanShowPersonalisedAds);
        Assert.Equal(3, engine.Settings.GetInt(ConsentAnswer.AnswerKey));

        // This opens the form even though an answer exists, and its toggles must show that answer,
        // not their starting state.
        consent.ShowPrivacyOptionsForm(answers.Add);
        Step(2);
        var reopened = consent.Form!;
        Assert.Equal(personalised, reopened.PersonalisedAds.isOn);
        Assert.Equal(measurement, reopened.AdMeasurement.isOn);
    }

    [Fact]
    public void Closing_the_form_without_an_answer_leaves_consent_required_and_reports_no_error()
    {
        Update();
        var form = OpenForm();
        Press(ButtonOf(form, "ConsentClose"));
        Assert.False(form.IsOpen);
        // Closing is reported like any other dismissal, with null. A caller has to read the status
        // to learn that no answer was given.
        Assert.Equal([null, null], answers);
        Assert.Equal(ConsentStatus.Required, consent.ConsentStatus);
        Assert.False(consent.CanShowPersonalisedAds);
        Assert.False(engine.Settings.HasKey(ConsentAnswer.AnswerKey));
    }

    [Fact]
    public void The_form_takes_presses_before_anything_under_it()
    {
        Update();
        var form = OpenForm();
        engine.Input.Queue(PointerAction.Down, 10f, 10f);
        Step();
        // The form has used up the press, so code that polls the mouse in this frame sees nothing.
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(form.IsOpen);
    }

    [Fact]
    public void Update_fails_with_the_set_error_or_without_network()
    {
        consent.Settings.UpdateError = "server said no";
        Update();
        Assert.Equal("server said no", Assert.Single(answers)!.Message);

        // Cleared first, or the set error could hide the one about the network.
        consent.Settings.UpdateError = null;
        ((ScriptedNetwork)engine.Sdk.Network).Up = false;
        Update();
        Assert.Equal("No network: the consent information could not be updated.", answers[1]!.Message);
        // A failed update leaves the status as it was, here still unknown.
        Assert.Equal(ConsentStatus.Unknown, consent.ConsentStatus);
    }

    [Fact]
    public void A_form_that_cannot_load_reports_its_error_and_shows_nothing()
    {
        Update();
        // Set only after a good update, so that consent is required and the failure comes from the
        // form.
        consent.Settings.FormError = "form missing";
        consent.LoadAndShowConsentFormIfRequired(answers.Add);
        Step(2);
        Assert.Equal("form missing", answers[1]!.Message);
        Assert.Null(consent.Form);
    }

    [Fact]
    public void A_service_that_hangs_never_answers_and_one_that_is_slow_answers_after_its_latency_of_real_time()
    {
        consent.Settings.LatencySeconds = double.PositiveInfinity;
        Update();
        // 600 frames are ten seconds, and the endless latency still gives no answer.
        Step(600);
        Assert.Empty(answers);

        consent.Settings.LatencySeconds = 1;
        // Game time stands still, so only real time can make the answer arrive.
        engine.Time.TimeScale = 0f;
        consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), answers.Add);
        // 58 frames come to about 0.97 seconds, just under the latency. The next three make 61
        // frames, about 1.02 seconds, just over it.
        Step(58);
        Assert.Empty(answers);
        Step(3);
        // Exactly one answer: the first request keeps its endless latency and is not released by
        // the new setting.
        Assert.Single(answers);
    }

    [Fact]
    public void Privacy_options_where_consent_is_not_required_are_an_error()
    {
        consent.Settings.Region = "US";
        Update();
        consent.ShowPrivacyOptionsForm(answers.Add);
        Step();
        // Asking for the options directly is an error here, whereas
        // LoadAndShowConsentFormIfRequired ends quietly in the same region.
        Assert.Equal("Privacy options are not required for this player.", answers[1]!.Message);
        Assert.Null(consent.Form);
    }

    [Fact]
    public void A_child_under_the_age_of_consent_is_never_asked_and_gets_no_personalised_ads()
    {
        // The region is still DE, so the age tag outweighs the region.
        Update(underAge: true);
        Assert.Equal(ConsentStatus.NotRequired, consent.ConsentStatus);
        // Not required does not mean allowed here, unlike for an untagged player in the US.
        Assert.False(consent.CanShowPersonalisedAds);
    }

    /// <summary>The named controls are shown, each wholly on the screen and clear of the others, so a press finds each.</summary>
    private void AssertControlsApart(params string[] names)
    {
        // Only active objects count, so a control on the hidden page makes Single throw instead of
        // passing with a stale rectangle.
        var rects = names.Select(n => (n, r: EngineObject.FindObjectsOfType<RectTransform>().Single(t => t.gameObject.name == n && t.gameObject.activeInHierarchy).screenRect)).ToList();
        foreach (var (n, r) in rects)
        {
            // The 20 pixel minimum keeps a control from passing when it is on the screen but too
            // small to press.
            Assert.True(r.x >= 0f && r.y >= 0f && r.xMax <= engine.Screen.Width && r.yMax <= engine.Screen.Height && r.width >= 20f && r.height >= 20f, $"{n} at {r} is not on the screen");
            foreach (var (other, o) in rects)
                Assert.True(other == n || !r.Overlaps(o), $"{n} at {r} overlaps {other} at {o}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void Every_control_of_both_pages_is_on_the_screen_apart_from_the_others_and_takes_a_real_press(int width, int height)
    {
        // The constructor chose 540 by 960. The size is changed before the form opens, so the form
        // is laid out for the new one.
        engine.Screen.SetSize(width, height);
        Update();
        var form = OpenForm();
        AssertControlsApart("ConsentYes", "ConsentNo", "ConsentManage", "ConsentClose");
        Press(ButtonOf(form, "ConsentManage"));
        Assert.True(form.OptionsPage.activeInHierarchy && !form.MainPage.activeInHierarchy);
        AssertControlsApart("ConsentPersonalised", "ConsentMeasurement", "ConsentConfirm", "ConsentBack", "ConsentClose");
        // Going back gives no answer. The form stays open and its main page returns.
        Press(ButtonOf(form, "ConsentBack"));
        Assert.True(form.MainPage.activeInHierarchy && !form.OptionsPage.activeInHierarchy);
        Press(ButtonOf(form, "ConsentManage"));
        Press(form.AdMeasurement);
        Press(ButtonOf(form, "ConsentConfirm"));
        // Read through ConsentAnswer because the stored number is 3 for any choice on the options
        // page and does not tell which purposes were chosen.
        Assert.Equal(ConsentPurposes.AdMeasurement, ConsentAnswer.Load(engine.Settings)!.Value.Purposes);
    }

    [Fact]
    public void A_form_asked_for_while_one_is_shown_is_an_error_and_the_first_stays()
    {
        Update();
        var form = OpenForm();
        consent.ShowPrivacyOptionsForm(answers.Add);
        Step(2);
        // The second request ends with an error and does not replace or close the open form.
        Assert.Equal("The consent form is already shown.", answers[^1]!.Message);
        Assert.Same(form, consent.Form);
    }

    [Fact]
    public void A_call_without_its_callback_is_refused_at_once()
    {
        // The exception comes from the call itself, with no frame stepped, so the mistake shows up
        // at the caller.
        Assert.Throws<ArgumentNullException>(() => consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), null!));
        Assert.Throws<ArgumentNullException>(() => consent.LoadAndShowConsentFormIfRequired(null!));
        Assert.Throws<ArgumentNullException>(() => consent.ShowPrivacyOptionsForm(null!));
    }

    /// <summary>
    /// The length must be two and both characters letters, in either case: DEU fails on length and
    /// D3 on the digit.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("us", true)]
    [InlineData("D3", false)]
    [InlineData("DEU", false)]
    [InlineData("", false)]
    public void A_region_code_is_two_letters(string text, bool code) => Assert.Equal(code, ConsentSettings.IsRegionCode(text));

    public void Dispose()
    {
        // The engine shuts down first, while the folder holding its stores is still there.
        engine.Shutdown();
        folder.Dispose();
        entered.Dispose();
    }
}
