using System.Numerics;
using Jitter2.Collision.Shapes;

namespace FreeKick.Platform;

/// <summary>
/// A shape that collides. On an object with a <see cref="Rigidbody"/> (on itself or a parent)
/// it moves with that body; anywhere else it is static. The object's scale applies.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private PhysicMaterial? _material;

    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    /// <summary>Where the shape's centre sits in its body's space, and a sphere's world radius.</summary>
    internal Vector3 bodyOffset;
    internal float worldRadius;
    /// <summary>Shapes this collider had on its own object, by what they were made from, to be used again.</summary>
    private List<KnownShape>? knownShapes;
    private const int MostKnownShapes = 6;
    /// <summary>The static body of this object, kept when this collider was the last to leave it.</summary>
    internal PhysicsBody? keptStaticBody;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    internal override bool enabledSelf => _enabled;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Reshape();
        }
    }

    /// <summary>This collider's own surface; edits apply from the next step.</summary>
    public PhysicMaterial material
    {
        get => _material ??= new PhysicMaterial();
        set
        {
            _material = value;
            PhysicMaterial.NoteEdit();
        }
    }

    internal PhysicMaterial surface => _material ?? PhysicMaterial.Default;

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody;

    /// <summary>
    /// The shape at the given world scale, in this collider's own space: the shape, where its
    /// centre sits and how it is turned.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion turn);

    /// <summary>Rebuilds the shape after a size change.</summary>
    protected void Reshape()
    {
        if (body is not null) engine.Physics.Reattach(this);
    }

    /// <summary>Everything a shape is made from besides the collider's kind: its sizes, centre and direction, and the scale.</summary>
    internal readonly record struct ShapeKey(Vector4 Sizes, Vector3 Center, Vector3 Scale);

    private readonly record struct KnownShape(ShapeKey Key, RigidBodyShape Shape, Vector3 Offset, float Radius);

    private protected abstract ShapeKey KeyAt(Vector3 scale);

    /// <summary>
    /// A shape made before from the same sizes at the same scale: one switched off and on (a
    /// wall player, a scoring zone) or resized back and forth (the wall's jump volume) is not
    /// built again.
    /// </summary>
    internal bool TryKnownShape(Vector3 scale, out RigidBodyShape shape, out Vector3 offset, out float radius)
    {
        if (knownShapes is not null)
        {
            var key = KeyAt(scale);
            foreach (var known in knownShapes)
            {
                if (known.Key != key) continue;
                (shape, offset, radius) = (known.Shape, known.Offset, known.Radius);
                return true;
            }
        }
        (shape, offset, radius) = (null!, default, 0f);
        return false;
    }

    internal void RememberShape(Vector3 scale, RigidBodyShape shape, Vector3 offset, float radius)
    {
        knownShapes ??= [];
        if (knownShapes.Count == MostKnownShapes) knownShapes.RemoveAt(0);
        knownShapes.Add(new KnownShape(KeyAt(scale), shape, offset, radius));
    }

    internal override void EngineEnable() => engine.Physics.AddCollider(this);
    // Switched off and on again (a scoring zone armed every kick): its static body is kept for its return.
    internal override void EngineDisable() => engine.Physics.RemoveCollider(this, keepStaticBody: true);

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        knownShapes = null;
        engine.Physics.DropKeptStaticBody(this);
        // The records of its pairs go back to the pool, so a destroyed collider is not kept alive.
        engine.Physics.records.Forget(this);
    }

    internal Collision CollisionWith(Collider other, bool enter) => engine.Physics.records.For(this, other, enter);

    private protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    private protected static Quaternion AxisTurn(CapsuleDirection direction) => direction switch
    {
        // Jitter's round shapes stand along local y.
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private protected static float Along(Vector3 v, CapsuleDirection direction) => direction switch
    {
        CapsuleDirection.X => MathF.Abs(v.X),
        CapsuleDirection.Z => MathF.Abs(v.Z),
        _ => MathF.Abs(v.Y),
    };

    private protected static float Across(Vector3 v, CapsuleDirection direction) => direction switch
    {
        CapsuleDirection.X => MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)),
        CapsuleDirection.Z => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)),
        _ => MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Z)),
    };
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float radius { get => _radius; set { _radius = value; Reshape(); } }
    public Vector3 center { get => _center; set { _center = value; Reshape(); } }

    private protected override ShapeKey KeyAt(Vector3 scale) => new(new Vector4(_radius, 0f, 0f, 0f), _center, scale);

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        turn = Quaternion.Identity;
        var s = Vector3.Abs(scale);
        return new SphereShape(Positive(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    /// <summary>Full extents along the object's own axes.</summary>
    public Vector3 size { get => _size; set { _size = value; Reshape(); } }
    public Vector3 center { get => _center; set { _center = value; Reshape(); } }

    private protected override ShapeKey KeyAt(Vector3 scale) => new(new Vector4(_size, 0f), _center, scale);

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        turn = Quaternion.Identity;
        var s = _size * scale;
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}

/// <summary>A round shape along one axis: the common ground of capsules and cylinders.</summary>
public abstract class AxisCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;
    private Vector3 _center;

    public float radius { get => _radius; set { _radius = value; Reshape(); } }
    /// <summary>End to end (a capsule's caps included).</summary>
    public float height { get => _height; set { _height = value; Reshape(); } }
    /// <summary>Y stands it up like a post; X lays it down like a crossbar.</summary>
    public CapsuleDirection direction { get => _direction; set { _direction = value; Reshape(); } }
    public Vector3 center { get => _center; set { _center = value; Reshape(); } }

    private protected override ShapeKey KeyAt(Vector3 scale) => new(new Vector4(_radius, _height, (float)_direction, 0f), _center, scale);

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 offset, out Quaternion turn)
    {
        offset = _center * scale;
        turn = AxisTurn(_direction);
        return CreateShape(Positive(_radius * Across(scale, _direction)), MathF.Abs(_height) * Along(scale, _direction));
    }

    private protected abstract RigidBodyShape CreateShape(float worldRadius, float worldHeight);
}

public sealed class CapsuleCollider : AxisCollider
{
    private protected override RigidBodyShape CreateShape(float worldRadius, float worldHeight) =>
        new CapsuleShape(worldRadius, MathF.Max(worldHeight - 2f * worldRadius, 0f));
}

public sealed class CylinderCollider : AxisCollider
{
    private protected override RigidBodyShape CreateShape(float worldRadius, float worldHeight) =>
        new CylinderShape(Positive(worldHeight), worldRadius);
}
