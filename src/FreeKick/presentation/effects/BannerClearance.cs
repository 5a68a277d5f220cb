namespace FreeKick.Presentation;

/// <summary>
/// Keeps a banner's strip off the controls a scene hangs over the pitch (its bar, the keeper's
/// panel and step buttons): a control at a side narrows the strip, as long as the words still
/// fit; one it cannot pass pushes the strip down under it. Runs after the layout each frame, from
/// the placement the scene (or the window's turn) gave the strip.
/// </summary>
/// <remarks>A control kept off counts with everything drawn under it (a bar with the plates hanging off it).</remarks>
public class BannerClearance : Behaviour
{
    public RectTransform strip = null!;
    public readonly List<RectTransform> keepOff = [];
    /// <summary>Canvas units the strip's words need across.</summary>
    public float minimumWidth = 1000f;
    /// <summary>Canvas units left between the strip and a control.</summary>
    public float gap = 10f;

    private Placement home;
    private Placement? applied;

    protected override void LateUpdate()
    {
        var now = Placement.Of(strip);
        // Anything but our own last placement is the scene's (or the window's turn): the new home.
        if (applied != now) home = now;
        float scale = strip.canvasScale;
        if (scale <= 0f)
        {
            home.ApplyTo(strip);
            return;
        }
        var area = strip.transform.parent?.gameObject.GetComponent<RectTransform>()?.screenRect ?? new Rect(0f, 0f, Screen.width, Screen.height);
        // Measured at home without moving there first, so a strip that stays cleared leaves the layout as it is.
        var cleared = Clear(strip.ScreenRectWith(home), Controls(), minimumWidth * scale, gap * scale, area.y);
        var placed = new Placement(Vector2.Zero, Vector2.Zero, Vector2.Zero, (cleared.min - area.min) / scale, cleared.size / scale);
        placed.ApplyTo(strip);
        applied = placed;
    }

    /// <summary>Keeps every banner of the scene off the control and what hangs from it.</summary>
    public static void KeepAllOff(Transform control)
    {
        var rect = control.gameObject.GetComponent<RectTransform>()!;
        foreach (var clearance in FindObjectsOfType<BannerClearance>()) clearance.keepOff.Add(rect);
    }

    private readonly List<Rect> controls = [];

    private List<Rect> Controls()
    {
        controls.Clear();
        foreach (var control in keepOff)
            if (Exists(control) && control.gameObject.activeInHierarchy) AddDrawn(control.transform);
        return controls;
    }

    private void AddDrawn(Transform t)
    {
        if (!t.gameObject.activeSelf) return;
        if (t.gameObject.GetComponent<Graphic>() is { enabled: true }) controls.Add(t.gameObject.GetComponent<RectTransform>()!.screenRect);
        for (int i = 0; i < t.childCount; i++) AddDrawn(t.GetChild(i));
    }

    /// <summary>
    /// The strip moved clear of every control, in pixels: narrowed (on both sides alike) past
    /// controls lying wholly in the margin its words leave, lowered under any other it meets
    /// (never below <paramref name="floor"/>).
    /// </summary>
    public static Rect Clear(Rect strip, IReadOnlyList<Rect> controls, float minimumWidth, float gap, float floor)
    {
        float top = strip.yMax, centre = strip.center.X, half = minimumWidth * 0.5f;
        // A control the strip goes under is above it from then on, so each lowers it once at most.
        for (int pass = 0; ; pass++)
        {
            float inset = 0f, bottom = MathF.Max(top - strip.height, floor);
            bool lowered = false;
            // By index: a foreach through the interface would box its enumerator every frame.
            for (int i = 0; i < controls.Count; i++)
            {
                var c = controls[i];
                if (!(c.x < strip.xMax - inset && strip.x + inset < c.xMax && c.y < top && bottom < c.yMax)) continue;
                // Narrowed alike on both sides, so the words stay centred.
                if (c.xMax + gap <= centre - half) inset = MathF.Max(inset, c.xMax + gap - strip.x);
                else if (c.x - gap >= centre + half) inset = MathF.Max(inset, strip.xMax - (c.x - gap));
                else
                {
                    top = c.y - gap;
                    lowered = true;
                    break;
                }
            }
            float left = strip.x + inset, right = strip.xMax - inset;
            if (!lowered || pass >= controls.Count) return new Rect(left, bottom, right - left, MathF.Max(top - bottom, 0f));
        }
    }
}
