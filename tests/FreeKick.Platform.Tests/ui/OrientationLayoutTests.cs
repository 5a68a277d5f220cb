/*
 * Checks two ways a layout copes with windows of another shape: a canvas that scales to fit the
 * whole reference layout, and an OrientationLayout that swaps rectangles between two placements.
 * Each test enters its own engine and resizes the screen; the swap test then runs Step, which is
 * when the turn is noticed.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class OrientationLayoutTests
{
    /// <summary>
    /// The smaller of the two ratios wins. 720 by 960 gives 0.667 and 0.5, so the scale is 0.5 and
    /// the canvas measures 1440 by 1920 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]    // the reference shape
    [InlineData(720, 960, 0.5f)]    // wider than the reference: the height decides
    [InlineData(540, 1200, 0.5f)]   // taller: the width decides
    [InlineData(1920, 1080, 1080f / 1920f)]
    public void A_fit_inside_canvas_shows_the_whole_reference_layout_in_any_window(int width, int height, float scale)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0f);
        canvas.fitInside = true;
        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.True(canvas.size.X >= 1080f - 0.01f && canvas.size.Y >= 1920f - 0.01f);
    }

    [Fact]
    public void A_turned_window_swaps_each_rect_to_its_placement_and_back_before_the_frame_is_drawn()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Screen.SetSize(540, 960);
        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0f);
        var box = RectTransform.Of(UiFactory.CreateObject("box", canvas.transform))
            .Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -100f), new(200f, 100f));
        // Taken before the layout has run, as the placement the box must return to.
        var portrait = Placement.Of(box);
        var wide = new Placement(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40f, 40f), new(300f, 80f));
        var layout = new GameObject("layout").AddComponent<OrientationLayout>();
        var heard = new List<bool>();
        layout.turned = heard.Add;
        layout.Landscape(box, wide);

        engine.Step(1f / 60f);
        Assert.Equal(portrait, Placement.Of(box));
        engine.Screen.SetSize(960, 540);
        engine.Step(1f / 60f);
        Assert.Equal(wide, Placement.Of(box));
        Assert.True(layout.isLandscape);
        // No turn happens here, so this step must add nothing to heard.
        engine.Step(1f / 60f);
        engine.Screen.SetSize(500, 500);    // square counts as portrait
        engine.Step(1f / 60f);
        Assert.Equal(portrait, Placement.Of(box));
        // The first step reports the starting orientation, so four steps give three reports.
        Assert.Equal([false, true, false], heard);
    }
}
