using System.Numerics;
using Jitter2.Dynamics;

namespace FreeKick.Platform;

/// <summary>
/// A simulated body. Its colliders are those on the same object (and on child objects without
/// a body of their own). Setting its transform teleports it; a kinematic body instead follows
/// its transform with the velocity that gets it there in one step, so it pushes what it meets.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private CollisionDetectionMode _mode = CollisionDetectionMode.Discrete;

    internal PhysicsBody? body;
    /// <summary>The body kept while this object is inactive, to be used again when it comes back.</summary>
    internal PhysicsBody? keptBody;
    /// <summary>Force and torque waiting for the next step, already divided into accelerations.</summary>
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;

    private RigidBody? Jitter => body?.jitter;

    public Vector3 velocity
    {
        get => Jitter is { } j ? j.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Jitter is { } j && !_isKinematic) j.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second, in world space.</summary>
    public Vector3 angularVelocity
    {
        get => Jitter is { } j ? j.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Jitter is { } j && !_isKinematic) j.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Kilograms; the inertia follows from the colliders' shapes.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            body?.RefreshMass();
        }
    }

    /// <summary>Per second: each step multiplies the velocity by 1 / (1 + drag · dt).</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(value, 0f);
    }

    /// <summary>Per second, as <see cref="drag"/>, for the spin.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(value, 0f);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Jitter is { } j) j.AffectedByGravity = value;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            body?.RefreshMotionType();
        }
    }

    /// <summary>
    /// False leaves the body's colliders out of contacts, triggers and sweeps (ray casts still
    /// hit them, where their transforms are). A kinematic body then stops following its transform
    /// and sleeps, and is put where its transform is when this is set again: an animated figure
    /// the ball cannot reach costs nothing a step.
    /// </summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            if (body is { } b) engine.Physics.DetectionChanged(b);
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _mode;
        set
        {
            _mode = value;
            body?.RefreshSweep();
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => Jitter is { } j ? j.Position.ToNumerics() : transform.position;
        set
        {
            transform.position = value;
            body?.Teleport();
        }
    }

    public Quaternion rotation
    {
        get => Jitter is { } j ? j.Orientation.ToNumerics() : transform.rotation;
        set
        {
            transform.rotation = value;
            body?.Teleport();
        }
    }

    /// <summary>Moves a kinematic body there over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
        if (mode is ForceMode.Force or ForceMode.Acceleration) WakeUp();
    }

    /// <summary>Torque in world space; Force and Impulse go through the inverse inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: angularVelocity += FromTorque(torque); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
        if (mode is ForceMode.Force or ForceMode.Acceleration) WakeUp();
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - position, force), mode);
    }

    public bool IsSleeping() => Jitter is { } j && !j.IsActive;

    public void Sleep() => Jitter?.SetActivationState(false);

    public void WakeUp() => Jitter?.SetActivationState(true);

    /// <summary>Angular acceleration a torque gives this body now.</summary>
    internal Vector3 FromTorque(Vector3 torque)
    {
        if (Jitter is not { } j) return torque / _mass;
        var local = Vector3.Transform(torque, Quaternion.Conjugate(rotation)).ToJ();
        var inverse = j.InverseInertia;
        var turned = Jitter2.LinearMath.JVector.Transform(local, inverse).ToNumerics();
        return Vector3.Transform(turned, rotation);
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    internal override void EngineEnable() => engine.Physics.AddRigidbody(this);
    internal override void EngineDisable()
    {
        if (body is { } b)
        {
            _velocity = b.jitter.Velocity.ToNumerics();
            _angularVelocity = b.jitter.AngularVelocity.ToNumerics();
        }
        // An object switched off (a wall player who leaves the wall) keeps its body for its return.
        if (IsAlive && !destroyRequested && !gameObject.activeInHierarchy) engine.Physics.KeepRigidbody(this);
        else engine.Physics.RemoveRigidbody(this);
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        engine.Physics.DropKeptBody(this);
    }
}
