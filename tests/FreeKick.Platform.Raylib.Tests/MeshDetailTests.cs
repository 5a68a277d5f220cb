using System.Numerics;

namespace FreeKick.Platform.Raylib.Tests;

public class MeshDetailTests : IDisposable
{
    private readonly FreeKick.Testing.TestEngines engines = new();

    public void Dispose() => engines.Dispose();

    private Camera MakeCamera(bool orthographic)
    {
        var engine = engines.Enter(new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own()));
        engine.Screen.SetSize(540, 960);
        var go = new GameObject("camera");
        go.transform.position = new Vector3(0f, 1f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 500f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 5f;
        return camera;
    }

    // 60° tall view of 960 pixels: a unit sphere d metres ahead is about 416 / d pixels in radius.
    // 16 segments keep within half a pixel up to a radius of 26 pixels, 8 segments up to 6.6.
    [Theory]
    [InlineData(PrimitiveType.Sphere, 1f, 3f, 32)]      // a close-up keeps the fine mesh
    [InlineData(PrimitiveType.Sphere, 1f, 12f, 32)]     // 35 pixels: still fine
    [InlineData(PrimitiveType.Sphere, 1f, 30f, 16)]
    [InlineData(PrimitiveType.Sphere, 1f, 100f, 8)]
    [InlineData(PrimitiveType.Sphere, 1f, -30f, 32)]    // behind the camera: nothing to go by
    [InlineData(PrimitiveType.Sphere, 0.1f, 12f, 8)]   // an eye at the same distance is small
    [InlineData(PrimitiveType.Capsule, 0.3f, 30f, 8)]
    [InlineData(PrimitiveType.Cylinder, 1f, 30f, 16)]
    public void A_part_draws_with_the_coarsest_mesh_that_keeps_its_outline(PrimitiveType type, float scale, float distance, int segments)
    {
        var camera = MakeCamera(orthographic: false);
        var fine = Mesh.GetPrimitive(type);
        var localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(1.5f, 0.5f, distance);

        var picked = Pick(fine, localToWorld, camera);

        Assert.Equal(segments, SegmentsOf(type, picked));
        // Every level is the same unit shape, so it stands where the transform puts the fine one.
        AssertSameWorldBox(fine, picked, localToWorld);
    }

    [Fact]
    public void An_orthographic_view_picks_by_its_size_not_by_distance()
    {
        var camera = MakeCamera(orthographic: true);
        var sphere = Mesh.GetPrimitive(PrimitiveType.Sphere);
        // Half the view (5 m) is 480 pixels: a 0.2 m ball is 9.6 pixels in radius at any depth.
        foreach (float z in new[] { 2f, 200f })
            Assert.Equal(16, SegmentsOf(PrimitiveType.Sphere, Pick(sphere, Matrix4x4.CreateScale(0.2f) * Matrix4x4.CreateTranslation(0f, 1f, z), camera)));
    }

    [Fact]
    public void Meshes_without_levels_draw_as_they_are()
    {
        var camera = MakeCamera(orthographic: false);
        var far = Matrix4x4.CreateTranslation(0f, 0f, 200f);
        var cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        var ownSphere = Mesh.CreatePrimitive(PrimitiveType.Sphere);
        Assert.Same(cube, Pick(cube, far, camera));
        Assert.Same(ownSphere, Pick(ownSphere, far, camera));
    }

    private static Mesh Pick(Mesh mesh, Matrix4x4 localToWorld, Camera camera) =>
        MeshDetail.Pick(mesh, localToWorld, camera.worldToCameraMatrix, camera.projectionMatrix, new Vector2(camera.pixelWidth, camera.pixelHeight));

    // The rows around: the cylinder has two of them, the round shapes their rings.
    private static int SegmentsOf(PrimitiveType type, Mesh mesh)
    {
        var levels = Mesh.GetPrimitive(type).DetailLevels!;
        int index = Array.IndexOf(levels, mesh);
        Assert.True(index >= 0, $"{mesh} is not a level of the {type}");
        return Mesh.DetailSegments[index];
    }

    private static void AssertSameWorldBox(Mesh fine, Mesh picked, Matrix4x4 localToWorld)
    {
        var (fineMin, fineMax) = WorldBox(fine, localToWorld);
        var (min, max) = WorldBox(picked, localToWorld);
        float size = Vector3.Distance(fineMin, fineMax);
        // Same centre; the chords of the coarsest level lie up to 1 − cos(π/8), under 8 %, inside the round shape.
        Assert.True(Vector3.Distance((fineMin + fineMax) / 2f, (min + max) / 2f) < 0.005f * size, $"fine {fineMin}–{fineMax}, picked {min}–{max}");
        Assert.True(Vector3.Distance(max - min, fineMax - fineMin) < 0.08f * size, $"fine {fineMin}–{fineMax}, picked {min}–{max}");
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(Mesh mesh, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            var p = Vector3.Transform(v, localToWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
