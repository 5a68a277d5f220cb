using FreeKick.Platform;
using FreeKick.Services;

namespace FreeKick.AssetGen;

/// <summary>
/// The house advertisements' pictures: for every sponsor of the stadium a banner (640×100) and a
/// medium rectangle (600×500), in its colours, with a ball mark, its name and its slogan in block
/// letters.
/// </summary>
internal static class Ads
{
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var creative in HouseCreative.All)
        {
            File.WriteAllBytes(Path.Combine(folder, creative.Name + "-banner.png"), Banner(creative).ToPng());
            File.WriteAllBytes(Path.Combine(folder, creative.Name + "-rect.png"), Rectangle(creative).ToPng());
        }
    }

    public static Canvas Banner(HouseCreative c)
    {
        const int w = HouseCreative.BannerWidth, h = HouseCreative.BannerHeight;
        var canvas = new Canvas(w, h);
        canvas.Fill(0, 0, w, h, Rgb(c.Background));
        canvas.Fill(0, 0, w, 6, Rgb(c.Accent));
        canvas.Fill(0, h - 6, w, h, Rgb(c.Accent));
        BallMark(canvas, 60, h / 2, 36, c);
        int x = 120;
        BlockText.Draw(canvas, c.Name.ToUpperInvariant(), x, 16, 7, Rgb(c.Text));
        BlockText.Draw(canvas, c.Slogan.ToUpperInvariant(), x, 72, 2, Rgb(c.Accent == c.Text ? c.Text : c.Accent));
        return canvas;
    }

    public static Canvas Rectangle(HouseCreative c)
    {
        const int w = HouseCreative.RectWidth, h = HouseCreative.RectHeight;
        var canvas = new Canvas(w, h);
        canvas.Fill(0, 0, w, h, Rgb(c.Background));
        // Diagonal stripes of the accent colour across the top, like a stadium board.
        for (int y = 0; y < 150; y++)
            for (int x = 0; x < w; x++)
                if ((x + y) / 24 % 2 == 0) canvas.Set(x, y, Rgb(Mix(c.Background, c.Accent, 0.35f)));
        canvas.Fill(0, 150, w, 162, Rgb(c.Accent));
        BallMark(canvas, w / 2, 75, 56, c);
        var name = c.Name.ToUpperInvariant();
        int scale = 14;
        BlockText.Draw(canvas, name, (w - BlockText.Width(name, scale)) / 2, 200, scale, Rgb(c.Text));
        var slogan = c.Slogan.ToUpperInvariant();
        int sloganScale = BlockText.Width(slogan, 4) <= w - 40 ? 4 : 3;
        BlockText.Draw(canvas, slogan, (w - BlockText.Width(slogan, sloganScale)) / 2, 340, sloganScale, Rgb(c.Text));
        canvas.Fill(0, h - 12, w, h, Rgb(c.Accent));
        return canvas;
    }

    /// <summary>A white ball with dark patches on a ring of the accent colour.</summary>
    private static void BallMark(Canvas canvas, int cx, int cy, int r, HouseCreative c)
    {
        for (int y = -r - 4; y <= r + 4; y++)
            for (int x = -r - 4; x <= r + 4; x++)
            {
                int d2 = x * x + y * y;
                if (d2 > (r + 4) * (r + 4)) continue;
                uint color = d2 > r * r ? Rgb(c.Accent) : 0xF4F4F4;
                if (d2 <= r * r && Patch(x / (float)r, y / (float)r)) color = 0x1A1A1E;
                canvas.Set(cx + x, cy + y, color);
            }
    }

    // A centre patch and five around it, as on a classic ball.
    private static bool Patch(float x, float y)
    {
        if (x * x + y * y < 0.09f) return true;
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI * 2f * i / 5f - MathF.PI / 2f;
            float px = MathF.Cos(a) * 0.75f, py = MathF.Sin(a) * 0.75f;
            if ((x - px) * (x - px) + (y - py) * (y - py) < 0.05f) return true;
        }
        return false;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    private static uint Rgb(Color c) =>
        (uint)(Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255) << 16 | Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255) << 8 | Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255));
}
