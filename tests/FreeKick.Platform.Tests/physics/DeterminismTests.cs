/*
 * Steps two identically built worlds side by side and demands bit-equal balls after each frame and
 * equal callback logs at the end; a second test measures that settled physics steps allocate no
 * memory. Match builds the busy scene for the first: its balls, the trigger and the swaying wall
 * exercise contacts, bounces, spin and both collision modes. The EventSinks of one world share a
 * single list, so the order of callbacks between objects is compared too. Whatever is added to
 * Match must depend only on its constants and the scene's time, or the worlds will differ.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

public class DeterminismTests
{
    /// <summary>Balls fired at posts, crossbar, a kinematic wall and through a trigger, over a bouncy pitch.</summary>
    private static (List<Rigidbody> balls, List<string> log) Match(PhysicsScene scene)
    {
        var events = new List<string>();
        scene.Ground(bounciness: 0.3f);
        scene.Bar(new Vector3(-3.66f, 1.22f, 11f), crossbar: false);
        scene.Bar(new Vector3(3.66f, 1.22f, 11f), crossbar: false);
        scene.Bar(new Vector3(0f, 2.44f, 11f), crossbar: true, tag: "Crossbar");
        scene.Box(new Vector3(0f, 1.2f, 8f), new Vector3(8f, 2.4f, 0.01f), trigger: true, name: "Line").AddComponent<EventSink>().log = events;
        var wall = scene.Box(new Vector3(-1f, 0.9f, 5f), new Vector3(1.5f, 1.8f, 0.3f), name: "Wall");
        wall.AddComponent<Rigidbody>().isKinematic = true;
        wall.AddComponent<Sway>();

        // Aimed at posts, crossbar and the open goal: where each would cross the goal line.
        (float x, float y)[] targets = [(-3.66f, 1f), (3.66f, 0.8f), (0f, 2.44f), (-3.62f, 1.5f), (3.7f, 0.5f), (1f, 1f), (-1f, 0.5f), (0.05f, 2.47f)];
        var balls = new List<Rigidbody>();
        for (int i = 0; i < targets.Length; i++)
        {
            // Starts are 0.3 m apart and a ball is 0.22 m wide, so neighbours don't touch at
            // first. At y = 0.11 each ball just rests on the pitch.
            var start = new Vector3(i * 0.3f - 1f, 0.11f, 0f);
            float speed = 24f + i, flight = 11f / speed;
            // Solves the throw for the time the ball needs to cover 11 m: half of g is 4.905, and
            // drag is left out, so the aim is approximate. For ball 0, flight is 11 / 24 = 0.458
            // s, giving x = -2.66 / 0.458, about -5.8 m/s, and y = (0.89 + 1.03) / 0.458, about
            // 4.2 m/s.
            var velocity = new Vector3((targets[i].x - start.X) / flight, (targets[i].y - start.Y + 4.905f * flight * flight) / flight, speed);
            // Even balls use continuous detection and odd ones discrete, so both paths have to be
            // repeatable.
            var ball = scene.Ball(start, bounciness: 0.6f, continuous: i % 2 == 0, velocity: velocity);
            ball.name = $"Ball{i}";
            ball.angularVelocity = new Vector3(0f, 10f - i * 3f, 0f);
            ball.drag = 0.05f;
            ball.gameObject.AddComponent<EventSink>().log = events;
            balls.Add(ball);
        }
        return (balls, events);
    }

    /// <summary>
    /// Entries are text made of frame, names and contact point, with no object references, so logs
    /// from two worlds can be compared directly.
    /// </summary>
    private sealed class EventSink : Behaviour
    {
        public List<string> log = [];
        protected internal override void OnCollisionEnter(Collision c) => log.Add($"{Time.frameCount} {name} enter {c.gameObject.name} {c.contacts[0].point}");
        protected internal override void OnCollisionExit(Collision c) => log.Add($"{Time.frameCount} {name} exit {c.gameObject.name}");
        protected internal override void OnTriggerEnter(Collider other) => log.Add($"{Time.frameCount} {name} in {other.name}");
        protected internal override void OnTriggerExit(Collider other) => log.Add($"{Time.frameCount} {name} out {other.name}");
    }

    private sealed class Sway : Behaviour
    {
        /// <summary>
        /// The wall's x swings between -2 and 0 as a function of time, with nothing carried over
        /// between steps.
        /// </summary>
        protected internal override void FixedUpdate() =>
            transform.position = new Vector3(-1f + MathF.Sin(Time.time * 3f), 0.9f, 5f);
    }

    /// <summary>
    /// Thirteen floats a ball, 104 for the eight, compared as raw bits so that no tolerance hides a
    /// small drift. Rotation is included because a difference there may reach position only at a
    /// later contact.
    /// </summary>
    private static int[] Bits(List<Rigidbody> balls) =>
        balls.SelectMany(b => new[] { b.position, b.velocity, b.angularVelocity }.SelectMany(v => new[] { v.X, v.Y, v.Z }))
            .Concat(balls.SelectMany(b => new[] { b.rotation.X, b.rotation.Y, b.rotation.Z, b.rotation.W }))
            .Select(BitConverter.SingleToInt32Bits).ToArray();

    [Fact]
    public void Two_identical_worlds_stepped_the_same_stay_bit_identical()
    {
        using var first = new PhysicsScene();
        var (firstBalls, firstLog) = Match(first);
        using var second = new PhysicsScene();
        var (secondBalls, secondLog) = Match(second);

        for (int frame = 0; frame < 600; frame++)
        {
            first.Run(1);
            second.Run(1);
            // Comparing inside the loop stops the test at the first frame that differs, not after
            // errors have grown for 600 frames.
            Assert.Equal(Bits(firstBalls), Bits(secondBalls));
        }

        Assert.Equal(firstLog, secondLog);
        // Two empty logs would be equal as well, so these make sure that a post was hit and the
        // trigger was entered.
        Assert.Contains(firstLog, e => e.Contains("enter Post"));
        Assert.Contains(firstLog, e => e.Contains(" in "));
    }

    [Fact]
    public void Steady_steps_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Box(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true, name: "Zone");
        // This ball rests inside the zone, which keeps a ground contact and a trigger overlap
        // going during the measurement.
        scene.Ball(new Vector3(0f, 0.11f, 0f));
        var rolling = scene.Ball(new Vector3(5f, 0.11f, 0f), velocity: new Vector3(0f, 0f, 3f));
        rolling.drag = 0.1f;
        var wall = scene.Box(new Vector3(-5f, 0.5f, 0f), Vector3.One, name: "Wall");
        wall.AddComponent<Rigidbody>().isKinematic = true;
        var physics = scene.Engine.Physics;
        // Lets contacts settle and first-time allocations happen before anything is counted.
        scene.Run(100);

        float slowestRoll = float.MaxValue;
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(
            prepare: () =>
            {
                // Every round rolls the ball from the same place, so it never leaves the ground.
                rolling.position = new Vector3(5f, 0.11f, 0f);
                rolling.velocity = new Vector3(0f, 0f, 3f);
            },
            steady: () =>
            {
                for (int i = 0; i < 300; i++)
                {
                    // The wall moves a little before each step, so pushing a kinematic body is
                    // part of what is measured.
                    wall.transform.position += new Vector3(0f, 0f, 0.001f);
                    // Physics is stepped directly, which keeps the rest of the engine's frame out
                    // of the count.
                    physics.Step(PhysicsScene.Step);
                    physics.DispatchCallbacks();
                    physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
                }
                // A ball that came to rest could make the steps cheaper and prove less, so the
                // slowest speed over the rounds is kept and checked below.
                slowestRoll = MathF.Min(slowestRoll, rolling.velocity.Z);
            });

        Assert.Equal(0L, allocated);
        Assert.True(slowestRoll > 0.5f, "the rolling ball should still be rolling");
    }
}
