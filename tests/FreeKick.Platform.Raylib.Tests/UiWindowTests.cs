/*
 * Runs the UI probe in a window at a tall and a wide size, then builds the same scene in a local
 * engine of that size and compares the screenshot with the rectangles its layout reports. Pixels
 * are sorted by colour, so each element is found by its own colour and its extent or average
 * position is measured. Rows count from the bottom, as in the engine's screen coordinates.
 */
using FreeKick.Testing;
using FreeKick.WindowProbe;

namespace FreeKick.Platform.Raylib.Tests;

public sealed class UiWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-ui-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The ranges leave room for blending and rounding, yet do not overlap, so a pixel counts for
    /// at most one of the three colours.
    /// </summary>
    private static bool Orange((int r, int g, int b) c) => c.r > 220 && c.g is > 100 and < 160 && c.b < 60;
    private static bool Green((int r, int g, int b) c) => c.g > 170 && c.r < 40 && c.b < 90;
    private static bool White((int r, int g, int b) c) => c.r > 220 && c.g > 220 && c.b > 220;

    [WindowTheory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    public void The_button_and_its_label_are_drawn_where_their_rectangles_say(int width, int height)
    {
        var screenshot = Path.Combine(folder, "ui.png");
        WindowRunner.Run(typeof(UiProbeScene).Assembly.Location, "--ui", screenshot, width.ToString(), height.ToString());
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        // All later comparisons are pixel for pixel, so a window of another size must fail first.
        Assert.Equal((width, height), (w, h));
        var picture = new Picture(w, h, rgba);

        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var scene = UiProbeScene.Build();
        var button = scene.Button.rectTransform.screenRect;

        // The button's colour fills its rectangle and goes no further (a pixel of slack for rounding at its edges).
        var orange = picture.Where(Orange);
        Assert.InRange(orange.Min(p => p.x), button.x - 1, button.x + 1);
        // The last pixel is inside the rectangle while xMax is its outer edge: a button from 10 to
        // 20 fills pixels 10 to 19, hence the added one.
        Assert.InRange(orange.Max(p => p.x) + 1, button.xMax - 1, button.xMax + 1);
        Assert.InRange(orange.Min(p => p.y), button.y - 1, button.y + 1);
        Assert.InRange(orange.Max(p => p.y) + 1, button.yMax - 1, button.yMax + 1);
        // The label covers some of the orange, so the count is held to 60 % of the area and not to
        // all of it.
        Assert.True(orange.Count > 0.6 * button.width * button.height, $"{orange.Count} orange pixels in a {button.width}×{button.height} button");

        // The label is drawn in the button's middle.
        var label = picture.Where(White).Where(p => button.Contains(new(p.x + 0.5f, p.y + 0.5f))).ToList();
        Assert.True(label.Count > 80, $"{label.Count} white label pixels");
        // Half a pixel takes the average from pixel indices to pixel centres, the measure the
        // rectangle uses.
        float middleX = (float)label.Average(p => p.x) + 0.5f, middleY = (float)label.Average(p => p.y) + 0.5f;
        Assert.InRange(middleX, button.center.X - button.width * 0.1f, button.center.X + button.width * 0.1f);
        Assert.InRange(middleY, button.center.Y - button.height * 0.2f, button.center.Y + button.height * 0.2f);

        // The bar spans the bottom edge at its scaled height; the title is white text near the top.
        var bar = scene.Bar.rectTransform.screenRect;
        var green = picture.Where(Green);
        // The bar gets no slack here: it must touch the left, right and bottom edges of the screen
        // exactly.
        Assert.Equal((0, width - 1, 0), (green.Min(p => p.x), green.Max(p => p.x), green.Min(p => p.y)));
        Assert.InRange(green.Max(p => p.y) + 1, bar.yMax - 1, bar.yMax + 1);
        var title = scene.Title.rectTransform.screenRect;
        var top = picture.Where(White).Where(p => p.y >= title.y).ToList();
        Assert.True(top.Count > 80, $"{top.Count} white title pixels");

        // The picture is upright: its top row at the top.
        var p = scene.Picture.rectTransform.screenRect;
        // With rows counted from the bottom, 0.75 of the height is in the upper half; a flipped
        // texture would swap the yellow and the magenta.
        var upper = picture.At((int)p.center.X, (int)(p.y + p.height * 0.75f));
        var lower = picture.At((int)p.center.X, (int)(p.y + p.height * 0.25f));
        Assert.True(upper.r > 200 && upper.g > 200 && upper.b < 60, $"upper half of the picture: {upper}");
        Assert.True(lower.r > 200 && lower.g < 60 && lower.b > 200, $"lower half of the picture: {lower}");
        // White anywhere else would be text drawn out of place, which the counts above would not
        // notice.
        Assert.All(picture.Where(White), p => Assert.True(p.y >= title.y || button.Contains(new(p.x + 0.5f, p.y + 0.5f)), $"white pixel at ({p.x}, {p.y}) outside the title and the button"));
    }
}
