/*
 * Checks that the view and projection matrices made for raylib land points on the same pixels, and
 * at the same depth, as the camera's own matrices do. Each point is taken through both paths, in
 * perspective and in orthographic views.
 */
using System.Numerics;

namespace FreeKick.Platform.Raylib.Tests;

public class ProjectionTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(540, 960, true)]
    public void Raylibs_mirrored_matrices_put_points_where_the_camera_says(int width, int height, bool orthographic)
    {
        var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var go = new GameObject("camera");
        go.transform.position = new Vector3(-1f, 3f, -12f);
        // Turned about all three axes, so that a wrong sign or order of rotation shifts the
        // points.
        go.transform.eulerAngles = new Vector3(8f, 15f, -4f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 80f;
        camera.orthographic = orthographic;

        // raylib's matrices act on column vectors: the transpose of System.Numerics' convention.
        var viewProjection = Matrix4x4.Transpose(RaylibProjection.Projection(camera) * RaylibProjection.View(camera));
        Vector3[] points = [new(0f, 0f, 0f), new(3.66f, 2.44f, 0f), new(-5f, 0f, 20f), new(0f, 0.11f, -9f)];
        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            // Dividing by W gives −1 to 1, which is stretched over the screen: 0 becomes 270 at a
            // width of 540.
            var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
            var expected = camera.WorldToScreenPoint(p);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pixel) < 0.01f, $"{p}: camera {expected}, raylib {pixel}");

            // Pixels say nothing about depth, so Z is compared apart, to three decimals; a
            // mistaken near or far plane would show here.
            var ours = Vector4.Transform(new Vector4(Vector3.Transform(p, camera.worldToCameraMatrix), 1f), camera.projectionMatrix);
            Assert.Equal(ours.Z / ours.W, clip.Z / clip.W, 3);
        }
    }
}
