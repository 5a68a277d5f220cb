using System.Numerics;

namespace FreeKick.Platform;

public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next step (uses mass).</summary>
    Force,
    /// <summary>Continuous acceleration in m/s², applied over the next step (ignores mass).</summary>
    Acceleration,
    /// <summary>Instant change of momentum in N·s (uses mass).</summary>
    Impulse,
    /// <summary>Instant change of velocity in m/s (ignores mass).</summary>
    VelocityChange,
}

public enum CollisionDetectionMode
{
    Discrete,
    /// <summary>Swept against static and kinematic colliders every step, so a fast ball cannot tunnel.</summary>
    Continuous,
}

/// <summary>Axis a capsule's height runs along, in the collider's own space.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// Surface of a collider. Pairs combine as the larger bounciness and the larger friction,
/// the rule Jitter2 applies to its own contacts, so swept and solver bounces agree.
/// </summary>
public sealed class PhysicMaterial
{
    private float _bounciness;
    private float _friction = 0.6f;

    /// <summary>Counts edits of every material, so that steps refresh surfaces only after one.</summary>
    private static int edits;

    internal static int Edits => Volatile.Read(ref edits);

    internal static void NoteEdit() => Interlocked.Increment(ref edits);

    public PhysicMaterial() { }

    public PhysicMaterial(float bounciness, float friction)
    {
        this.bounciness = bounciness;
        this.friction = friction;
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); NoteEdit(); }
    }

    /// <summary>Coulomb friction coefficient.</summary>
    public float friction
    {
        get => _friction;
        set { _friction = MathF.Max(value, 0f); NoteEdit(); }
    }

    /// <summary>What a collider without a material of its own uses.</summary>
    internal static PhysicMaterial Default { get; } = new();
}

public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
