/*
 * Runs the layer probe in a window, which leaves a screenshot in a temporary folder, then builds
 * the same scene again in a local engine to learn where its camera projects the test points. The
 * colours at those pixels tell which of two overlapping surfaces was drawn on top.
 */
using FreeKick.Testing;
using FreeKick.WindowProbe;

namespace FreeKick.Platform.Raylib.Tests;

public sealed class LayerWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-layer-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Of_two_surfaces_at_one_depth_the_one_made_later_shows_drawn_alone_or_batched()
    {
        const int width = 360, height = 640;
        var screenshot = Path.Combine(folder, "layers.png");
        // Past the frames a still renderer waits before it joins its material's batch.
        WindowRunner.Run(typeof(LayerProbeScene).Assembly.Location, "--layers", screenshot, width.ToString(), height.ToString(),
            (StaticBatches.StillFrames + 10).ToString());
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        var picture = new Picture(w, h, rgba);

        // The local engine draws nothing; it only supplies the camera. Its screen must have the
        // screenshot's size, or WorldToScreenPoint would name other pixels.
        var engine = new Engine(seed: 1);
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var scene = LayerProbeScene.Build();
        var separate = picture.At(scene.Camera.WorldToScreenPoint(LayerProbeScene.SeparateCentre));
        var batched = picture.At(scene.Camera.WorldToScreenPoint(LayerProbeScene.BatchedCentre));
        Assert.True(separate.b > 150 && separate.r < 60, $"blue expected over red, found {separate}");
        Assert.True(batched.r > 150 && batched.g > 150 && batched.b < 60, $"yellow expected over magenta, found {batched}");
        // The wall behind is there around them.
        var wall = picture.At(scene.Camera.WorldToScreenPoint(new(0f, 2.5f, 6f)));
        // Near-equal red and green mean grey, and red above 40 rules out a black, empty picture.
        Assert.True(Math.Abs(wall.r - wall.g) < 10 && wall.r > 40, $"grey wall expected, found {wall}");
    }
}
