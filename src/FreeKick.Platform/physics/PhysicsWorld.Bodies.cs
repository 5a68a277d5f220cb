using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace FreeKick.Platform;

/// <summary>
/// Bodies and colliders coming and going: a rigidbody takes its object's colliders, a collider
/// without one shares a static body per object, and an object that goes inactive keeps its body
/// for when it comes back. The lists the step walks are kept in creation order.
/// </summary>
public sealed partial class PhysicsWorld
{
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
        bodies.RemoveSame(body);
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
        bodies.RemoveSame(body);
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
        treeReserve.Reserve(Jitter.DynamicTree, colliderByShape.Count);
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
        body.colliders.RemoveSame(c);
        // By flag alone it could be stale: isTrigger may have just been flipped.
        triggers.RemoveSame(c);
        contacts.Forget(c);
        overlaps.Forget(c);
        c.body = null;
        c.shape = null;

        if (body.IsStatic && body.colliders.Count == 0)
        {
            bodies.RemoveSame(body);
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
}
