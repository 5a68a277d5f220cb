using FreeKick.Testing;
using FreeKick.WindowProbe;
using RlRectangle = Raylib_cs.Rectangle;

namespace FreeKick.Platform.Raylib.Tests;

public sealed class CoveredRowsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-covered-rows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Bands as "top-bottom" in screen rows from the top of a 640-row screen.
    [Theory]
    [InlineData("", 0, 640)]
    [InlineData("0-33.34", 33, 640)]            // the row the edge passes through is drawn
    [InlineData("0-20 20-40", 40, 640)]         // touching bands cover on
    [InlineData("15-40 0-20", 40, 640)]         // in any order
    [InlineData("0-20 21-40", 20, 640)]         // a gap stops the cover
    [InlineData("300-340", 0, 640)]             // a band off the edges covers nothing
    [InlineData("600.6-640", 0, 601)]
    [InlineData("0-80 600-640", 80, 600)]
    [InlineData("0-640", 640, 640)]             // a full-screen panel: nothing to draw
    [InlineData("-10-700", 640, 640)]
    public void Rows_are_covered_only_whole_and_from_an_edge(string bands, int top, int bottom)
    {
        var rects = bands.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b =>
        {
            int dash = b.IndexOf('-', 1);
            float y0 = float.Parse(b[..dash], System.Globalization.CultureInfo.InvariantCulture);
            float y1 = float.Parse(b[(dash + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            return new RlRectangle(0f, y0, 360f, y1 - y0);
        }).ToList();

        Assert.Equal((top, bottom), CoveredRows.Open(rects, 640));
    }

    [WindowFact]
    public void The_scene_is_left_out_under_an_opaque_bar_and_only_there()
    {
        const int width = 360, height = 640;
        var screenshot = Path.Combine(folder, "bars.png");
        WindowRunner.Run(typeof(BarProbeCanvas).Assembly.Location, "--bars", screenshot, width.ToString(), height.ToString());
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        var picture = new Picture(w, h, rgba);
        (int r, int g, int b) Row(int fromTop) => picture.At(width / 2, h - 1 - fromTop);

        // The top bar is 33⅓ rows tall: 33 rows of blue, then the grey wall at once.
        Assert.All(Enumerable.Range(0, 33), y => Assert.Equal((0, 0, 255), Row(y)));
        var wall = Row(height / 2);
        Assert.True(wall.r > 40 && Math.Abs(wall.r - wall.g) < 10, $"grey wall expected mid-screen, found {wall}");
        Assert.Equal(wall, Row(33));
        // The half-transparent bottom bar shows the wall through it, not the background.
        var under = Row(height - 5);
        Assert.InRange(under.r - 127, wall.r / 2 - 3, wall.r / 2 + 3);
        Assert.InRange(under.g, wall.g / 2 - 3, wall.g / 2 + 3);
    }
}
