/*
 * Builds the whole settings interface in code and returns the SettingsPanel that drives it. Build
 * makes the canvas and the component first, because the buttons and back actions bind to that
 * component's methods while the controls are stored in its fields. Screen makes both modals, the
 * settings card and the confirmation, and leaves them inactive. The row helpers place controls by
 * their distance below the card's top edge, so a new row means choosing an offset that clears its
 * neighbours.
 */
using FreeKick.Frontend;

namespace FreeKick.Scenes;

/// <summary>
/// SETTINGS on a canvas of its own above the scene's screens, so the menu and the pause cards
/// open the same one: a shade that takes every press, a card with the controls, and the reset's
/// confirmation over it. Esc closes what is on top.
/// </summary>
public static class SettingsScreen
{
    public const int SortingOrder = 20;
    /// <summary>
    /// Top is the anchor of every row, so vertical offsets are negative and grow downwards; with
    /// Centre as pivot, an offset names the middle of a control.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The height is set by the lowest control: CLOSE is centred 960 down and is 100 high, so it
    /// ends at 1010 and leaves 30 beneath it.
    /// </summary>
    private const float Width = 1000f, Height = 1040f;

    public static SettingsPanel Build()
    {
        var canvas = UiFactory.CreateCanvas("SettingsCanvas");
        canvas.sortingOrder = SortingOrder;
        canvas.fitInside = true;
        var host = canvas.gameObject;
        // The card has to fit both references: 1040 high in landscape's 1080 leaves 20 above and
        // below, and 1000 wide in portrait's 1080 leaves 40 at each side.
        host.AddComponent<OrientationLayout>().turned = landscape => canvas.referenceResolution = landscape ? new(1920f, 1080f) : new(1080f, 1920f);
        // Sits on the canvas object, not on the panel, so hiding the panel does not deactivate it.
        var settings = host.AddComponent<SettingsPanel>();

        // Built before the confirmation because later siblings on a canvas draw on top; swapping
        // the two would put the confirmation underneath.
        var (panel, card) = Screen("Settings", canvas.transform, "SETTINGS", new(Width, Height), settings.Close);
        settings.panel = panel;
        var c = card.transform;
        (settings.master, settings.masterValue) = VolumeRow("Master", c, "MASTER", -170f);
        (settings.music, settings.musicValue) = VolumeRow("Music", c, "MUSIC", -270f);
        (settings.effects, settings.effectsValue) = VolumeRow("Effects", c, "EFFECTS", -370f);
        settings.fullScreen = Switch("FullScreen", c, "FULL SCREEN", -475f);
        settings.fewerEffects = Switch("FewerEffects", c, "FEWER EFFECTS", -575f);

        var hints = UiStyle.Button("ShowHints", c, "SHOW HINTS AGAIN", UiStyle.Grey, UiStyle.Body);
        // Half of a side-by-side pair: centres at -230 and 230 with a width of 440 leave a gap of
        // 20 in the middle.
        hints.rectTransform.Place(Top, Top, Centre, new(-230f, -690f), new(440f, 90f));
        hints.onClick.AddListener(settings.OnClick_ShowHints);
        // Gets no click listener here; it is handed to the PrivacyButton on the host, which stays
        // active while the panel is hidden.
        var privacy = UiStyle.Button("SettingsPrivacy", c, "PRIVACY", UiStyle.Grey, UiStyle.Body);
        privacy.rectTransform.Place(Top, Top, Centre, new(230f, -690f), new(440f, 90f));
        // Offered only where consent is asked.
        host.AddComponent<PrivacyButton>().button = privacy;
        settings.hintsOutcome = Line("HintsOutcome", c, "", -760f, UiStyle.Caption);

        var reset = UiStyle.Button("ResetProgress", c, "RESET PROGRESS", UiStyle.Red, UiStyle.Body);
        reset.rectTransform.Place(Top, Top, Centre, new(0f, -840f), new(540f, 90f));
        reset.onClick.AddListener(settings.OnClick_ResetProgress);
        var close = UiStyle.Button("CloseSettings", c, "CLOSE", UiStyle.Green);
        close.rectTransform.Place(Top, Top, Centre, new(0f, -960f), new(400f, 100f));
        close.onClick.AddListener(settings.Close);
        close.focusFirst = true;

        // The confirmation says what goes before anything does.
        var (confirm, box) = Screen("ConfirmReset", canvas.transform, "RESET PROGRESS?", new(Width, 620f), settings.OnClick_KeepProgress);
        var b = box.transform;
        var lines = ProgressReset.WhatIsLostLines;
        // Lines fall at -180, -242 and -304; a fourth, at -366, would run into the outcome line at
        // -380.
        for (int i = 0; i < lines.Length; i++) Line("Lost" + i, b, lines[i], -180f - i * 62f, Color.white);
        settings.resetOutcome = Line("ResetOutcome", b, "", -380f, UiStyle.Gold);
        var yes = UiStyle.Button("YesReset", b, "RESET", UiStyle.Red);
        yes.rectTransform.Place(Top, Top, Centre, new(-220f, -500f), new(360f, 100f));
        yes.onClick.AddListener(settings.OnClick_ConfirmReset);
        var keep = UiStyle.Button("KeepProgress", b, "KEEP IT", UiStyle.Green);
        keep.rectTransform.Place(Top, Top, Centre, new(220f, -500f), new(360f, 100f));
        keep.onClick.AddListener(settings.OnClick_KeepProgress);
        keep.focusFirst = true;
        settings.confirmReset = confirm;
        // Comes last because it is given only the canvas root, and by now the buttons of both
        // screens are under it.
        SceneKit.ClickSounds(canvas.transform);
        return settings;
    }

    /// <summary>A hidden modal screen: a shade over everything and a card that slides in with a title.</summary>
    public static (GameObject panel, Image card) Screen(string name, Transform canvas, string title, Vector2 size, Action back)
    {
        var panel = UiFactory.CreateObject(name, canvas);
        panel.GetComponent<RectTransform>()!.Stretch();
        Modal.On(panel).back = back;
        var shade = UiFactory.CreateImage("Shade", panel.transform, UiStyle.Shade);
        shade.rectTransform.Stretch();
        var card = UiStyle.CardImage("Card", panel.transform);
        card.rectTransform.Place(Centre, Centre, Centre, Vector2.Zero, size);
        UiStyle.Text("Title", card.transform, title, UiStyle.Title, Color.white, bold: true).rectTransform.Place(Top, Top, Centre, new(0f, -70f), new(size.X - 60f, 100f));
        var slide = panel.AddComponent<SlideIn>();
        slide.box = card.rectTransform;
        slide.shade = shade;
        // Callers go on adding controls to the card after this, while it is inactive.
        panel.SetActive(false);
        return (panel, card);
    }

    private static Text Line(string name, Transform card, string text, float fromTop, Color colour)
    {
        var line = UiFactory.CreateText(name, card, text, UiStyle.Body, colour);
        // The width comes from the settings card, so a card narrower than 920 would let the text
        // overhang.
        line.rectTransform.Place(Top, Top, Centre, new(0f, fromTop), new(Width - 80f, 60f));
        return line;
    }

    private static Text Caption(string name, Transform card, string text, float fromTop)
    {
        var caption = UiFactory.CreateText(name, card, text, UiStyle.Body, UiStyle.Caption);
        caption.alignment = TextAnchor.MiddleLeft;
        // The pivot is the left edge: the caption runs from -440 to -120, just short of the
        // controls that start at -110.
        caption.rectTransform.Place(Top, Top, new(0f, 0.5f), new(-440f, fromTop), new(320f, 80f));
        return caption;
    }

    private static (Slider, Text) VolumeRow(string name, Transform card, string caption, float fromTop)
    {
        Caption(name + "Caption", card, caption, fromTop);
        var slider = UiFactory.CreateSlider(name + "Volume", card, 1f, handleWidth: 44f);
        slider.GetComponent<RectTransform>()!.Place(Top, Top, new(0f, 0.5f), new(-110f, fromTop), new(420f, 36f));
        var value = UiFactory.CreateText(name + "Value", card, "100", UiStyle.Body, Color.white);
        value.fontStyle = FontStyle.Bold;
        value.alignment = TextAnchor.MiddleRight;
        // Pivoted on its right edge, it spans 330 to 440, clear of the slider's end at 310.
        value.rectTransform.Place(Top, Top, new(1f, 0.5f), new(440f, fromTop), new(110f, 80f));
        return (slider, value);
    }

    private static Toggle Switch(string name, Transform card, string caption, float fromTop)
    {
        Caption(name + "Caption", card, caption, fromTop);
        var toggle = UiFactory.CreateToggle(name, card, SwitchWords.Off, isOn: false, fontSize: UiStyle.Body);
        // Wide enough for the box and its ON or OFF, which a press hits as well.
        toggle.GetComponent<RectTransform>()!.Place(Top, Top, new(0f, 0.5f), new(-110f, fromTop), new(240f, 70f));
        UiFactory.LayOutToggle(toggle);
        var words = toggle.gameObject.AddComponent<SwitchWords>();
        words.toggle = toggle;
        // Relies on CreateToggle making the label its second child; a different child order there
        // would bind the wrong object.
        words.label = toggle.transform.GetChild(1).gameObject.GetComponent<Text>()!;
        return toggle;
    }
}
