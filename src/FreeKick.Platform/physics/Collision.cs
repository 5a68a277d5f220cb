using System.Numerics;

namespace FreeKick.Platform;

/// <summary>A contact between two colliders, seen from one side: everything here is the other one.</summary>
public sealed class Collision
{
    public required GameObject gameObject { get; init; }
    public required Collider collider { get; init; }
    public Transform transform => gameObject.transform;
    public string tag => gameObject.tag;
    public Rigidbody? rigidbody { get; init; }
    /// <summary>Where they touched; empty in an exit.</summary>
    public ContactPoint[] contacts { get; init; } = [];
    public int contactCount => contacts.Length;
    /// <summary>The other body's velocity minus this one's, just before the touch.</summary>
    public Vector3 relativeVelocity { get; init; }

    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>A point of contact; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);
