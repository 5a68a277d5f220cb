/*
 * Checks ray casts against distances worked out by hand: for boxes, spheres, capsules and
 * cylinders, for the distance limit, for misses, for triggers and for a collider that has just
 * been moved. Most rays start at z = 0 and run along +z towards something centred at z = 10, so
 * the expected distance is 10 less the half depth. BoxAhead supplies the usual target. The static
 * Physics calls work on the entered scene, so each test creates a PhysicsScene first, even where
 * it builds its objects itself.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class RaycastTests
{
    private static GameObject BoxAhead(PhysicsScene scene, float yaw = 0f, float scale = 1f)
    {
        // A 2 m cube whose front face is at z = 9 when it is neither turned nor scaled.
        var box = scene.Box(new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f));
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        box.transform.localScale = new Vector3(scale);
        return box;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 9f)]
    [InlineData(0f, 2f, 0f, 8f)]               // scale doubles the box
    [InlineData(0.7853982f, 1f, 0f, 8.585786f)] // turned 45°: the edge comes to 10 - √2
    [InlineData(0f, 1f, 0.5f, 9f)]              // off centre, still on the front face
    public void A_ray_through_a_box_hits_its_surface_at_the_right_distance(float yaw, float scale, float x, float expected)
    {
        using var scene = new PhysicsScene();
        var box = BoxAhead(scene, yaw, scale);

        // The direction has length 2 on purpose: the distance must still come back in metres, 9
        // and not 4.5.
        bool hit = Physics.Raycast(new Ray(new Vector3(x, 1f, 0f), new Vector3(0f, 0f, 2f)), out var info, 100f);

        Assert.True(hit);
        Assert.Equal(expected, info.distance, 0.001f);
        Assert.Equal(new Vector3(x, 1f, expected), info.point);
        // At 45° the normals of both faces at the edge have Z = -0.707, so -0.7 accepts either of
        // them as well as the straight -1.
        Assert.True(info.normal.Z < -0.7f, $"normal {info.normal} faces the ray");
        Assert.Same(box.GetComponent<Collider>(), info.collider);
        Assert.Same(box.transform, info.transform);
        Assert.Null(info.rigidbody);
    }

    // Each shape at (0, 1, 10): a ray along +z from the origin side and one straight down.
    [Theory]
    [InlineData("sphere r0.5", 9.5f, 3.5f)]
    [InlineData("box 1x2x3", 8.5f, 3f)]
    [InlineData("capsule r0.3 h2 y", 9.7f, 3f)]
    [InlineData("capsule r0.3 h2 z", 9f, 3.7f)]
    [InlineData("capsule r0.3 h2 x", 9.7f, 3.7f)]
    [InlineData("cylinder r0.2 h3 y", 9.8f, 2.5f)]
    [InlineData("cylinder r0.2 h3 z", 8.5f, 3.8f)]
    public void Every_collider_shape_has_its_size_and_axis(string shape, float alongZ, float fromAbove)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject(shape);
        go.transform.position = new Vector3(0f, 1f, 10f);
        // Only the first word and the axis are read. The sizes in the name are labels, so a change
        // there needs the same change in the switch below.
        var parts = shape.Split(' ');
        var axis = parts.Length > 3 ? Enum.Parse<CapsuleDirection>(parts[3], ignoreCase: true) : CapsuleDirection.Y;
        switch (parts[0])
        {
            case "sphere": go.AddComponent<SphereCollider>().radius = 0.5f; break;
            case "box": go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 3f); break;
            case "capsule":
                // The height includes the round caps: lying along z, the capsule reaches 1 m each
                // way, giving 10 - 1 = 9. Its top is then one radius up, at 1.3, and 5 - 1.3 = 3.7
                // from above.
                var capsule = go.AddComponent<CapsuleCollider>();
                (capsule.radius, capsule.height, capsule.direction) = (0.3f, 2f, axis);
                break;
            case "cylinder":
                var cylinder = go.AddComponent<CylinderCollider>();
                (cylinder.radius, cylinder.height, cylinder.direction) = (0.2f, 3f, axis);
                break;
        }

        // The two rays cross at right angles, so a wrong axis shows up in at least one distance
        // for capsules and cylinders.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var front));
        Assert.Equal(alongZ, front.distance, 0.002f);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 10f), -Vector3.UnitY, out var top));
        Assert.Equal(fromAbove, top.distance, 0.002f);
    }

    [Theory]
    [InlineData(8.99f, false)]
    [InlineData(9.01f, true)]
    public void Max_distance_is_respected(float maxDistance, bool expected)
    {
        using var scene = new PhysicsScene();
        BoxAhead(scene);
        // The face is 9 m away, so the two limits lie 1 cm on either side of it.
        Assert.Equal(expected, Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void A_ray_that_misses_everything_returns_false()
    {
        using var scene = new PhysicsScene();
        BoxAhead(scene);
        // The first ray points away from the box; the second passes at x = 3, beyond its half
        // width of 1. A miss must leave no collider in the result.
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out var info, 100f));
        Assert.False(Physics.Raycast(new Vector3(3f, 1f, 0f), Vector3.UnitZ, out info));
        Assert.Null(info.collider);
    }

    [Fact]
    public void Triggers_are_ignored_unless_asked_for()
    {
        using var scene = new PhysicsScene();
        BoxAhead(scene);
        // The zone's face is at 4.95, in front of the box, so the first ray has to pass through it
        // to reach 9.
        var zone = scene.Box(new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.1f), trigger: true);

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var solid));
        Assert.Equal(9f, solid.distance, 0.001f);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var any, hitTriggers: true));
        Assert.Same(zone.GetComponent<Collider>(), any.collider);
    }

    [Fact]
    public void A_ray_sees_a_collider_where_its_transform_was_just_put_and_reports_its_body()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 1f, 4f));
        ball.useGravity = false;
        scene.Run(1);

        // No step runs between this move and the ray, so the query itself has to take the new
        // place into account. The sphere's near side is at 7 - 0.11 = 6.89.
        ball.transform.position = new Vector3(0f, 1f, 7f);

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var info));
        Assert.Equal(7f - PhysicsScene.BallRadius, info.distance, 0.001f);
        Assert.Same(ball, info.rigidbody);
    }
}
