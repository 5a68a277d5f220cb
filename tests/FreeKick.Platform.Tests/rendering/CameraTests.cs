/*
 * Checks the camera's conversions between world points, pixels and rays in both projections, and
 * how the main camera and the camera list are chosen. Most tests get a camera from MakeCamera,
 * which enters a new Engine through the class's TestEngines, and compare results by distance.
 * Pixels count from the bottom left with y upwards, and a screen point's Z holds the depth ahead
 * of the camera. The last test enters an engine of its own, because it needs several cameras.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// engines entered in one case do not leak into the next.
    /// </summary>
    private readonly TestEngines engines = new();

    public void Dispose() => engines.Dispose();

    /// <summary>
    /// Sets both the field of view and the orthographic size, so either projection has known
    /// numbers: 50 degrees from bottom to top, or 4 units from the centre to the top edge.
    /// </summary>
    private Camera MakeCamera(int width, int height, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var engine = engines.Enter(new Engine());
        engine.Screen.SetSize(width, height);
        var go = new GameObject("camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 4f;
        return camera;
    }

    /// <summary>
    /// Projects the point onto the ray and measures what is left over. The dot product is a
    /// distance along the ray only when the direction has unit length.
    /// </summary>
    private static float DistanceToRay(Ray ray, Vector3 point)
    {
        var along = Vector3.Dot(point - ray.origin, ray.direction);
        return Vector3.Distance(ray.GetPoint(along), point);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, true)]
    public void A_pixel_and_its_ray_round_trip(int width, int height, bool orthographic)
    {
        // Turning about all three axes, roll included, makes a swapped axis or sign show up as a
        // miss.
        var camera = MakeCamera(width, height, new Vector3(1f, 2f, -9f), new Vector3(12f, -20f, 5f), orthographic);
        Vector3[] points = [new(0f, 0f, 0f), new(-2f, 1.2f, 3f), new(3f, -1f, 20f), new(0.3f, 2.44f, -4f)];
        foreach (var p in points)
        {
            var screen = camera.WorldToScreenPoint(p);
            Assert.True(screen.Z > 0f, $"{p} should be ahead of the camera");
            var ray = camera.ScreenPointToRay(screen);
            Assert.True(DistanceToRay(ray, p) < 2e-3f, $"ray through {screen} misses {p}");
            // The depth in screen.Z is what lets a pixel return to one point instead of a whole
            // ray.
            Near(p, camera.ScreenToWorldPoint(screen), 2e-3f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_centre_pixel_looks_along_forward_from_the_near_plane(bool orthographic)
    {
        var camera = MakeCamera(540, 960, new Vector3(0f, 1.5f, -10f), new Vector3(10f, 30f, 0f), orthographic);
        // Changed after the camera was set up, so the ray's origin must follow the current near
        // plane: half a unit along forward from the camera.
        camera.nearClipPlane = 0.5f;
        var ray = camera.ScreenPointToRay(new Vector3(270f, 480f, 0f));
        Near(camera.transform.forward, ray.direction, 1e-5f);
        Near(camera.transform.position + camera.transform.forward * 0.5f, ray.origin, 1e-4f);
        // A positive pitch tilts the view down.
        Assert.True(ray.direction.Y < 0f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_screen_edges_are_at_the_field_of_view(int width, int height)
    {
        // With the camera at the origin and unturned, a ray's Y and Z give its angle directly,
        // with no need to undo a rotation.
        var camera = MakeCamera(width, height, Vector3.Zero, Vector3.Zero);
        float halfFov = camera.fieldOfView * 0.5f * Mathf.Deg2Rad;

        var top = camera.ScreenPointToRay(new Vector3(width / 2f, height, 0f)).direction;
        Assert.Equal(halfFov, MathF.Atan2(top.Y, top.Z), 4);
        var bottom = camera.ScreenPointToRay(new Vector3(width / 2f, 0f, 0f)).direction;
        Assert.Equal(-halfFov, MathF.Atan2(bottom.Y, bottom.Z), 4);

        var right = camera.ScreenPointToRay(new Vector3(width, height / 2f, 0f)).direction;
        // The field of view is vertical, so the width follows from the aspect ratio: tan 25° is
        // 0.4663, giving 0.2623 at 540 by 960 and 0.8290 at 1600 by 900.
        Assert.Equal(MathF.Tan(halfFov) * width / height, right.X / right.Z, 4);
    }

    [Theory]
    [InlineData(2f, 0f, 1, 0)]    // +x shows on the right
    [InlineData(-2f, 0f, -1, 0)]
    [InlineData(0f, 2f, 0, 1)]    // +y shows at the top
    [InlineData(0f, -2f, 0, -1)]
    public void The_left_handed_world_shows_the_right_way_round(float x, float y, int side, int vertical)
    {
        var camera = MakeCamera(540, 960, new Vector3(0f, 0f, -10f), Vector3.Zero);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        // Rounding to a thousandth of a pixel turns float noise around the centre into a sign of
        // 0. For x = 2 at depth 10 the pixel is about 476, right of 270.
        Assert.Equal(side, Math.Sign(MathF.Round(screen.X - 270f, 3)));
        Assert.Equal(vertical, Math.Sign(MathF.Round(screen.Y - 480f, 3)));
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void Orthographic_rays_are_parallel_and_span_the_size()
    {
        var camera = MakeCamera(600, 900, new Vector3(0f, 0f, -10f), new Vector3(0f, 90f, 0f), orthographic: true);
        var forward = camera.transform.forward;
        var centre = camera.ScreenPointToRay(new Vector3(300f, 450f, 0f));
        var corner = camera.ScreenPointToRay(new Vector3(600f, 900f, 0f));
        Near(forward, corner.direction, 1e-5f);
        Near(forward, centre.direction, 1e-5f);
        var offset = corner.origin - centre.origin;
        // The offset is measured along the camera's own axes because the camera is turned 90
        // degrees. Half the height is 4, half the width is 4 × 600 / 900 = 2.667, and the forward
        // part is 0 as both rays start on one plane.
        Near(new Vector3(4f * 600f / 900f, 4f, 0f), new Vector3(Vector3.Dot(offset, camera.transform.right), Vector3.Dot(offset, camera.transform.up), Vector3.Dot(offset, forward)), 1e-4f);
    }

    [Fact]
    public void Main_is_the_first_enabled_tagged_camera_and_all_cameras_go_by_depth()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var untagged = new GameObject("side").AddComponent<Camera>();
        untagged.depth = -1f;
        var first = new GameObject("first") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        first.depth = 2f;
        var second = new GameObject("second") { tag = Camera.MainCameraTag }.AddComponent<Camera>();

        // The first camera has the greater depth of the two tagged ones, so main is not simply the
        // lowest depth. The list expects second's untouched default depth to fall between -1 and
        // 2.
        Assert.Same(first, Camera.main);
        Assert.Equal([untagged, second, first], Camera.allCameras);

        // Disabling the component and deactivating its object must both drop a camera from main
        // and from the list. The untagged camera stays listed but never stands in as main.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        Assert.Equal([untagged], Camera.allCameras);
        Assert.Equal(1, Camera.allCamerasCount);
    }
}
