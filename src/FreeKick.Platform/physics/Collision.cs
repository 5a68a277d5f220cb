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

    /// <summary>A record the engine fills for each contact of one pair, aimed at the pair's other collider.</summary>
    [SetsRequiredMembers]
    internal Collision(bool enter)
    {
        gameObject = null!;
        collider = null!;
        _contacts = enter ? new ContactPoint[1] : [];
    }

    /// <summary>Points a pooled record at another collider (null: back in the pool, holding nothing alive).</summary>
    internal void Aim(Collider? other)
    {
        _gameObject = other?.gameObject!;
        _collider = other!;
        _rigidbody = null;
        _relativeVelocity = default;
        if (_contacts.Length > 0) _contacts[0] = default;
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
