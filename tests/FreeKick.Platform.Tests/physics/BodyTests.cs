/*
 * Checks how Rigidbody, colliders and Transform stay in agreement, through whole simulated runs
 * and through raycasts that show where a collider really is. PhysicsScene supplies the engine and
 * ready-made bodies, and Run(n) advances it by n fixed steps of 0.008 s. Expected values come from
 * closed formulas for those steps, so a changed step length or integration order shows up as a
 * wrong number. Some tests query without running a step first, because collider changes have to
 * reach raycasts at once.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class BodyTests
{
    [Fact]
    public void Setting_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 5f, 0f), velocity: new Vector3(1f, 0f, 0f));
        // Without gravity the velocity stays exactly (1, 0, 0), which lets the position after the
        // teleport be compared without a tolerance.
        ball.useGravity = false;
        scene.Run(10);

        ball.transform.position = new Vector3(20f, 3f, -4f);
        scene.Run(1);

        // The one step after the teleport still moves the ball by 1 m/s for one step, so x is
        // 20.008 and not 20.
        Assert.Equal(new Vector3(20f + PhysicsScene.Step, 3f, -4f), ball.position);
        Assert.Equal(ball.position, ball.transform.position);
        Assert.Equal(new Vector3(1f, 0f, 0f), ball.velocity);
    }

    [Fact]
    public void A_falling_body_moves_its_transform_and_a_child_collider_falls_with_it()
    {
        using var scene = new PhysicsScene();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 10f, 0f);
        var rb = crate.AddComponent<Rigidbody>();
        var handle = new GameObject("Handle");
        handle.transform.SetParent(crate.transform, false);
        handle.transform.localPosition = new Vector3(1f, 0f, 0f);
        // The crate has no collider of its own; this box on the child belongs to the crate's
        // Rigidbody, which is why the ray below reports rb.
        handle.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);

        scene.Run(125);

        // Semi-implicit Euler: after k moving steps v = k·g·dt and the fall is the sum of those.
        // A new body wakes during its first step, so 124 of the 125 steps move it.
        float expectedFall = 9.81f * PhysicsScene.Step * PhysicsScene.Step * 124 * 125 / 2f;
        // The fall is 9.81 * 0.008 * 0.008 * 7750, about 4.87 m, leaving the crate near y = 5.13.
        Assert.Equal(10f - expectedFall, crate.transform.position.Y, 0.01f);
        Assert.Equal(rb.position, crate.transform.position);
        Assert.True(Physics.Raycast(new Vector3(1f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        // The handle is 0.2 m high and centred at the crate's height, so its top face is 0.1 m
        // above it.
        Assert.Equal(crate.transform.position.Y + 0.1f, hit.point.Y, 0.01f);
    }

    /// <summary>Moves its object along +x at a steady speed in every physics step.</summary>
    private sealed class Conveyor : Behaviour
    {
        public float speed = 1f;
        protected internal override void FixedUpdate() => transform.position += new Vector3(speed * Time.fixedDeltaTime, 0f, 0f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_script_pushes_a_dynamic_one()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), name: "Pusher");
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        pusher.AddComponent<Conveyor>();
        // The crate's near face is at 0.95 and the pusher's front face at 0.5, so the pusher
        // travels 0.45 m before they touch.
        var crate = scene.Box(new Vector3(1.2f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), name: "Crate");
        var crateBody = crate.AddComponent<Rigidbody>();
        var log = crate.AddComponent<CallbackLog>();

        // 250 steps of 0.008 s at 1 m/s carry the pusher 2 m. Its front face ends at 2.5, which
        // puts the centre of a crate pushed ahead of it at about 2.75.
        scene.Run(250);

        Assert.Equal(2f, pusher.transform.position.X, 0.001f);
        Assert.Equal(2f, pusher.GetComponent<Rigidbody>()!.position.X, 0.01f);
        // Pushed ahead of the pusher's face, not through it.
        Assert.True(crate.transform.position.X > 2.7f, $"crate at {crate.transform.position.X}");
        Assert.Contains(log.events, e => e.kind == "enter" && e.collision!.gameObject == pusher);
        Assert.Equal(crateBody.position, crate.transform.position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(2f)]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_dt_each_step(float drag)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        var ball = scene.Ball(Vector3.Zero, velocity: new Vector3(0f, 0f, 20f));
        ball.drag = drag;

        scene.Run(125);

        // With drag 2 the factor is 1 / 1.016 per step, leaving about 2.75 of the 20 m/s after 125
        // steps; with drag 0 the speed must stay at 20.
        float expected = 20f * MathF.Pow(1f / (1f + drag * PhysicsScene.Step), 125);
        Assert.Equal(expected, ball.velocity.Z, expected * 1e-4f);
    }

    /// <summary>
    /// The ball weighs 0.43 kg and a step lasts 0.008 s. Force uses both, Acceleration only the
    /// time, Impulse only the mass, and VelocityChange neither.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.008f / 0.43f)]
    [InlineData(ForceMode.Acceleration, 0.008f)]
    [InlineData(ForceMode.Impulse, 1f / 0.43f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void AddForce_changes_the_velocity_by_its_mode(ForceMode mode, float expectedChange)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        var ball = scene.Ball(Vector3.Zero);
        // A new body wakes during its first step, so this one is spent before the force is given.
        scene.Run(1);

        ball.AddForce(new Vector3(0f, 0f, 1f), mode);
        // Two steps follow a single call, so a force that was not cleared after the first would
        // double the Force and Acceleration results.
        scene.Run(2);

        Assert.Equal(expectedChange, ball.velocity.Z, 1e-5f);
    }

    [Fact]
    public void Disabled_destroyed_or_inactive_colliders_leave_the_world()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var post = scene.Bar(new Vector3(0f, 1.22f, 5f), crossbar: false);
        // The ray runs level 1 m above the ground and cannot meet it, so a hit means the post.
        bool RayHitsPost() => Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _);

        post.GetComponent<Collider>()!.enabled = false;
        Assert.False(RayHitsPost());
        post.GetComponent<Collider>()!.enabled = true;
        Assert.True(RayHitsPost());

        post.SetActive(false);
        Assert.False(RayHitsPost());
        post.SetActive(true);
        Assert.True(RayHitsPost());

        EngineObject.Destroy(post);
        scene.Run(1);
        Assert.False(RayHitsPost());

        // A ball whose ground is deactivated falls through where it was.
        var ball = scene.Ball(new Vector3(0f, 0.11f, 0f));
        scene.Run(10);
        ground.SetActive(false);
        // Thirty steps of free fall cover about 0.29 m, taking the centre from 0.11 to roughly
        // -0.18. The ball must start moving again although it had been resting.
        scene.Run(30);
        Assert.True(ball.position.Y < -0.1f, $"ball at {ball.position.Y}");
    }

    [Fact]
    public void A_collider_becomes_static_when_its_rigidbody_goes_and_moves_with_one_that_comes()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0f, 2f, 0f));
        var sphere = ball.GetComponent<SphereCollider>()!;
        Assert.Same(ball, sphere.attachedRigidbody);

        // The variable holds the Rigidbody, so only that component is destroyed; the object and
        // its SphereCollider remain.
        EngineObject.Destroy(ball);
        scene.Run(1);
        Assert.Null(sphere.attachedRigidbody);
        scene.Run(50);
        // A body still under gravity would have dropped about 0.8 m in 50 steps. The ray below
        // then finds the top of the sphere at 2 + 0.11.
        Assert.Equal(2f, sphere.transform.position.Y);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(2.11f, hit.point.Y, 0.001f);
    }

    [Fact]
    public void Scale_and_centre_shape_the_collider()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Scaled");
        go.transform.position = new Vector3(0f, 0f, 10f);
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        sphere.center = new Vector3(0f, 0f, 1f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Centre (0, 0, 1) scaled to 2 m ahead of the object, radius scaled to 1 m.
        Assert.Equal(11f, hit.distance, 0.001f);

        // At scale 1 the centre is at z = 11 and the radius is 0.5, so the near side is at 10.5.
        // No step runs in between, so the query itself has to see the new scale.
        go.transform.localScale = Vector3.One;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(10.5f, hit.distance, 0.001f);
    }
}
