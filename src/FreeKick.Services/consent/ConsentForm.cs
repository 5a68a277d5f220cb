using System.Numerics;

namespace FreeKick.Services;

/// <summary>
/// The consent dialog: a first page to consent or not, an options page with one switch per
/// purpose, and a close control that leaves the question open. It covers the screen and takes
/// every press while it is up.
/// </summary>
public sealed class ConsentForm
{
    /// <summary>Above the game's screens and the ads, below the connectivity panels.</summary>
    public const int SortingOrder = HouseAdLayer.CanvasOrder + 500;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    private static readonly Color Green = UiStyle.Green;
    // A plain grey, not the front end's bluish one: the two answers weigh the same.
    private static readonly Color Grey = new(0.35f, 0.35f, 0.4f);
    private static readonly Color Link = new(0.16f, 0.2f, 0.28f);
    private static readonly Color Body = new(0.85f, 0.88f, 0.92f);

    private static readonly string[] MainLines =
    [
        "FREE KICK is free to play because it shows ads.",
        "With your consent, our ad partner may use data",
        "about this device to choose ads for you and to",
        "measure them. Without it you still see ads,",
        "only not chosen for you.",
        "You can change your answer with PRIVACY in the menu.",
    ];

    private readonly GameObject root;
    private readonly Action<ConsentAnswer?> closed;

    public GameObject MainPage { get; }
    public GameObject OptionsPage { get; }
    public Toggle PersonalisedAds { get; }
    public Toggle AdMeasurement { get; }

    public bool IsOpen => EngineObject.Exists(root);

    private ConsentForm(ConsentAnswer? current, Action<ConsentAnswer?> closed)
    {
        this.closed = closed;
        var canvas = UiFactory.CreateCanvas("ConsentCanvas", referenceResolution: new Vector2(1080f, 1080f));
        // A square reference that fits inside: the same card in portrait and in landscape.
        canvas.fitInside = true;
        canvas.sortingOrder = SortingOrder;
        // The dim covers the whole window, a banner's band too.
        canvas.ignoreSafeArea = true;
        root = canvas.gameObject;
        // Modal: nothing under the form is reached while it asks.
        root.AddComponent<Modal>().back = Back;
        var dim = UiFactory.CreateImage("ConsentDim", root.transform, Dim);
        dim.rectTransform.Stretch();
        var card = UiStyle.CardImage("ConsentCard", root.transform, UiStyle.Card with { a = 1f });
        card.rectTransform.Place(Centre, Centre, Centre, Vector2.Zero, new Vector2(1000f, 1040f));

        var close = UiStyle.Button("ConsentClose", card.transform, "X", Grey);
        close.rectTransform.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-20f, -20f), new(90f, 90f));
        close.onClick.AddListener(() => Close(null));

        MainPage = UiFactory.CreateObject("ConsentMain", card.transform);
        MainPage.GetComponent<RectTransform>()!.Stretch();
        Title(MainPage.transform, "Your privacy");
        for (int i = 0; i < MainLines.Length; i++) Line(MainPage.transform, "ConsentText" + (i + 1), MainLines[i], 300f - 62f * i);
        Action(MainPage.transform, "ConsentYes", "CONSENT", Green, -150f, () => Close(new ConsentAnswer(ConsentPurposes.All)));
        Action(MainPage.transform, "ConsentNo", "DO NOT CONSENT", Grey, -290f, () => Close(new ConsentAnswer(ConsentPurposes.None)));
        Action(MainPage.transform, "ConsentManage", "MANAGE OPTIONS", Link, -430f, () => ShowOptions(true));

        OptionsPage = UiFactory.CreateObject("ConsentOptions", card.transform);
        OptionsPage.GetComponent<RectTransform>()!.Stretch();
        Title(OptionsPage.transform, "Manage options");
        var purposes = current?.Purposes ?? ConsentPurposes.None;
        PersonalisedAds = Switch(OptionsPage.transform, "ConsentPersonalised", "Personalised ads", purposes.HasFlag(ConsentPurposes.PersonalisedAds), 250f);
        Line(OptionsPage.transform, "ConsentPersonalisedText", "Ads chosen from how this device is used.", 170f);
        AdMeasurement = Switch(OptionsPage.transform, "ConsentMeasurement", "Ad measurement", purposes.HasFlag(ConsentPurposes.AdMeasurement), 50f);
        Line(OptionsPage.transform, "ConsentMeasurementText", "Counting how often ads are seen and pressed.", -30f);
        Action(OptionsPage.transform, "ConsentConfirm", "CONFIRM CHOICES", Green, -290f, ConfirmChoices);
        Action(OptionsPage.transform, "ConsentBack", "BACK", Grey, -430f, () => ShowOptions(false));
        OptionsPage.SetActive(false);
    }

    internal static ConsentForm Open(Engine engine, ConsentAnswer? current, Action<ConsentAnswer?> closed) =>
        engine.Run(() => new ConsentForm(current, closed));

    public void ShowOptions(bool options)
    {
        MainPage.SetActive(!options);
        OptionsPage.SetActive(options);
    }

    private void ConfirmChoices()
    {
        var purposes = (PersonalisedAds.isOn ? ConsentPurposes.PersonalisedAds : 0) | (AdMeasurement.isOn ? ConsentPurposes.AdMeasurement : 0);
        Close(new ConsentAnswer(purposes));
    }

    /// <summary>Closes with an answer, or with none (the close control): the question then stays open.</summary>
    public void Close(ConsentAnswer? answer)
    {
        if (!IsOpen) return;
        EngineObject.Destroy(root);
        closed(answer);
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Esc, the desktop's back key: from the options back to the first page, from there closed unanswered.</summary>
    private void Back()
    {
        if (OptionsPage.activeSelf) ShowOptions(false);
        else Close(null);
    }

    private static void Title(Transform page, string text)
    {
        var title = UiStyle.Text("ConsentTitle", page, text, UiStyle.Title, Color.white, bold: true);
        title.rectTransform.Place(Centre, Centre, Centre, new(0f, 420f), new(800f, 100f));
    }

    private static void Line(Transform page, string name, string text, float y)
    {
        // Under the body size: at it the longest line runs off the card.
        var line = UiFactory.CreateText(name, page, text, 36f, Body);
        line.rectTransform.Place(Centre, Centre, Centre, new(0f, y), new(940f, 56f));
    }

    private static void Action(Transform page, string name, string label, Color colour, float y, Action onClick)
    {
        var button = UiStyle.Button(name, page, label, colour);
        button.rectTransform.Place(Centre, Centre, Centre, new(0f, y), new(700f, 110f));
        button.onClick.AddListener(onClick);
    }

    private static Toggle Switch(Transform page, string name, string label, bool isOn, float y)
    {
        var toggle = UiFactory.CreateToggle(name, page, label, isOn, UiStyle.Heading);
        toggle.rectTransform.Place(Centre, Centre, Centre, new(0f, y), new(700f, 80f));
        UiFactory.LayOutToggle(toggle);
        return toggle;
    }
}
