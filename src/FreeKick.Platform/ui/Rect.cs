using System.Numerics;

namespace FreeKick.Platform;

/// <summary>An axis-aligned rectangle: <see cref="x"/>, <see cref="y"/> is its bottom-left corner.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Edges inclusive at the bottom-left, exclusive at the top-right, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    /// <summary>Whether the two share any area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(Rect other) => x < other.xMax && other.x < xMax && y < other.yMax && other.y < yMax;

    /// <summary>A child's rectangle inside this one, from its anchors, pivot, position and size (canvas units times <paramref name="scale"/>).</summary>
    internal Rect Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, float scale)
    {
        var aMin = min + anchorMin * size;
        var aMax = min + anchorMax * size;
        var placedSize = aMax - aMin + sizeDelta * scale;
        var pivotAt = aMin + (aMax - aMin) * pivot + anchoredPosition * scale;
        var placedMin = pivotAt - placedSize * pivot;
        return new Rect(placedMin.X, placedMin.Y, placedSize.X, placedSize.Y);
    }
}
