/*
 * Times engine steps over a small free-kick scene made of plain colliders. Run lays out the
 * ground, boxes, goal bars, trigger zones, keeper and ball, then passes the step to Measure. Two
 * behaviours keep the scene busy: Sway moves the keeper in each fixed step, and Kicker relaunches
 * the ball so that it does not come to rest for good.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Benchmarks;

/// <summary>
/// A free kick's physics: pitch, goal frame, 40 static boxes, two trigger zones, a swaying
/// kinematic keeper and a swept ball kicked at the goal again every second.
/// </summary>
public static class PhysicsBench
{
    private sealed class Sway : Behaviour
    {
        protected internal override void FixedUpdate() => transform.position = new Vector3(MathF.Sin(Time.time * 2f) * 2f, 1f, 10.5f);
    }

    private sealed class Kicker : Behaviour
    {
        public Rigidbody ball = null!;
        private int frames;

        protected internal override void Update()
        {
            if (frames++ % 60 != 0) return;
            ball.position = new Vector3(0f, 0.11f, 0f);
            // The counter is already incremented, so the first kick has 1 / 60 = 0 and a side of
            // -3.6, the second 61 / 60 = 1 and -2.4, up to 3.6 on the seventh, after which the
            // cycle repeats. Position and both velocities are overwritten, so no kick inherits the
            // last flight's speed.
            float side = (frames / 60 % 7 - 3) * 1.2f;
            ball.velocity = new Vector3(side, 5f, 26f);
            ball.angularVelocity = new Vector3(0f, 8f, 0f);
        }
    }

    public static Measure.Result Run()
    {
        var engine = new Engine(seed: 1, BenchData.Own());
        using var scope = engine.Enter();
        engine.Time.FixedDeltaTime = 0.008f;

        Box(new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        for (int i = 0; i < 40; i++) Box(new Vector3(i * 2f - 40f, 1f, 20f + i % 3), new Vector3(1f, 2f, 1f));
        // Each post's centre is at half its length, so it stands on the ground's top at y = 0; the
        // crossbar's 7.32 spans the posts from -3.66 to 3.66.
        Bar(new Vector3(-3.66f, 1.22f, 11f), CapsuleDirection.Y, 2.44f);
        Bar(new Vector3(3.66f, 1.22f, 11f), CapsuleDirection.Y, 2.44f);
        Bar(new Vector3(0f, 2.44f, 11f), CapsuleDirection.X, 7.32f);
        Box(new Vector3(-3f, 2f, 11.3f), new Vector3(1f, 1f, 0.5f)).GetComponent<BoxCollider>()!.isTrigger = true;
        Box(new Vector3(3f, 2f, 11.3f), new Vector3(1f, 1f, 0.5f)).GetComponent<BoxCollider>()!.isTrigger = true;
        var keeper = Box(new Vector3(0f, 1f, 10.5f), new Vector3(0.6f, 2f, 0.4f));
        keeper.AddComponent<Rigidbody>().isKinematic = true;
        keeper.AddComponent<Sway>();

        var ballObject = new GameObject("Ball") { tag = "Ball" };
        ballObject.AddComponent<SphereCollider>().radius = 0.11f;
        var ball = ballObject.AddComponent<Rigidbody>();
        ball.mass = 0.43f;
        // At 26 m/s the ball moves about 0.21 m in a step of 0.008 s, more than the 0.12 m
        // thickness of a bar, so checking only end positions could miss a hit.
        ball.collisionDetectionMode = CollisionDetectionMode.Continuous;
        ballObject.AddComponent<Kicker>().ball = ball;

        return Measure.Frames("physics, free kick: 47 static, 2 triggers, kinematic keeper, swept ball (2 fixed steps a frame)", () => engine.Step(1f / 60f));
    }

    private static GameObject Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private static void Bar(Vector3 at, CapsuleDirection direction, float length)
    {
        var go = new GameObject("Bar");
        go.transform.position = at;
        var bar = go.AddComponent<CylinderCollider>();
        (bar.radius, bar.height, bar.direction) = (0.06f, length, direction);
    }
}
