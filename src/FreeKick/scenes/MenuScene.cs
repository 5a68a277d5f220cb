using FreeKick.Content;
using FreeKick.Frontend;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>The main menu: the turning skin ball with arrows, price, lock and buy; coins; the hundred level buttons; play and exit.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>
    /// GameScenes registers the menu under this number, so it must stay different from the other
    /// numbered scenes, such as the level scene's 2.
    /// </summary>
    public const int BuildIndex = 1;

    private static readonly Color Orange = UiStyle.Orange, Green = UiStyle.Green, Grey = UiStyle.Grey;

    // Landscape places: the skins take a column centred this far from the left edge, the grid
    // and the scene buttons a column centred this far from the right edge.
    private const float SkinColumn = 440f, GridColumn = -560f;
    /// <summary>
    /// Anchors run from 0 to 1 with y = 1 at the top edge, so places measured from the top have a
    /// negative y and those from the right edge a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f);

    public static void Build()
    {
        BuildBackdrop();
        // High above the stadium's roofs, where the backdrop's camera never looks.
        var framing = SceneKit.ShowcaseBallOver("DemoBall", SceneKit.Diffuse(Color.white), new Vector3(0f, 400f, 0f));

        var menuCanvas = UiFactory.CreateCanvas("MenuCanvas");
        menuCanvas.fitInside = true;
        var canvas = menuCanvas.transform;
        var host = new GameObject("Menu");
        var m = host.AddComponent<menu>();
        m.Skins = BallSkins.All();
        m.footballRenderer = framing.GetComponent<MeshRenderer>();
        // Portrait stacks the skins over the level grid; landscape puts them side by side.
        var layout = host.AddComponent<OrientationLayout>();
        layout.turned = landscape => menuCanvas.referenceResolution = landscape ? new(1920f, 1080f) : new(1080f, 1920f);

        BuildHeader(canvas, m);
        var switches = SceneKit.SoundToggles(canvas, new(0f, -255f));
        Wide(layout, switches, new(0.5f, 1f), Centre, new(0f, -45f), new(560f, 80f));
        framing.frame = BuildSkinSelection(canvas, m, layout);
        // A little inside its frame: off the middle of a wide window a sphere is drawn a little wide.
        framing.fill = 0.86f;
        BuildLevelGrid(canvas, m, layout);
        BuildSceneButtons(canvas, m, layout);
        var settings = SettingsScreen.Build();
        var screens = new List<(string name, string label, string icon, float x, float wideX, Action open)>
        {
            ("Career", "CAREER", "career", -400f, SkinColumn - 275f, CareerScreen.Build().Open),
            ("Settings", "SETTINGS", "settings", 400f, SkinColumn + 275f, settings.Open),
        };
        foreach (var s in screens) ScreenButton(canvas, layout, s.name, s.label, s.icon, s.x, s.wideX, s.open);
        MenuEffects.Build(canvas, framing);
        MenuPrivacy.Build(canvas, layout, host);
        // Between the mode buttons and PLAY in portrait, under the mode buttons in landscape.
        var legend = SceneKit.PadLegend(canvas, "D-PAD OR LEFT STICK: MOVE · A: PRESS · B: BACK", fontSize: 26f, placeForPlay: false);
        legend.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 106f), new(1000f, 34f));
        Wide(layout, legend, TopRight, Centre, new(GridColumn, -1020f), new(1000f, 50f));
        BuildDialogs(canvas, m, host.AddComponent<MenuBackKey>());
        SceneKit.Sounds(SOUND_NAME.BG_Menu);
        SceneKit.ClickSounds(canvas);
    }

    /// <summary>The play scenes' stadium, dimmed under the menu, seen by a camera that drifts over the pitch.</summary>
    private static void BuildBackdrop()
    {
        Stadium.Build();
        var camera = SceneKit.Camera("Backdrop Camera", Vector3.Zero, Vector3.UnitZ, 40f);
        camera.backgroundColor = Stadium.SkyColor;
        camera.avoidTopInset = false;
        // Dimmed behind the menu and drifting slowly: a small picture every fifth frame is plenty.
        camera.drawScale = 0.5f;
        camera.drawEvery = 5;
        camera.pictureTint = new Color(0.5f, 0.55f, 0.6f);
        camera.gameObject.AddComponent<MenuBackdrop>();
    }

    /// <summary>
    /// One anchor serves as both minimum and maximum, so the size given is the control's real size
    /// and does not stretch with the canvas. Only the landscape place is set; the portrait one
    /// comes from the control's own Place call.
    /// </summary>
    private static void Wide(OrientationLayout layout, Component c, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        layout.Landscape(c.GetComponent<RectTransform>()!, new Placement(anchor, anchor, pivot, position, size));

    /// <summary>The title at the top left and the coins at the top right, in both orientations.</summary>
    private static void BuildHeader(Transform canvas, menu m)
    {
        var coinIcon = UiFactory.CreateImage("CoinIcon", canvas, Color.white);
        coinIcon.texture = Resources.Load<Texture2D>("Icons/coin");
        coinIcon.rectTransform.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-300f, -40f), new(70f, 70f));
        m.coinsText = UiStyle.Text("Coins", canvas, "0", UiStyle.Heading, Color.white, TextAnchor.MiddleLeft, bold: true);
        m.coinsText.rectTransform.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-30f, -40f), new(250f, 70f));
        var title = UiStyle.Text("Title", canvas, "FREE KICK", UiStyle.Title, Color.white, bold: true);
        title.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(40f, -30f), new(600f, 90f));
    }

    /// <summary>Arrows, lock, price and buy around the ball, and the coin offer; returns the frame the ball is drawn in.</summary>
    private static RectTransform BuildSkinSelection(Transform canvas, menu m, OrientationLayout layout)
    {
        var selection = UiFactory.CreateObject("FootballSelection", canvas);
        selection.GetComponent<RectTransform>()!.Stretch();
        m.football_selection = selection;
        var s = selection.transform;
        var lockImage = UiFactory.CreateImage("SelectionLock", s, new Color(0f, 0f, 0f, 0.45f));
        lockImage.raycastTarget = false;
        lockImage.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -560f), new(520f, 520f));
        var lockText = UiStyle.Text("LockText", lockImage.transform, "LOCKED", UiStyle.Title, Color.white, bold: true);
        lockText.rectTransform.Stretch();
        m.Selection_Lock = lockImage.gameObject;
        var left = Button(s, "LeftArrow", "<", Orange, new(-380f, -560f), new(130f, 130f), m.LeftArrowOnClick, UiStyle.Display);
        var right = Button(s, "RightArrow", ">", Orange, new(380f, -560f), new(130f, 130f), m.RightArrowOnClick, UiStyle.Display);
        m.LeftBtn = left.gameObject;
        m.RightBtn = right.gameObject;
        m.Price_text = UiStyle.Text("Price", s, "Free", UiStyle.Heading, UiStyle.Gold, bold: true);
        m.Price_text.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(-140f, -880f), new(300f, 80f));
        var buy = Button(s, "Buy", "BUY", Green, new(160f, -880f), new(240f, 90f), m.Purchase_FootBall);
        m.BuyButton = buy.gameObject;
        // RATE US only when the release gives a store page; FREE COINS then takes the middle.
        bool rateUs = LinkOpener.IsWebAddress(MenuLinks.StoreUrl);
        float coinsX = rateUs ? -330f : 0f, coinsWideX = rateUs ? -175f : 0f;
        var freeCoins = Button(s, "FreeCoins", "FREE COINS", Grey, new(coinsX, -170f), new(330f, 80f), () => ShowReward(m), UiStyle.Body);
        var rate = Button(s, "RateUs", "RATE US", Grey, new(330f, -170f), new(330f, 80f), m.Yes_RateUs, UiStyle.Body);
        rate.gameObject.SetActive(rateUs);

        Wide(layout, lockImage, TopLeft, Centre, new(SkinColumn, -500f), new(420f, 420f));
        Wide(layout, left, TopLeft, Centre, new(SkinColumn - 300f, -500f), new(120f, 120f));
        Wide(layout, right, TopLeft, Centre, new(SkinColumn + 300f, -500f), new(120f, 120f));
        Wide(layout, m.Price_text, TopLeft, Centre, new(SkinColumn - 140f, -800f), new(300f, 80f));
        Wide(layout, buy, TopLeft, Centre, new(SkinColumn + 160f, -800f), new(240f, 90f));
        Wide(layout, freeCoins, TopLeft, Centre, new(SkinColumn + coinsWideX, -190f), new(330f, 80f));
        Wide(layout, rate, TopLeft, Centre, new(SkinColumn + 175f, -190f), new(330f, 80f));
        return lockImage.rectTransform;
    }

    // As tall as the room between the price and the play button (portrait) or the mode buttons (landscape) allows.
    private const float RowStep = 71f, ButtonHeight = 65f, GridHeight = 15f + 9f * RowStep + ButtonHeight + 9f;

    /// <summary>Ten rows of ten: button i plays level i + 1; a white frame marks the chosen one.</summary>
    private static void BuildLevelGrid(Transform canvas, menu m, OrientationLayout layout)
    {
        // Clear: the dimmed stadium behind the buttons is backdrop enough, and a shade over it costs a software rasteriser every pixel.
        var grid = UiFactory.CreateImage("LevelGrid", canvas, Color.clear);
        grid.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 262f), new(1040f, GridHeight));
        Wide(layout, grid, TopRight, new(0.5f, 1f), new(GridColumn, -130f), new(1040f, GridHeight));
        // Drawn before the buttons, so it shows as a border around the chosen one.
        var chosen = UiFactory.CreateImage("ChosenLevel", grid.transform, Color.white);
        chosen.raycastTarget = false;
        void Mark(int level)
        {
            int i = level - 1;
            chosen.gameObject.SetActive(level >= 1);
            chosen.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(9f + (i % 10) * 102f, -9f - (i / 10) * RowStep), new(108f, ButtonHeight + 12f));
        }
        Mark(menu.Levels_Counter);
        for (int i = 0; i < 100; i++)
        {
            int level = i + 1;
            // Square: under a software rasteriser a hundred rounded buttons and covers cost a tenth more of the menu's fragments.
            var b = UiFactory.CreateButton("Level" + level, grid.transform, level.ToString(System.Globalization.CultureInfo.InvariantCulture), Orange, Color.white, 38f);
            b.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(15f + (i % 10) * 102f, -15f - (i / 10) * RowStep), new(96f, ButtonHeight));
            b.onClick.AddListener(() => { m.LevelsOnClick(level); Mark(level); });
            m.Levels.Add(b);
            m.LevelMarks.Add(LevelFace.Build(b));
            m.LevelLocks.Add(LevelLock(b, () => m.LockedLevelOnClick(level)));
        }
    }

    private static readonly Color LockGrey = new(0.78f, 0.8f, 0.85f);

    /// <summary>A padlock over a locked level; a click on it says how to unlock the level.</summary>
    private static GameObject LevelLock(Button level, Action onClick)
    {
        // Opaque: the level's number showed faintly through a see-through cover.
        var cover = UiFactory.CreateButton("Lock", level.transform, "", new Color(0.12f, 0.13f, 0.17f), Color.white, 20f);
        // The cover is a button of its own stretched over the level's button, so while it is
        // active a press reaches the cover's handler and does not choose the level.
        cover.rectTransform.Stretch();
        cover.onClick.AddListener(onClick);
        var body = UiFactory.CreateImage("LockBody", cover.transform, LockGrey);
        body.raycastTarget = false;
        body.rectTransform.Place(Centre, Centre, Centre, new(0f, -7f), new(40f, 30f));
        var hole = UiFactory.CreateImage("LockHole", body.transform, new Color(0.12f, 0.13f, 0.17f));
        hole.raycastTarget = false;
        hole.rectTransform.Place(Centre, Centre, Centre, Vector2.Zero, new(7f, 12f));
        // The shackle: two legs and a top.
        foreach (var (x, y, w, h) in new[] { (-14f, 14f, 6f, 18f), (14f, 14f, 6f, 18f), (0f, 22f, 34f, 6f) })
        {
            var part = UiFactory.CreateImage("LockShackle", cover.transform, LockGrey);
            part.raycastTarget = false;
            // The pieces overlap so that the padlock shows no gaps. The legs reach from y = 5 to
            // 23, the body's top is at 8 and the top piece spans 19 to 25; its width of 34 meets
            // the legs' outer edges at -17 and 17.
            part.rectTransform.Place(Centre, Centre, Centre, new(x, y), new(w, h));
        }
        return cover.gameObject;
    }

    /// <summary>Play (offered once a level is chosen), practice, duel, keeper, demo and exit.</summary>
    private static void BuildSceneButtons(Transform canvas, menu m, OrientationLayout layout)
    {
        var showLoading = BuildLoadingPanel(m);
        var play = BottomButton(canvas, "Play", "PLAY", Green, new(0f, 190f), new(420f, 100f), () =>
        {
            m.Loading();
            showLoading();
        });
        m.PlayBtn = play.gameObject;
        UiStyle.WithIcon(play, "play");
        play.focusFirst = true;
        var row = new[]
        {
            BottomButton(canvas, "Practice", "PRACTICE", Grey, Vector2.Zero, Vector2.Zero, () => m.LoadModeScene(PracticeScene.Name), UiStyle.Body),
            BottomButton(canvas, "Duel", "DUEL", Grey, Vector2.Zero, Vector2.Zero, () => m.LoadModeScene(DuelScene.Name), UiStyle.Body),
            BottomButton(canvas, "Keeper", "KEEPER", Grey, Vector2.Zero, Vector2.Zero, () => m.LoadModeScene(KeeperScene.Name), UiStyle.Body),
            BottomButton(canvas, "Demo", "DEMO", Grey, Vector2.Zero, Vector2.Zero, () => m.LoadModeScene(DemoScene.Name), UiStyle.Body),
            BottomButton(canvas, "ExitButton", "EXIT", Grey, Vector2.Zero, Vector2.Zero, m.Exit_OnClick, UiStyle.Body),
        };
        Vector2 size = new(200f, 90f);
        for (int i = 0; i < row.Length; i++)
        {
            float x = (i - (row.Length - 1) / 2f) * 212f;
            row[i].rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), new(x, 60f), size);
            Wide(layout, row[i], TopRight, Centre, new(GridColumn + x, -920f), size);
        }
        Wide(layout, play, TopLeft, Centre, new(SkinColumn, -940f), new(420f, 100f));
    }

    /// <summary>
    /// The level starts four seconds after the press: a panel on a canvas above the menu's says
    /// which one meanwhile, and takes every press. Returns what shows it.
    /// </summary>
    private static Action BuildLoadingPanel(menu m)
    {
        var canvas = UiFactory.CreateCanvas("LoadingCanvas");
        canvas.sortingOrder = 1;
        var loading = UiFactory.CreateImage("LoadingPanel", canvas.transform, new Color(0f, 0f, 0f, 0.7f));
        loading.rectTransform.Stretch();
        var chosenLevel = UiStyle.Text("LoadingLevel", loading.transform, "", UiStyle.Display, Color.white, bold: true);
        chosenLevel.rectTransform.Place(Centre, Centre, Centre, new(0f, 60f), new(900f, 140f));
        var loadingText = UiStyle.Text("LoadingText", loading.transform, "Loading…", UiStyle.Heading, new Color(0.8f, 0.9f, 0.8f));
        loadingText.rectTransform.Place(Centre, Centre, Centre, new(0f, -80f), new(600f, 90f));
        // While the level loads the menu under it takes no key: Esc there offered to leave the game.
        loading.gameObject.AddComponent<Modal>();
        loading.gameObject.SetActive(false);
        return () =>
        {
            if (m.loadSceneRoutine is null) return;
            chosenLevel.text = "LEVEL " + menu.Levels_Counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            loading.gameObject.SetActive(true);
            loadingText.StartPulse();
        };
    }

    /// <summary>The dialogs, hidden until asked for; Esc closes the one drawn on top.</summary>
    private static void BuildDialogs(Transform canvas, menu m, MenuBackKey back)
    {
        var exit = Dialog(canvas, "ExitDialog", "Leave the game?");
        DialogButton(exit, "YesExit", "YES", Green, -170f, m.Yes_Exit);
        void DeclineExit() { m.No_Exit(); exit.SetActive(false); }
        DialogButton(exit, "NoExit", "NO", Orange, 170f, DeclineExit).focusFirst = true;
        m.Exit = exit;
        m.NoCoins = Dialog(canvas, "NoCoinsDialog", "Not enough coins");
        DialogButton(m.NoCoins, "NoCoinsOk", "OK", Orange, -170f, () => m.NoCoins.SetActive(false));
        // Too few coins: the way to more is offered at once, and the dialog waits for the answer.
        DialogButton(m.NoCoins, "NoCoinsFree", "FREE COINS", Green, 170f, () =>
        {
            m.NoCoins.SetActive(false);
            ShowReward(m);
        });
        m.noCoinsWaitsForAnswer = true;
        var locked = Dialog(canvas, "LockedDialog", "This level is locked");
        m.LockedLevel = locked;
        m.LockedLevelText = UiStyle.Text("LockedHow", locked.transform.Find("Box")!, "", UiStyle.Body, new Color(0.85f, 0.9f, 1f));
        m.LockedLevelText.rectTransform.Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -150f), new(0f, 90f));
        DialogButton(locked, "LockedOk", "OK", Orange, 0f, () => locked.SetActive(false));
        m.NoVideoAvailable = Dialog(canvas, "NoVideoDialog", "No video available");
        m.NoVideoMessage = m.NoVideoAvailable.transform.Find("Box")!.Find("Message")!.GetComponent<Text>();
        var reward = Dialog(canvas, "RewardDialog", "Watch a video for 200 coins?");
        DialogButton(reward, "YesReward", "YES", Green, -170f, () => MenuAds.WatchForCoins(m, () => HideReward(m)));
        DialogButton(reward, "NoReward", "NO", Orange, 170f, () => HideReward(m)).focusFirst = true;
        m._reward = reward;

        back.Add(exit, DeclineExit);
        back.Add(m.NoCoins, () => m.NoCoins.SetActive(false));
        back.Add(m.NoVideoAvailable, () => m.NoVideoAvailable.SetActive(false));
        back.Add(locked, () => locked.SetActive(false));
        back.Add(reward, () => HideReward(m));
        back.whenNoneOpen = m.Exit_OnClick;
    }

    private static void ShowReward(menu m)
    {
        m._reward?.SetActive(true);
        // FREE COINS is itself inside the selection, so it goes away too and the offer cannot be
        // opened twice. HideReward must undo both steps, or the skins would stay hidden.
        m.football_selection?.SetActive(false);
    }

    // Without advertising nothing would close the offer, so the scene closes it.
    private static void HideReward(menu m)
    {
        m._reward?.SetActive(false);
        m.football_selection?.SetActive(true);
    }

    /// <summary>
    /// A button that opens a screen, beside PLAY: with its symbol and word in portrait, its symbol
    /// alone in landscape, where the row is narrower.
    /// </summary>
    private static void ScreenButton(Transform canvas, OrientationLayout layout, string name, string label, string icon, float x, float wideX, Action open)
    {
        var b = UiStyle.Button(name, canvas, label, UiStyle.Grey, 30f);
        b.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), new(x, 190f), new(250f, 100f));
        b.onClick.AddListener(open);
        UiStyle.WithIcon(b, icon);
        Wide(layout, b, TopLeft, Centre, new(wideX, -940f), new(100f, 100f));
        var text = b.transform.Find("Text")!.gameObject;
        var symbol = b.transform.Find(name + "Icon")!.GetComponent<RectTransform>()!;
        layout.turned += landscape =>
        {
            text.SetActive(!landscape);
            symbol.anchorMin = symbol.anchorMax = landscape ? new(0.5f, 0.5f) : new(0f, 0.5f);
            symbol.anchoredPosition = landscape ? Vector2.Zero : new(60f, 0f);
        };
    }

    private static Button Button(Transform parent, string name, string label, Color color, Vector2 fromTop, Vector2 size, Action onClick, float fontSize = UiStyle.Heading)
    {
        var b = UiStyle.Button(name, parent, label, color, fontSize);
        b.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), fromTop, size);
        b.onClick.AddListener(onClick);
        return b;
    }

    private static Button BottomButton(Transform parent, string name, string label, Color color, Vector2 fromBottom, Vector2 size, Action onClick, float fontSize = UiStyle.Heading)
    {
        var b = UiStyle.Button(name, parent, label, color, fontSize);
        b.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0.5f), fromBottom, size);
        b.onClick.AddListener(onClick);
        return b;
    }

    private static GameObject Dialog(Transform canvas, string name, string message)
    {
        // A full-screen shade takes every press, so the menu behind cannot be used meanwhile.
        var shade = UiFactory.CreateImage(name, canvas, UiStyle.Shade);
        shade.rectTransform.Stretch();
        var box = UiStyle.CardImage("Box", shade.transform);
        box.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(860f, 420f));
        var text = UiStyle.Text("Message", box.transform, message, UiStyle.Heading, Color.white);
        text.rectTransform.Place(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -40f), new(0f, 140f));
        var slide = shade.gameObject.AddComponent<SlideIn>();
        slide.box = box.rectTransform;
        slide.shade = shade;
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    private static Button DialogButton(GameObject dialog, string name, string label, Color color, float x, Action onClick)
    {
        var box = dialog.transform.Find("Box")!;
        var b = UiStyle.Button(name, box, label, color);
        b.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(x, 50f), new(280f, 100f));
        b.onClick.AddListener(onClick);
        return b;
    }
}
