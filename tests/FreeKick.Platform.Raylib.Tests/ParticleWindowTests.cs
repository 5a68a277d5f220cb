using System.Numerics;
using FreeKick.Testing;
using FreeKick.WindowProbe;

namespace FreeKick.Platform.Raylib.Tests;

public sealed class ParticleWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-particle-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    public void World_particles_face_the_camera_where_it_projects_them_add_up_and_screen_particles_sit_on_their_pixels(int width, int height)
    {
        var screenshot = Path.Combine(folder, "particles.png");
        WindowRunner.Run(typeof(ParticleProbeScene).Assembly.Location, "--particles", screenshot, width.ToString(), height.ToString());
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        var picture = new Picture(w, h, rgba);

        var engine = new Engine(1, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var scene = ParticleProbeScene.Build();
        var centre = scene.Camera.WorldToScreenPoint(ParticleProbeScene.WorldCentre);

        // Red on the right, where the camera projects the cloud, none mirrored on the left.
        var red = picture.Where(c => c.r > 100 && c.g < 60 && c.b < 60);
        Assert.True(red.Count > 200, $"{red.Count} red pixels");
        Assert.InRange((float)red.Average(p => p.x) + 0.5f, centre.X - 20f, centre.X + 20f);
        Assert.InRange((float)red.Average(p => p.y) + 0.5f, centre.Y - 20f, centre.Y + 20f);
        Assert.All(red, p => Assert.True(p.x > width / 2, $"red at {p} left of the middle"));
        // Additive: where the two squares overlap the halves add up to full red.
        Assert.Contains(red, p => picture.At(p.x, p.y).r > 230);
        Assert.Contains(red, p => picture.At(p.x, p.y).r is > 110 and < 150);

        // Blue squares on their pixel, counted from the bottom-left like the pointer.
        var blue = picture.Where(c => c.b > 180 && c.r < 40);
        Assert.True(blue.Count > 400, $"{blue.Count} blue pixels");
        Assert.InRange((float)blue.Average(p => p.x) + 0.5f, width * 0.25f - 25f, width * 0.25f + 25f);
        Assert.InRange((float)blue.Average(p => p.y) + 0.5f, height * 0.25f - 25f, height * 0.25f + 25f);

        // Screen particles over the game's own canvas, under an overlay's (an advertisement's).
        var white = picture.Where(c => c.r > 200 && c.g > 200 && c.b > 200);
        var gamePanel = scene.GamePanel.rectTransform.ComputeScreenRect(out _);
        var overlayPanel = scene.OverlayPanel.rectTransform.ComputeScreenRect(out _);
        Assert.True(white.Count(p => gamePanel.Contains(new(p.x + 0.5f, p.y + 0.5f))) > 200, "the white squares show over the game's panel");
        Assert.DoesNotContain(white, p => overlayPanel.Contains(new(p.x + 0.5f, p.y + 0.5f)));
        var magenta = picture.Where(c => c.r > 200 && c.g < 40 && c.b > 200);
        Assert.True(magenta.Count > (int)(0.9f * overlayPanel.width * overlayPanel.height), $"{magenta.Count} magenta pixels: the overlay's panel is whole");

        // A system drawn under the canvases (a won level's confetti behind its card): hidden by
        // the game's panel, whole, and still drawn over the 3D picture beside it.
        var coverPanel = scene.CoverPanel.rectTransform.ComputeScreenRect(out _);
        Assert.DoesNotContain(white, p => coverPanel.Contains(new(p.x + 0.5f, p.y + 0.5f)));
        var green = picture.Where(c => c.g > 80 && c.r < 40 && c.b < 40);
        Assert.True(green.Count(p => coverPanel.Contains(new(p.x + 0.5f, p.y + 0.5f))) > (int)(0.9f * coverPanel.width * coverPanel.height), "the cover panel is whole");
        var beside = new Vector2(width * ParticleProbeScene.BesideGameCanvas.X, height * ParticleProbeScene.BesideGameCanvas.Y);
        Assert.True(white.Count(p => Vector2.Distance(new(p.x + 0.5f, p.y + 0.5f), beside) < 30f) > 200, "the white squares under the canvases show beside the panel");
    }
}
