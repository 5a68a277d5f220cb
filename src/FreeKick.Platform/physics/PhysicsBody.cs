using System.Numerics;
using Jitter2.Dynamics;

namespace FreeKick.Platform;

/// <summary>
/// One Jitter body and the colliders on it: a <see cref="Rigidbody"/>'s, or the static colliders
/// of one object.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody jitter;
    public readonly GameObject owner;
    public readonly Rigidbody? rigidbody;
    /// <summary>In creation order, so the first sphere is always the same one.</summary>
    public readonly List<Collider> colliders = [];

    /// <summary>The transform's version when its pose was last taken or written.</summary>
    public int transformVersion;
    /// <summary>The transform's world pose when it was last taken: where a kinematic body starts its next step.</summary>
    public Vector3 positionTaken;
    public Quaternion rotationTaken = Quaternion.Identity;
    public Vector3 scale;
    public bool kinematicMoving;
    public Vector3 velocityBeforeStep;
    public float linearDamping = -1f, angularDamping = -1f;

    /// <summary>The sphere a continuous body sweeps, or null when it has none.</summary>
    public SphereCollider? sweepSphere;

    /// <summary>Creation order in the world: moved bodies are pushed in this order.</summary>
    public readonly long order;
    /// <summary>In the world's list of bodies to push at the next step or query.</summary>
    public bool queued;
    public bool removed;
    /// <summary>Kinematic and not detecting collisions: asleep in Jitter, not pushed by the step.</summary>
    public bool parked;
    /// <summary>Put where the transform is at the next push, rather than sent there with a velocity.</summary>
    public bool catchUp;
    private readonly List<PhysicsBody> moved;

    public PhysicsBody(RigidBody jitter, GameObject owner, Rigidbody? rigidbody, long order, List<PhysicsBody> moved)
    {
        this.jitter = jitter;
        this.owner = owner;
        this.rigidbody = rigidbody;
        this.order = order;
        this.moved = moved;
        jitter.Tag = this;
        owner.transform.physicsBody = this;
    }

    /// <summary>The transform changed (or a kinematic body must be stopped): push it at the next step.</summary>
    public void MarkMoved()
    {
        if (queued || removed || parked) return;
        queued = true;
        moved.Add(this);
    }

    /// <summary>Out of the world: the transform forgets it.</summary>
    public void Remove()
    {
        removed = true;
        if (owner.transform.physicsBody == this) owner.transform.physicsBody = null;
    }

    /// <summary>Back in the world after being kept aside (<see cref="Remove"/>).</summary>
    public void Restore()
    {
        removed = false;
        owner.transform.physicsBody = this;
    }

    public bool IsStatic => rigidbody is null;
    public bool IsKinematic => rigidbody is { isKinematic: true };
    public bool IsDynamic => rigidbody is { isKinematic: false };
    /// <summary>Whether its colliders take part in contacts, triggers and sweeps.</summary>
    public bool Detecting => rigidbody is null || rigidbody.detectCollisions;
    public Transform transform => owner.transform;

    /// <summary>Reads the transform's world pose and remembers its version.</summary>
    public void TakePose(out Vector3 position, out Quaternion rotation)
    {
        var t = owner.transform;
        position = t.position;
        rotation = t.rotation;
        transformVersion = t.version;
        positionTaken = position;
        rotationTaken = rotation;
    }

    /// <summary>Puts the body where its transform is, keeping its velocity.</summary>
    public void Teleport()
    {
        TakePose(out var p, out var r);
        kinematicMoving = false;
        // A static collider put where it already is (a trigger that follows the wall every step)
        // stays in the broad phase as it is, rather than leaving it and finding its pairs again.
        if (IsStatic && jitter.Position.ToNumerics() == p && jitter.Orientation.ToNumerics() == r) return;
        jitter.Position = p.ToJ();
        jitter.Orientation = r.ToJ();
    }

    /// <summary>
    /// A kinematic body starts each step exactly at the pose last taken from its transform, not
    /// where Jitter's integration rounded it to, so its path depends on its transform alone: one
    /// that slept (or was built) in between moves on exactly as one that followed all along.
    /// </summary>
    public void StartAtPoseTaken()
    {
        ref var data = ref jitter.Data;
        data.Position = positionTaken.ToJ();
        data.Orientation = rotationTaken.ToJ();
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    public void WriteBack()
    {
        var t = owner.transform;
        t.SetPositionAndRotation(jitter.Position.ToNumerics(), jitter.Orientation.ToNumerics());
        _ = t.localToWorldMatrix; // settle the cache so the next change bumps the version
        transformVersion = t.version;
    }

    public void RefreshMass()
    {
        if (IsDynamic) jitter.SetMassInertia(rigidbody!.mass);
    }

    /// <summary>Jitter keeps one surface per body: the largest bounciness and friction of its solid colliders.</summary>
    public void RefreshSurface()
    {
        float bounce = 0f, friction = 0f;
        bool any = false;
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            var s = c.surface;
            bounce = any ? MathF.Max(bounce, s.bounciness) : s.bounciness;
            friction = any ? MathF.Max(friction, s.friction) : s.friction;
            any = true;
        }
        if (!any) friction = PhysicMaterial.Default.friction;
        // Only on change: the setters are cheap, but this runs for every body every step.
        if (jitter.Restitution != bounce) jitter.Restitution = bounce;
        if (jitter.Friction != friction) jitter.Friction = friction;
    }

    public void RefreshMotionType()
    {
        kinematicMoving = false;
        if (rigidbody is null)
        {
            jitter.MotionType = MotionType.Static;
        }
        else if (rigidbody.isKinematic)
        {
            jitter.MotionType = MotionType.Kinematic;
            jitter.Velocity = Jitter2.LinearMath.JVector.Zero;
            jitter.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            positionTaken = jitter.Position.ToNumerics();
            rotationTaken = jitter.Orientation.ToNumerics();
        }
        else
        {
            jitter.MotionType = MotionType.Dynamic;
            jitter.AffectedByGravity = rigidbody.useGravity;
            RefreshMass();
        }
        RefreshSweep();
        owner.engine.Physics.MotionTypeChanged(this);
    }

    public void RefreshSweep()
    {
        sweepSphere = null;
        bool continuous = rigidbody is { collisionDetectionMode: CollisionDetectionMode.Continuous, isKinematic: false };
        if (continuous)
        {
            foreach (var c in colliders)
            {
                if (c is SphereCollider s && !s.isTrigger) { sweepSphere = s; break; }
            }
        }
        // Jitter's own CCD stops a body dead, so it is only the fallback for bodies without a sphere.
        jitter.EnableCcd = continuous && sweepSphere is null && colliders.Count > 0;
    }
}
