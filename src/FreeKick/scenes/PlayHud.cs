using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// The screen furniture over play, in canvas units (1080 × 1920 in portrait, 1920 × 1080 in
/// landscape): a dark bar along the top (a level's coins, counters and pause; practice's controls),
/// and centred cards for the pause, cleared and failed panels. The bar and the cards keep their
/// size in both orientations, so the pitch stays visible around them.
/// </summary>
internal static class PlayHud
{
    public const float BarHeight = 160f;
    /// <summary>Opaque and square: the renderer leaves the rows under it undrawn.</summary>
    public static readonly Color BarColor = new(0.03f, 0.06f, 0.14f);
    private const float CardWidth = 820f;
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f);

    /// <summary>A screen over play: its canvas, the top bar, and MENU (Esc too) at the bar's left.</summary>
    public static (Transform canvas, Transform bar, PracticeScreen screen) MenuBar(string canvasName)
    {
        var canvas = UiFactory.CreateCanvas(canvasName).transform;
        var bar = TopBar(canvas);
        var screen = new GameObject("PracticeScreen").AddComponent<PracticeScreen>();
        BarButton("Menu", bar, "MENU", fromRight: false, 24f, 200f, screen.Menu);
        return (canvas, bar, screen);
    }

    public static Transform TopBar(Transform canvas)
    {
        var bar = UiFactory.CreateImage("TopBar", canvas, BarColor);
        bar.rectTransform.Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, BarHeight));
        BannerClearance.KeepAllOff(bar.transform);
        return bar.transform;
    }

    /// <summary>A small grey word over a counter, placed from the bar's top centre.</summary>
    public static Text Caption(string name, Transform bar, string text, Vector2 fromTopCentre)
    {
        var caption = UiStyle.Text(name, bar, text, UiStyle.Body, UiStyle.Caption);
        caption.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), fromTopCentre, new(260f, 50f));
        return caption;
    }

    /// <summary>A large bold counter; the match colours and pulses it.</summary>
    public static Text Counter(string name, Transform bar, Vector2 fromTopCentre)
    {
        var counter = UiStyle.Text(name, bar, "", UiStyle.Title, Color.white, bold: true);
        counter.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), fromTopCentre, new(260f, 84f));
        return counter;
    }

    /// <summary>The coin balance at the bar's left, behind a coin like the menu's.</summary>
    public static Text Coins(Transform bar)
    {
        var icon = UiStyle.Icon("CoinIcon", bar, "coin", Vector2.Zero, 52f);
        icon.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 0.5f), new(36f, -58f), new(52f, 52f));
        var coins = UiStyle.Text("Coins", bar, "0", UiStyle.Heading, Color.white, TextAnchor.MiddleLeft, bold: true);
        coins.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 0.5f), new(104f, -58f), new(240f, 70f));
        return coins;
    }

    /// <summary>A caption and its number on one small line under the coins; returns the number.</summary>
    public static Text SmallRow(string name, Transform bar, string caption, float fromTop)
    {
        var words = UiStyle.Text(name + "Caption", bar, caption, UiStyle.Small, UiStyle.Caption, TextAnchor.MiddleLeft);
        words.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 0.5f), new(36f, fromTop), new(250f, 40f));
        var value = UiStyle.Text(name, bar, "", UiStyle.Small, Color.white, TextAnchor.MiddleLeft, bold: true);
        value.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 0.5f), new(266f, fromTop), new(120f, 40f));
        return value;
    }

    /// <summary>II at the bar's right end; Start presses it. <paramref name="first"/>: the focus starts on it.</summary>
    public static Button PauseButton(Transform bar, Action? onClick = null, bool first = true)
    {
        var pause = UiStyle.Button("Pause", bar, "II", UiStyle.Orange);
        pause.GetComponent<RectTransform>()!.Place(new(1f, 1f), new(1f, 1f), new(1f, 0.5f), new(-24f, -BarHeight / 2f), new(120f, 120f));
        if (onClick is not null) pause.onClick.AddListener(onClick);
        // Start pauses; the pause card's RESUME takes it back.
        pause.padShortcut = GamepadButton.MiddleRight;
        pause.focusFirst = first;
        return pause;
    }

    /// <summary>
    /// A hidden full-screen panel: a dim shade that takes every press, and a centred card of the
    /// given height with a title; what goes on the card is placed from its top edge. No swipe
    /// kicks and no key reaches the game while it is shown; Esc does <paramref name="back"/>, if any.
    /// </summary>
    public static GameObject Card(string name, Transform canvas, string title, float height, float shade = 0.55f, Action? back = null)
    {
        var panel = UiFactory.CreateObject(name, canvas);
        Modal.On(panel).back = back;
        panel.GetComponent<RectTransform>()!.Stretch();
        var backdrop = UiFactory.CreateImage("Backdrop", panel.transform, new Color(0f, 0f, 0f, shade));
        backdrop.rectTransform.Stretch();
        var card = UiStyle.CardImage("Card", panel.transform);
        card.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(CardWidth, height));
        var placement = panel.AddComponent<CardPlacement>();
        placement.card = card.rectTransform;
        placement.barHeight = BarHeight;
        // It rises into place as it shows, at a verdict too, on real time.
        placement.slide = panel.AddComponent<SlideIn>();
        placement.slide.box = card.rectTransform;
        placement.slide.shade = backdrop;
        if (title.Length > 0)
            UiStyle.Text("Title", card.transform, title, UiStyle.Title, Color.white, bold: true).rectTransform.Place(Top, Top, Centre, new(0f, -90f), new(780f, 100f));
        panel.SetActive(false);
        if (canvas.GetComponent<SwipeGate>() is not { } gate)
        {
            gate = canvas.gameObject.AddComponent<SwipeGate>();
            // The scene's banners are built before its screens.
            gate.banners.AddRange(EngineObject.FindObjectsOfType<Banner>());
        }
        gate.cards.Add(panel);
        return panel;
    }

    public static Transform Box(GameObject card) => card.transform.Find("Card")!;

    /// <summary>A caption on the left of a card and its value on the right; returns the value.</summary>
    public static Text CardRow(string name, Transform card, string caption, float fromTop, Color valueColor)
    {
        var words = UiStyle.Text(name + "Caption", card, caption, UiStyle.Body, UiStyle.Caption, TextAnchor.MiddleLeft);
        words.rectTransform.Place(Top, Top, new(0f, 0.5f), new(-330f, fromTop), new(420f, 80f));
        var value = UiStyle.Text(name, card, "", UiStyle.Heading, valueColor, TextAnchor.MiddleRight, bold: true);
        value.rectTransform.Place(Top, Top, new(1f, 0.5f), new(330f, fromTop), new(260f, 90f));
        return value;
    }

    /// <summary>A button in the bar, placed by its pivot from the bar's left or right end.</summary>
    public static Button BarButton(string name, Transform bar, string text, bool fromRight, float x, float width, Action onClick)
    {
        var button = UiStyle.Button(name, bar, text, UiStyle.Orange, UiStyle.Body);
        Vector2 anchor = fromRight ? new(1f, 1f) : new(0f, 1f);
        button.GetComponent<RectTransform>()!.Place(anchor, anchor, new(fromRight ? 1f : 0f, 0.5f), new(x, -BarHeight / 2f), new(width, 110f));
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A plate of the bar's colour under the bar's right end, so what sits on it reads over the stands.</summary>
    private static void Plate(string name, Transform bar, int row, float width)
    {
        var plate = UiFactory.CreateImage(name + "Plate", bar, BarColor);
        plate.raycastTarget = false;
        plate.rectTransform.Place(new(1f, 0f), new(1f, 0f), new(1f, 1f), new(-12f, -8f - row * 86f), new(width, 86f));
    }

    /// <summary>A switch on a dark strip under the bar's right end; <paramref name="row"/> 0 is the top one.</summary>
    public static Toggle BarSwitch(string name, Transform bar, string text, int row, Action<bool> onChange)
    {
        Plate(name, bar, row, 354f);
        var toggle = UiFactory.CreateToggle(name, bar, text, isOn: false, fontSize: UiStyle.Body);
        toggle.GetComponent<RectTransform>()!.Place(new(1f, 0f), new(1f, 0f), new(1f, 1f), new(-24f, -16f - row * 86f), new(330f, 70f));
        UiFactory.LayOutToggle(toggle);
        toggle.onValueChanged.AddListener(onChange);
        return toggle;
    }

    /// <summary>A slider with its caption and value on a strip under the bar's right end; returns the value label.</summary>
    public static Text BarSlider(string name, Transform bar, string caption, int row, Action<float> onChange)
    {
        Plate(name, bar, row, 520f);
        var words = UiStyle.Text(name + "Caption", bar, caption, UiStyle.Body, UiStyle.Caption, TextAnchor.MiddleLeft);
        words.rectTransform.Place(new(1f, 0f), new(1f, 0f), new(1f, 1f), new(-336f, -16f - row * 86f), new(170f, 70f));
        var slider = UiFactory.CreateSlider(name, bar, 0f);
        slider.GetComponent<RectTransform>()!.Place(new(1f, 0f), new(1f, 0f), new(1f, 1f), new(-84f, -34f - row * 86f), new(240f, 34f));
        slider.onValueChanged.AddListener(onChange);
        var value = UiStyle.Text(name + "Value", bar, "", UiStyle.Body, Color.white, bold: true);
        value.rectTransform.Place(new(1f, 0f), new(1f, 0f), new(1f, 1f), new(-24f, -16f - row * 86f), new(50f, 70f));
        return value;
    }

    /// <summary>A wide button on a card; the first of a card's buttons made with <paramref name="first"/> takes the focus when the card shows.</summary>
    public static Button CardButton(string name, Transform card, string text, float fromTop, Action onClick, bool first = false)
    {
        var button = UiStyle.Button(name, card, text, UiStyle.Orange);
        button.GetComponent<RectTransform>()!.Place(Top, Top, Centre, new(0f, fromTop), new(520f, 110f));
        button.onClick.AddListener(onClick);
        button.focusFirst = first;
        return button;
    }

    /// <summary>Two card buttons side by side in one row, where one wide button would stand.</summary>
    public static void CardButtonPair(Transform card, float fromTop, Button left, Button right)
    {
        foreach (var (button, x) in new[] { (left, -135f), (right, 135f) })
        {
            button.GetComponent<RectTransform>()!.Place(Top, Top, Centre, new(x, fromTop), new(250f, 110f));
            button.transform.Find("Text")!.GetComponent<Text>()!.fontSize = UiStyle.Body;
        }
    }
}
