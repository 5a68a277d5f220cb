using System.Numerics;
using FreeKick.Testing;
using FreeKick.WindowProbe;

namespace FreeKick.Platform.Raylib.Tests;

public sealed class ClearWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-clear-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each camera's depth is cleared when it asks, however many cameras ask before anything is
    /// drawn in depth and whether or not the first keeps its picture; a camera that clears nothing
    /// meets the depth the one before it left.
    /// </summary>
    [WindowTheory]
    [InlineData("--clears")]
    [InlineData("--clears-kept")]
    public void Cameras_clear_the_depth_they_ask_for_and_no_more(string mode)
    {
        const int width = 360, height = 640;
        var screenshot = Path.Combine(folder, "clears.png");
        // Past the kept picture's first redraw.
        WindowRunner.Run(typeof(ClearProbeScene).Assembly.Location, mode, screenshot, width.ToString(), height.ToString(), "8");
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        var picture = new Picture(w, h, rgba);

        var engine = new Engine(seed: 1);
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var scene = ClearProbeScene.Build(mode == "--clears-kept");
        var middle = picture.At(width / 2, height / 2);
        Assert.True(middle.r > 150 && middle.g < 80 && middle.b < 80, $"the red cube over the card, found {middle}");
        var ring = picture.At(scene.BlueCamera.WorldToScreenPoint(ClearProbeScene.BlueCube + new Vector3(ClearProbeScene.BlueSize * 0.4f, 0f, -ClearProbeScene.BlueSize / 2f)));
        Assert.True(ring.b > 150 && ring.r < 80 && ring.g < 80, $"the blue cube around the red one, found {ring}");
        var edge = picture.At(width / 2, height - 20);
        Assert.True(Math.Abs(edge.r - edge.b) < 10 && edge.r > 90, $"the grey wall at the top, found {edge}");
        // Controls over the wall: only an opaque one's own pixels hide it.
        var pill = ClearProbeScene.Pill;
        var end = picture.At((int)pill.x + 3, (int)pill.y + 3);
        Assert.True(Math.Abs(end.r - edge.r) < 6 && Math.Abs(end.b - edge.b) < 6, $"the wall beside the pill's rounded end, found {end}");
        var inside = picture.At((int)pill.center.X, (int)pill.center.Y);
        Assert.True(inside.r > 200 && inside.g > 180 && inside.b < 60, $"the yellow pill, found {inside}");
        var panel = picture.At((int)ClearProbeScene.Panel.center.X, (int)ClearProbeScene.Panel.center.Y);
        Assert.True(Math.Abs(panel.r - (edge.r + 255) / 2) < 8 && Math.Abs(panel.r - panel.b) < 8, $"the wall through the panel, found {panel} over {edge}");
    }
}
