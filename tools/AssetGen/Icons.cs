using System.Buffers.Binary;
using System.Numerics;

namespace FreeKick.AssetGen;

/// <summary>
/// The game's icon (a ball curling over a striped pitch, in a rounded square) at the sizes a
/// desktop asks for, as PNG and as a Windows .ico, and the menu's small white symbols (play,
/// settings, career, sound, music) and the coin, painted from shapes with 4×4 samples a pixel.
/// </summary>
internal static class Icons
{
    public const string AppName = "freekick";
    public static readonly int[] AppSizes = [256, 64, 48, 32, 16];
    public const int SymbolSize = 96;

    public static void WriteAll(string iconFolder, string symbolFolder)
    {
        Directory.CreateDirectory(iconFolder);
        Directory.CreateDirectory(symbolFolder);
        var pngs = AppSizes.Select(s => Paint(s, App).ToPng()).ToArray();
        File.WriteAllBytes(Path.Combine(iconFolder, AppName + ".png"), pngs[0]);
        File.WriteAllBytes(Path.Combine(iconFolder, AppName + ".ico"), Ico(AppSizes, pngs));
        foreach (var (name, paint) in Symbols)
            File.WriteAllBytes(Path.Combine(symbolFolder, name + ".png"), Paint(SymbolSize, paint).ToPng());
    }

    public static readonly (string Name, Func<Vector2, Vector4> Paint)[] Symbols =
    [
        ("play", Play), ("settings", Settings), ("career", Career), ("sound", Sound), ("music", Music), ("coin", Coin),
    ];

    /// <summary>A Windows icon file holding each size as a PNG (Vista and later read these).</summary>
    public static byte[] Ico(int[] sizes, byte[][] pngs)
    {
        using var file = new MemoryStream();
        var word = new byte[4];
        void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)v); file.Write(word, 0, 2); }
        void U32(int v) { BinaryPrimitives.WriteUInt32LittleEndian(word, (uint)v); file.Write(word, 0, 4); }
        U16(0); U16(1); U16(sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // 0 stands for 256 in the one-byte sizes.
            file.WriteByte((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            file.WriteByte((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            file.WriteByte(0); file.WriteByte(0);
            U16(1); U16(32);
            U32(pngs[i].Length); U32(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) file.Write(png);
        return file.ToArray();
    }

    /// <summary>Paints a square picture: <paramref name="paint"/> gives the straight colour and alpha at a point of the unit square (0, 0 top-left).</summary>
    public static Canvas Paint(int size, Func<Vector2, Vector4> paint)
    {
        var canvas = new Canvas(size, size);
        const int n = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Premultiplied while averaging, so an edge does not darken.
                Vector4 sum = Vector4.Zero;
                for (int j = 0; j < n; j++)
                    for (int i = 0; i < n; i++)
                    {
                        var c = paint(new Vector2((x + (i + 0.5f) / n) / size, (y + (j + 0.5f) / n) / size));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= n * n;
                if (sum.W <= 0f) { canvas.Set(x, y, 0, 0); continue; }
                uint rgb = (uint)(Byte(sum.X / sum.W) << 16 | Byte(sum.Y / sum.W) << 8 | Byte(sum.Z / sum.W));
                canvas.Set(x, y, rgb, (byte)Byte(sum.W));
            }
        return canvas;
    }

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Vector4 Rgb(uint rgb, float alpha = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);

    private static readonly Vector4 None = Vector4.Zero, White = Vector4.One;

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> (straight alpha).</summary>
    private static Vector4 Over(Vector4 top, Vector4 under)
    {
        float a = top.W + under.W * (1f - top.W);
        if (a <= 0f) return None;
        var rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - top.W)) / a;
        return new Vector4(rgb, a);
    }

    // Shapes: signed distances, negative inside.
    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float round)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>Inside a convex polygon given clockwise on screen (y down).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    }

    private static Vector4 Fill(float distance, Vector4 colour) => distance <= 0f ? colour : None;

    // The game's icon --------------------------------------------------------------------------

    private static readonly Vector2 BallCentre = new(0.56f, 0.6f);
    private const float BallRadius = 0.24f;

    private static Vector4 App(Vector2 p)
    {
        float tile = Box(p, new(0.5f, 0.5f), new(0.47f, 0.47f), 0.16f);
        if (tile > 0f) return None;
        // Mown bands, lighter towards the top like a floodlit pitch.
        bool band = (int)MathF.Floor(p.Y * 6f) % 2 == 0;
        var pitch = Rgb(band ? 0x3c9a3au : 0x2f8330u);
        pitch = Vector4.Lerp(pitch, Rgb(0x1d5c22u), p.Y * 0.45f);
        // The goal's crossbar and posts across the top.
        var c = pitch;
        float frame = MathF.Min(Segment(p, new(0.16f, 0.2f), new(0.84f, 0.2f), 0.025f),
            MathF.Min(Segment(p, new(0.16f, 0.2f), new(0.16f, 0.5f), 0.025f), Segment(p, new(0.84f, 0.2f), new(0.84f, 0.5f), 0.025f)));
        c = Over(Fill(frame, Rgb(0xf4f4f4u)), c);
        // The curl: a bright arc from the bottom left towards the top corner.
        float arc = MathF.Abs(Circle(p, new(0.95f, 0.95f), 0.62f)) - 0.028f;
        if (p.X < 0.62f && p.Y > 0.3f) c = Over(Fill(arc, Rgb(0xffd23cu, 0.95f)), c);
        c = Over(Fill(Circle(p, BallCentre + new Vector2(0.03f, 0.035f), BallRadius), Rgb(0x000000u, 0.35f)), c);
        c = Over(Ball(p), c);
        return c;
    }

    /// <summary>A white ball with a black pentagon in the middle and five cut at its edge.</summary>
    private static Vector4 Ball(Vector2 p)
    {
        float d = Circle(p, BallCentre, BallRadius);
        if (d > 0f) return None;
        var local = (p - BallCentre) / BallRadius;
        // Shade towards the bottom right, away from the light.
        float shade = 1f - 0.28f * Math.Clamp((local.X + local.Y) * 0.5f + 0.3f, 0f, 1f);
        var colour = new Vector4(shade, shade, shade, 1f);
        if (Pentagon(local, Vector2.Zero, 0.36f, 0f) <= 0f) return Rgb(0x1b1b1bu);
        for (int k = 0; k < 5; k++)
        {
            float a = -MathF.PI / 2f + k * 2f * MathF.PI / 5f + MathF.PI / 5f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.92f;
            if (Pentagon(local, at, 0.3f, a + MathF.PI) <= 0f) return Rgb(0x1b1b1bu);
        }
        return colour;
    }

    private static float Pentagon(Vector2 p, Vector2 centre, float radius, float turn)
    {
        Span<Vector2> corners = stackalloc Vector2[5];
        for (int k = 0; k < 5; k++)
        {
            float a = turn - MathF.PI / 2f + k * 2f * MathF.PI / 5f;
            corners[k] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Polygon(p, corners);
    }

    // The menu's symbols: white, tinted by the control that shows them -----------------------

    private static Vector4 Play(Vector2 p) => Fill(Polygon(p, [new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f)]) - 0.02f, White);

    private static Vector4 Settings(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X);
        // Eight teeth: the rim's radius steps out where the cosine is high.
        float teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.43f : 0.34f;
        float gear = d.Length() - teeth;
        float hole = -Circle(p, c, 0.14f);
        return Fill(MathF.Max(gear, hole), White);
    }

    private static Vector4 Career(Vector2 p)
    {
        // Three bars rising, on a base line.
        float bars = MathF.Min(Box(p, new(0.27f, 0.64f), new(0.09f, 0.16f), 0.02f),
            MathF.Min(Box(p, new(0.5f, 0.52f), new(0.09f, 0.28f), 0.02f), Box(p, new(0.73f, 0.46f), new(0.09f, 0.34f), 0.02f)));
        float line = Box(p, new(0.5f, 0.86f), new(0.38f, 0.03f), 0.02f);
        return Fill(MathF.Min(bars, line), White);
    }

    private static Vector4 Sound(Vector2 p)
    {
        float speaker = MathF.Min(Box(p, new(0.24f, 0.5f), new(0.08f, 0.12f), 0.02f),
            Polygon(p, [new(0.26f, 0.38f), new(0.52f, 0.16f), new(0.52f, 0.84f), new(0.26f, 0.62f)]));
        var c = new Vector2(0.5f, 0.5f);
        float waves = float.MaxValue;
        foreach (float r in (ReadOnlySpan<float>)[0.17f, 0.31f])
        {
            float ring = MathF.Abs(Circle(p, c, r)) - 0.035f;
            // Only the right-hand part of each ring.
            if (p.X > 0.58f && MathF.Abs(p.Y - 0.5f) < (p.X - 0.5f) * 1.2f) waves = MathF.Min(waves, ring);
        }
        return Fill(MathF.Min(speaker, waves), White);
    }

    private static Vector4 Music(Vector2 p)
    {
        float heads = MathF.Min(Circle(p, new(0.3f, 0.74f), 0.11f), Circle(p, new(0.7f, 0.66f), 0.11f));
        float stems = MathF.Min(Box(p, new(0.385f, 0.47f), new(0.03f, 0.27f), 0f), Box(p, new(0.785f, 0.39f), new(0.03f, 0.27f), 0f));
        float beam = Polygon(p, [new(0.355f, 0.2f), new(0.815f, 0.12f), new(0.815f, 0.24f), new(0.355f, 0.32f)]);
        return Fill(MathF.Min(heads, MathF.Min(stems, beam)), White);
    }

    private static Vector4 Coin(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var colour = Fill(Circle(p, c, 0.44f), Rgb(0xc98a10u));
        colour = Over(Fill(Circle(p, c, 0.38f), Rgb(0xffcc2eu)), colour);
        colour = Over(Fill(MathF.Abs(Circle(p, c, 0.3f)) - 0.02f, Rgb(0xe0a418u)), colour);
        // A star struck in the middle.
        Span<Vector2> star = stackalloc Vector2[10];
        float inside = float.MaxValue;
        for (int k = 0; k < 5; k++)
        {
            float a = -MathF.PI / 2f + k * 2f * MathF.PI / 5f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.2f;
            float b1 = a - MathF.PI / 5f, b2 = a + MathF.PI / 5f;
            var left = c + new Vector2(MathF.Cos(b1), MathF.Sin(b1)) * 0.08f;
            var right = c + new Vector2(MathF.Cos(b2), MathF.Sin(b2)) * 0.08f;
            inside = MathF.Min(inside, Polygon(p, [left, tip, right, c]));
        }
        return Over(Fill(inside, Rgb(0xfff2b0u)), colour);
    }
}
