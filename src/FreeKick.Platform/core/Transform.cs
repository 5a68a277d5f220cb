using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The world is
/// left-handed (+x right, +y up, +z forward); Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> children = [];

    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private bool worldDirty = true;
    // The world rotation and scale are worked out when first asked for after the matrix: most
    // transforms a frame moves (bones) are read for where they are, not how they turn.
    private bool rotationKnown, scaleKnown;
    /// <summary>The inverse of <see cref="world"/>, worked out when first asked for after a change.</summary>
    private Matrix4x4 inverseWorld;
    private bool inverseValid;

    /// <summary>Bumped whenever the world pose may have changed (own or an ancestor's).</summary>
    internal int version;

    /// <summary>
    /// Changes whenever the world pose may have changed (its own or an ancestor's) since the pose
    /// was last read. Whatever works something out from the pose can keep the value beside the
    /// result and skip the work while it holds.
    /// </summary>
    public int poseVersion => version;

    /// <summary>The physics body this object owns, told of every change so that unmoved bodies cost nothing.</summary>
    internal PhysicsBody? physicsBody;

    internal Transform(GameObject gameObject)
    {
        this.gameObject = gameObject;
    }

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;

    public bool CompareTag(string value) => gameObject.CompareTag(value);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // Local ---------------------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition) return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation) return;
            _localRotation = rotation;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale) return;
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    // World ---------------------------------------------------------------------------------

    public Vector3 position
    {
        get { UpdateWorld(); return world.Translation; }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            if (!rotationKnown)
            {
                worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
                rotationKnown = true;
            }
            return worldRotation;
        }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            UpdateWorld();
            if (!scaleKnown)
            {
                worldScale = _parent is null ? _localScale : _parent.lossyScale * _localScale;
                scaleKnown = true;
            }
            return worldScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: a local point p maps to <c>Vector3.Transform(p, localToWorldMatrix)</c>.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return world; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            // Children placed in world space ask for it once each; the parent inverts once.
            if (!inverseValid)
            {
                Matrix4x4.Invert(world, out inverseWorld);
                inverseValid = true;
            }
            return inverseWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        rotation = newRotation;
        position = newPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        var rotation = Quaternion.Normalize(newRotation);
        if (newPosition == _localPosition && rotation == _localRotation) return;
        _localPosition = newPosition;
        _localRotation = rotation;
        Invalidate();
    }

    // Conversions ---------------------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    // Motion --------------------------------------------------------------------------------

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var turn = EulerAngles.ToQuaternion(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = _localRotation * turn;
        else rotation = turn * rotation;
    }

    // Hierarchy -----------------------------------------------------------------------------

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal List<Transform> Children => children;

    /// <summary>A child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        var keepPosition = position;
        var keepRotation = rotation;
        var keepScale = lossyScale;

        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            _localRotation = newParent is null ? keepRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * keepRotation);
            _localPosition = newParent is null ? keepPosition : newParent.InverseTransformPoint(keepPosition);
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(keepScale.X, parentScale.X), Divide(keepScale.Y, parentScale.Y), Divide(keepScale.Z, parentScale.Z));
        }
        Invalidate();
        gameObject.engine.Screen.Relayout();
        gameObject.OnParentChanged();
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    // World cache ---------------------------------------------------------------------------

    private void Invalidate()
    {
        version++;
        physicsBody?.MarkMoved();
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the same numbers as multiplying the
    /// three matrices (their zeros add nothing but turn a negative zero positive, hence the + 0f).
    /// </summary>
    internal static Matrix4x4 LocalMatrix(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            scale.X * r.M11 + 0f, scale.X * r.M12 + 0f, scale.X * r.M13 + 0f, 0f,
            scale.Y * r.M21 + 0f, scale.Y * r.M22 + 0f, scale.Y * r.M23 + 0f, 0f,
            scale.Z * r.M31 + 0f, scale.Z * r.M32 + 0f, scale.Z * r.M33 + 0f, 0f,
            position.X + 0f, position.Y + 0f, position.Z + 0f, 1f);
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (_parent is null)
        {
            world = local;
        }
        else
        {
            // The parent's cache once, then its matrix: the same products as through its property.
            var parent = _parent;
            parent.UpdateWorld();
            world = local * parent.world;
        }
        worldDirty = false;
        inverseValid = false;
        rotationKnown = false;
        scaleKnown = false;
    }
}

public enum Space
{
    World,
    Self,
}
