using System.Diagnostics;
using System.Numerics;
using FreeKick.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Benchmarks;

/// <summary>
/// A step and a ray cast in a world of a pitch, a bouncing ball and 50 or 5,000 static boxes,
/// through our engine and through a bare Jitter2 world built the same way (as Jitter ships, and
/// single-threaded as we step it), side by side.
/// </summary>
public static class PhysicsScalingBench
{
    public readonly record struct Result(int Statics, Spread EngineStep, Spread BareStep, Spread UntrimmedStep, Spread EngineRay, Spread BareRay);

    private const int Rays = 64;

    public static Result Run(int statics)
    {
        var engine = EngineWorld(statics, out var ball);
        var bare = BareWorld(statics, out var bareBall);
        int frame = 0;
        Vector3 hitSum = default;

        var engineStep = Time(() =>
        {
            if (frame++ % 250 == 0) { ball.position = new Vector3(0f, 3f, 0f); ball.velocity = new Vector3(1f, 4f, 3f); }
            engine.Step(0.008f);
        });
        // The job the game needs of a step, done by hand on the bare world: the step, the ball's
        // pose read back for drawing and what it touches (the engine's write-back and contact
        // records). Jitter as it ships walks a pair set of at least 16,384 slots every step; the
        // engine trims it to the pairs held (PairSetTrim), so the fair yardstick has the same trim.
        var trim = new PairSetTrim();
        Vector3 pose = default;
        int touching = 0;
        void BareStep(bool trimmed)
        {
            if (frame++ % 250 == 0) { bareBall.Position = new JVector(0f, 3f, 0f); bareBall.Velocity = new JVector(1f, 4f, 3f); }
            bare.Step(0.008f, false);
            if (trimmed) trim.Run(bare.DynamicTree);
            var p = bareBall.Position;
            var q = bareBall.Orientation;
            pose += new Vector3(p.X, p.Y, p.Z) + new Vector3(q.X, q.Y, q.Z);
            foreach (var arbiter in bareBall.Contacts) touching += arbiter.Handle.Data.UsageMask != 0 ? 1 : 0;
        }
        frame = 0;
        var untrimmedStep = Time(() => BareStep(trimmed: false));
        frame = 0;
        var bareStep = Time(() => BareStep(trimmed: true));
        GC.KeepAlive(pose);
        GC.KeepAlive(touching);
        Spread engineRay;
        // Rays are cast between frames, as a tool would: through the engine's front door, with it entered.
        using (engine.Enter())
        {
            engineRay = Time(() =>
            {
                for (int i = 0; i < Rays; i++)
                    if (Physics.Raycast(new Vector3(0f, 1f, -5f), Direction(i), out var hit, 200f)) hitSum += hit.point;
            }, Rays);
        }
        var tree = bare.DynamicTree;
        var bareRay = Time(() =>
        {
            for (int i = 0; i < Rays; i++)
            {
                var d = Direction(i);
                if (tree.RayCast(new JVector(0f, 1f, -5f), new JVector(d.X, d.Y, d.Z), 200f, null, null, out _, out _, out float lambda)) hitSum.X += lambda;
            }
        }, Rays);
        engine.Shutdown();
        bare.Dispose();
        GC.KeepAlive(hitSum);
        return new Result(statics, engineStep, bareStep, untrimmedStep, engineRay, bareRay);
    }

    /// <summary>
    /// The 64 rays form an 8 by 8 fan: before normalising, x runs from -0.7 to 0.7 and y from -0.05
    /// to 0.09, with z fixed at 1.
    /// </summary>
    private static Vector3 Direction(int i) => Vector3.Normalize(new Vector3((i % 8 - 3.5f) * 0.2f, -0.05f + (i / 8) * 0.02f, 1f));

    /// <summary>µs per call (or per ray), median run of five after warming up.</summary>
    private static Spread Time(Action work, int perCall = 1)
    {
        Measure.WarmUp(work);
        var runs = new double[Measure.Runs];
        var clock = new Stopwatch();
        for (int run = 0; run < runs.Length; run++)
        {
            clock.Restart();
            for (int i = 0; i < 2_000; i++) work();
            clock.Stop();
            // Divided by the 2,000 calls, then by the work items in each: a ray job casts 64 per
            // call, so one run averages 128,000 rays.
            runs[run] = clock.Elapsed.TotalMicroseconds / 2_000 / perCall;
        }
        return Spread.Of(runs);
    }

    private static Vector3 StaticAt(int i, int statics)
    {
        // The smallest square grid that holds all the boxes: 50 need a side of 8, and 5,000 a side
        // of 71.
        int side = (int)MathF.Ceiling(MathF.Sqrt(statics));
        // The integer division i / side picks the row before it is scaled. With 50 boxes, i = 49
        // is column 1 of row 6, at x = -7.5 and z = 25. With 5,000 the last row is at z = 185,
        // still on the ground, which reaches 200.
        return new Vector3((i % side - side / 2) * 2.5f, 1f, 10f + i / side * 2.5f);
    }

    private static Engine EngineWorld(int statics, out Rigidbody ball)
    {
        var engine = new Engine(seed: 1, BenchData.Own());
        using var scope = engine.Enter();
        engine.Time.FixedDeltaTime = 0.008f;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        for (int i = 0; i < statics; i++)
        {
            var box = new GameObject("Static");
            box.transform.position = StaticAt(i, statics);
            box.AddComponent<BoxCollider>().size = Vector3.One;
        }
        var ballObject = new GameObject("Ball");
        ballObject.transform.position = new Vector3(0f, 3f, 0f);
        ballObject.AddComponent<SphereCollider>().radius = 0.11f;
        ball = ballObject.AddComponent<Rigidbody>();
        ball.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return engine;
    }

    private static World BareWorld(int statics, out RigidBody ball)
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(400f, 1f, 400f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        for (int i = 0; i < statics; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            var at = StaticAt(i, statics);
            box.Position = new JVector(at.X, at.Y, at.Z);
            box.MotionType = MotionType.Static;
        }
        ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.11f));
        ball.Position = new JVector(0f, 3f, 0f);
        // The engine's ball as it is made: friction 0.6, no bounce, no linear drag, angular drag 0.05
        // a second (Jitter's own damping would slow it by 0.2 % a step and change its roll).
        ball.Friction = 0.6f;
        ball.Restitution = 0f;
        ball.Damping = (0f, 0.05f * 0.008f / (1f + 0.05f * 0.008f));
        return world;
    }
}
