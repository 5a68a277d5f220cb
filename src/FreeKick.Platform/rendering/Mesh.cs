using System.Numerics;

namespace FreeKick.Platform;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

/// <summary>
/// Triangles with per-vertex positions, normals and texture coordinates. A triangle's front is
/// the side from which its corners run clockwise, so cross(b − a, c − a) points out of the front
/// (the winding a left-handed engine uses). The arrays are copied in and out.
/// </summary>
public sealed class Mesh
{
    internal Vector3[] vertexData = [];
    internal Vector3[] normalData = [];
    internal Vector2[] uvData = [];
    internal int[] triangleData = [];
    private Bounds _bounds;
    // Set when the vertices changed: the box is worked out when next asked for, so a mesh that
    // moves every frame in a run that draws nothing never measures itself.
    private bool boundsStale;
    private readonly bool readOnly;

    /// <summary>Bumped on every change, so a backend knows when to upload again.</summary>
    internal int version;

    public Mesh() { }

    public Mesh(Mesh source)
    {
        name = source.name;
        vertexData = (Vector3[])source.vertexData.Clone();
        normalData = (Vector3[])source.normalData.Clone();
        uvData = (Vector2[])source.uvData.Clone();
        triangleData = (int[])source.triangleData.Clone();
        _bounds = source._bounds;
        boundsStale = source.boundsStale;
    }

    private Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        this.name = name;
        vertexData = vertices;
        normalData = normals;
        uvData = uv;
        triangleData = triangles;
        RecalculateBounds();
        readOnly = true;
    }

    public string name { get; set; } = "";

    public int vertexCount => vertexData.Length;

    /// <summary>Built-in meshes are shared: copy one with <see cref="Mesh(Mesh)"/> to change it.</summary>
    public bool isReadOnly => readOnly;

    public Vector3[] vertices
    {
        get => (Vector3[])vertexData.Clone();
        set
        {
            CheckWritable();
            ArgumentNullException.ThrowIfNull(value);
            foreach (int index in triangleData)
                if (index >= value.Length) throw new ArgumentException($"Mesh '{name}': the triangles use vertex {index}, but only {value.Length} vertices were given; call Clear first.", nameof(value));
            vertexData = (Vector3[])value.Clone();
            boundsStale = true;
            Changed();
        }
    }

    /// <summary>
    /// New positions for the mesh's vertices, copied into its own array: with the same count a
    /// mesh that moves every frame (a net in the wind) allocates nothing.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != vertexData.Length)
        {
            vertices = positions.ToArray();
            return;
        }
        CheckWritable();
        positions.CopyTo(vertexData);
        boundsStale = true;
        Changed();
    }

    /// <summary>One per vertex, or none (the backend then derives them from the triangles).</summary>
    public Vector3[] normals
    {
        get => (Vector3[])normalData.Clone();
        set
        {
            CheckWritable();
            CheckPerVertex(value?.Length ?? 0, "normals");
            normalData = value is null ? [] : (Vector3[])value.Clone();
            Changed();
        }
    }

    /// <summary>Texture coordinates, one per vertex or none; v = 0 is the bottom row of a texture.</summary>
    public Vector2[] uv
    {
        get => (Vector2[])uvData.Clone();
        set
        {
            CheckWritable();
            CheckPerVertex(value?.Length ?? 0, "uv");
            uvData = value is null ? [] : (Vector2[])value.Clone();
            Changed();
        }
    }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] triangles
    {
        get => (int[])triangleData.Clone();
        set
        {
            CheckWritable();
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {value.Length} indices is not a whole number of triangles.", nameof(value));
            foreach (int index in value)
                if ((uint)index >= (uint)vertexData.Length) throw new ArgumentException($"Mesh '{name}': index {index} is outside the {vertexData.Length} vertices.", nameof(value));
            triangleData = (int[])value.Clone();
            Changed();
        }
    }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds
    {
        get
        {
            if (boundsStale) RecalculateBounds();
            return _bounds;
        }
        set
        {
            CheckWritable();
            _bounds = value;
            boundsStale = false;
        }
    }

    public void Clear()
    {
        CheckWritable();
        vertexData = [];
        normalData = [];
        uvData = [];
        triangleData = [];
        _bounds = default;
        boundsStale = false;
        Changed();
    }

    public void RecalculateBounds()
    {
        boundsStale = false;
        if (vertexData.Length == 0) { _bounds = default; return; }
        var lo = vertexData[0];
        var hi = vertexData[0];
        foreach (var v in vertexData)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        _bounds.SetMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        normalData = ComputeNormals(vertexData, triangleData);
        Changed();
    }

    internal static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var result = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }

    private static readonly Lazy<Mesh>[] primitives = Enum.GetValues<PrimitiveType>()
        .Select(type => new Lazy<Mesh>(() => Build(type)))
        .ToArray();

    /// <summary>
    /// The shared built-in mesh (read-only). Unit sizes, scaled by the transform: sphere diameter 1;
    /// cube 1×1×1; cylinder and capsule 2 tall along y with radius 0.5; plane 10×10 in x-z facing +y;
    /// quad 1×1 in x-y facing −z (towards a camera that looks along +z).
    /// </summary>
    public static Mesh GetPrimitive(PrimitiveType type) => primitives[(int)type].Value;

    /// <summary>A new, editable copy of a built-in mesh.</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => new(GetPrimitive(type));

    /// <summary>Segments around each level of detail of the round primitives, finest first.</summary>
    internal static readonly int[] DetailSegments = [MeshBuilder.FineSegments, 16, 8];

    /// <summary>
    /// The shared mesh's levels of detail, finest (itself) first, each the same unit shape with
    /// fewer segments around (<see cref="DetailSegments"/>); null for meshes that have none (cubes,
    /// planes, quads and every mesh made or copied by hand).
    /// </summary>
    internal Mesh[]? DetailLevels => detailLevels?.Value;

    private Lazy<Mesh[]>? detailLevels;

    private static bool IsRound(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    private static Mesh Build(PrimitiveType type)
    {
        var mesh = Build(type, MeshBuilder.FineSegments);
        if (IsRound(type))
            mesh.detailLevels = new Lazy<Mesh[]>(() => [mesh, .. DetailSegments.Skip(1).Select(n => Build(type, n))]);
        return mesh;
    }

    private static Mesh Build(PrimitiveType type, int segments)
    {
        var builder = new MeshBuilder(segments);
        switch (type)
        {
            case PrimitiveType.Sphere: builder.Sphere(); break;
            case PrimitiveType.Capsule: builder.Capsule(); break;
            case PrimitiveType.Cylinder: builder.Cylinder(); break;
            case PrimitiveType.Cube: builder.Cube(); break;
            case PrimitiveType.Plane: builder.Plane(); break;
            case PrimitiveType.Quad: builder.Quad(); break;
        }
        return new Mesh(type.ToString(), [.. builder.Vertices], [.. builder.Normals], [.. builder.Uvs], [.. builder.Triangles]);
    }

    private void CheckWritable()
    {
        if (readOnly) throw new InvalidOperationException($"The built-in mesh '{name}' is shared; copy it with new Mesh(mesh) to change it.");
    }

    private void CheckPerVertex(int length, string what)
    {
        if (length != 0 && length != vertexData.Length)
            throw new ArgumentException($"Mesh '{name}': {length} {what} for {vertexData.Length} vertices.", what);
    }

    private void Changed() => version++;

    public override string ToString() => $"Mesh '{name}' ({vertexData.Length} vertices, {triangleData.Length / 3} triangles)";
}
