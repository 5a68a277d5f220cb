/*
 * Holds an RGBA pixel buffer that starts fully transparent, is painted pixel by pixel or in
 * rectangles, and is encoded as a PNG on request.
 */
using FreeKick.Testing;
using System.Buffers.Binary;
using System.IO.Compression;

namespace FreeKick.AssetGen;

/// <summary>A picture being painted, (0, 0) at the top-left.</summary>
internal sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    private readonly byte[] rgba = new byte[width * height * 4];

    public void Set(int x, int y, uint rgb, byte alpha = 255)
    {
        // Points outside the picture are dropped, so shapes may overlap its edges.
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 4;
        rgba[i] = (byte)(rgb >> 16);
        rgba[i + 1] = (byte)(rgb >> 8);
        rgba[i + 2] = (byte)rgb;
        rgba[i + 3] = alpha;
    }

    /// <summary>
    /// The end column and row are excluded: 0 to 6 paints six rows.
    /// </summary>
    public void Fill(int x0, int y0, int x1, int y1, uint rgb)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Set(x, y, rgb);
    }

    public byte[] ToPng() => TinyPng.Encode(Width, Height, rgba);
}
