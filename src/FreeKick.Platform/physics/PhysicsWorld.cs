using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace FreeKick.Platform;

/// <summary>
/// The rigid-body world of one engine, over Jitter2. Each fixed step: transforms are pushed to
/// their bodies, forces and drag applied, continuous bodies swept, Jitter stepped single-threaded
/// in its deterministic mode, dynamic bodies written back to their transforms, and the touching
/// and overlapping pairs compared with the previous step's to queue enter and exit callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private World? world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>In creation order.</summary>
    internal readonly List<PhysicsBody> bodies = [];
    /// <summary>The dynamic ones, in creation order: the passes of a step walk only these.</summary>
    internal readonly List<PhysicsBody> dynamicBodies = [];
    private bool dynamicBodiesStale;
    private long bodiesCreated;
    /// <summary>Looked up by shape id, never iterated.</summary>
    private readonly Dictionary<ulong, Collider> colliderByShape = [];
    /// <summary>Trigger colliders in creation order.</summary>
    internal readonly List<Collider> triggers = [];

    internal readonly ContactTracker contacts;
    internal readonly TriggerTracker overlaps;
    internal readonly CollisionRecords records = new();
    private readonly ContinuousCollision sweeps;
    private readonly TriggerFilter triggerFilter;
    private readonly PairSetTrim pairSetTrim = new();
    private readonly TreeReserve treeReserve = new();


    /// <summary>A kinematic jump longer than this in one step is a teleport, not a push.</summary>
    internal const float KinematicTeleportDistance = 2f;

    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
        contacts = new ContactTracker(this);
        overlaps = new TriggerTracker(this);
        sweeps = new ContinuousCollision(this);
        triggerFilter = new TriggerFilter(this);
        rayPre = RayPre;
        rayPost = RayPost;
    }

    internal Engine Engine { get; }

    public Vector3 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (world is not null) world.Gravity = value.ToJ();
        }
    }

    /// <summary>Created with the first body, so engines without physics cost nothing.</summary>
    internal World Jitter => world ??= CreateWorld();

    /// <summary>Frees Jitter's unmanaged buffers; the engine's physics is unusable afterwards.</summary>
    public void Dispose()
    {
        world?.Dispose();
        GC.SuppressFinalize(this);
    }

    // Jitter keeps its bodies in unmanaged memory: an engine dropped without Dispose must not leak it.
    ~PhysicsWorld()
    {
        world?.Dispose();
    }

    private World CreateWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = triggerFilter,
        };
        w.DynamicTree.Filter = PotentialPair;
        // Jitter re-inserts a few leaves every step to keep the tree tidy; our moving leaves are
        // re-inserted anyway when they leave their boxes.
        w.DynamicTree.EnableAutomaticOptimization = false;
        pairSetTrim.Run(w.DynamicTree);
        return w;
    }

    /// <summary>
    /// Which overlapping shapes the broad phase keeps as a pair: two bodies of which one at least is
    /// dynamic. Jitter keeps every overlap of two bodies and walks them all each step, only to find
    /// that a pair without a dynamic body makes no contact; the demo's wall of animated players kept
    /// about 330 such pairs against 30 that matter. Triggers and queries use the tree, not the pairs.
    /// </summary>
    private static bool PotentialPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody: var ba } && b is RigidBodyShape { RigidBody: var bb } && ba != bb
        && (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic)
        && Detects(ba) && Detects(bb);

    private static bool Detects(RigidBody body) => body.Tag is not PhysicsBody { Detecting: false };

    /// <summary>A body's motion changed: its overlaps are weighed again, as the pair filter depends on it.</summary>
    internal void RefilterPairs(PhysicsBody body)
    {
        if (world is null) return;
        foreach (var shape in body.jitter.Shapes) world.DynamicTree.Update(shape);
    }

    internal Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy is Shape s && colliderByShape.TryGetValue(s.ShapeId, out var c) ? c : null;

    internal Collider? ColliderOf(ulong shapeId) => colliderByShape.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>Pairs with a trigger are never handed to the solver.</summary>
    private sealed class TriggerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = physics.ColliderOf(proxyA);
            var b = physics.ColliderOf(proxyB);
            return a is not { isTrigger: true } && b is not { isTrigger: true };
        }
    }
}
