using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class RaycastTests
{
    private static (PhysicsScene scene, GameObject box) BoxAhead(float yaw = 0f, float scale = 1f)
    {
        var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f));
        box.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        box.transform.localScale = new Vector3(scale);
        return (scene, box);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 9f)]
    [InlineData(0f, 2f, 0f, 8f)]               // scale doubles the box
    [InlineData(0.7853982f, 1f, 0f, 8.585786f)] // turned 45°: the edge comes to 10 - √2
    [InlineData(0f, 1f, 0.5f, 9f)]              // off centre, still on the front face
    public void A_ray_through_a_box_hits_its_surface_at_the_right_distance(float yaw, float scale, float x, float expected)
    {
        var (_, box) = BoxAhead(yaw, scale);

        bool hit = Physics.Raycast(new Ray(new Vector3(x, 1f, 0f), new Vector3(0f, 0f, 2f)), out var info, 100f);

        Assert.True(hit);
        Assert.Equal(expected, info.distance, 0.001f);
        Assert.Equal(new Vector3(x, 1f, expected), info.point);
        Assert.True(info.normal.Z < -0.7f, $"normal {info.normal} faces the ray");
        Assert.Same(box.GetComponent<Collider>(), info.collider);
        Assert.Same(box.transform, info.transform);
        Assert.Null(info.rigidbody);
    }

    [Theory]
    [InlineData(8.99f, false)]
    [InlineData(9.01f, true)]
    public void Max_distance_is_respected(float maxDistance, bool expected)
    {
        BoxAhead();
        Assert.Equal(expected, Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void A_ray_that_misses_everything_returns_false()
    {
        BoxAhead();
        Assert.False(Physics.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, out var info, 100f));
        Assert.False(Physics.Raycast(new Vector3(3f, 1f, 0f), Vector3.UnitZ, out info));
        Assert.Null(info.collider);
    }

    [Fact]
    public void Triggers_are_ignored_unless_asked_for()
    {
        var (scene, _) = BoxAhead();
        var zone = scene.Box(new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.1f), trigger: true);

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var solid));
        Assert.Equal(9f, solid.distance, 0.001f);
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var any, hitTriggers: true));
        Assert.Same(zone.GetComponent<Collider>(), any.collider);
    }

    [Fact]
    public void A_ray_sees_a_collider_where_its_transform_was_just_put_and_reports_its_body()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 1f, 4f));
        ball.useGravity = false;
        scene.Run(1);

        ball.transform.position = new Vector3(0f, 1f, 7f);

        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var info));
        Assert.Equal(7f - PhysicsScene.BallRadius, info.distance, 0.001f);
        Assert.Same(ball, info.rigidbody);
    }
}
