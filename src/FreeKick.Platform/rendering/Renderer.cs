namespace FreeKick.Platform;

/// <summary>
/// Something drawn with a material. <see cref="sharedMaterial"/> may be shared by many
/// renderers; reading <see cref="material"/> first gives this renderer its own copy.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;
    private bool ownsMaterial;

    /// <summary>Off: not drawn (the object and its other components carry on).</summary>
    public bool enabled { get; set; } = true;

    public Material? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made on first use.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                _material = _material is null
                    ? new Material(Shader.Diffuse)
                    : new Material(_material) { name = _material.name + " (Instance)" };
                ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>Live, enabled and alive: what the backend draws.</summary>
    internal bool IsDrawn => enabled && live && IsAlive;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds bounds { get; }

    internal override void EngineEnable() => Register(true);
    internal override void EngineDisable() => Register(false);

    private protected abstract void Register(bool add);
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The filter's mesh, found again if the filter was removed or replaced.</summary>
    internal Mesh? Mesh
    {
        get
        {
            if (filter is null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = Mesh;
            return mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    private protected override void Register(bool add)
    {
        var list = engine.Rendering.meshRenderers;
        if (add) list.Add(this);
        else list.RemoveSame(this);
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool ownsMesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ownsMesh = false;
        }
    }

    /// <summary>This object's own mesh: a copy of the shared one, made on first use.</summary>
    public Mesh mesh
    {
        get
        {
            if (!ownsMesh)
            {
                _mesh = _mesh is null ? new Mesh() : new Mesh(_mesh);
                ownsMesh = true;
            }
            return _mesh!;
        }
        set
        {
            _mesh = value;
            ownsMesh = value is not null;
        }
    }
}
