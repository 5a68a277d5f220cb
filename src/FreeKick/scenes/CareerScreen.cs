/*
 * Builds the career screen as a tree of UI objects and returns the CareerPanel whose fields it has
 * filled. Build makes the canvas, the layout and the panel first, because the card and the tabs
 * are wired to the panel's methods, then adds tabs, rows, goal face and legend to the card. Place
 * sets the portrait position at once, while Wide gives the layout the landscape one. BuildFace
 * returns the face with its hidden marks, which Build hands to the panel.
 */
using FreeKick.Frontend;

namespace FreeKick.Scenes;

/// <summary>
/// CAREER on a canvas of its own over the menu: tabs for all modes or one, the figures, and the
/// goal face with its marks. Portrait stacks the figures over the face; landscape puts them side
/// by side.
/// </summary>
public static class CareerScreen
{
    /// <summary>
    /// Used both as anchors and as pivots. Offsets from Top run downwards, so they are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    /// <summary>
    /// Row i is centred at -270 - 62i, so row 2 sits at -394. The 60-high text boxes leave 2 units
    /// between rows.
    /// </summary>
    private const float RowStep = 62f, FirstRow = -270f;
    private static readonly Vector2 PortraitCard = new(1000f, 1440f), WideCard = new(1800f, 1000f);
    // Landscape: the figures move left, the face right and up.
    private const float WideFiguresX = -440f, WideFaceX = 430f;
    /// <summary>
    /// The frame drawn by BuildFace measures 7.56 by 2.56 metres with its posts and bar, so a
    /// FaceScale above about 119 would push the posts past this width.
    /// </summary>
    private const float FaceWidth = 900f, FaceHeight = 330f;

    public static CareerPanel Build()
    {
        var canvas = UiFactory.CreateCanvas("CareerCanvas");
        canvas.sortingOrder = SettingsScreen.SortingOrder;
        canvas.fitInside = true;
        var host = canvas.gameObject;
        var layout = host.AddComponent<OrientationLayout>();
        // Swapping the reference size with the window's shape keeps each card inside its canvas:
        // 1000 x 1440 in 1080 x 1920, 1800 x 1000 in 1920 x 1080.
        layout.turned = landscape => canvas.referenceResolution = landscape ? new(1920f, 1080f) : new(1080f, 1920f);
        var career = host.AddComponent<CareerPanel>();

        var (panel, card) = SettingsScreen.Screen("Career", canvas.transform, "CAREER", PortraitCard, career.Close);
        career.panel = panel;
        Wide(layout, card.rectTransform, Centre, Vector2.Zero, WideCard);
        var c = card.transform;

        career.tabs = new Button[CareerPanel.TabModes.Length];
        // Runs parallel to CareerPanel.TabModes: a name without a mode would index past its end,
        // and a mode without a name would leave a null tab.
        string[] tabNames = ["ALL", "PRACTICE", "LEVELS", "DUEL"];
        for (int i = 0; i < tabNames.Length; i++)
        {
            // Copied inside the loop for the click handler, since a lambda using i would see its
            // final value, 4.
            var mode = CareerPanel.TabModes[i];
            var tab = UiStyle.Button("Tab" + tabNames[i], c, tabNames[i], UiStyle.Grey, UiStyle.Body);
            // Centres four tabs on the card: -337.5, -112.5, 112.5 and 337.5, with 15 units
            // between neighbours.
            float x = (i - 1.5f) * 225f;
            tab.rectTransform.Place(Top, Top, Centre, new(x, -165f), new(210f, 80f));
            tab.onClick.AddListener(() => career.Show(mode));
            career.tabs[i] = tab;
            Wide(layout, tab.rectTransform, Centre, new(x, -165f), new(210f, 80f), Top);
        }

        career.values = new Text[CareerPanel.Rows.Length];
        for (int i = 0; i < CareerPanel.Rows.Length; i++)
        {
            float y = FirstRow - i * RowStep;
            var caption = UiFactory.CreateText("Row" + i, c, CareerPanel.Rows[i], UiStyle.Body, UiStyle.Caption);
            caption.alignment = TextAnchor.MiddleLeft;
            // The caption is pinned by its left edge and the value by its right, so a row spans
            // -420 to 420 here and -780 to -100 in landscape.
            caption.rectTransform.Place(Top, Top, new(0f, 0.5f), new(-420f, y), new(560f, 60f));
            Wide(layout, caption.rectTransform, new(0f, 0.5f), new(WideFiguresX - 340f, y), new(560f, 60f), Top);
            var value = UiFactory.CreateText("Value" + i, c, "0", UiStyle.Body, Color.white);
            value.fontStyle = FontStyle.Bold;
            value.alignment = TextAnchor.MiddleRight;
            value.rectTransform.Place(Top, Top, new(1f, 0.5f), new(420f, y), new(220f, 60f));
            Wide(layout, value.rectTransform, new(1f, 0.5f), new(WideFiguresX + 340f, y), new(220f, 60f), Top);
            career.values[i] = value;
        }

        // The last row's box ends 62 units above this line, and the face caption reaches 47 above
        // it, which leaves 15 clear for any number of rows.
        float faceTop = FirstRow - CareerPanel.Rows.Length * RowStep - 30f;
        career.face = BuildFace(c, career, out var marks);
        career.face.Place(Top, Top, new(0.5f, 1f), new(0f, faceTop), new(FaceWidth, FaceHeight));
        // In landscape the face starts level with the first row and spans -20 to 880, right of the
        // figures, which end at -100.
        Wide(layout, career.face, new(0.5f, 1f), new(WideFaceX, FirstRow), new(FaceWidth, FaceHeight), Top);
        career.marks = marks;

        var legend = UiFactory.CreateObject("Legend", c).GetComponent<RectTransform>()!;
        legend.Place(Top, Top, Centre, new(0f, faceTop - FaceHeight - 45f), new(FaceWidth, 60f));
        Wide(layout, legend, Centre, new(WideFaceX, FirstRow - FaceHeight - 45f), new(FaceWidth, 60f), Top);
        var kinds = new[] { (KickVerdict.Goal, "GOAL"), (KickVerdict.Saved, "SAVED"), (KickVerdict.Post, "POST"), (KickVerdict.Miss, "MISS") };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Each entry is laid out around x: the dot 70 to its left, the word from 45 left to
            // 115 right. Dots and words need no landscape placement, as they move with the legend.
            float x = (i - 1.5f) * 220f;
            var dot = UiFactory.CreateImage("Legend" + kinds[i].Item2, legend.transform, CareerPanel.ColourOf(kinds[i].Item1));
            dot.cornerRadius = 0.5f;
            dot.shadow = false;
            dot.raycastTarget = false;
            dot.rectTransform.Place(Centre, Centre, Centre, new(x - 70f, 0f), new(CareerPanel.MarkSize * 1.3f, CareerPanel.MarkSize * 1.3f));
            var word = UiFactory.CreateText("LegendText" + i, legend.transform, kinds[i].Item2, 34f, UiStyle.Caption);
            word.alignment = TextAnchor.MiddleLeft;
            word.rectTransform.Place(Centre, Centre, new(0f, 0.5f), new(x - 45f, 0f), new(160f, 50f));
        }
        var caption2 = UiFactory.CreateText("FaceCaption", c, "THE LAST " + Career.Marks + " KICKS", 34f, UiStyle.Caption);
        caption2.rectTransform.Place(Top, Top, Centre, new(0f, faceTop + 25f), new(FaceWidth, 44f));
        Wide(layout, caption2.rectTransform, Centre, new(WideFaceX, FirstRow + 25f), new(FaceWidth, 44f), Top);

        var close = UiStyle.Button("CloseCareer", c, "CLOSE", UiStyle.Green);
        // Has no landscape placement: anchored to the card's bottom, it follows the card's height.
        close.rectTransform.Place(Bottom, Bottom, Centre, new(0f, 80f), new(400f, 100f));
        close.onClick.AddListener(career.Close);
        close.focusFirst = true;
        SceneKit.ClickSounds(canvas.transform);
        return career;
    }

    private static void Wide(OrientationLayout layout, RectTransform rect, Vector2 pivot, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        // Without an anchor the rectangle hangs from its parent's centre, as the card does; the
        // card's own children pass Top, to match their portrait anchor.
        var a = anchor ?? Centre;
        layout.Landscape(rect, new Placement(a, a, pivot, position, size));
    }

    /// <summary>The goal as seen from the spot, to scale: the frame, the net and the ground, and a pool of marks on it.</summary>
    private static RectTransform BuildFace(Transform card, CareerPanel career, out Image[] marks)
    {
        var face = UiFactory.CreateImage("GoalFace", card, new Color(0.1f, 0.35f, 0.15f, 0.9f));
        face.raycastTarget = false;
        var f = face.transform;
        // Metres times the scale, measured from the face's bottom centre. The posts stand outside
        // the mouth and the bar lies on top of it, so the opening keeps its full 7.32 by 2.44.
        float s = CareerPanel.FaceScale, halfMouth = 7.32f / 2f * s, barY = 2.44f * s, post = 0.12f * s;
        var net = UiFactory.CreateImage("Net", f, new Color(1f, 1f, 1f, 0.12f));
        net.raycastTarget = false;
        net.rectTransform.Place(Bottom, Bottom, Bottom, Vector2.Zero, new(2f * halfMouth, barY));
        foreach (var (name, at, size) in new[]
        {
            ("FacePostLeft", new Vector2(-halfMouth - post / 2f, 0f), new Vector2(post, barY + post)),
            ("FacePostRight", new Vector2(halfMouth + post / 2f, 0f), new Vector2(post, barY + post)),
            ("FaceBar", new Vector2(0f, barY), new Vector2(2f * halfMouth + 2f * post, post)),
            ("FaceGround", new Vector2(0f, 0f), new Vector2(FaceWidth, 3f)),
        })
        {
            var part = UiFactory.CreateImage(name, f, Color.white);
            part.raycastTarget = false;
            part.rectTransform.Place(Bottom, Bottom, Bottom, at, size);
        }
        // Made once and kept inactive, after the net and frame so that marks draw over them. The
        // centre pivot puts a mark's middle, not its edge, at its position.
        marks = new Image[Career.Marks];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = UiFactory.CreateImage("Mark", f, Color.white);
            mark.cornerRadius = 0.5f;
            mark.shadow = false;
            mark.raycastTarget = false;
            mark.rectTransform.Place(Bottom, Bottom, Centre, Vector2.Zero, new(CareerPanel.MarkSize, CareerPanel.MarkSize));
            mark.gameObject.SetActive(false);
            marks[i] = mark;
        }
        return face.rectTransform;
    }
}
