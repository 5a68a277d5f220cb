namespace FreeKick.Frontend;

/// <summary>
/// Keeps practice's workshop inside the window below the bar: drawn at the screen's own scale
/// while it fits there, smaller where the window is too short for it (a wide window under a
/// banner cut the keeper's last slider off at the bottom edge).
/// </summary>
public class WorkshopFit : Behaviour
{
    /// <summary>The workshop's own canvas, whose scale this sets.</summary>
    public Canvas canvas = null!;
    /// <summary>The screen's canvas, whose scale the workshop has while it fits.</summary>
    public Canvas screen = null!;
    public RectTransform bar = null!;
    public RectTransform shade = null!;
    public RectTransform card = null!;
    public readonly List<RectTransform> groups = [];
    /// <summary>Canvas units: the card's margin at the sides and the bottom, its gap under the bar, the room under the last group.</summary>
    public float margin, gapUnderBar, bottomPadding;

    // After the panel's orientation layout has placed the groups, before the frame is drawn.
    protected override void LateUpdate()
    {
        if (!card.gameObject.activeInHierarchy) return;
        var area = canvas.area;
        float barBottom = bar.screenRect.y;
        float fromTop = area.yMax - barBottom;
        float below = barBottom - area.y;
        float needed = gapUnderBar + ContentHeight() + margin;
        float scale = MathF.Min(screen.scaleFactor, below / MathF.Max(needed, 1f));
        canvas.constantScale = MathF.Max(scale, 0.01f);
        shade.offsetMax = new Vector2(0f, -fromTop / canvas.constantScale);
        card.offsetMax = new Vector2(-margin, -fromTop / canvas.constantScale - gapUnderBar);
    }

    /// <summary>From the card's top to the bottom of its lowest group, in canvas units.</summary>
    private float ContentHeight()
    {
        float lowest = 0f;
        foreach (var group in groups) lowest = MathF.Max(lowest, -group.anchoredPosition.Y + group.sizeDelta.Y);
        return lowest + bottomPadding;
    }
}
