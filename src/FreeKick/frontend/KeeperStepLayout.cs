using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>
/// Keeps the keeper's step buttons off the keeper: every frame it finds where the space the
/// keeper can dive through is drawn, and puts the buttons beside it when the screen is wide
/// enough, else under it, else above it below the bar; the largest of those, made smaller, when
/// none takes a whole button.
/// </summary>
public class KeeperStepLayout : Behaviour
{
    public RectTransform left = null!;
    public RectTransform right = null!;
    /// <summary>The corners of the box a diving keeper stays in, world metres.</summary>
    public Vector3 reachMin, reachMax;
    /// <summary>Canvas units at the top of the screen the buttons stay out of (the bar and what hangs under it).</summary>
    public float topReserved;
    public float size = 220f;
    public float minimumSize = 120f;
    public float margin = 20f;

    private enum Band { None, Sides, Below, Above }
    private Band band;

    protected override void LateUpdate()
    {
        if (!Exists(left) || !(left.gameObject.activeInHierarchy || right.gameObject.activeInHierarchy)) return;
        float scale = left.canvasScale;
        if (scale <= 0f) return;
        // In pixels from the canvas's corner: a banner may keep a band of the screen for itself.
        var area = left.transform.parent?.gameObject.GetComponent<RectTransform>()?.screenRect ?? new Rect(0f, 0f, Screen.width, Screen.height);
        float width = area.width, height = area.height;
        float m = margin * scale, top = height - topReserved * scale, full = size * scale;
        var reach = Reach(ScreenBox.ShownCamera(), area);

        float sides = MathF.Min(reach.x, width - reach.xMax) - 2f * m;
        float below = reach.y - 2f * m;
        float above = top - reach.yMax - 2f * m;
        // The band in use is kept while it takes a whole button, so the buttons do not hop between turns.
        bool Fits(Band b) => b switch { Band.Sides => sides >= full, Band.Below => below >= full, Band.Above => above >= full, _ => false };
        float s = full;
        if (!Fits(band)) band = Fits(Band.Sides) ? Band.Sides : Fits(Band.Below) ? Band.Below : Fits(Band.Above) ? Band.Above : Band.None;
        if (band == Band.None)
        {
            // No band takes a whole button: the largest one, with buttons as large as it allows.
            float best = MathF.Max(sides, MathF.Max(below, above));
            s = MathF.Max(best, minimumSize * scale);
        }
        bool high = band == Band.Above || (band == Band.None && above >= MathF.Max(sides, below));
        float y = high ? top - m - s : m;
        Put(left, m, y, s, scale);
        Put(right, width - m - s, y, s, scale);
    }

    private static void Put(RectTransform rect, float x, float y, float s, float scale)
    {
        rect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y) / scale, new Vector2(s, s) / scale);
        if (rect.gameObject.GetComponentInChildren<Text>() is { } label) label.fontSize = s / scale / 2f;
    }

    /// <summary>The box's bounds on the canvas, in pixels from its corner; empty at the corner when none of it is in view.</summary>
    private Rect Reach(Camera? camera, Rect area)
    {
        var box = ScreenBox.Of(camera, reachMin, reachMax, area);
        return new Rect(box.x - area.x, box.y - area.y, box.width, box.height);
    }
}
