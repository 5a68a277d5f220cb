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
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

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
        var go = gameObject;
        var parentTransform = go.transform.parent;
        var parent = parentTransform?.gameObject.GetComponent<RectTransform>();
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && parent is null)
        {
            // A root canvas covers the screen (or its safe area) whatever its own fields say.
            scale = canvas.scaleFactor;
            return canvas.area;
        }
        Rect p;
        if (parent is not null)
        {
            p = parent.ComputeScreenRect(out scale);
        }
        else
        {
            scale = 1f;
            p = new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height);
        }
        var aMin = p.min + anchorMin * p.size;
        var aMax = p.min + anchorMax * p.size;
        var size = aMax - aMin + sizeDelta * scale;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition * scale;
        var min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
