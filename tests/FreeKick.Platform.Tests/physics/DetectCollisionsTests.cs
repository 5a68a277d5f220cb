/*
 * Checks how a kinematic body leaves the collision world when detectCollisions is false, how it
 * returns, and where it rests once its transform stops. The first test builds the same swaying box
 * and ball in two worlds, switches the box off for a while in one, then steps both in lockstep and
 * compares the balls. The other tests use one scene and tell the body's position apart from its
 * transform's: a switched-off body stays behind, while a ray still finds the collider at the
 * transform. The steps run between a change and its check are part of what is tested.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

/// <summary><see cref="Rigidbody.detectCollisions"/>: a kinematic body switched off sleeps where it is and comes back exactly.</summary>
public class DetectCollisionsTests
{
    /// <summary>A kinematic box swaying up and down and turning, hit by a ball fired at it.</summary>
    private static (Rigidbody mover, Rigidbody ball, CallbackLog log) Swaying(PhysicsScene scene)
    {
        // The ball floats without gravity, so it waits at z = 0 until a test gives it a velocity.
        // The sway is a function of time alone, which gives two worlds stepped equally the same
        // box pose on the same frame.
        scene.Ground();
        var box = scene.Box(new Vector3(0f, 1f, 6f), new Vector3(1f, 0.6f, 0.3f), name: "Mover");
        var mover = box.AddComponent<Rigidbody>();
        mover.isKinematic = true;
        box.AddComponent<SwayAndTurn>();
        var ball = scene.Ball(new Vector3(0.2f, 1f, 0f), bounciness: 0.5f);
        ball.useGravity = false;
        var log = ball.gameObject.AddComponent<CallbackLog>();
        return (mover, ball, log);
    }

    private sealed class SwayAndTurn : Behaviour
    {
        protected internal override void FixedUpdate()
        {
            transform.position = new Vector3(0f, 1f + 0.3f * MathF.Sin(Time.time * 5f), 6f);
            transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f * MathF.Sin(Time.time * 3f));
        }
    }

    /// <summary>
    /// Nine floats as raw bits, so equality has no tolerance: even a difference in the last bit, or
    /// 0 against -0, fails.
    /// </summary>
    private static int[] Bits(Rigidbody ball) =>
        new[] { ball.position, ball.velocity, ball.angularVelocity }.SelectMany(v => new[] { v.X, v.Y, v.Z })
            .Select(BitConverter.SingleToInt32Bits).ToArray();

    [Fact]
    public void A_body_switched_off_and_back_is_met_exactly_as_one_that_followed_all_along()
    {
        using var always = new PhysicsScene();
        var (_, alwaysBall, alwaysLog) = Swaying(always);
        using var away = new PhysicsScene();
        var (awayMover, awayBall, awayLog) = Swaying(away);

        awayMover.detectCollisions = false;
        always.Run(3);
        away.Run(3);
        Assert.True(awayMover.IsSleeping(), "an absent kinematic body should sleep");
        // After 120 steps, 0.96 s, the sway gives y = 1 + 0.3 * sin(4.8), about 0.70, while the
        // absent body is still near y = 1. That gap is what the next check sees.
        always.Run(117);
        away.Run(117);
        Assert.False(awayMover.position == awayMover.transform.position, "an absent body should stay where it was");
        // The box's transform moves on each step, yet an absent body must not be queued for a
        // push.
        Assert.Equal(0, away.Engine.Physics.BodiesToPush);

        awayMover.detectCollisions = true;
        always.Run(1);
        away.Run(1);
        // Put where its transform is, not sent there at the speed of the way it missed.
        Assert.True(awayMover.velocity.Length() < 2f, $"woke at {awayMover.velocity.Length()} m/s");
        always.Run(2);
        away.Run(2);
        // The front face is near z = 5.85 and the ball's radius is 0.11, so at 20 m/s it arrives
        // after about 5.74 m, or 36 of the 120 steps below. The rest covers the rebound.
        alwaysBall.velocity = awayBall.velocity = new Vector3(0f, 0f, 20f);
        for (int frame = 0; frame < 120; frame++)
        {
            always.Run(1);
            away.Run(1);
            Assert.Equal(Bits(alwaysBall), Bits(awayBall));
        }
        Assert.Contains(alwaysLog.events, e => e.kind == "enter" && e.collision!.gameObject.name == "Mover");
        // Only kind and frame are compared, because the collision objects belong to different
        // worlds and can't be equal.
        Assert.Equal(alwaysLog.events.Select(e => (e.kind, e.frame)), awayLog.events.Select(e => (e.kind, e.frame)));
    }

    [Fact]
    public void A_kinematic_body_that_stops_rests_exactly_at_its_transform()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0.3f, 1.7f, -4.1f), new Vector3(0.4f, 0.3f, 0.2f), name: "Bone");
        var body = box.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var axis = Vector3.Normalize(new Vector3(0.3f, 1f, -0.7f));
        for (int i = 1; i <= 40; i++)
        {
            // Uneven steps on a skewed axis give values that round differently at each step, so a
            // body that only integrated its velocity would drift off them. At i = 40 the angle is
            // 6.92 rad, past a full turn, and W is negative, so the rotation's sign has to match
            // as well.
            box.transform.SetPositionAndRotation(
                new Vector3(0.3f + 0.013f * i, 1.7f + 0.0071f * i * i, -4.1f + 0.37f * MathF.Sin(i)),
                Quaternion.CreateFromAxisAngle(axis, 0.173f * i));
            scene.Run(1);
        }
        // The transform holds still: the next step stops the body, exactly where the transform is.
        scene.Run(2);
        Assert.Equal(box.transform.position, body.position);
        Assert.Equal(box.transform.rotation, body.rotation);
    }

    [Fact]
    public void Switched_off_it_meets_no_ball_and_no_trigger_but_a_ray_finds_it_where_its_transform_is()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 0.2f, 2f), name: "Shelf");
        var body = shelf.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var zone = scene.Box(new Vector3(0f, 1f, 0f), new Vector3(3f, 1f, 3f), trigger: true, name: "Zone");
        var zoneLog = zone.AddComponent<CallbackLog>();
        scene.Run(2);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));

        body.detectCollisions = false;
        var ball = scene.Ball(new Vector3(0f, 3f, 0f));
        var ballLog = ball.gameObject.AddComponent<CallbackLog>();
        // With no ground here, 0.8 s of free fall is about 3.14 m, taking the ball from y = 3 to
        // just below 0. A shelf that still collided would hold it near 1.21.
        scene.Run(100);
        Assert.True(ball.position.Y < 0f, $"the ball should fall through, it is at {ball.position.Y}");
        Assert.DoesNotContain(ballLog.events, e => e.kind == "enter");
        // Its pair with the zone goes as a disabled collider's does, without an exit.
        Assert.Single(zoneLog.events, e => e.other?.name == "Shelf");
        Assert.Contains(zoneLog.events, e => e.kind == "trigger-exit" && e.other!.name == "Ball");

        shelf.transform.position = new Vector3(5f, 1f, 0f);
        scene.Run(1);
        // The body is still where it was switched off, so a hit at x = 5 shows that the ray uses
        // the transform. The shelf's top is at 1 + 0.2 / 2 = 1.1.
        Assert.True(scene.Engine.Physics.Raycast(new Vector3(5f, 4f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Shelf", hit.collider.name);
        Assert.Equal(1.1f, hit.point.Y, 0.001f);

        body.detectCollisions = true;
        scene.Run(1);
        Assert.Equal(new Vector3(5f, 1f, 0f), body.position);

        // Back, it meets the zone again.
        shelf.transform.position = new Vector3(0.5f, 1f, 0f);
        scene.Run(3);
        Assert.Equal(2, zoneLog.events.Count(e => e.kind == "trigger-enter" && e.other!.name == "Shelf"));
    }

    [Fact]
    public void Standing_down_outlasts_its_object_going_inactive_and_coming_back()
    {
        using var scene = new PhysicsScene();
        var player = scene.Box(new Vector3(0f, 1f, 0f), Vector3.One, name: "Player");
        var body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.detectCollisions = false;
        scene.Run(2);
        player.SetActive(false);
        scene.Run(1);
        player.transform.position = new Vector3(3f, 1f, 0f);
        player.SetActive(true);
        scene.Run(3);
        // Going inactive and active again must not reset detectCollisions: the body sleeps
        // although its transform was moved in between.
        Assert.True(body.IsSleeping(), "a body back still standing down should sleep at once");

        player.transform.position = new Vector3(4f, 1f, 0f);
        scene.Run(1);
        Assert.Equal(0, scene.Engine.Physics.BodiesToPush);
        Assert.True(scene.Engine.Physics.Raycast(new Vector3(4f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        // The ray finds the unit box at its newest place, x = 4, with its top at 1 + 0.5.
        Assert.Equal(1.5f, hit.point.Y, 0.001f);
    }
}
