using System.Numerics;

namespace FreeKick.Platform;

/// <summary>A rectangle's anchors, pivot, position and size, as <see cref="UiFactory.Place"/> takes them.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static Placement Of(RectTransform r) => new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta);

    public void ApplyTo(RectTransform r) => r.Place(AnchorMin, AnchorMax, Pivot, Position, Size);
}

/// <summary>
/// Lays a screen out for the window's orientation. Each rectangle given a landscape placement
/// keeps the one it had as its portrait placement; whichever fits the window is applied when the
/// object starts and again whenever the window turns (a resize past square), before the frame is
/// drawn. <see cref="turned"/> hears each change, for what is not a rectangle (a canvas's
/// reference, a camera).
/// </summary>
public class OrientationLayout : Behaviour
{
    private readonly List<(RectTransform Rect, Placement Portrait, Placement Landscape)> rects = [];
    private bool? applied;

    /// <summary>Called with true for landscape, false for portrait, after the rectangles moved.</summary>
    public Action<bool>? turned;

    public static bool ScreenIsLandscape => Screen.width > Screen.height;

    /// <summary>The orientation laid out last; the screen's own before the first layout.</summary>
    public bool isLandscape => applied ?? ScreenIsLandscape;

    public void Landscape(RectTransform rect, Placement landscape) => rects.Add((rect, Placement.Of(rect), landscape));

    protected internal override void Start() => Apply(ScreenIsLandscape);

    protected internal override void LateUpdate()
    {
        if (applied != ScreenIsLandscape) Apply(ScreenIsLandscape);
    }

    private void Apply(bool landscape)
    {
        applied = landscape;
        foreach (var (rect, portrait, wide) in rects)
            if (Exists(rect)) (landscape ? wide : portrait).ApplyTo(rect);
        turned?.Invoke(landscape);
    }
}
