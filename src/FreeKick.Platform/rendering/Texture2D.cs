namespace FreeKick.Platform;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>
/// An image for materials: either pixels made in code (readable, row 0 at the bottom) or a
/// PNG file found by resource path, whose size is read here and whose pixels the backend loads.
/// </summary>
public sealed class Texture2D
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    private byte[]? data;
    private Action<Texture2D>? paint;

    /// <summary>RGBA bytes, bottom row first (painted first if they are still to be); null for a texture loaded from a file.</summary>
    internal byte[]? pixels
    {
        get
        {
            if (paint is { } painter)
            {
                paint = null;
                data = White(width, height);
                painter(this);
            }
            return data;
        }
    }
    /// <summary>Bumped by <see cref="Apply"/> and setting changes, so the backend uploads again.</summary>
    internal int version;

    /// <summary>A readable texture of opaque white pixels.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        this.width = width;
        this.height = height;
        data = White(width, height);
    }

    /// <summary>
    /// A readable texture painted by <paramref name="paint"/> (through <see cref="SetPixel"/> and the
    /// like, on white) the first time anything reads or writes its pixels: a run that draws nothing
    /// never paints it.
    /// </summary>
    public Texture2D(int width, int height, Action<Texture2D> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        ArgumentNullException.ThrowIfNull(paint);
        this.width = width;
        this.height = height;
        this.paint = paint;
    }

    private static byte[] White(int width, int height)
    {
        var white = new byte[width * height * 4];
        white.AsSpan().Fill(255);
        return white;
    }

    private Texture2D(int width, int height, string resourcePath, string filePath)
    {
        this.width = width;
        this.height = height;
        this.resourcePath = resourcePath;
        this.filePath = filePath;
        name = Path.GetFileName(resourcePath);
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";

    /// <summary>The path it was loaded by (such as "Numbers/number7"), or null for a texture made in code.</summary>
    public string? resourcePath { get; }

    /// <summary>The PNG file behind a loaded texture.</summary>
    public string? filePath { get; }

    /// <summary>Whether the pixels can be read and written here (textures made in code).</summary>
    public bool isReadable => data is not null || paint is not null;

    public FilterMode filterMode
    {
        get => _filterMode;
        set { _filterMode = value; version++; }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; version++; }
    }

    public Color GetPixel(int x, int y)
    {
        var data = Readable();
        int i = Index(x, y);
        return Color.FromBytes(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    /// <summary>Changes show once <see cref="Apply"/> is called.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var data = Readable();
        int i = Index(x, y);
        data[i] = ToByte(color.r);
        data[i + 1] = ToByte(color.g);
        data[i + 2] = ToByte(color.b);
        data[i + 3] = ToByte(color.a);
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != width * height) throw new ArgumentException($"{colors.Length} colours for {width}x{height} pixels.", nameof(colors));
        for (int i = 0; i < colors.Length; i++) SetPixel(i % width, i / width, colors[i]);
    }

    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (int i = 0; i < result.Length; i++) result[i] = GetPixel(i % width, i / width);
        return result;
    }

    /// <summary>Hands the changed pixels to the backend.</summary>
    public void Apply() => version++;

    private byte[] Readable() =>
        pixels ?? throw new InvalidOperationException($"Texture '{name}' was loaded from a file; its pixels are not readable.");

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {width}x{height}.");
        return (y * width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    /// <summary>A texture for a PNG file, or null if the file is not a PNG.</summary>
    internal static Texture2D? FromPngFile(string filePath, string resourcePath)
    {
        if (!PngHeader.TryRead(filePath, out int w, out int h)) return null;
        return new Texture2D(w, h, resourcePath, filePath);
    }

    public override string ToString() => $"Texture2D '{name}' {width}x{height}";
}

/// <summary>Reads a PNG's size from its IHDR chunk, without decoding the pixels.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(string filePath, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(filePath);
            if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        return TryParse(head, out width, out height);
    }

    public static bool TryParse(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) return false;
        if (!head.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
        uint h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }
}
