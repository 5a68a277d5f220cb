using RlRectangle = Raylib_cs.Rectangle;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Which rows of the screen opaque bands across its whole width cover from its top and bottom
/// edges: the scene under them would be shaded for nothing, and a software rasteriser pays for
/// every pixel. Only whole rows count, so a row a band's edge passes through is still drawn.
/// </summary>
internal static class CoveredRows
{
    /// <summary>The rows [top, bottom) left open, in screen rows from the top; top == bottom when none are.</summary>
    /// <param name="bands">Opaque rectangles spanning the screen's width, in raylib's coordinates (y down).</param>
    public static (int top, int bottom) Open(List<RlRectangle> bands, int height)
    {
        float top = 0f, bottom = height;
        // Bands may overlap or touch; grow the cover from each edge while a band continues it.
        for (bool grew = true; grew && top < bottom;)
        {
            grew = false;
            foreach (var band in bands)
            {
                float y0 = band.Y, y1 = band.Y + band.Height;
                if (y0 <= top && y1 > top) { top = y1; grew = true; }
                if (y1 >= bottom && y0 < bottom) { bottom = y0; grew = true; }
            }
        }
        // A pixel row is covered when its centre is: rows below floor(top) may show the scene.
        int first = (int)MathF.Floor(Math.Clamp(top, 0f, height));
        int last = (int)MathF.Ceiling(Math.Clamp(bottom, 0f, height));
        return (first, Math.Max(first, last));
    }
}
