namespace FreeKick.Content;

/// <summary>
/// The pictures of the particle effects, drawn in code: a soft glow, a star, a scrap of confetti
/// and a coin. White where the particle's colour should show through, so one picture serves
/// every tint.
/// </summary>
public static class EffectTextures
{
    private const int Size = 64;

    public static Texture2D Glow() => Paint("fx-glow", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = Mathf.Clamp01(1f - r);
        return new Color(1f, 1f, 1f, a * a);
    });

    /// <summary>A solid round dot with a soft rim.</summary>
    public static Texture2D Dot() => Paint("fx-dot", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        return new Color(1f, 1f, 1f, Mathf.Clamp01((0.95f - r) / 0.25f));
    });

    /// <summary>A five-pointed star with a soft rim and a bright core.</summary>
    public static Texture2D Star() => Paint("fx-star", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x) - MathF.PI / 2f;
        float edge = 0.38f + 0.58f * MathF.Pow(MathF.Abs(MathF.Cos(5f * a / 2f)), 4f);
        float body = Mathf.Clamp01((edge - r) / 0.08f);
        float core = Mathf.Clamp01(1f - r / 0.35f);
        return new Color(1f, 1f, 1f, Mathf.Clamp01(body + core * core));
    });

    /// <summary>A slip of paper, twice as wide as high.</summary>
    public static Texture2D Confetti() => Paint("fx-confetti", (x, y) =>
        MathF.Abs(x) < 0.9f && MathF.Abs(y) < 0.45f ? Color.white : Color.clear);

    /// <summary>A gold coin with a darker rim and a shine, in its own colours.</summary>
    public static Texture2D Coin() => Paint("fx-coin", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f) return Color.clear;
        var gold = new Color(1f, 0.8f, 0.12f);
        if (r > 0.78f) return new Color(0.8f, 0.52f, 0.05f);
        float shine = Mathf.Clamp01(1f - MathF.Sqrt((x + 0.3f) * (x + 0.3f) + (y - 0.3f) * (y - 0.3f)) / 0.35f);
        return Color.Lerp(gold, Color.white, shine * 0.7f);
    });

    /// <summary>A hand pointing up with its index finger, white with a dark rim, for the swipe hint.</summary>
    public static Texture2D Hand() => Paint("hint-hand", (x, y) =>
    {
        float Capsule(float px, float py, float ax, float ay, float bx, float by, float r)
        {
            float dx = bx - ax, dy = by - ay;
            float t = Mathf.Clamp01(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy));
            float ex = px - ax - dx * t, ey = py - ay - dy * t;
            return MathF.Sqrt(ex * ex + ey * ey) - r;
        }
        // Distance to the outline: finger, palm (a fat capsule), thumb, folded fingers.
        float d = Capsule(x, y, -0.05f, 0.05f, -0.05f, 0.78f, 0.14f);
        d = MathF.Min(d, Capsule(x, y, 0.02f, -0.45f, 0.1f, -0.1f, 0.32f));
        d = MathF.Min(d, Capsule(x, y, -0.38f, -0.2f, -0.2f, 0.02f, 0.12f));
        d = MathF.Min(d, Capsule(x, y, 0.2f, 0.05f, 0.42f, -0.1f, 0.13f));
        if (d > 0.05f) return Color.clear;
        return d > 0f ? new Color(0.1f, 0.1f, 0.15f, 0.9f) : Color.white;
    });

    private static Texture2D Paint(string name, Func<float, float, Color> paint) => Paint(name, Size, paint);

    /// <summary>
    /// A square picture from a function of the point's offset from the centre, in half widths;
    /// painted when first drawn.
    /// </summary>
    public static Texture2D Paint(string name, int size, Func<float, float, Color> paint) =>
        new(size, size, texture =>
        {
            var pixels = new Color[size * size];
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    pixels[y * size + x] = paint((x + 0.5f) / (size / 2f) - 1f, (y + 0.5f) / (size / 2f) - 1f);
            texture.SetPixels(pixels);
        }) { name = name, wrapMode = TextureWrapMode.Clamp };
}
