using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Builds meshes face by face (the built-in primitives, and the game's own shapes). Each triangle
/// is turned to face along its vertices' normals, so no caller has to get the winding right.
/// </summary>
public sealed class MeshBuilder(int segments = MeshBuilder.FineSegments)
{
    /// <summary>Segments around the round primitives as <see cref="Mesh.GetPrimitive"/> makes them.</summary>
    public const int FineSegments = 32;

    // Rings from pole to pole take the same angle per step as the segments around.
    private readonly int Segments = segments;
    private readonly int Rings = segments / 2;

    internal readonly List<Vector3> Vertices = [];
    internal readonly List<Vector3> Normals = [];
    internal readonly List<Vector2> Uvs = [];
    internal readonly List<int> Triangles = [];

    /// <summary>Adds a vertex; returns its index.</summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Vertices.Count - 1;
    }

    /// <summary>A triangle of three added vertices, wound to face along their normals; one of no area is left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0f) (b, c) = (c, b);
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>A quad of four added vertices in order round it, as two triangles.</summary>
    public void QuadFace(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Rows of vertices joined into quads; each row has Segments + 1 vertices (the seam repeats).</summary>
    private void JoinRows(int firstRow, int rowCount)
    {
        for (int row = 0; row + 1 < rowCount; row++)
        {
            int lower = firstRow + row * (Segments + 1);
            int upper = lower + Segments + 1;
            for (int s = 0; s < Segments; s++) QuadFace(lower + s, lower + s + 1, upper + s + 1, upper + s);
        }
    }

    private static Vector3 Around(float angle) => new(MathF.Sin(angle), 0f, MathF.Cos(angle));

    public void Sphere()
    {
        int first = Vertices.Count;
        for (int ring = 0; ring <= Rings; ring++)
        {
            float polar = MathF.PI * ring / Rings;
            for (int s = 0; s <= Segments; s++)
            {
                float angle = 2f * MathF.PI * s / Segments;
                var n = Around(angle) * MathF.Sin(polar) - new Vector3(0f, MathF.Cos(polar), 0f);
                Add(n * 0.5f, Vector3.Normalize(n), new Vector2((float)s / Segments, (float)ring / Rings));
            }
        }
        JoinRows(first, Rings + 1);
    }

    public void Capsule()
    {
        // Two hemispheres of radius 0.5 whose centres sit at y = ±0.5; the rows between them make the side.
        int first = Vertices.Count;
        int half = Rings / 2;
        int rows = 0;
        for (int ring = 0; ring <= Rings; ring++)
        {
            float polar = MathF.PI * ring / Rings;
            // The equator row is added twice: once for each hemisphere.
            for (int copy = 0; copy < (ring == half ? 2 : 1); copy++)
            {
                float shift = ring < half || (ring == half && copy == 0) ? -0.5f : 0.5f;
                for (int s = 0; s <= Segments; s++)
                {
                    float angle = 2f * MathF.PI * s / Segments;
                    var n = Around(angle) * MathF.Sin(polar) - new Vector3(0f, MathF.Cos(polar), 0f);
                    var p = n * 0.5f + new Vector3(0f, shift, 0f);
                    Add(p, Vector3.Normalize(n), new Vector2((float)s / Segments, (p.Y + 1f) / 2f));
                }
                rows++;
            }
        }
        JoinRows(first, rows);
    }

    public void Cylinder()
    {
        int side = Vertices.Count;
        foreach (float y in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int s = 0; s <= Segments; s++)
            {
                var n = Around(2f * MathF.PI * s / Segments);
                Add(n * 0.5f + new Vector3(0f, y, 0f), n, new Vector2((float)s / Segments, (y + 1f) / 2f));
            }
        }
        JoinRows(side, 2);
        foreach (float y in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(0f, y, 0f);
            int centre = Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            int rim = Vertices.Count;
            for (int s = 0; s <= Segments; s++)
            {
                var n = Around(2f * MathF.PI * s / Segments);
                Add(n * 0.5f + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + n.X * 0.5f, 0.5f + n.Z * 0.5f));
            }
            for (int s = 0; s < Segments; s++) Triangle(centre, rim + s, rim + s + 1);
        }
    }

    public void Cube()
    {
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, chosen so that u runs right and v up when the face is looked at.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * -n.Y : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            var centre = n * 0.5f;
            int a = Add(centre - right * 0.5f - up * 0.5f, n, new Vector2(0f, 0f));
            int b = Add(centre + right * 0.5f - up * 0.5f, n, new Vector2(1f, 0f));
            int c = Add(centre + right * 0.5f + up * 0.5f, n, new Vector2(1f, 1f));
            int d = Add(centre - right * 0.5f + up * 0.5f, n, new Vector2(0f, 1f));
            QuadFace(a, b, c, d);
        }
    }

    public void Plane()
    {
        const int cells = 10;
        int first = Vertices.Count;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f), Vector3.UnitY, new Vector2((float)x / cells, (float)z / cells));
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = first + z * (cells + 1) + x;
                QuadFace(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }
    }

    public void Quad()
    {
        var n = -Vector3.UnitZ;
        int a = Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        int b = Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        int c = Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        int d = Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        QuadFace(a, b, c, d);
    }

    /// <summary>A mesh of its own, free to change, of everything built so far.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = [.. Vertices];
        mesh.normals = [.. Normals];
        mesh.uv = [.. Uvs];
        mesh.triangles = [.. Triangles];
        return mesh;
    }
}
