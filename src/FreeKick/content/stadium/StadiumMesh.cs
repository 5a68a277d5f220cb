namespace FreeKick.Content;

/// <summary>
/// The stadium's flat-shaded shapes (painted lines and arcs, flat rectangles, closed blocks) on the
/// engine's <see cref="MeshBuilder"/>, which winds each face to match its normal.
/// </summary>
internal sealed class StadiumMesh
{
    private readonly MeshBuilder faces = new();

    /// <summary>For markings: the share of a quad's width the paint covers (texture v 0..1 across).</summary>
    public float LineBand { get; init; } = 1f;

    /// <summary>Corners in order round the face.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        int i = faces.Add(a, normal, ta);
        faces.Add(b, normal, tb);
        faces.Add(c, normal, tc);
        faces.Add(d, normal, td);
        faces.QuadFace(i, i + 1, i + 2, i + 3);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uv) => Quad(a, b, c, d, normal, uv, uv, uv, uv);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 uv)
    {
        int i = faces.Add(a, normal, uv);
        faces.Add(b, normal, uv);
        faces.Add(c, normal, uv);
        faces.Triangle(i, i + 1, i + 2);
    }

    /// <summary>A rectangle lying flat at height <paramref name="y"/>, facing up.</summary>
    public void Flat(float x0, float z0, float x1, float z1, float y) =>
        Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), Vector3.UnitY, default);

    /// <summary>A painted line covering the rectangle, on a quad widened across it by <see cref="LineBand"/>.</summary>
    public void Stripe(float x0, float z0, float x1, float z1, float y)
    {
        bool alongX = x1 - x0 >= z1 - z0;
        float pad = ((alongX ? z1 - z0 : x1 - x0) / LineBand - (alongX ? z1 - z0 : x1 - x0)) / 2f;
        if (alongX)
            Quad(new(x0, y, z0 - pad), new(x1, y, z0 - pad), new(x1, y, z1 + pad), new(x0, y, z1 + pad), Vector3.UnitY,
                new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        else
            Quad(new(x0 - pad, y, z0), new(x0 - pad, y, z1), new(x1 + pad, y, z1), new(x1 + pad, y, z0), Vector3.UnitY,
                new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
    }

    /// <summary>
    /// A painted ring piece around (cx, cz); an angle a points along (sin a, cos a) in x and z.
    /// The outer and inner edges have their own angle ranges, so clipped ends stay straight.
    /// </summary>
    public void Arc(float cx, float cz, float outer, float inner, float outerFrom, float outerTo, float innerFrom, float innerTo, float y)
    {
        int n = Math.Max(8, (int)MathF.Ceiling(MathF.Abs(outerTo - outerFrom) * outer / 0.4f));
        float pad = ((outer - inner) / LineBand - (outer - inner)) / 2f;
        Vector3 At(float r, float a) => new(cx + r * MathF.Sin(a), y, cz + r * MathF.Cos(a));
        for (int i = 0; i < n; i++)
        {
            float t0 = (float)i / n, t1 = (float)(i + 1) / n;
            Quad(At(outer + pad, Lerp(outerFrom, outerTo, t0)), At(outer + pad, Lerp(outerFrom, outerTo, t1)),
                At(inner - pad, Lerp(innerFrom, innerTo, t1)), At(inner - pad, Lerp(innerFrom, innerTo, t0)), Vector3.UnitY,
                new(t0, 1f), new(t1, 1f), new(t1, 0f), new(t0, 0f));
        }
    }

    /// <summary>A painted spot: every corner samples the middle of the line texture.</summary>
    public void Disc(float cx, float cz, float r, float y)
    {
        const int n = 16;
        var centre = new Vector3(cx, y, cz);
        var paint = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < n; i++)
        {
            float a0 = 2f * MathF.PI * i / n, a1 = 2f * MathF.PI * (i + 1) / n;
            Triangle(centre, centre + new Vector3(r * MathF.Sin(a0), 0f, r * MathF.Cos(a0)), centre + new Vector3(r * MathF.Sin(a1), 0f, r * MathF.Cos(a1)), Vector3.UnitY, paint);
        }
    }

    /// <summary>A closed box; its underside takes <paramref name="under"/>, every other face <paramref name="rest"/>.</summary>
    public void Block(Vector3 lo, Vector3 hi, Vector2 under, Vector2 rest)
    {
        Vector3 C(int x, int y, int z) => new(x == 0 ? lo.X : hi.X, y == 0 ? lo.Y : hi.Y, z == 0 ? lo.Z : hi.Z);
        Quad(C(0, 0, 0), C(1, 0, 0), C(1, 0, 1), C(0, 0, 1), -Vector3.UnitY, under);
        Quad(C(0, 1, 0), C(1, 1, 0), C(1, 1, 1), C(0, 1, 1), Vector3.UnitY, rest);
        Quad(C(0, 0, 0), C(1, 0, 0), C(1, 1, 0), C(0, 1, 0), -Vector3.UnitZ, rest);
        Quad(C(0, 0, 1), C(1, 0, 1), C(1, 1, 1), C(0, 1, 1), Vector3.UnitZ, rest);
        Quad(C(0, 0, 0), C(0, 0, 1), C(0, 1, 1), C(0, 1, 0), -Vector3.UnitX, rest);
        Quad(C(1, 0, 0), C(1, 0, 1), C(1, 1, 1), C(1, 1, 0), Vector3.UnitX, rest);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public Mesh ToMesh(string name) => faces.ToMesh(name);
}
