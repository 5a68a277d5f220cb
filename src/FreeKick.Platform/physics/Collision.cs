using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A contact between two colliders, seen from one side: everything here is the other one. The
/// engine keeps one enter record and one exit record per pair and side and fills it again at the
/// pair's next contact, so contacts cost no allocation: read it in the callback, copy what you
/// keep.
/// </summary>
public sealed class Collision
{
    private GameObject _gameObject = null!;
    private Collider _collider = null!;
    private Rigidbody? _rigidbody;
    private ContactPoint[] _contacts = [];
    private Vector3 _relativeVelocity;

    public Collision() { }

    /// <summary>A record the engine fills for each contact of one pair.</summary>
    [SetsRequiredMembers]
    internal Collision(Collider other, bool enter)
    {
        gameObject = other.gameObject;
        collider = other;
        _contacts = enter ? new ContactPoint[1] : [];
    }

    public required GameObject gameObject { get => _gameObject; init => _gameObject = value; }
    public required Collider collider { get => _collider; init => _collider = value; }
    public Transform transform => gameObject.transform;
    public string tag => gameObject.tag;
    public Rigidbody? rigidbody { get => _rigidbody; init => _rigidbody = value; }
    /// <summary>Where they touched; empty in an exit.</summary>
    public ContactPoint[] contacts { get => _contacts; init => _contacts = value; }
    public int contactCount => contacts.Length;
    /// <summary>The other body's velocity minus this one's, just before the touch.</summary>
    public Vector3 relativeVelocity { get => _relativeVelocity; init => _relativeVelocity = value; }

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Fill(Rigidbody? otherBody, Vector3 relative, in ContactPoint contact)
    {
        _rigidbody = otherBody;
        _relativeVelocity = relative;
        if (_contacts.Length > 0) _contacts[0] = contact;
    }
}

/// <summary>A point of contact; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider);
