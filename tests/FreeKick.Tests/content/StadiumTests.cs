/*
 * Checks the built stadium by casting rays at its colliders and, for the views, at the triangles
 * its renderers draw. Each test gets a fresh engine with only the stadium in it. OpaqueTriangles
 * brings the meshes into world space and FirstFrontFace finds what the eye would see, so that the
 * solid surface can be compared with the drawn one. The other tests cover level ground, free paths
 * into the goal and the number of objects and materials.
 */
using System.Numerics;
using FreeKick.Content;
using FreeKick.Platform;
using static System.FormattableString;

namespace FreeKick.Tests.Content;

public sealed class StadiumTests : IDisposable
{
    private readonly FreeKick.Testing.TestEngine entered = new(new(1, FreeKick.Testing.IsolatedDataFolder.Own()));
    private Engine engine => entered.Engine;
    private readonly GameObject root;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the engine already exists when the
    /// stadium is built.
    /// </summary>
    public StadiumTests() => root = Stadium.Build();

    public void Dispose()

    {

        // The engine belongs to entered, so it has to shut down while that is still alive.
        engine.Shutdown();

        entered.Dispose();

    }

    /// <summary>Yaw turns +z towards +x; pitch tilts up.</summary>
    private static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        // The result has length 1, so ray distances are metres. Yaw 90 with pitch 0 gives (1, 0,
        // 0), and pitch 90 gives straight up.
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    // Behind the ball at kicking height; ±35° spans a 40° landscape view, wider than asked.
    [Theory]
    [InlineData(0f, -25f)]
    [InlineData(-12f, -28f)]
    [InlineData(12f, -28f)]
    [InlineData(0f, -35f)]
    public void Every_view_above_the_horizon_ends_on_a_drawn_and_solid_part_within_100_m(float x, float z)
    {
        var eye = new Vector3(x, 1.7f, z);
        // Collected once per eye, since nothing moves, and reused for 29 yaws by 21 pitches, 609
        // rays.
        var drawn = OpaqueTriangles();
        var misses = new List<string>();
        for (float yaw = -35f; yaw <= 35f; yaw += 2.5f)
        {
            for (float pitch = 0f; pitch <= 20f; pitch += 1f)
            {
                var direction = Direction(yaw, pitch);
                string at = Invariant($"yaw {yaw} pitch {pitch}");
                if (!Physics.Raycast(eye, direction, out var hit, 100f))
                {
                    misses.Add(at);
                    continue;
                }
                // A ray that starts 1.7 m up and does not fall cannot meet level ground, so a
                // ground hit here means the tag or the shape is wrong.
                Assert.NotEqual(Stadium.GroundTag, hit.collider.gameObject.tag);
                // The collider lies where the picture shows a surface: the seat slabs run along the
                // step noses, so they may sit up to a tread in front of the risers.
                float seen = FirstFrontFace(drawn, eye, direction);
                // When nothing is drawn along the ray, seen is infinite and the check fails, so a
                // collider without a picture is caught too.
                Assert.True(MathF.Abs(seen - hit.distance) < 1f, Invariant($"{at}: drawn at {seen:F2} m, solid at {hit.distance:F2} m ({hit.collider.gameObject.name})"));
            }
        }
        Assert.True(misses.Count == 0, "sky shows through at " + string.Join(", ", misses));
    }

    private List<(Vector3 a, Vector3 b, Vector3 c)> OpaqueTriangles()
    {
        var result = new List<(Vector3, Vector3, Vector3)>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Only surfaces with the diffuse shader count as closing the view; whatever uses
            // another shader is passed over.
            if (renderer.sharedMaterial!.shader != Shader.Diffuse) continue;
            var mesh = renderer.GetComponent<MeshFilter>()!.sharedMesh!;
            var toWorld = renderer.transform.localToWorldMatrix;
            // Vertices are stored in the mesh's own space, while the rays are in the world's.
            var v = mesh.vertices.Select(p => Vector3.Transform(p, toWorld)).ToArray();
            var t = mesh.triangles;
            for (int i = 0; i < t.Length; i += 3) result.Add((v[t[i]], v[t[i + 1]], v[t[i + 2]]));
        }
        return result;
    }

    /// <summary>The nearest triangle whose front faces the ray (the back is culled, so unseen).</summary>
    private static float FirstFrontFace(List<(Vector3 a, Vector3 b, Vector3 c)> triangles, Vector3 origin, Vector3 direction)
    {
        float nearest = float.PositiveInfinity;
        foreach (var (a, b, c) in triangles)
        {
            var e1 = b - a;
            var e2 = c - a;
            // A normal pointing along the ray belongs to a back face, and 0 is a face seen
            // edge-on; neither is drawn.
            if (Vector3.Dot(Vector3.Cross(e1, e2), direction) >= 0f) continue;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            // The ray runs almost within the triangle's plane, and the divisions below would blow
            // up.
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            // u and w are the hit's weights along e1 and e2, so the point is a + u·e1 + w·e2.
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) / det;
            // The sum matters as well: u 0.7 and w 0.5 are each in range but lie beyond the edge
            // from b to c.
            if (w < 0f || u + w > 1f) continue;
            float distance = Vector3.Dot(e2, q) / det;
            // Zero or less lies at or behind the eye.
            if (distance > 0f && distance < nearest) nearest = distance;
        }
        return nearest;
    }

    [Fact]
    public void The_ground_is_level_at_zero_everywhere_a_ball_can_land_and_the_goal_mouth_is_clear()
    {
        // Straight down: over the goal's box with a margin, nothing but the ground's top may be met.
        var points = new List<Vector3>();
        // Quarter-metre steps give 41 by 19 rays from 3 m up, so a solid net or bar below that
        // height would be met before the ground.
        for (float x = -5f; x <= 5f; x += 0.25f)
            for (float z = -1f; z <= 3.5f; z += 0.25f)
                points.Add(new Vector3(x, 3f, z));
        // And across the pitch and its surround, up to the boards.
        for (float x = -37f; x <= 37f; x += 4f)
            for (float z = -60f; z <= 4.5f; z += 3.5f)
                points.Add(new Vector3(x, 3f, z));

        foreach (var from in points)
        {
            Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f), Invariant($"nothing below {from}"));
            Assert.Equal(Stadium.GroundTag, hit.collider.gameObject.tag);
            Assert.Equal(0f, hit.point.Y, 1e-4f);
            Assert.True(hit.normal.Y > 0.99f, Invariant($"ground normal {hit.normal} at {from}"));
        }
    }

    [Fact]
    public void Shots_from_every_ball_spot_reach_the_back_of_the_net_unobstructed()
    {
        var blocked = new List<string>();
        for (float x = -15f; x <= 15f; x += 5f)
        {
            foreach (float z in (ReadOnlySpan<float>)[-16.5f, -22f, -30f])
            {
                // Slightly above the ground, so that the ray does not begin in the ground's
                // collider.
                var spot = new Vector3(x, 0.11f, z);
                // The goal's corners and middle, on the line and at the back of the net.
                foreach (var target in (ReadOnlySpan<Vector3>)[new(-3.6f, 0.2f, 2.2f), new(3.6f, 0.2f, 2.2f), new(-3.6f, 2.4f, 0f), new(3.6f, 2.4f, 2.2f), new(0f, 1.2f, 2.2f)])
                {
                    var path = target - spot;
                    // The ray stops at the target, so whatever stands behind the goal does not
                    // count as blocking.
                    if (Physics.Raycast(spot, path, out var hit, path.Length())) blocked.Add(Invariant($"{spot} to {target}: {hit.collider.gameObject.name}"));
                }
            }
        }
        Assert.True(blocked.Count == 0, string.Join("; ", blocked));
    }

    [Fact]
    public void It_hangs_under_one_root_with_few_draw_calls_and_shared_materials()
    {
        Assert.Equal(Stadium.RootName, root.name);
        // The test engine holds nothing else, so an object under another root was left loose by
        // the build.
        Assert.All(engine.AllObjects, go => Assert.Same(root.transform, go.transform.root));

        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // Every object is a draw call: the stands, boards and markings are merged meshes.
        Assert.InRange(renderers.Length, 1, 40);
        // A material copied for each renderer would show up here as many distinct ones.
        var materials = renderers.Select(r => r.sharedMaterial).Distinct().ToArray();
        Assert.InRange(materials.Length, 1, 8);
        Assert.DoesNotContain(null, materials);
        Assert.Single(root.GetComponentsInChildren<Light>());
    }
}
