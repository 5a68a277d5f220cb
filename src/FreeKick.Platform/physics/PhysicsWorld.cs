using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>
/// The rigid-body world of one engine, over Jitter2. Each fixed step: transforms are pushed to
/// their bodies, forces and drag applied, continuous bodies swept, Jitter stepped single-threaded
/// in its deterministic mode, dynamic bodies written back to their transforms, and the touching
/// and overlapping pairs compared with the previous step's to queue enter and exit callbacks.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private World? world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <summary>In creation order.</summary>
    internal readonly List<PhysicsBody> bodies = [];
    /// <summary>The dynamic ones, in creation order: the passes of a step walk only these.</summary>
    internal readonly List<PhysicsBody> dynamicBodies = [];
    private bool dynamicBodiesStale;
    /// <summary>Bodies whose transform changed since they were last pushed, and kinematic bodies still moving.</summary>
    private readonly List<PhysicsBody> moved = [];
    /// <summary>Kinematic bodies that detect no collisions, in creation order: ray casts put them where their transforms are.</summary>
    private readonly List<PhysicsBody> parked = [];
    /// <summary>Parked bodies Jitter still keeps awake: each step asks again until they sleep.</summary>
    private readonly List<PhysicsBody> settling = [];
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

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private bool rayHitsTriggers;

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

    // Stepping ------------------------------------------------------------------------------

    /// <summary>One fixed step of the simulation.</summary>
    internal void Step(float dt)
    {
        if (world is null) return;
        Push(dt, forStep: true);
        Prepare(dt);
        sweeps.Run(dt);
        world.Step(dt, false);
        Settle();
        pairSetTrim.Run(world.DynamicTree);
        WriteBack();
        contacts.Update();
        overlaps.Update();
    }

    /// <summary>Contact and trigger callbacks of the last step.</summary>
    internal void DispatchCallbacks()
    {
        contacts.Dispatch();
        overlaps.Dispatch();
    }

    /// <summary>Moves every body whose transform was set since the last look to its transform.</summary>
    public void SyncTransforms()
    {
        if (world is not null) Push(0f, forStep: false);
    }

    private void Push(float dt, bool forStep)
    {
        if (forStep) RefreshSurfacesAfterEdits();
        if (moved.Count == 0) return;
        OrderByCreation(moved);
        int kept = 0;
        // Rescaling may queue bodies as it goes: the count is read on every turn.
        for (int i = 0; i < moved.Count; i++)
        {
            var body = moved[i];
            if (!body.removed && PushOne(body, dt, forStep)) moved[kept++] = body;
            else body.queued = false;
        }
        moved.RemoveRange(kept, moved.Count - kept);
    }

    /// <summary>Moves one body to its transform; true while it must be looked at again.</summary>
    private bool PushOne(PhysicsBody body, float dt, bool forStep)
    {
        if (body.parked) return false;
        if (body.catchUp)
        {
            body.catchUp = false;
            if (body.transform.lossyScale != body.scale)
            {
                Rescale(body);
                if (body.removed) return false;
            }
            CatchUp(body);
            return false;
        }
        if (body.transform.version == body.transformVersion)
        {
            if (!body.kinematicMoving) return false;
            if (!forStep) return true;
            body.StartAtPoseTaken();
            body.jitter.Velocity = JVector.Zero;
            body.jitter.AngularVelocity = JVector.Zero;
            body.kinematicMoving = false;
            return false;
        }
        // Queries see a kinematic body where the last step left it; the step moves it.
        if (body.IsKinematic && !forStep) return true;

        if (body.transform.lossyScale != body.scale)
        {
            Rescale(body);
            if (body.removed) return false;
        }
        if (body.IsKinematic)
        {
            Follow(body, dt);
            // Next step stops it, unless the transform moves on.
            return body.kinematicMoving;
        }
        body.Teleport();
        return false;
    }

    /// <summary>
    /// Puts the moved bodies in creation order: nothing to do when they queued in order (a figure's
    /// bones mostly do), by insertion for a few dozen, by one pass over every body when many moved.
    /// </summary>
    private const int InsertionSortLimit = 48;

    private void OrderByCreation(List<PhysicsBody> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        int firstOutOfOrder = 1;
        while (firstOutOfOrder < span.Length && span[firstOutOfOrder - 1].order < span[firstOutOfOrder].order) firstOutOfOrder++;
        if (firstOutOfOrder >= span.Length) return;
        if (list.Count > InsertionSortLimit && list.Count * 8 > bodies.Count)
        {
            // A body that left the world while queued (kept aside by its object going inactive) is
            // not in the list of bodies: it leaves the queue here, or it could never be queued again.
            foreach (var body in list)
                if (body.removed) body.queued = false;
            list.Clear();
            foreach (var body in bodies)
                if (body.queued) list.Add(body);
            return;
        }
        for (int i = firstOutOfOrder; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].order > item.order)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    /// <summary>Dynamic bodies in creation order, rebuilt after a body comes, goes or changes its motion.</summary>
    internal List<PhysicsBody> DynamicBodies
    {
        get
        {
            if (dynamicBodiesStale) RefreshBodyLists();
            return dynamicBodies;
        }
    }

    /// <summary>Dynamic and kinematic bodies that are not standing down, in creation order: what a static trigger can meet.</summary>
    internal List<PhysicsBody> Movers
    {
        get
        {
            if (dynamicBodiesStale) RefreshBodyLists();
            return movers;
        }
    }

    private readonly List<PhysicsBody> movers = [];

    // The other lists each hold some of the bodies: room for all of them is made as bodies are
    // made (while a scene is built), not when a list first reaches a new length in play, as when
    // the wall's players all come within the ball's reach at once.
    private void MakeRoomForBodies()
    {
        int all = bodies.Count;
        dynamicBodies.EnsureCapacity(all);
        movers.EnsureCapacity(all);
        moved.EnsureCapacity(all);
        parked.EnsureCapacity(all);
        settling.EnsureCapacity(all);
    }

    private void RefreshBodyLists()
    {
        dynamicBodies.Clear();
        movers.Clear();
        foreach (var body in bodies)
        {
            if (body.IsDynamic) dynamicBodies.Add(body);
            if (!body.IsStatic && !body.parked) movers.Add(body);
        }
        dynamicBodiesStale = false;
    }

    internal void MotionTypeChanged(PhysicsBody body)
    {
        dynamicBodiesStale = true;
        RefreshParking(body);
        RefilterPairs(body);
    }

    /// <summary>A body stopped or started detecting collisions: its pairs go or are found again.</summary>
    internal void DetectionChanged(PhysicsBody body)
    {
        if (!body.Detecting)
        {
            foreach (var c in body.colliders)
            {
                contacts.Forget(c);
                overlaps.Forget(c);
            }
        }
        RefreshParking(body);
        // A kinematic body coming back finds its pairs at its catch-up, at the next push.
        if (!body.catchUp) RefilterPairs(body);
    }

    /// <summary>
    /// A kinematic body that detects no collisions stops following its transform and sleeps in
    /// Jitter (no integration, no box refresh); back, it is put where its transform is, so the
    /// pose it had while away does not become a velocity.
    /// </summary>
    private void RefreshParking(PhysicsBody body)
    {
        bool park = body.IsKinematic && !body.Detecting && !body.removed;
        if (park == body.parked) return;
        body.parked = park;
        dynamicBodiesStale = true;
        var j = body.jitter;
        if (park)
        {
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            body.kinematicMoving = false;
            PutToSleep(body);
            InsertByOrder(parked, body);
            return;
        }
        parked.Remove(body);
        body.catchUp = true;
        body.MarkMoved();
        j.SetActivationState(true);
    }

    /// <summary>Out of the world: off the parked list; it is parked again if it comes back still standing down.</summary>
    private void Unpark(PhysicsBody body)
    {
        if (!body.parked) return;
        body.parked = false;
        dynamicBodiesStale = true;
        parked.Remove(body);
    }

    /// <summary>
    /// A body back from standing down is put where its transform is, at rest, and its shapes are
    /// put in the tree once there (their pairs found again), rather than once for the position and
    /// again for the orientation as a teleport would.
    /// </summary>
    private void CatchUp(PhysicsBody body)
    {
        body.TakePose(out _, out _);
        body.kinematicMoving = false;
        body.StartAtPoseTaken();
        body.jitter.Velocity = JVector.Zero;
        body.jitter.AngularVelocity = JVector.Zero;
        RefilterPairs(body);
    }

    /// <summary>Parked bodies where their transforms are, for a query; they go back to sleep at the next step.</summary>
    private void PlaceParked()
    {
        for (int i = 0; i < parked.Count; i++)
        {
            var body = parked[i];
            if (body.transform.version == body.transformVersion) continue;
            body.Teleport();
            PutToSleep(body);
        }
    }

    /// <summary>
    /// Jitter wakes a body it moves or activates for at least one step (and resets its sleep clock
    /// then), so a parked body is asked to sleep again after every step until it does.
    /// </summary>
    private void PutToSleep(PhysicsBody body)
    {
        body.jitter.SetActivationState(false);
        if (!settling.Contains(body)) settling.Add(body);
    }

    private void Settle()
    {
        int kept = 0;
        for (int i = 0; i < settling.Count; i++)
        {
            var body = settling[i];
            if (!body.parked || body.removed || !body.jitter.IsActive) continue;
            body.jitter.SetActivationState(false);
            settling[kept++] = body;
        }
        settling.RemoveRange(kept, settling.Count - kept);
    }

    /// <summary>Bodies waiting to be pushed: zero between steps when nothing moves.</summary>
    internal int BodiesToPush => moved.Count;

    private int materialEditsSeen = -1;

    /// <summary>Materials are plain objects edited in place; new contacts pick up the change at the next step.</summary>
    private void RefreshSurfacesAfterEdits()
    {
        int edits = PhysicMaterial.Edits;
        if (edits == materialEditsSeen) return;
        materialEditsSeen = edits;
        for (int i = 0; i < bodies.Count; i++) bodies[i].RefreshSurface();
    }

    /// <summary>Gives a kinematic body the velocity that brings it to its transform in one step.</summary>
    private static void Follow(PhysicsBody body, float dt)
    {
        var from = body.positionTaken;
        var fromRotation = body.rotationTaken;
        body.TakePose(out var target, out var targetRotation);
        var j = body.jitter;
        if (Vector3.Distance(from, target) > KinematicTeleportDistance)
        {
            j.Position = target.ToJ();
            j.Orientation = targetRotation.ToJ();
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            body.kinematicMoving = false;
            return;
        }
        ref var data = ref j.Data;
        data.Position = from.ToJ();
        data.Orientation = fromRotation.ToJ();
        var turn = targetRotation * Quaternion.Conjugate(fromRotation);
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        var omega = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, turn.W) / dt) : Vector3.Zero;
        j.Velocity = ((target - from) / dt).ToJ();
        j.AngularVelocity = omega.ToJ();
        body.kinematicMoving = true;
    }

    private void Rescale(PhysicsBody body)
    {
        body.scale = body.transform.lossyScale;
        var own = body.colliders.ToArray();
        foreach (var c in own) Reattach(c);
    }

    /// <summary>Pending forces and drag, then the velocities that contacts report as before the step.</summary>
    private void Prepare(float dt)
    {
        var dynamic = DynamicBodies;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var body = dynamic[i];
            var rb = body.rigidbody!;
            var j = body.jitter;

            if (rb.pendingAcceleration != Vector3.Zero)
            {
                j.Velocity = (j.Velocity.ToNumerics() + rb.pendingAcceleration * dt).ToJ();
                rb.pendingAcceleration = Vector3.Zero;
            }
            if (rb.pendingTorque != Vector3.Zero || rb.pendingAngularAcceleration != Vector3.Zero)
            {
                var spin = rb.FromTorque(rb.pendingTorque) + rb.pendingAngularAcceleration;
                j.AngularVelocity = (j.AngularVelocity.ToNumerics() + spin * dt).ToJ();
                rb.pendingTorque = Vector3.Zero;
                rb.pendingAngularAcceleration = Vector3.Zero;
            }

            // Jitter multiplies by (1 - d) once a step; d = drag·dt / (1 + drag·dt) is v *= 1 / (1 + drag·dt).
            float linear = rb.drag * dt / (1f + rb.drag * dt);
            float angular = rb.angularDrag * dt / (1f + rb.angularDrag * dt);
            if (linear != body.linearDamping || angular != body.angularDamping)
            {
                j.Damping = (linear, angular);
                body.linearDamping = linear;
                body.angularDamping = angular;
            }
            if (j.AffectedByGravity != rb.useGravity) j.AffectedByGravity = rb.useGravity;
            body.velocityBeforeStep = j.Velocity.ToNumerics();
        }
    }

    private void WriteBack()
    {
        var dynamic = DynamicBodies;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var body = dynamic[i];
            if (body.jitter.IsActive) body.WriteBack();
        }
    }

    // Bodies and colliders ------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.body is not null) return;
        var go = rb.gameObject;
        PhysicsBody body;
        if (rb.keptBody is { } kept)
        {
            rb.keptBody = null;
            body = kept;
            body.Restore();
            InsertByOrder(bodies, body);
        }
        else
        {
            body = new PhysicsBody(Jitter.CreateRigidBody(), go, rb, bodiesCreated++, moved);
            bodies.Add(body);
            MakeRoomForBodies();
        }
        rb.body = body;
        body.scale = go.transform.lossyScale;
        body.Teleport();
        body.RefreshMotionType();
        if (!rb.isKinematic)
        {
            body.jitter.Velocity = rb.storedVelocity.ToJ();
            body.jitter.AngularVelocity = rb.storedAngularVelocity.ToJ();
        }
        dynamicBodiesStale = true;

        // Colliders already here, or below without a body of their own, move onto this body.
        MoveCollidersOnto(go.transform, body, rb);
    }

    private void MoveCollidersOnto(Transform t, PhysicsBody body, Rigidbody rb)
    {
        var components = t.gameObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsAlive: true } c && c.body is not null && c.body != body && HostOf(c) == rb) Reattach(c);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) MoveCollidersOnto(children[i], body, rb);
    }

    /// <summary>
    /// An object that goes inactive keeps its body: out of the world's lists and Jitter's tree, its
    /// colliders' shapes kept by the colliders, so that coming back builds nothing again.
    /// </summary>
    internal void KeepRigidbody(Rigidbody rb)
    {
        if (rb.body is not { } body) return;
        // The whole object is going inactive, so its colliders go too and are not moved anywhere.
        for (int i = body.colliders.Count - 1; i >= 0; i--) Detach(body.colliders[i]);
        body.jitter.MotionType = MotionType.Static;
        bodies.Remove(body);
        Unpark(body);
        body.Remove();
        dynamicBodiesStale = true;
        rb.body = null;
        rb.keptBody = body;
    }

    internal void DropKeptStaticBody(Collider c)
    {
        if (c.keptStaticBody is not { } body) return;
        c.keptStaticBody = null;
        if (world is not null) world.Remove(body.jitter);
    }

    internal void DropKeptBody(Rigidbody rb)
    {
        if (rb.keptBody is not { } body) return;
        rb.keptBody = null;
        if (world is not null) world.Remove(body.jitter);
    }

    private static void InsertByOrder(List<PhysicsBody> list, PhysicsBody body)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].order > body.order) at--;
        list.Insert(at, body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.body is not { } body) return;
        var own = body.colliders.ToArray();
        foreach (var c in own) Detach(c);
        Jitter.Remove(body.jitter);
        bodies.Remove(body);
        Unpark(body);
        body.Remove();
        dynamicBodiesStale = true;
        rb.body = null;
        // What is left of them becomes static, or joins a body further up.
        foreach (var c in own)
        {
            if (c.live && c.IsAlive && c.gameObject.activeInHierarchy) Attach(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.body is null) Attach(c);
    }

    internal void RemoveCollider(Collider c, bool keepStaticBody = false) => Detach(c, keepStaticBody);

    internal void Reattach(Collider c)
    {
        if (c.body is null) return;
        // A static collider's body waits for it rather than being made again at once.
        Detach(c, keepStaticBody: true);
        Attach(c);
    }

    private static Rigidbody? HostOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            foreach (var component in t.gameObject.components)
            {
                if (component is Rigidbody { body: not null } rb) return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// A body kept while its object was inactive, for a collider that comes back before its
    /// rigidbody does (added to the object first): the body returns now rather than the collider
    /// going static for a moment and being moved onto it again.
    /// </summary>
    private Rigidbody? ReturningHostOf(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            foreach (var component in t.gameObject.components)
            {
                if (component is Rigidbody { keptBody: not null, IsAlive: true, destroyRequested: false } rb && t.gameObject.activeInHierarchy)
                {
                    AddRigidbody(rb);
                    return rb;
                }
            }
        }
        return null;
    }

    private PhysicsBody StaticBodyOf(GameObject go)
    {
        foreach (var component in go.components)
        {
            if (component is Collider { body: { IsStatic: true } b } && b.owner == go) return b;
        }
        foreach (var component in go.components)
        {
            if (component is Collider { keptStaticBody: { } kept } keeper)
            {
                keeper.keptStaticBody = null;
                kept.Restore();
                InsertByOrder(bodies, kept);
                kept.scale = go.transform.lossyScale;
                kept.Teleport();
                return kept;
            }
        }
        var body = new PhysicsBody(Jitter.CreateRigidBody(), go, null, bodiesCreated++, moved);
        body.jitter.MotionType = MotionType.Static;
        body.scale = go.transform.lossyScale;
        body.Teleport();
        bodies.Add(body);
        MakeRoomForBodies();
        return body;
    }

    private void Attach(Collider c)
    {
        var rb = HostOf(c) ?? ReturningHostOf(c);
        var body = rb is not null ? rb.body! : StaticBodyOf(c.gameObject);

        var relativePosition = Vector3.Zero;
        var relativeRotation = Quaternion.Identity;
        if (c.gameObject != body.owner)
        {
            // A child collider keeps the pose it has now relative to its body.
            var bodyRotation = body.transform.rotation;
            var inverse = Quaternion.Conjugate(bodyRotation);
            relativeRotation = Quaternion.Normalize(inverse * c.transform.rotation);
            relativePosition = Vector3.Transform(c.transform.position - body.transform.position, inverse);
        }

        var scale = c.transform.lossyScale;
        // On its own object's body a shape depends only on the collider and the scale, so one made
        // before is as good; a child's also depends on where it sits on its parent.
        bool own = c.gameObject == body.owner;
        if (own && c.TryKnownShape(scale, out var shape, out var knownOffset, out float knownRadius))
        {
            c.bodyOffset = knownOffset;
            c.worldRadius = knownRadius;
        }
        else
        {
            var raw = c.CreateShape(scale, out var offset, out var turn);
            var translation = relativePosition + Vector3.Transform(offset, relativeRotation);
            var rotation = relativeRotation * turn;
            shape = translation == Vector3.Zero && rotation == Quaternion.Identity
                ? raw
                : new TransformedShape(raw, translation.ToJ(), rotation.ToJMatrix());
            c.bodyOffset = translation;
            c.worldRadius = raw is SphereShape sphere ? sphere.Radius : 0f;
            if (own) c.RememberShape(scale, shape, c.bodyOffset, c.worldRadius);
        }

        body.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // Adding a shape wakes the body; one standing down goes back to sleep.
        if (body.parked) PutToSleep(body);
        c.body = body;
        c.shape = shape;
        colliderByShape[shape.ShapeId] = c;
        InsertBySerial(body.colliders, c);
        if (c.isTrigger) InsertBySerial(triggers, c);

        body.RefreshMass();
        body.RefreshSurface();
        body.RefreshSweep();
    }

    private void Detach(Collider c, bool keepStaticBody = false)
    {
        if (c.body is not { } body || c.shape is not { } shape) return;
        body.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        colliderByShape.Remove(shape.ShapeId);
        body.colliders.Remove(c);
        // By flag alone it could be stale: isTrigger may have just been flipped.
        triggers.Remove(c);
        contacts.Forget(c);
        overlaps.Forget(c);
        c.body = null;
        c.shape = null;

        if (body.IsStatic && body.colliders.Count == 0)
        {
            bodies.Remove(body);
            body.Remove();
            // Left in Jitter with no shapes (costing nothing) for the collider's return.
            if (keepStaticBody && c.IsAlive) c.keptStaticBody = body;
            else Jitter.Remove(body.jitter);
            return;
        }
        body.RefreshMass();
        body.RefreshSurface();
        body.RefreshSweep();
    }

    private static void InsertBySerial(List<Collider> list, Collider c)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].serial > c.serial) at--;
        list.Insert(at, c);
    }

    // Queries -------------------------------------------------------------------------------

    /// <summary>The first collider the ray meets within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        if (world is null || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        var dir = direction / length;
        SyncTransforms();
        PlaceParked();

        rayHitsTriggers = hitTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || ColliderOf(proxy) is not { } collider) return false;

        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = normal.ToNumerics(),
            distance = lambda,
            collider = collider,
        };
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && (rayHitsTriggers || !c.isTrigger);

    // A ray that starts inside a collider does not hit it.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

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
