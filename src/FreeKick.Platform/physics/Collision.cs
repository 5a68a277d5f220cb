using System.Numerics;

namespace FreeKick.Platform;

/// <summary>A contact between two colliders, seen from one side.</summary>
public sealed class Collision
{
    public required GameObject gameObject { get; init; }
    public required Collider collider { get; init; }
    public Transform transform => gameObject.transform;
    public string tag => gameObject.tag;
    public Rigidbody? rigidbody { get; init; }
    public ContactPoint[] contacts { get; init; } = [];
    public Vector3 relativeVelocity { get; init; }
}

public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);
