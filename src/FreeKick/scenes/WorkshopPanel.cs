using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// Practice's workshop, in canvas units: TUNE under the bar's left end opens a card below the bar
/// with three groups (the shot, the keeper, the computer's shot), stacked in portrait; in landscape
/// the shot and the keeper share the left column and the computer's shot has the right one. Every
/// slider has its value beside it.
/// </summary>
internal static class WorkshopPanel
{
    private const float Margin = 30f, TitleHeight = 100f, HeadingHeight = 64f, RowHeight = 76f, GroupGap = 20f;
    private const float CaptionWidth = 220f, ValueWidth = 160f, GapUnderBar = 16f;
    private static readonly Color ShadeColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static Workshop Build(Transform canvas, Transform bar)
    {
        var workshop = new GameObject("Workshop").AddComponent<Workshop>();
        // The scene's banners are built before its screens.
        workshop.banners.AddRange(EngineObject.FindObjectsOfType<Banner>());
        var tune = PlayHud.BarButton("Tune", bar, "TUNE", fromRight: false, 24f, 200f, workshop.Open);
        // Under the bar's left end, clear of its buttons and of the switches on the right.
        tune.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, TopLeft, new(24f, -16f), new(200f, 80f));

        // On a canvas of its own over the screen's, so that it can be drawn smaller where the
        // window is too short for it.
        var screenCanvas = canvas.GetComponent<Canvas>()!;
        var own = UiFactory.CreateCanvas("WorkshopCanvas");
        own.sortingOrder = screenCanvas.sortingOrder + 1;
        var panel = UiFactory.CreateObject("WorkshopPanel", own.transform);
        panel.GetComponent<RectTransform>()!.Stretch();
        workshop.panel = panel;
        // The shade takes every press below the bar, so no swipe kicks while the panel is open.
        var shade = UiFactory.CreateImage("Shade", panel.transform, ShadeColor).rectTransform;
        shade.Stretch();
        shade.offsetMax = new Vector2(0f, -PlayHud.BarHeight);
        var card = UiStyle.CardImage("Card", panel.transform, UiStyle.Card with { a = 1f }).rectTransform;
        card.Stretch();
        card.offsetMin = new Vector2(Margin, Margin);
        card.offsetMax = new Vector2(-Margin, -PlayHud.BarHeight - GapUnderBar);

        var title = UiStyle.Text("WorkshopTitle", card.transform, "TUNE", UiStyle.Heading, Color.white, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(TopLeft, TopLeft, TopLeft, new(30f, -14f), new(400f, 84f));
        Button("CloseWorkshop", card.transform, "CLOSE", TopRight, new(-20f, -14f), new(220f, 84f), workshop.Close);

        var layout = panel.AddComponent<OrientationLayout>();
        float top = TitleHeight;
        Span<float> columnTop = [TitleHeight, TitleHeight];
        var shotGroup = Group("ShotGroup", card.transform, "SHOT", rows: 4, extra: 96f, layout, ref top, 0, columnTop);
        var keeperGroup = Group("KeeperGroup", card.transform, "KEEPER", rows: 3, extra: 0f, layout, ref top, 0, columnTop);
        var computerGroup = Group("ComputerGroup", card.transform, "COMPUTER'S SHOT", rows: 7, extra: 0f, layout, ref top, 1, columnTop);

        BuildShot(workshop, shotGroup);
        BuildKeeper(workshop, keeperGroup);
        BuildComputer(workshop, computerGroup);
        // After the orientation layout, which places the groups first.
        var fit = own.gameObject.AddComponent<WorkshopFit>();
        (fit.canvas, fit.screen, fit.bar, fit.shade, fit.card) = (own, screenCanvas, bar.GetComponent<RectTransform>()!, shade, card);
        fit.groups.AddRange([shotGroup.GetComponent<RectTransform>()!, keeperGroup.GetComponent<RectTransform>()!, computerGroup.GetComponent<RectTransform>()!]);
        (fit.margin, fit.gapUnderBar, fit.bottomPadding) = (Margin, GapUnderBar, 10f);
        panel.SetActive(false);
        return workshop;
    }

    /// <summary>
    /// Fills rows 0 to 3 and the button beneath them. Each slider and its label go into fields of
    /// the ShootDebug whose handler the slider calls. No range or starting value is set here.
    /// </summary>
    private static void BuildShot(Workshop workshop, Transform group)
    {
        // One ShootDebug per scene: the one that plays the ball's sounds gets the sliders.
        var shot = EngineObject.FindObjectOfType<ShootDebug>() ?? new GameObject("ShootDebug").AddComponent<ShootDebug>();
        workshop.shot = shot;
        (shot._sliderBallZ, shot._labelBallZ) = SliderRow("SpotDepth", group, "SPOT DEPTH", 0, shot.OnChange_SliderBallZ);
        (shot._sliderBallX, shot._labelBallX) = SliderRow("SpotSide", group, "SPOT SIDE", 1, shot.OnChange_SliderBallX);
        (shot._sliderVelocityZ, shot._labelSpeedZ) = SliderRow("KickSpeed", group, "SPEED (M/S)", 2, shot.OnChange_SlideSpeedZ);
        (shot._sliderBallControlLimit, shot._labelBallControlLimit) = SliderRow("ControlLimit", group, "LIMIT (M)", 3, shot.OnChange_SliderBallControlLimit);
        // The spot is stored at once and taken by the next turn on the same spot.
        Button("PlayFromSpot", group, "AGAIN FROM THIS SPOT", new(0.5f, 1f), new(0f, -(HeadingHeight + 4 * RowHeight + 10f)), new(560f, 76f), workshop.PlayFromSpot);
    }

    private static void BuildKeeper(Workshop workshop, Transform group)
    {
        var keeper = new GameObject("GKDebug").AddComponent<GKDebug>();
        workshop.keeper = keeper;
        // The level: the read-out and its gauge, and our steps beside it to choose the keeper.
        var caption = UiStyle.Text("LevelCaption", group, "LEVEL", UiStyle.Small, UiStyle.Caption, TextAnchor.MiddleLeft);
        caption.rectTransform.Place(TopLeft, TopLeft, TopLeft, new(10f, -HeadingHeight), new(CaptionWidth, RowHeight));
        float y = -HeadingHeight - RowHeight / 2f;
        Button("LevelDown", group, "−", TopLeft, new(CaptionWidth, y + 34f), new(76f, 68f), () => workshop.StepLevel(-1));
        keeper._labelLevelGK = UiStyle.Text("LevelGK", group, "", UiStyle.Body, Color.white, bold: true);
        keeper._labelLevelGK.rectTransform.Place(TopLeft, TopLeft, TopLeft, new(CaptionWidth + 76f, y + 34f), new(80f, 68f));
        Button("LevelUp", group, "+", TopLeft, new(CaptionWidth + 156f, y + 34f), new(76f, 68f), () => workshop.StepLevel(1));
        keeper._sliderLevelGK = Gauge("LevelGauge", group, CaptionWidth + 252f, 20f, y, keeper.onValueChanged_LevelGK);

        Text predictLabel;
        (keeper._sliderPredictFactor, predictLabel) = SliderRow("PredictFactor", group, "PREDICT", 1, keeper.onValueChange_PredictFactor);
        keeper._labelPredictFactor = predictLabel;

        var fly = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();
        workshop.fly = fly;
        (fly._sliderGKDeltaDistance, fly._labelGKDeltaDistance) = SliderRow("FlyDistance", group, "FLY (M)", 2, fly.onValueChange_GKDeltaDistance);
    }

    /// <summary>
    /// Fills seven rows: side, two sliders, the toggle with SHOOT beside it, and three gauges. The
    /// controls start from the present ShootAI where there is one, and from fixed defaults
    /// otherwise.
    /// </summary>
    private static void BuildComputer(Workshop workshop, Transform group)
    {
        var computer = new GameObject("ShootAIDebug").AddComponent<ShootAIDebug>();
        workshop.computer = computer;
        // May still be null after both lookups, so every later use of ai is guarded.
        var ai = ShootAI.shareAI ?? EngineObject.FindObjectOfType<ShootAI>();

        RowCaption("SideCaption", group, "SIDE", 0);
        var side = UiFactory.CreateDropdown("ShootSide", group, ["LEFT", "RIGHT", "BOTH"], 34f);
        // Stretched across the group, moved right by 110 and narrowed by 240, which puts its left
        // edge at 230, just past the caption, and its right edge 10 in from the side.
        side.rectTransform.Place(TopLeft, TopRight, new(0.5f, 0.5f), new(CaptionWidth / 2f, RowY(0)), new(-CaptionWidth - 20f, 64f));
        // The option index is the numeric value of Direction, so the order of the list above has
        // to follow that enum. The value is set silently and before the listener is added, so
        // building the panel sends nothing to the handler.
        side.SetValueWithoutNotify((int)(ai?._shootDirection ?? Direction.Both));
        side.onValueChanged.AddListener(computer.onValueChanged_PopupShootDirection);
        workshop.side = side;

        (workshop.curveLevel, workshop.curveLevelValue) = SliderRow("CurveLevel", group, "CURVE", 1, computer.onChange_CurveLevel);
        // A second listener beside the one SliderRow added: one change of the slider reaches both
        // the computer's handler and the workshop's display method.
        workshop.curveLevel.onValueChanged.AddListener(workshop.ShowCurveLevel);
        (workshop.difficulty, workshop.difficultyValue) = SliderRow("Difficulty", group, "DIFFICULTY", 2, computer.onChange_Difficulty);
        workshop.difficulty.onValueChanged.AddListener(workshop.ShowDifficulty);
        // The silent setter skips the listeners, so the display methods are called by hand.
        // Without a ShootAI the sliders keep the value they were created with and their labels
        // stay empty.
        if (ai is not null)
        {
            workshop.curveLevel.SetValueWithoutNotify(ai._curveLevel);
            workshop.ShowCurveLevel(ai._curveLevel);
            workshop.difficulty.SetValueWithoutNotify(ai._difficulty);
            workshop.ShowDifficulty(ai._difficulty);
        }

        // The state is given at creation, before the listener is added, and falls back to on when
        // there is no ShootAI.
        var youKick = UiFactory.CreateToggle("YouKick", group, "YOU KICK", isOn: ai?.willBeShootByUser ?? true, fontSize: 34f);
        youKick.GetComponent<RectTransform>()!.Place(TopLeft, TopLeft, new(0f, 0.5f), new(10f, RowY(3)), new(300f, 60f));
        UiFactory.LayOutToggle(youKick);
        youKick.onValueChanged.AddListener(computer.onChange_TestForceGKAI);
        workshop.youKick = youKick;
        // Shares row 3 with the toggle. Its pivot is the top right corner and it is 72 high, so
        // adding 36 centres it on the row.
        Button("ComputerShoot", group, "SHOOT", TopRight, new(-10f, RowY(3) + 36f), new(220f, 72f), workshop.ComputerKick);

        // Read-outs of the last computer kick: where its bend lies between its limits, and its heights.
        (computer._sliderCurveRange, computer._labelCurve) = GaugeRow("CurveRange", group, "BEND", 4, null);
        // Each height row is split between two owners: the gauge goes to the workshop and the
        // label to the computer's component, which is why the labels pass through locals. Both
        // height gauges have a handler, while BEND above is given none.
        Text middle, end;
        (workshop.heightMiddle, middle) = GaugeRow("HeightMiddle", group, "MID HEIGHT", 5, computer.onChange_yMiddle);
        (workshop.heightEnd, end) = GaugeRow("HeightEnd", group, "END HEIGHT", 6, computer.onChange_yEnd);
        (computer._labelYMiddle, computer._labelYEnd) = (middle, end);
    }

    /// <summary>A group under its heading: one below the other in portrait, below the last one of its <paramref name="column"/> (of two) in landscape.</summary>
    private static Transform Group(string name, Transform card, string heading, int rows, float extra, OrientationLayout layout, ref float top, int column, Span<float> columnTop)
    {
        float height = HeadingHeight + rows * RowHeight + extra;
        var group = UiFactory.CreateObject(name, card).GetComponent<RectTransform>()!;
        group.Place(TopLeft, TopRight, new(0.5f, 1f), new(0f, -top), new(-40f, height));
        layout.Landscape(group, new Placement(new(column / 2f, 1f), new((column + 1) / 2f, 1f), new(0.5f, 1f), new(0f, -columnTop[column]), new(-40f, height)));
        top += height + GroupGap;
        columnTop[column] += height + GroupGap;
        var title = UiStyle.Text(name + "Heading", group.transform, heading, UiStyle.Body, UiStyle.Gold, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(TopLeft, TopRight, new(0.5f, 1f), Vector2.Zero, new(-20f, HeadingHeight));
        return group.transform;
    }

    /// <summary>
    /// The centre of a row below the group's top: row 0 gives -64 - 38 = -102 and row 3 gives -64 -
    /// 228 - 38 = -330. What is placed with it needs a vertical pivot of 0.5 or an added half
    /// height.
    /// </summary>
    private static float RowY(int row) => -HeadingHeight - row * RowHeight - RowHeight / 2f;

    private static void RowCaption(string name, Transform group, string text, int row)
    {
        var caption = UiStyle.Text(name, group, text, UiStyle.Small, UiStyle.Caption, TextAnchor.MiddleLeft);
        caption.rectTransform.Place(TopLeft, TopLeft, new(0f, 0.5f), new(10f, RowY(row)), new(CaptionWidth, RowHeight));
    }

    private static Text Value(string name, Transform group, int row, string text = "")
    {
        var value = UiStyle.Text(name, group, text, UiStyle.Body, Color.white, TextAnchor.MiddleRight, bold: true);
        value.rectTransform.Place(TopRight, TopRight, new(1f, 0.5f), new(-10f, RowY(row)), new(ValueWidth, RowHeight));
        return value;
    }

    /// <summary>Caption, slider, value: the slider runs between the two and is bound to <paramref name="onChange"/>.</summary>
    private static (Slider, Text) SliderRow(string name, Transform group, string caption, int row, Action<float> onChange)
    {
        RowCaption(name + "Caption", group, caption, row);
        var slider = UiFactory.CreateSlider(name, group, 0f, handleWidth: 36f);
        // The slider starts at 240, 10 past the caption's end, and stops 190 short of the right
        // side, 20 before the value. PlaceBetween turns that into a centre shifted by (240 - 190)
        // / 2 = 25 and a width 430 less than the group's.
        PlaceBetween(slider.rectTransform, CaptionWidth + 20f, ValueWidth + 30f, RowY(row), 40f);
        // Bound before the caller has stored the slider and label in their fields, so setting a
        // value in this method could run a handler whose fields are not filled yet.
        slider.onValueChanged.AddListener(onChange);
        return (slider, Value(name + "Value", group, row));
    }

    /// <summary>A slider that shows a value and takes no press, with its value label.</summary>
    private static (Slider, Text) GaugeRow(string name, Transform group, string caption, int row, Action<float>? onChange)
    {
        RowCaption(name + "Caption", group, caption, row);
        var gauge = Gauge(name, group, CaptionWidth + 20f, ValueWidth + 30f, RowY(row), onChange);
        return (gauge, Value(name + "Value", group, row, "-"));
    }

    private static Slider Gauge(string name, Transform group, float left, float right, float y, Action<float>? onChange)
    {
        var gauge = UiFactory.CreateSlider(name, group, 0f, handleWidth: 16f);
        // Blocks the player's input only; code can still move the gauge, and a handler bound below
        // hears of it.
        gauge.interactable = false;
        PlaceBetween(gauge.rectTransform, left, right, y, 24f);
        if (onChange is not null) gauge.onValueChanged.AddListener(onChange);
        return gauge;
    }

    /// <summary>Stretches a rectangle across the group, <paramref name="left"/> and <paramref name="right"/> in from its sides.</summary>
    private static void PlaceBetween(RectTransform rect, float left, float right, float y, float height) =>
        rect.Place(TopLeft, TopRight, new(0.5f, 0.5f), new((left - right) / 2f, y), new(-(left + right), height));

    private static Button Button(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = UiStyle.Button(name, parent, text, UiStyle.Orange, UiStyle.Body);
        button.GetComponent<RectTransform>()!.Place(anchor, anchor, anchor, position, size);
        button.onClick.AddListener(onClick);
        return button;
    }
}
