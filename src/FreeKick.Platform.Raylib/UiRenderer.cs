using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRectangle = Raylib_cs.Rectangle;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Draws the engine's canvases over the 3D scene, in hierarchy order. Text uses the TrueType
/// fonts in <c>assets/fonts</c>, rasterised at the exact pixel size it is drawn at, so it stays
/// crisp at every canvas scale; without the font files it falls back to raylib's own font.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const string RegularFile = "DejaVuSans.ttf";
    private const string BoldFile = "DejaVuSans-Bold.ttf";
    // Enough sizes for every label and a pulse's steps; beyond that the oldest is let go.
    private const int MaxFonts = 48;

    private readonly Engine engine;
    private readonly GpuCache cache;
    private readonly Dictionary<(FontStyle, int), RlFont> fonts = [];
    private readonly Queue<(FontStyle, int)> fontOrder = new();
    private readonly int[] codepoints;
    private readonly List<RlRectangle> opaque = [];
    private byte[] utf8 = new byte[256];
    private string? fontFolder;
    private bool warned;

    public UiRenderer(Engine engine, GpuCache cache)
    {
        this.engine = engine;
        this.cache = cache;
        codepoints = UiGlyphs.CodePoints.ToArray();
    }

    /// <summary>Draws the game's canvases, or the overlays over them.</summary>
    public void Draw(bool overlays)
    {
        var elements = engine.Ui.Elements(overlays);
        if (elements.Count == 0) return;
        int height = RL.GetScreenHeight();
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case Image image when CoverOf(image) is { } cover:
                    // Hidden whole: everything up to the cover is skipped.
                    while (i + 1 < elements.Count && elements[i + 1] != cover) i++;
                    break;
                case Image image: DrawImage(image, height); break;
                case Text text: DrawText(text, height); break;
            }
        }
        DrawFocus(overlays, height);
    }

    // Drawn by the renderer, not by the controls, so a restyled control keeps it.
    private static readonly RlColor FocusRing = new(255, 214, 64, 255);
    private static readonly RlColor FocusEdge = new(10, 16, 32, 220);

    /// <summary>A ring around the focused control, in the pass that draws it, while the keys or the pad are in use.</summary>
    private void DrawFocus(bool overlays, int screenHeight)
    {
        var focus = engine.Ui.Focus;
        if (!focus.Shown || focus.Current() is not { } control) return;
        if ((UiSystem.RootCanvasOf(control.gameObject)?.sortingOrder >= Canvas.OverlaySortingOrder) != overlays) return;
        var r = ToRaylib(control.rectTransform.ComputeScreenRect(out float scale), screenHeight);
        float thick = MathF.Max(3f, MathF.Round(10f * scale));
        var ring = new RlRectangle(r.X - thick, r.Y - thick, r.Width + 2f * thick, r.Height + 2f * thick);
        RL.DrawRectangleLinesEx(new RlRectangle(ring.X - 2f, ring.Y - 2f, ring.Width + 4f, ring.Height + 4f), 2f, FocusEdge);
        RL.DrawRectangleLinesEx(ring, thick, FocusRing);
        RL.DrawRectangleLinesEx(new RlRectangle(r.X, r.Y, r.Width, r.Height), 2f, FocusEdge);
    }

    /// <summary>
    /// The opaque plain image that is the last child of <paramref name="image"/> and fills it
    /// (a padlock's cover over a level), if there is one: a software rasteriser pays for every
    /// pixel drawn under it.
    /// </summary>
    private static Image? CoverOf(Image image)
    {
        var t = image.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            if (child.GetComponent<Image>() is not { enabled: true, texture: null } cover) return null;
            var r = cover.rectTransform;
            bool fills = r.anchorMin == Vector2.Zero && r.anchorMax == Vector2.One && r.offsetMin == Vector2.Zero && r.offsetMax == Vector2.Zero;
            return fills && SceneRenderer.ToRaylib(cover.drawColor).A == 255 ? cover : null;
        }
        return null;
    }

    /// <summary>
    /// The rows of the screen, from the top, that the canvases leave uncovered by opaque plain
    /// rectangles across the whole width (a bar along the top, a full-screen panel). The whole
    /// pixels every opaque plain shape covers go to <paramref name="covers"/>.
    /// </summary>
    public (int top, int bottom) OpenRows(UncoveredArea covers)
    {
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        opaque.Clear();
        covers.ClearCovers();
        foreach (var element in engine.Ui.Elements())
        {
            // In bytes, as drawn: at 254 the scene still shows through by a step.
            if (element is not Image { texture: null } image || SceneRenderer.ToRaylib(image.drawColor).A != 255) continue;
            var r = ToRaylib(image.rectTransform.ComputeScreenRect(out _), height);
            // A rounded shape is solid in a cross: everything but the squares of its corners.
            float radius = CornerPixels(r, image.cornerRadius);
            var across = new RlRectangle(r.X, r.Y + radius, r.Width, r.Height - 2f * radius);
            // Every column's centre covered: the band spans the screen.
            if (across.X <= 0.5f && across.X + across.Width >= width - 0.5f) opaque.Add(across);
            Cover(covers, across);
            if (radius > 0f) Cover(covers, new RlRectangle(r.X + radius, r.Y, r.Width - 2f * radius, r.Height));
        }
        return CoveredRows.Open(opaque, height);
    }

    /// <summary>
    /// The whole blocks of 4×4 pixels inside a shape: a software rasteriser shades such blocks, and
    /// one a backdrop touches at all costs it the whole block. Small shapes (a padlock's parts) lie
    /// on bigger ones and are left out.
    /// </summary>
    private static void Cover(UncoveredArea covers, RlRectangle r)
    {
        var box = new PixelBox(Up(r.X), Up(r.Y), Down(r.X + r.Width), Down(r.Y + r.Height));
        if ((box.Right - box.Left) * (box.Bottom - box.Top) >= MinCover) covers.Cover(box);
        static int Up(float v) => (int)MathF.Ceiling(v / Block) * Block;
        static int Down(float v) => (int)MathF.Floor(v / Block) * Block;
    }

    private const int Block = 4;
    private const int MinCover = 400;

    private static RlRectangle ToRaylib(Rect r, int screenHeight) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    private void DrawImage(Image image, int screenHeight)
    {
        var color = image.drawColor;
        if (color.a <= 0f) return;
        var rect = ToRaylib(image.rectTransform.ComputeScreenRect(out _), screenHeight);
        var tint = SceneRenderer.ToRaylib(color);
        if (image.texture is { } texture)
        {
            var gpu = cache.Get(texture);
            // Textures are stored bottom row first; a negative height draws them upright.
            var source = new RlRectangle(0, 0, gpu.Width, -gpu.Height);
            RL.DrawTexturePro(gpu, source, rect, Vector2.Zero, 0f, tint);
        }
        else if (image.cornerRadius > 0f)
        {
            // raylib's roundness is the corner's radius over half the shorter side.
            float roundness = image.cornerRadius * 2f;
            if (image.shadow) DrawShadow(rect, roundness, tint);
            RL.DrawRectangleRounded(rect, roundness, CornerSegments, tint);
        }
        else
        {
            RL.DrawRectangleRec(rect, tint);
        }
    }

    private const int CornerSegments = 6;

    /// <summary>A corner's radius in pixels, as raylib rounds it: a share of the shorter side, at most half of it.</summary>
    private static float CornerPixels(RlRectangle r, float cornerRadius) =>
        cornerRadius > 0f ? MathF.Min(r.Width, r.Height) * MathF.Min(cornerRadius, 0.5f) : 0f;

    /// <summary>
    /// The soft shadow a little below a rounded shape. Under an opaque shape only its lower rim
    /// shows, from the rows where the shape's lower corners begin, so only those rows are drawn:
    /// blended pixels are a software rasteriser's dearest.
    /// </summary>
    private static void DrawShadow(RlRectangle rect, float roundness, RlColor tint)
    {
        var shade = new RlColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.35f));
        float drop = MathF.Max(2f, rect.Height * 0.07f);
        var below = new RlRectangle(rect.X, rect.Y + drop, rect.Width, rect.Height);
        float radius = CornerPixels(rect, roundness / 2f);
        if (tint.A < 255 || drop + 2f * radius > rect.Height)
        {
            RL.DrawRectangleRounded(below, roundness, CornerSegments, shade);
            return;
        }
        // The shadow's straight sides, from the shape's lower corners to its own.
        float from = rect.Y + rect.Height - radius, bend = below.Y + below.Height - radius;
        RL.DrawRectangleRec(new RlRectangle(rect.X, from, rect.Width, bend - from), shade);
        // Its lower edge and corners, as raylib rounds them.
        RL.DrawRectangleRec(new RlRectangle(rect.X + radius, bend, rect.Width - 2f * radius, radius), shade);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(shade.R, shade.G, shade.B, shade.A);
        Corner(new Vector2(rect.X + rect.Width - radius, bend), radius, 0f);
        Corner(new Vector2(rect.X + radius, bend), radius, 90f);
        Rlgl.End();
    }

    /// <summary>A quarter circle from <paramref name="angle"/> (degrees, y down), in raylib's own segments.</summary>
    private static void Corner(Vector2 centre, float radius, float angle)
    {
        const float step = 90f / CornerSegments;
        for (int i = 0; i < CornerSegments; i++, angle += step)
        {
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(centre.X + MathF.Cos(float.DegreesToRadians(angle + step)) * radius, centre.Y + MathF.Sin(float.DegreesToRadians(angle + step)) * radius);
            Rlgl.Vertex2f(centre.X + MathF.Cos(float.DegreesToRadians(angle)) * radius, centre.Y + MathF.Sin(float.DegreesToRadians(angle)) * radius);
        }
    }

    private void DrawText(Text text, int screenHeight)
    {
        var chars = text.chars;
        if (chars.IsEmpty) return;
        var color = text.drawColor;
        if (color.a <= 0f) return;
        var r = text.rectTransform.ComputeScreenRect(out float scale);
        int size = Math.Max(1, (int)MathF.Round(text.fontSize * scale * text.currentScale));
        var font = FontFor(text.fontStyle, size);
        // A TrueType font at its own size needs no extra spacing; raylib's fallback font does.
        float spacing = font.BaseSize == size ? 0f : size / 10f;
        // Encoded into a kept buffer: the string overloads allocate every frame.
        int bytes = Encoding.UTF8.GetMaxByteCount(chars.Length) + 1;
        if (utf8.Length < bytes) utf8 = new byte[bytes * 2];
        int length = Encoding.UTF8.GetBytes(chars, utf8);
        utf8[length] = 0;
        fixed (byte* p = utf8)
        {
            var extent = RL.MeasureTextEx(font, (sbyte*)p, size, spacing);

        int column = (int)text.alignment % 3;
        int row = (int)text.alignment / 3;
            float x = column switch { 0 => r.x, 1 => r.x + (r.width - extent.X) * 0.5f, _ => r.xMax - extent.X };
            // Rows from the top: upper, middle, lower; raylib places text by its top edge.
            float top = row switch { 0 => screenHeight - r.yMax, 1 => screenHeight - r.yMax + (r.height - extent.Y) * 0.5f, _ => screenHeight - r.y - extent.Y };
            // Whole pixels keep the glyphs sharp.
            RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(top)), size, spacing, SceneRenderer.ToRaylib(color));
        }
    }

    private RlFont FontFor(FontStyle style, int size)
    {
        if (fonts.TryGetValue((style, size), out var font)) return font;
        var file = FontFile(style == FontStyle.Bold ? BoldFile : RegularFile);
        if (file is null)
        {
            if (!warned) engine.Log.Warning($"No UI font in assets/fonts ({RegularFile}); drawing text with raylib's default font.");
            warned = true;
            return RL.GetFontDefault();
        }
        font = RL.LoadFontEx(file, size, codepoints, codepoints.Length);
        if (!RL.IsFontValid(font)) return RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (fonts.Count >= MaxFonts)
        {
            var oldest = fontOrder.Dequeue();
            RL.UnloadFont(fonts[oldest]);
            fonts.Remove(oldest);
        }
        fonts[(style, size)] = font;
        fontOrder.Enqueue((style, size));
        return font;
    }

    /// <summary>The engine's assets folder first, then the nearest <c>assets/fonts</c> above the program.</summary>
    private string? FontFile(string name)
    {
        fontFolder ??= FindFontFolder() ?? "";
        var path = Path.Combine(fontFolder, name);
        return fontFolder.Length > 0 && File.Exists(path) ? path : null;
    }

    private string? FindFontFolder()
    {
        var own = Path.Combine(engine.Resources.AssetsFolder, "fonts");
        if (File.Exists(Path.Combine(own, RegularFile))) return own;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, RegularFile))) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values) RL.UnloadFont(font);
        fonts.Clear();
        fontOrder.Clear();
    }
}
