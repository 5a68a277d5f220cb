/*
 * Gives each physics test its own engine and builders for the ground, balls, goal bars and boxes.
 * Creating a PhysicsScene enters its engine, which the static Physics and Time calls then use, and
 * disposing it leaves the engine again, so tests hold it in a using. Run and RunUntil advance by
 * exactly one fixed step a frame, which lets tests count in steps. CallbackLog can be added to an
 * object to record its callbacks with their frame numbers.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests.PhysicsLayer;

/// <summary>A small world for one test: an engine at the game's 125 Hz step, one physics step a frame, entered until disposed.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.008f;
    public const float BallRadius = 0.11f;

    /// <summary>
    /// Field initialisers run before the constructor's body, so Engine can already be used there.
    /// </summary>
    private readonly TestEngine entered = new(new());
    public Engine Engine => entered.Engine;

    public PhysicsScene()
    {
        Engine.Time.FixedDeltaTime = Step;
        Engine.Time.MaximumDeltaTime = 0.2f;
    }

    public void Dispose() => entered.Dispose();

    public void Run(int frames)
    {
        // The frame time equals FixedDeltaTime, which gives one physics step a frame: Run(125) is
        // one second.
        for (int i = 0; i < frames; i++) Engine.Step(Step);
    }

    /// <summary>Steps until the condition holds; false if it never did within the frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Engine.Step(Step);
            // Checked after each step and not before the first, so a condition that already holds
            // still costs one frame, and maxFrames of 0 returns false.
            if (condition()) return true;
        }
        return false;
    }

    public GameObject Ground(float bounciness = 0f, string tag = "Ground")
    {
        // New objects join the engine entered at that moment. The scope makes it this scene's,
        // even if another scene was entered later, and ends with the method.
        using var scope = Engine.Enter();
        var go = new GameObject("Ground") { tag = tag };
        // The box is 1 m thick and centred half a metre down, so its top is at y = 0 and a ball
        // rests with its centre at 0.11.
        go.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(60f, 1f, 60f);
        box.material = new PhysicMaterial(bounciness, 0.6f);
        return go;
    }

    public Rigidbody Ball(Vector3 at, float bounciness = 0f, bool continuous = true, Vector3 velocity = default)
    {
        using var scope = Engine.Enter();
        var go = new GameObject("Ball") { tag = "Ball" };
        go.transform.position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        sphere.material = new PhysicMaterial(bounciness, 0.5f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.43f;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.collisionDetectionMode = continuous ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        rb.velocity = velocity;
        return rb;
    }

    /// <summary>A goal post (upright) or crossbar (lying along x) of 0.06 m diameter.</summary>
    public GameObject Bar(Vector3 center, bool crossbar, float bounciness = 0.5f, string tag = "Post")
    {
        using var scope = Engine.Enter();
        var go = new GameObject(crossbar ? "Crossbar" : "Post") { tag = tag };
        go.transform.position = center;
        var bar = go.AddComponent<CylinderCollider>();
        bar.radius = 0.03f;
        // The bar is centred on its position: a post at y = 1.22 stands from 0 to 2.44, and a
        // crossbar at x = 0 reaches from -3.66 to 3.66, where the posts go.
        bar.height = crossbar ? 7.32f : 2.44f;
        bar.direction = crossbar ? CapsuleDirection.X : CapsuleDirection.Y;
        bar.material = new PhysicMaterial(bounciness, 0.3f);
        return go;
    }

    /// <summary>
    /// Has no Rigidbody, so it is static until the caller adds one.
    /// </summary>
    public GameObject Box(Vector3 center, Vector3 size, bool trigger = false, string name = "Box")
    {
        using var scope = Engine.Enter();
        var go = new GameObject(name);
        go.transform.position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }
}

/// <summary>Writes down every contact and trigger callback its object gets.</summary>
internal sealed class CallbackLog : Behaviour
{
    /// <summary>
    /// Collision is set for "enter" and "exit", and other for the two trigger kinds; the remaining
    /// one is null, so filter by kind before using either.
    /// </summary>
    public readonly List<(string kind, int frame, Collision? collision, Collider? other)> events = [];

    /// <summary>
    /// A lazy query over the live list: each enumeration reads the events recorded by then.
    /// </summary>
    public IEnumerable<string> Kinds => events.Select(e => e.kind);

    public int Count(string kind) => events.Count(e => e.kind == kind);

    protected internal override void OnCollisionEnter(Collision collision) => events.Add(("enter", Time.frameCount, collision, null));
    protected internal override void OnCollisionExit(Collision collision) => events.Add(("exit", Time.frameCount, collision, null));
    protected internal override void OnTriggerEnter(Collider other) => events.Add(("trigger-enter", Time.frameCount, null, other));
    protected internal override void OnTriggerExit(Collider other) => events.Add(("trigger-exit", Time.frameCount, null, other));
}
