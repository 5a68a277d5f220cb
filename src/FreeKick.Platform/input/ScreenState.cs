namespace FreeKick.Platform;

/// <summary>The size of the game's screen in pixels, written by the backend (or the headless runner).</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size {width}x{height} must be positive.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Relayout();
    }

    /// <summary>
    /// Bumped by anything a UI rectangle's place on screen follows: this screen's size, scale and
    /// insets, a rectangle's fields, a canvas's rules, a parent changed, a component added or
    /// destroyed. Rectangles keep what they worked out while it stands still.
    /// </summary>
    internal int LayoutVersion { get; private set; }

    internal void Relayout() => LayoutVersion++;

    /// <summary>
    /// Pixels per density-independent pixel: the monitor's content scale (1 on an ordinary desktop
    /// monitor, 2 on a doubled one), not the window's size. Headless runs keep 1.
    /// </summary>
    public float ContentScale { get; private set; } = 1f;

    public void SetContentScale(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f || scale == ContentScale) return;
        ContentScale = scale;
        Relayout();
    }

    /// <summary>
    /// Whether the game fills the monitor. The game sets it to ask; the window sets it when the
    /// player toggles it (F11). Headless it is only a value.
    /// </summary>
    public bool FullScreen { get; set; }

    private float insetLeft, insetBottom, insetRight, insetTop;

    /// <summary>
    /// The part of the screen nothing overlays (a banner keeps its band clear), in pixels from the
    /// bottom-left; the whole screen unless something set insets. Canvases lay out inside it.
    /// </summary>
    public Rect SafeArea
    {
        get
        {
            float width = MathF.Max(1f, Width - insetLeft - insetRight);
            float height = MathF.Max(1f, Height - insetBottom - insetTop);
            return new Rect(MathF.Min(insetLeft, Width - 1f), MathF.Min(insetBottom, Height - 1f), width, height);
        }
    }

    /// <summary>Keeps bands of these many pixels clear along the edges; all 0 gives the whole screen back.</summary>
    public void SetInsets(float left, float bottom, float right, float top)
    {
        (left, bottom, right, top) = (MathF.Max(0f, left), MathF.Max(0f, bottom), MathF.Max(0f, right), MathF.Max(0f, top));
        if (left == insetLeft && bottom == insetBottom && right == insetRight && top == insetTop) return;
        (insetLeft, insetBottom, insetRight, insetTop) = (left, bottom, right, top);
        Relayout();
    }
}
