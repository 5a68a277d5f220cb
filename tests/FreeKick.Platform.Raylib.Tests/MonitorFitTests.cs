namespace FreeKick.Platform.Raylib.Tests;

public sealed class MonitorFitTests
{
    private static readonly MonitorArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(540, 960, 100, 50, 540, 960, 100, 50)]          // fits: left as it was
    [InlineData(16384, 16384, null, null, 1920, 1080, null, null)] // too large, no place: the first screen's size, centred
    [InlineData(16384, 16384, 100, 50, 1920, 1080, 0, 0)]       // too large: the screen's size, at its corner
    [InlineData(540, 960, 1800, 900, 540, 960, 1380, 120)]      // hanging off the bottom right: moved on
    [InlineData(2000, 2000, 2000, 10, 1280, 1024, 1920, 0)]     // on the second screen: its size
    [InlineData(540, 960, -5000, 10, 540, 960, null, null)]     // on no screen: centred
    public void A_remembered_window_is_brought_onto_its_monitor(int w, int h, int? x, int? y, int fw, int fh, int? fx, int? fy)
    {
        Assert.Equal((fw, fh, fx, fy), MonitorFit.Fit(w, h, x, y, TwoScreens));
    }
}
