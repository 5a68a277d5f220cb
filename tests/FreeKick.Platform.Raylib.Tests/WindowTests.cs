using System.Diagnostics;
using System.Numerics;
using FreeKick.Testing;
using FreeKick.WindowProbe;

namespace FreeKick.Platform.Raylib.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool Red((int r, int g, int b) c) => c.r > 40 && c.g * 2.5 < c.r && c.b * 2.5 < c.r;
    private static bool Blue((int r, int g, int b) c) => c.b > 40 && c.r * 2.5 < c.b && c.g * 2.5 < c.b;

    /// <summary>Whether a ray passes through a unit cube under <paramref name="cube"/>, grown by <paramref name="margin"/>.</summary>
    private static bool Hits(Transform cube, Ray ray, float margin)
    {
        var local = new Ray(cube.InverseTransformPoint(ray.origin), cube.InverseTransformDirection(ray.direction));
        return new Bounds(Vector3.Zero, Vector3.One * (1f + 2f * margin)).IntersectRay(local);
    }

    [WindowFact]
    public void The_sound_device_keeps_one_sound_per_live_source_through_play_pause_stop_and_clip_changes()
    {
        // ALSA's null device takes the samples without a sound card, so the backend's calls all run.
        File.WriteAllText(Path.Combine(folder, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        // The probe exits with 4, saying why, when the device lost track of a source.
        WindowRunner.RunWith(new Dictionary<string, string> { ["HOME"] = folder }, typeof(ProbeScene).Assembly.Location, "--sound", Path.Combine(folder, "sound.png"));
    }

    [KeyboardWindowFact]
    public void A_key_pressed_and_released_within_one_frame_still_counts_as_a_press()
    {
        // The probe exits with 3 when it missed the tap.
        WindowRunner.Run(typeof(ProbeScene).Assembly.Location, "--keys", Path.Combine(folder, "keys.png"));
    }

    [KeyboardWindowFact]
    public void A_click_pressed_and_released_within_one_frame_clicks_the_button()
    {
        // The probe exits with 5 when a click was lost.
        WindowRunner.Run(typeof(ProbeScene).Assembly.Location, "--clicks", Path.Combine(folder, "clicks.png"));
    }

    [KeyboardWindowFact(alsoNeeds: "xmessage")]
    public void Another_window_taking_the_focus_does_not_send_the_game_to_the_background()
    {
        // The probe exits with 7 when it went to the background, 8 when the focus never left it.
        WindowRunner.Run(typeof(ProbeScene).Assembly.Location, "--focus", Path.Combine(folder, "focus.png"));
    }

    [KeyboardWindowFact]
    public void A_quick_tap_of_F11_turns_full_screen_on()
    {
        // The probe exits with 6 when the window never changed.
        WindowRunner.Run(typeof(ProbeScene).Assembly.Location, "--f11", Path.Combine(folder, "f11.png"));
    }

    [WindowTheory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    public void The_window_shows_the_left_handed_world_and_picks_what_it_draws(int width, int height)
    {
        var screenshot = Path.Combine(folder, "probe.png");
        WindowRunner.Run(typeof(ProbeScene).Assembly.Location, screenshot, width.ToString(), height.ToString());
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((width, height), (w, h));
        var picture = new Picture(w, h, rgba);

        // The same scene, headless, at the same screen size.
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var scene = ProbeScene.Build();
        var camera = scene.Camera;

        // The red pane lies below the trail; the red cube above it.
        float trailRow = camera.WorldToScreenPoint(new Vector3(0f, ProbeScene.TrailY, 0f)).Y;
        var red = picture.Where(Red).Where(p => p.y > trailRow).ToList();
        var blue = picture.Where(Blue);
        Assert.True(red.Count > 200 && blue.Count > 200, $"red {red.Count}, blue {blue.Count} pixels");
        Assert.True(red.Average(p => p.x) > width / 2f, "the red cube (x = +2) should be right of the centre");
        Assert.True(blue.Average(p => p.x) < width / 2f, "the blue cube (x = −2) should be left of the centre");

        // Rays through the cube's outermost drawn pixels pass through the cube; a few pixels further out they miss.
        float pixel = 2f * 10f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) / height;
        (int x, int y, int dx, int dy)[] extremes =
        [
            (red.MinBy(p => p.x).x, red.MinBy(p => p.x).y, -1, 0),
            (red.MaxBy(p => p.x).x, red.MaxBy(p => p.x).y, 1, 0),
            (red.MinBy(p => p.y).x, red.MinBy(p => p.y).y, 0, -1),
            (red.MaxBy(p => p.y).x, red.MaxBy(p => p.y).y, 0, 1),
        ];
        foreach (var (x, y, dx, dy) in extremes)
        {
            var inside = camera.ScreenPointToRay(new Vector3(x + 0.5f, y + 0.5f, 0f));
            Assert.True(Hits(scene.Red, inside, 1.5f * pixel), $"the ray through drawn pixel ({x}, {y}) misses the red cube");
            var outside = camera.ScreenPointToRay(new Vector3(x + 0.5f + 3 * dx, y + 0.5f + 3 * dy, 0f));
            Assert.False(Hits(scene.Red, outside, 0f), $"the ray 3 pixels beyond ({x}, {y}) still hits the red cube");
        }

        // The half-transparent ball is drawn over the cube behind it: both colours show.
        var glass = picture.At(camera.WorldToScreenPoint(scene.Ball.position));
        Assert.True(glass.r > 40 && glass.g > 60 && glass.b < 40, $"ball over cube: {glass}");

        // Where the panes overlap, the far red one shows through the near green one: sorted back to front.
        var panes = picture.At(camera.WorldToScreenPoint(new Vector3(1.6f, -3.6f, 0f)));
        Assert.True(panes.g > 1.4 * panes.r && panes.r > 35 && panes.b < 40, $"green pane over red pane: {panes}");

        // The texture's top row is at the top of the quad.
        var top = picture.At(camera.WorldToScreenPoint(scene.Quad.TransformPoint(new Vector3(0f, 0.3f, 0f))));
        var bottom = picture.At(camera.WorldToScreenPoint(scene.Quad.TransformPoint(new Vector3(0f, -0.3f, 0f))));
        Assert.True(top.r > 150 && top.g > 150 && top.b < 80, $"top of the picture: {top}");
        Assert.True(bottom.r > 150 && bottom.b > 150 && bottom.g < 80, $"bottom of the picture: {bottom}");

        // The trail lies along the runner's path.
        var onTrail = picture.At(camera.WorldToScreenPoint(new Vector3(0f, ProbeScene.TrailY, 0f)));
        Assert.True(onTrail.r > 200 && onTrail.g is > 90 and < 170 && onTrail.b < 60, $"trail: {onTrail}");

        // The label sits in the bottom-left corner.
        var white = picture.Where(c => c.r > 200 && c.g > 200 && c.b > 200);
        Assert.NotEmpty(white);
        Assert.All(white, p => Assert.True(p.y < 60 && p.x < width / 2, $"white pixel at ({p.x}, {p.y})"));
    }
}
