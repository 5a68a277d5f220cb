namespace FreeKick.Presentation;

/// <summary>
/// Keeps a banner's strip off the controls a scene hangs over the pitch (its bar, the keeper's
/// panel and step buttons): a control at a side narrows the strip, as long as the words still
/// fit; one it cannot pass pushes the strip down under it. Runs after the layout each frame, from
/// the placement the scene (or the window's turn) gave the strip, or from the place a showing of
/// <see cref="framed"/> took clear of the goal.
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

    /// <summary>
    /// The banner whose every showing moves the strip clear of the goal as the view draws it then
    /// (<see cref="goalMin"/> to <see cref="goalMax"/>), once: it does not follow the camera while up.
    /// Unset, the strip stays at its home.
    /// </summary>
    public Banner? framed;
    /// <summary>The world box the strip keeps off (the goal with its net), and the mouth's centre it never covers if it can help it.</summary>
    public Vector3 goalMin, goalMax, mouthCentre;

    private const int GlideSamples = 4;

    private Placement home;
    private Placement? applied;
    private int framedShowing = -1;
    private int framedWidth, framedHeight;
    /// <summary>The framed strip's bottom, in canvas units over the area's.</summary>
    private float framedBottom;

    protected override void LateUpdate()
    {
        var now = Placement.Of(strip);
        // Anything but our own last placement is the scene's (or the window's turn): the new home.
        if (applied != now)
        {
            home = now;
            framedShowing = -1;
        }
        float scale = strip.canvasScale;
        if (scale <= 0f)
        {
            home.ApplyTo(strip);
            return;
        }
        var area = strip.transform.parent?.gameObject.GetComponent<RectTransform>()?.screenRect ?? new Rect(0f, 0f, Screen.width, Screen.height);
        // Measured at home without moving there first, so a strip that stays cleared leaves the layout as it is.
        var start = strip.ScreenRectWith(home);
        var controls = Controls();
        if (framed is not null) start = Framed(start, controls, area, scale);
        var cleared = Clear(start, controls, minimumWidth * scale, gap * scale, area.y);
        var placed = new Placement(Vector2.Zero, Vector2.Zero, Vector2.Zero, (cleared.min - area.min) / scale, cleared.size / scale);
        placed.ApplyTo(strip);
        applied = placed;
    }

    /// <summary>The strip where this showing has it: placed clear of the goal when it began (or when the window changed).</summary>
    private Rect Framed(Rect start, List<Rect> controls, Rect area, float scale)
    {
        if (framed!.Showing != framedShowing || Screen.width != framedWidth || Screen.height != framedHeight)
        {
            framedShowing = framed.Showing;
            (framedWidth, framedHeight) = (Screen.width, Screen.height);
            var camera = ScreenBox.ShownCamera();
            var goal = ScreenBox.Of(camera, goalMin, goalMax, area);
            // A gliding camera draws the goal larger and elsewhere before the banner goes: clear of
            // it all along the glide, turned to the ball where it is and where it drops to, as the
            // camera soon is.
            if (camera is not null && CameraManager.share is { } director && director._cameraMainComponent == camera && director.Gliding(out var to, out var ball))
            {
                var from = camera.transform.position;
                var dropped = new Vector3(ball.X, 0f, ball.Z);
                for (int step = 1; step <= GlideSamples; step++)
                {
                    var at = Vector3.Lerp(from, to, step / (float)GlideSamples);
                    goal = ScreenBox.Union(goal, ScreenBox.Of(camera, at, Rotations.LookRotation(ball - at, Vector3.UnitY), goalMin, goalMax, area));
                    goal = ScreenBox.Union(goal, ScreenBox.Of(camera, at, Rotations.LookRotation(dropped - at, Vector3.UnitY), goalMin, goalMax, area));
                }
            }
            float mouth = camera?.WorldToScreenPoint(mouthCentre).Y ?? goal.center.Y;
            // The highest the strip may go: under whatever it cannot pass at the top of the area.
            var highest = new Rect(start.x, area.yMax - start.height, start.width, start.height);
            float ceiling = Clear(highest, controls, minimumWidth * scale, gap * scale, area.y).yMax;
            framedBottom = (ClearOfGoal(start, goal, ceiling, area.y, gap * scale, mouth) - area.y) / scale;
        }
        return new Rect(start.x, area.y + framedBottom * scale, start.width, start.height);
    }

    /// <summary>
    /// The bottom of a strip moved up or down clear of the goal drawn at <paramref name="goal"/>:
    /// where it is if the goal leaves it free; else in the middle of the roomier of the bands
    /// above the goal (up to <paramref name="ceiling"/>) and below it (down to
    /// <paramref name="floor"/>) that takes it whole; else at the top or the bottom, whichever
    /// keeps off the mouth's centre (at height <paramref name="mouth"/>) and covers less of the goal.
    /// </summary>
    public static float ClearOfGoal(Rect strip, Rect goal, float ceiling, float floor, float gap, float mouth)
    {
        float h = strip.height;
        if (goal.width <= 0f || goal.height <= 0f || !strip.Overlaps(goal) && strip.yMax <= ceiling) return strip.y;
        float above = ceiling - (goal.yMax + gap), below = goal.y - gap - floor;
        if (above >= h || below >= h)
            return above >= below ? goal.yMax + gap + (above - h) * 0.5f : floor + (below - h) * 0.5f;
        float high = ceiling - h, low = floor;
        float Covered(float bottom) => MathF.Max(0f, MathF.Min(bottom + h, goal.yMax) - MathF.Max(bottom, goal.y));
        bool OnMouth(float bottom) => bottom <= mouth && mouth <= bottom + h;
        bool highWins = OnMouth(high) != OnMouth(low) ? !OnMouth(high) : Covered(high) <= Covered(low);
        return highWins ? high : low;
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
