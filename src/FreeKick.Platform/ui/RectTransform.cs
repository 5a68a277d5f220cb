using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. Anchors are fractions (0..1) of the
/// parent's rectangle; when the two anchors differ on an axis the object stretches with the
/// parent. <see cref="sizeDelta"/> is the size beyond the anchors' span and
/// <see cref="anchoredPosition"/> the pivot's offset from the anchors' reference point, both in
/// canvas units (reference pixels), which the root canvas scales to screen pixels.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    // The last rectangle worked out and the layout version it holds for (-1: none yet).
    private Rect known;
    private float knownScale;
    private int knownVersion = -1;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        engine.Screen.Relayout();
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - offsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - offsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
        }
    }

    /// <summary>Fills the parent: anchors at the corners and no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle on screen, in pixels from the bottom-left corner.</summary>
    public Rect screenRect => ComputeScreenRect(out _);

    /// <summary>The rectangle in canvas units, relative to the pivot (as layout code expects).</summary>
    public Rect rect
    {
        get
        {
            var r = ComputeScreenRect(out float scale);
            var size = r.size / scale;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Screen pixels per canvas unit for this object (the root canvas's scale factor).</summary>
    public float canvasScale
    {
        get
        {
            ComputeScreenRect(out float scale);
            return scale;
        }
    }

    internal Rect ComputeScreenRect(out float scale)
    {
        // The layout of a whole screen is asked for many times a frame (clearances, hit tests,
        // drawing) and changes far less often.
        int version = engine.Screen.LayoutVersion;
        if (knownVersion != version)
        {
            known = Compute(out knownScale);
            knownVersion = version;
        }
        scale = knownScale;
        return known;
    }

    private Rect Compute(out float scale)
    {
        var parent = ParentRect();
        if (parent is null && gameObject.GetComponent<Canvas>() is { } canvas)
        {
            // A root canvas covers the screen (or its safe area) whatever its own fields say.
            scale = canvas.scaleFactor;
            return canvas.area;
        }
        return Within(parent, out scale).Place(_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta, scale);
    }

    /// <summary>
    /// The rectangle on screen a placement would give it where it hangs now, its own fields left
    /// alone (a root canvas covers its area whatever it is given).
    /// </summary>
    public Rect ScreenRectWith(Placement placement)
    {
        var parent = ParentRect();
        if (parent is null && gameObject.GetComponent<Canvas>() is not null) return screenRect;
        return Within(parent, out float scale).Place(placement.AnchorMin, placement.AnchorMax, placement.Pivot, placement.Position, placement.Size, scale);
    }

    private RectTransform? ParentRect() => gameObject.transform.parent?.gameObject.GetComponent<RectTransform>();

    private Rect Within(RectTransform? parent, out float scale)
    {
        if (parent is not null) return parent.ComputeScreenRect(out scale);
        scale = 1f;
        return new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
    }

    internal static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
