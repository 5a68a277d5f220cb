/*
 * Tests Frustum against the camera's own projection, so that culling agrees with what appears on
 * screen. Random points are projected with WorldToScreenPoint, sorted into clearly drawn and
 * clearly outside, and a 1 mm box at each must be kept or dropped to match. Two large boxes then
 * cover cases a point cannot show.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class FrustumTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(960, 540, true)]
    public void A_small_box_is_kept_exactly_when_its_centre_is_drawn_on_the_screen(int width, int height, bool orthographic)
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var go = new GameObject("camera");
        go.transform.position = new Vector3(1f, 2f, -9f);
        go.transform.eulerAngles = new Vector3(12f, -20f, 5f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 4f;
        var frustum = new Frustum(camera);

        var random = new GameRandom(7);
        int kept = 0;
        for (int i = 0; i < 2_000; i++)
        {
            var p = new Vector3(random.Range(-40f, 40f), random.Range(-20f, 20f), random.Range(-30f, 60f));
            var screen = camera.WorldToScreenPoint(p);
            float depth = Vector3.Dot(p - go.transform.position, go.transform.forward);
            // The half pixel and 1 cm margins leave a band at the edges where neither flag is set,
            // so rounding and the box's own size cannot fail the test. At x = 0.3, for example,
            // nothing is asserted.
            bool drawn = screen.X > 0.5f && screen.X < width - 0.5f && screen.Y > 0.5f && screen.Y < height - 0.5f
                && depth > camera.nearClipPlane + 0.01f && depth < camera.farClipPlane - 0.01f;
            bool outside = screen.X < -0.5f || screen.X > width + 0.5f || screen.Y < -0.5f || screen.Y > height + 0.5f
                || depth < camera.nearClipPlane - 0.01f || depth > camera.farClipPlane + 0.01f;
            bool visible = frustum.Intersects(new Bounds(p, new Vector3(0.001f)));
            if (drawn) Assert.True(visible, $"{p} is drawn at {screen}");
            if (outside) Assert.False(visible, $"{p} is off the screen at {screen}");
            if (visible) kept++;
        }
        // Makes sure the sample held a fair number of both kinds, so neither check passed for want
        // of points.
        Assert.InRange(kept, 50, 1_950);

        // A box around the camera, and one reaching into the view from behind it, are kept.
        Assert.True(frustum.Intersects(new Bounds(go.transform.position, new Vector3(500f))));
        // The centre is 5 behind the camera but the box extends 6 each way, so it reaches at least
        // 1 ahead. Testing only the centre would drop it.
        Assert.True(frustum.Intersects(new Bounds(go.transform.position - go.transform.forward * 5f, new Vector3(12f))));
    }
}
