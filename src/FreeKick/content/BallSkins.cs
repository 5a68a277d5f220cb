namespace FreeKick.Content;

/// <summary>
/// The five football skins, drawn in code. The menu's turning ball and the ball in play take
/// them from here, so the ball kicked is the one last shown.
/// </summary>
public static class BallSkins
{
    public const int Count = 5;

    public static List<Texture2D> All() => [.. Enumerable.Range(0, Count).Select(Texture)];

    /// <summary>Skin <paramref name="index"/>: a base colour with patches of a second one, distinct for each index.</summary>
    public static Texture2D Texture(int index)
    {
        (Color Base, Color Patch, int Cells)[] looks =
        [
            (Color.white, new Color(0.08f, 0.08f, 0.08f), 6),
            (new Color(1f, 0.85f, 0.1f), new Color(0.1f, 0.25f, 0.8f), 4),
            (new Color(0.85f, 0.1f, 0.1f), Color.white, 8),
            (new Color(0.1f, 0.6f, 0.25f), new Color(1f, 0.85f, 0.1f), 5),
            (new Color(0.15f, 0.1f, 0.35f), new Color(1f, 0.45f, 0.85f), 3),
        ];
        var (baseColor, patch, cells) = looks[index % looks.Length];
        const int W = 128, H = 64;
        var texture = new Texture2D(W, H) { name = "skin" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Round patches on a staggered grid, like the panels of a ball.
                float cw = (float)W / (cells * 2), ch = (float)H / cells;
                int row = (int)(y / ch);
                float cx = (x + (row % 2) * cw * 0.5f) % cw - cw / 2f, cy = y % ch - ch / 2f;
                bool inPatch = (cx * cx) / (cw * cw) + (cy * cy) / (ch * ch) < 0.09f;
                bool stripe = index == 1 && y / (H / 8) % 2 == 0;
                texture.SetPixel(x, y, inPatch || stripe ? patch : baseColor);
            }
        }
        texture.Apply();
        return texture;
    }
}
