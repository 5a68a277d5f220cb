namespace FreeKick.Content;

/// <summary>
/// The five football skins, drawn in code. The menu's turning ball and the ball in play take
/// them from here, so the ball kicked is the one last shown.
/// </summary>
public static class BallSkins
{
    public const int Count = 5;

    // Enough texels that a patch's edge is finer than a pixel of the menu's ball in a phone-sized
    // window (about 220 px across there); mipmaps serve the small ball in play.
    public const int Width = 512, Height = 256;

    // The share of the ball the patches cover: the classic ball's twelve as a real ball's, the others' as they always had.
    private const float ClassicShare = 0.18f, PatchShare = 0.28f;

    private static readonly (Color Base, Color Patch, int Cells)[] Looks =
    [
        (Color.white, new Color(0.08f, 0.08f, 0.08f), 6),
        (new Color(1f, 0.85f, 0.1f), new Color(0.1f, 0.25f, 0.8f), 4),
        (new Color(0.85f, 0.1f, 0.1f), Color.white, 8),
        (new Color(0.1f, 0.6f, 0.25f), new Color(1f, 0.85f, 0.1f), 5),
        (new Color(0.15f, 0.1f, 0.35f), new Color(1f, 0.45f, 0.85f), 3),
    ];

    // Drawn once a process: every menu and every turn's ball reuses the pixels.
    private static readonly Lazy<Color[]>[] Pixels =
        [.. Enumerable.Range(0, Looks.Length).Select(i => new Lazy<Color[]>(() => Draw(i)))];

    public static List<Texture2D> All() => [.. Enumerable.Range(0, Count).Select(Texture)];

    /// <summary>Skin <paramref name="index"/>: a base colour with patches of a second one, distinct for each index.</summary>
    public static Texture2D Texture(int index)
    {
        // Trilinear: the small ball in play reads the mipmaps instead of sparkling.
        return new Texture2D(Width, Height, texture => texture.SetPixels(Pixels[index % Looks.Length].Value))
        {
            name = "skin" + index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            filterMode = FilterMode.Trilinear,
        };
    }

    /// <summary>
    /// The patches are round on the ball, not in the picture: each texel is taken back to its point
    /// on the sphere (the sphere mesh's mapping), so they keep their shape at the poles, and each
    /// edge is blended over a texel, so it shows no steps.
    /// </summary>
    private static Color[] Draw(int index)
    {
        var (baseColor, patch, cells) = Looks[index];
        // The classic ball has the twelve patches of a real one; the others a spread of 2·cells².
        var centres = index == 0 ? Icosahedron() : Spread(2 * cells * cells);
        float cosRadius = 1f - 2f * (index == 0 ? ClassicShare : PatchShare) / centres.Length;
        float radius = MathF.Acos(cosRadius);
        float texel = MathF.PI / Height;
        var colors = new Color[Width * Height];
        var near = new List<Vector3>();
        var (sin, cos) = (new float[Width], new float[Width]);
        for (int x = 0; x < Width; x++) (sin[x], cos[x]) = MathF.SinCos(2f * MathF.PI * (x + 0.5f) / Width);
        // Beyond this a texel is all base colour.
        float farthest = MathF.Cos(radius + texel);
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            float polar = MathF.PI * v;
            // Only patches reaching this row can cover a texel of it.
            near.Clear();
            foreach (var c in centres)
                if (MathF.Abs(MathF.Acos(-c.Y) - polar) <= radius + texel) near.Add(c);
            for (int x = 0; x < Width; x++)
            {
                var point = new Vector3(sin[x] * MathF.Sin(polar), -MathF.Cos(polar), cos[x] * MathF.Sin(polar));
                float nearest = -1f;
                foreach (var c in near) nearest = MathF.Max(nearest, Vector3.Dot(point, c));
                float cover = nearest <= farthest ? 0f : Edge((radius - MathF.Acos(MathF.Min(nearest, 1f))) / texel);
                if (index == 1) cover = MathF.Max(cover, Stripe(v));
                colors[y * Width + x] = Color.Lerp(baseColor, patch, cover);
            }
        }
        return colors;
    }

    /// <summary>Eight bands up the ball, every other one in the patch colour; edges blended over a texel.</summary>
    private static float Stripe(float v)
    {
        float bands = v * 8f;
        float fromEdge = MathF.Min(bands - MathF.Floor(bands), MathF.Ceiling(bands) - bands) * Height / 8f;
        bool inside = (int)MathF.Floor(bands) % 2 == 0;
        return Edge(inside ? fromEdge : -fromEdge);
    }

    /// <summary>How much of a texel lies inside, from its centre's signed distance to the edge in texels.</summary>
    private static float Edge(float texelsInside) => Math.Clamp(texelsInside + 0.5f, 0f, 1f);

    private static Vector3[] Icosahedron()
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>();
        foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -g, g })
            {
                corners.Add(new Vector3(0f, a, b));
                corners.Add(new Vector3(a, b, 0f));
                corners.Add(new Vector3(b, 0f, a));
            }
        return [.. corners.Select(Vector3.Normalize)];
    }

    /// <summary><paramref name="count"/> points spread evenly over the sphere (a Fibonacci lattice).</summary>
    private static Vector3[] Spread(int count)
    {
        var points = new Vector3[count];
        float turn = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(1f - y * y);
            points[i] = new Vector3(MathF.Cos(turn * i) * r, y, MathF.Sin(turn * i) * r);
        }
        return points;
    }
}
