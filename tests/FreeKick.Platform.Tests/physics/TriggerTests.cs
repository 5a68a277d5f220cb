/*
 * Checks which trigger and collision callbacks reach each side as balls meet trigger boxes, and
 * that a trigger never pushes the ball. Each test builds its own PhysicsScene, adds colliders,
 * attaches a CallbackLog before the first step, runs a fixed number of steps and then reads the
 * log. The numbers rest on a step of 8 ms and a ball of 0.11 m radius.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class TriggerTests
{
    [Fact]
    public void A_body_crossing_a_trigger_gets_enter_then_exit_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        var zone = scene.Box(new Vector3(0f, 1f, 2f), new Vector3(2f, 2f, 0.5f), trigger: true, name: "Zone");
        var zoneLog = zone.AddComponent<CallbackLog>();
        var ball = scene.Ball(new Vector3(0f, 1f, 0f), velocity: new Vector3(0f, 0f, 3f));
        var ballLog = ball.gameObject.AddComponent<CallbackLog>();

        // At 8 ms a step, 250 steps take the ball 6 m, well past the zone's far face at z = 2.25,
        // so the exit has time to arrive.
        scene.Run(250);

        Assert.Equal(["trigger-enter", "trigger-exit"], ballLog.Kinds);
        Assert.All(ballLog.events, e => Assert.Same(zone.GetComponent<Collider>(), e.other));
        Assert.Equal(["trigger-enter", "trigger-exit"], zoneLog.Kinds);
        Assert.All(zoneLog.events, e => Assert.Same(ball.GetComponent<Collider>(), e.other));
        Assert.Equal(new Vector3(0f, 0f, 3f), ball.velocity);
        Assert.Equal(0f, ball.position.X);
        // Inside from when the ball reaches the near face to when it clears the far one.
        var (enterFrame, exitFrame) = (ballLog.events[0].frame, ballLog.events[1].frame);
        // Frames times step times 3 m/s gives the distance covered while overlapping: the zone's
        // 0.5 m depth plus the ball's 0.22 m diameter. The 0.03 tolerance is just over the 0.024 m
        // moved in one step.
        Assert.InRange((exitFrame - enterFrame) * PhysicsScene.Step * 3f, 0.5f + 0.22f - 0.03f, 0.5f + 0.22f + 0.03f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.07f)]
    [InlineData(0.13f)]
    [InlineData(0.19f)]
    public void A_ball_at_30_m_s_does_not_skip_a_thin_trigger(float startZ)
    {
        using var scene = new PhysicsScene();
        scene.Engine.Physics.gravity = Vector3.Zero;
        // 5 mm thick: the ball moves 24 cm a step, so at some starts it is never inside at a step's end.
        scene.Box(new Vector3(0f, 1f, 3f), new Vector3(3f, 3f, 0.005f), trigger: true, name: "Goal line");
        // From startZ 0 the ball ends steps at 2.88 and 3.12, so its surface stops at 2.99 and
        // restarts at 3.01, either side of the trigger. The other starts shift that phase so a
        // step does end inside.
        var ball = scene.Ball(new Vector3(0f, 1f, startZ), velocity: new Vector3(0f, 0f, 30f));
        var log = ball.gameObject.AddComponent<CallbackLog>();

        scene.Run(40);

        Assert.Equal(["trigger-enter", "trigger-exit"], log.Kinds);
        Assert.Equal(30f, ball.velocity.Z);
    }

    [Fact]
    public void A_trigger_that_is_switched_off_stops_reporting_and_the_ground_is_not_a_trigger_event()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true, name: "Zone");
        var ball = scene.Ball(new Vector3(0f, 0.11f, 0f));
        var log = ball.gameObject.AddComponent<CallbackLog>();

        scene.Run(20);
        // Sorted, because the order of the two events is not what is tested. The plain "enter"
        // comes from the solid ground.
        Assert.Equal(["enter", "trigger-enter"], log.Kinds.Order());

        zone.GetComponent<Collider>()!.enabled = false;
        scene.Run(20);
        zone.GetComponent<Collider>()!.enabled = true;
        scene.Run(20);

        // Leaving the world takes no exit with it; coming back is a new enter.
        Assert.Equal(2, log.Count("trigger-enter"));
        Assert.Equal(0, log.Count("trigger-exit"));
        // The ball rested on the ground throughout, so switching the zone must not repeat this
        // contact.
        Assert.Equal(1, log.Count("enter"));
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_stops_pushing_and_turned_back_pushes_again()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var ball = scene.Ball(new Vector3(0f, 0.11f, 0f));
        var log = ball.gameObject.AddComponent<CallbackLog>();
        var floor = ground.GetComponent<Collider>()!;
        scene.Run(10);

        floor.isTrigger = true;
        scene.Run(40);
        Assert.True(ball.position.Y < -0.2f, $"the ball should fall through a trigger floor, is at {ball.position.Y}");
        Assert.Contains("trigger-enter", log.Kinds);

        // The ball is lifted clear and stopped before the floor turns solid; otherwise it would
        // still be falling below it.
        ball.position = new Vector3(0f, 1f, 0f);
        ball.velocity = Vector3.Zero;
        floor.isTrigger = false;
        scene.Run(200);
        // Taking the floor out of the world and back checks that it rejoins as a solid, leaving
        // the trigger list empty.
        floor.enabled = false;
        scene.Run(1);
        floor.enabled = true;
        scene.Run(1);

        Assert.Equal(PhysicsScene.BallRadius, ball.position.Y, 0.015f);
        Assert.Empty(scene.Engine.Physics.triggers);
    }
}
