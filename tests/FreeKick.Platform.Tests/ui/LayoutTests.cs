/*
 * Checks how canvas scale and rectangle placement turn layout units into screen pixels, for a
 * reference layout of 1080 by 1920. Setup enters an engine, sizes its screen and creates the
 * canvas; the tests then place rectangles under that canvas and compare screenRect with pixels
 * worked out by hand. The last theory reads a rectangle first and changes something it depends on
 * afterwards, so that a remembered result which is not refreshed shows up. Screen y grows upwards
 * from the bottom-left corner.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class LayoutTests : IDisposable
{
    /// <summary>
    /// Holds the engines that Setup enters. xUnit makes a new instance of the class for each test
    /// case, so Dispose ends them before the next case starts.
    /// </summary>
    private readonly TestEngines engines = new();

    public void Dispose() => engines.Dispose();

    /// <summary>
    /// The engine has to be entered before CreateCanvas, which is given no engine and so depends on
    /// the current one. The match value runs from 0, width decides, to 1, height decides.
    /// </summary>
    private (Engine engine, Canvas canvas) Setup(int width, int height, float match)
    {
        var engine = engines.Enter(new Engine());
        engine.Screen.SetSize(width, height);
        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: match);
        return (engine, canvas);
    }

    /// <summary>
    /// The blend multiplies rather than averages: at 0.5 the scale is the square root of 16/9 *
    /// 9/16, which is 1, where a plain average of the two ratios would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1920f / 1080f)]
    [InlineData(1920, 1080, 1f, 1080f / 1920f)]
    [InlineData(1920, 1080, 0.5f, 1f)] // width ratio 16/9 and height ratio 9/16 balance out
    public void The_canvas_scales_the_reference_layout_by_width_height_or_a_blend(int width, int height, float match, float scale)
    {
        var (_, canvas) = Setup(width, height, match);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(new Rect(0, 0, width, height), RectTransform.Of(canvas.gameObject).screenRect);
    }

    /// <summary>
    /// The first window would give a scale of 0.5 under the width and height rule, yet the box must
    /// come out 300 by 250 pixels, because only the content scale counts here.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1920, 1080, 2f)]
    public void A_density_independent_canvas_follows_the_monitors_content_scale_not_the_window(int width, int height, float contentScale)
    {
        var (engine, canvas) = Setup(width, height, 0.5f);
        canvas.densityIndependent = true;
        engine.Screen.SetContentScale(contentScale);
        var box = UiFactory.CreateImage("Box", canvas.transform, Color.white);
        box.rectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300f, 250f));
        Assert.Equal(new Rect(0, 0, 300f * contentScale, 250f * contentScale), box.rectTransform.screenRect);
        // A scale that makes no sense is not taken.
        engine.Screen.SetContentScale(float.NaN);
        engine.Screen.SetContentScale(0f);
        Assert.Equal(contentScale, canvas.scaleFactor);
    }

    /// <summary>
    /// Columns are width, height, match, anchorMin, anchorMax, pivot, position, size and the
    /// expected pixels. Size is added to the span between the anchors, so it may be negative. In
    /// the last row the scale is 0.5: the height is 960 - 100 * 0.5 = 910, and a pivot half way up
    /// at y 480 puts the bottom at 480 - 455 = 25. The width has no anchor span and is just 40 *
    /// 0.5 = 20, ending at the right edge, 540.
    /// </summary>
    public static TheoryData<int, int, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // Centred, centre pivot, at half scale.
        { 540, 960, 0f, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(220, 455, 100, 50) },
        // Top-right corner, 20 units in.
        { 540, 960, 0f, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(200, 100), new Rect(430, 900, 100, 50) },
        { 1920, 1080, 1f, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(200, 100), new Rect(1796.25f, 1012.5f, 112.5f, 56.25f) },
        // Bottom-left pivot at the centre anchor.
        { 1080, 1920, 0f, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10, -30), new(100, 60), new Rect(550, 930, 100, 60) },
        // A bar stretched across the bottom, 150 units tall.
        { 540, 960, 0f, Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 150), new Rect(0, 0, 540, 75) },
        { 1920, 1080, 1f, Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 150), new Rect(0, 0, 1920, 84.375f) },
        // A column stretched up the right edge, pivot at its right, 40 units wider than nothing.
        { 540, 960, 0f, new(1, 0), Vector2.One, new(1, 0.5f), Vector2.Zero, new(40, -100), new Rect(520, 25, 20, 910) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_lands_by_anchors_pivot_position_and_size(int width, int height, float match, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var (_, canvas) = Setup(width, height, match);
        var r = RectTransform.Of(UiFactory.CreateObject("box", canvas.transform)).Place(anchorMin, anchorMax, pivot, position, size);
        AssertRect(expected, r.screenRect);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1920, 1080, 1f)]
    public void Stretched_offsets_keep_margins_and_children_follow_their_parent(int width, int height, float match)
    {
        var (_, canvas) = Setup(width, height, match);
        float s = canvas.scaleFactor;
        var panel = RectTransform.Of(UiFactory.CreateObject("panel", canvas.transform));
        panel.Stretch();
        // Offsets run from the anchors to the corners, so a margin inside the parent is positive
        // at the lower left and negative at the upper right. Both are read back after both are
        // set, because setting one must not move the other.
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), panel.offsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.offsetMax);
        // At 540 by 960 the scale is 0.5, which gives (5, 10, 520, 930).
        AssertRect(new Rect(10 * s, 20 * s, width - 40 * s, height - 60 * s), panel.screenRect);

        var child = RectTransform.Of(UiFactory.CreateObject("child", panel.transform)).Place(new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100));
        // The child hangs in the panel's top-right corner, not the canvas's: at scale 0.5 that
        // corner is (525, 940), so the child is (475, 890, 50, 50).
        AssertRect(new Rect(width - 30 * s - 100 * s, height - 40 * s - 100 * s, 100 * s, 100 * s), child.screenRect);
        // rect is in layout units measured from the pivot, so with the pivot at the top right it
        // starts at -100 on both axes, whatever the scale.
        Assert.Equal(new Rect(-100, -100, 100, 100), Rounded(child.rect));
    }

    /// <summary>
    /// Rect equality is exact, so float noise is rounded away before comparing.
    /// </summary>
    private static Rect Rounded(Rect r) => new(MathF.Round(r.x, 3), MathF.Round(r.y, 3), MathF.Round(r.width, 3), MathF.Round(r.height, 3));

    /// <summary>Each change a child's place follows, made after the child was last measured.</summary>
    public static TheoryData<string, Action<Engine, Canvas, RectTransform, RectTransform>> LayoutChanges => new()
    {
        { "parent moved", (_, _, panel, _) => panel.anchoredPosition = new(40f, -20f) },
        { "parent resized", (_, _, panel, _) => panel.sizeDelta = new(600f, 500f) },
        { "screen resized", (e, _, _, _) => e.Screen.SetSize(1080, 1920) },
        { "insets", (e, _, _, _) => e.Screen.SetInsets(0f, 90f, 0f, 0f) },
        { "content scale", (e, c, _, _) => { c.densityIndependent = true; e.Screen.SetContentScale(2f); } },
        { "canvas rule", (_, c, _, _) => c.matchWidthOrHeight = 1f },
        { "reparented", (_, c, _, child) => child.transform.SetParent(c.transform, false) },
    };

    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_rect_measured_once_follows_every_change_it_hangs_on(string change, Action<Engine, Canvas, RectTransform, RectTransform> make)
    {
        var (engine, canvas) = Setup(1920, 1080, 0.5f);
        var panel = RectTransform.Of(UiFactory.CreateObject("panel", canvas.transform)).Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400f, 300f));
        // Hung by its top-right corner 10 units inside its parent's.
        var child = RectTransform.Of(UiFactory.CreateObject("child", panel.transform)).Place(Vector2.One, Vector2.One, Vector2.One, new(-10f, -10f), new(100f, 50f));
        // This read is needed: it makes the child work out its place before the change, and
        // without it a stale result could not be caught.
        var before = child.screenRect;

        make(engine, canvas, panel, child);

        // Worked out from the canvas, which remembers nothing.
        var area = canvas.area;
        float s = canvas.scaleFactor;
        // Only the reparented case takes the first branch. Otherwise the panel is centred, so its
        // top-right corner is the area's centre plus its position and half its size, scaled.
        var corner = child.transform.parent == canvas.transform
            ? area.max
            : area.center + (panel.anchoredPosition + panel.sizeDelta / 2f) * s;
        // 110 is the 10 unit inset plus the width of 100, and 60 is the inset plus the height of
        // 50. With the parent moved by (40, -20) at scale 1 the corner is (1200, 670) and the
        // child (1090, 610, 100, 50).
        var expected = new Rect(corner.X - 110f * s, corner.Y - 60f * s, 100f * s, 50f * s);
        // Guards the test itself: a change that moved nothing would let a stale rectangle pass the
        // next check.
        Assert.True(before != child.screenRect, $"{change}: the rect stayed where it was");
        AssertRect(expected, child.screenRect);
        Assert.Equal(s, child.canvasScale);
    }

    /// <summary>
    /// Allows each component to be off by less than 0.001 pixel. NaN fails, since its comparisons
    /// are false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
            && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
