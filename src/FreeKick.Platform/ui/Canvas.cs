using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The root of a UI: its children are laid out in a reference resolution (canvas units) that is
/// scaled to the window. The scale is a logarithmic blend of width ratio and height ratio by
/// <see cref="matchWidthOrHeight"/>: 0 keeps the reference width across the window, 1 the
/// reference height, 0.5 splits the difference (the same layout then looks balanced in portrait
/// and in landscape). Canvases draw by <see cref="sortingOrder"/>, then creation, over every camera.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight = 0.5f, _constantScale;
    private bool _fitInside, _densityIndependent, _ignoreSafeArea;

    // The rectangles under a canvas follow its rules.
    private void Relayout<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        engine.Screen.Relayout();
    }

    public Vector2 referenceResolution { get => _referenceResolution; set => Relayout(ref _referenceResolution, value); }

    /// <summary>0: match width, 1: match height.</summary>
    public float matchWidthOrHeight { get => _matchWidthOrHeight; set => Relayout(ref _matchWidthOrHeight, value); }

    /// <summary>
    /// When set, the whole reference layout fits in the window whatever its shape: the scale is
    /// the smaller of the width and height ratios, and <see cref="matchWidthOrHeight"/> is unused.
    /// </summary>
    public bool fitInside { get => _fitInside; set => Relayout(ref _fitInside, value); }

    /// <summary>
    /// Canvases from this order up are full-screen overlays over the game (the app-open backdrop,
    /// advertisements, the consent form, the no-connection screen): screen-space particles are
    /// drawn under them, over the game's own canvases.
    /// </summary>
    public const int OverlaySortingOrder = 999;

    /// <summary>
    /// When set, a canvas unit is a density-independent pixel: the scale is the screen's content
    /// scale, whatever the window's size (what an advertisement's sizes are given in).
    /// </summary>
    public bool densityIndependent { get => _densityIndependent; set => Relayout(ref _densityIndependent, value); }

    /// <summary>Above 0, the scale itself (pixels per unit), set by what fits a layout into the window; 0 leaves the other rules.</summary>
    public float constantScale { get => _constantScale; set => Relayout(ref _constantScale, value); }

    public int sortingOrder { get; set; }

    /// <summary>When set the canvas covers the whole screen; otherwise the screen's safe area (what a banner leaves free).</summary>
    public bool ignoreSafeArea { get => _ignoreSafeArea; set => Relayout(ref _ignoreSafeArea, value); }

    /// <summary>The screen rectangle the canvas covers, in pixels from the bottom-left.</summary>
    public Rect area => ignoreSafeArea ? new Rect(0f, 0f, engine.Screen.Width, engine.Screen.Height) : engine.Screen.SafeArea;

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = area;
            if (constantScale > 0f) return constantScale;
            if (densityIndependent) return engine.Screen.ContentScale;
            if (fitInside)
                return MathF.Min(screen.width / MathF.Max(referenceResolution.X, 1f), screen.height / MathF.Max(referenceResolution.Y, 1f));
            float byWidth = MathF.Log2(screen.width / MathF.Max(referenceResolution.X, 1f));
            float byHeight = MathF.Log2(screen.height / MathF.Max(referenceResolution.Y, 1f));
            float t = Mathf.Clamp01(matchWidthOrHeight);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * t);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 size => area.size / scaleFactor;

    internal override void EngineEnable()
    {
        engine.Ui.canvases.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        engine.Ui.canvases.Remove(this);
        base.EngineDisable();
    }
}
