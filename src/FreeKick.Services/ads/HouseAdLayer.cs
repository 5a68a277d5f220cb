using System.Numerics;

namespace FreeKick.Services;

/// <summary>
/// The house network's canvas, above every other, and its clock: timers on real time, the
/// banners placed at their positions (stacked where two share an edge), the full-screen
/// advertisement being shown, and the screen's safe area kept clear of visible banners.
/// Persistent, so advertisements survive scene loads.
/// </summary>
internal sealed class HouseAdLayer : Behaviour
{
    public const int CanvasOrder = Canvas.OverlaySortingOrder + 1;

    /// <summary>Density-independent pixels: a 360 × 640 phone, scaled like the game's own screens.</summary>
    public static readonly Vector2 DpReference = new(360f, 640f);

    private readonly List<(double due, Action action)> timers = [];
    private readonly List<(double due, Action action)> dueNow = [];
    internal readonly List<HouseBannerView> banners = [];
    internal HouseFullScreenAd? showing;
    internal Canvas canvas = null!;
    private Engine engine = null!;

    public static HouseAdLayer Create(Engine engine) => engine.Run(() =>
    {
        var go = new GameObject("AdCanvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = DpReference;
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = CanvasOrder;
        canvas.ignoreSafeArea = true;
        DontDestroyOnLoad(go);
        var layer = go.AddComponent<HouseAdLayer>();
        layer.canvas = canvas;
        layer.engine = engine;
        return layer;
    });

    public void Schedule(double due, Action action) => timers.Add((due, action));

    protected override void Update()
    {
        RunDueTimers();
        showing?.Tick(engine.Time.RealtimeSinceStartup);
        Relayout();
    }

    // A resize between the updates and the drawing still places the banners right.
    protected override void LateUpdate() => Relayout();

    protected override void OnDestroy()
    {
        timers.Clear();
        engine.Screen.SetInsets(0f, 0f, 0f, 0f);
    }

    private void RunDueTimers()
    {
        if (timers.Count == 0) return;
        double now = engine.Time.RealtimeSinceStartup;
        dueNow.Clear();
        for (int i = 0; i < timers.Count; i++)
        {
            if (!TimeState.Reached(now, timers[i].due)) continue;
            dueNow.Add(timers[i]);
            timers.RemoveAt(i--);
        }
        // In the order they fall due; timers due together keep the order they were set in.
        dueNow.Sort((a, b) => a.due.CompareTo(b.due));
        foreach (var (_, action) in dueNow)
        {
            try { action(); }
            catch (Exception e) { engine.Log.Error($"The ad network failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>
    /// Places every visible banner and keeps its band clear: a banner on the top or bottom edge
    /// takes a band of its height there (banners sharing an edge stack, the earlier one outside);
    /// in a landscape window a corner banner takes a band at its side instead; a centred one
    /// takes none.
    /// </summary>
    public void Relayout()
    {
        var screen = engine.Screen;
        float w = screen.Width, h = screen.Height;
        float scale = canvas.scaleFactor;
        bool landscape = w > h;
        float left = 0f, right = 0f, bottom = 0f, top = 0f;
        Span<Rect> placed = stackalloc Rect[banners.Count];
        Span<bool> onTop = stackalloc bool[banners.Count];
        int count = 0;
        foreach (var banner in banners)
        {
            if (!banner.IsDrawn) continue;
            var size = banner.Size;
            // Scaled with the UI, but never wider or taller than the window.
            float fit = MathF.Min(1f, MathF.Min(w / (size.Width * scale), h / (size.Height * scale)));
            float bw = size.Width * scale * fit, bh = size.Height * scale * fit;
            var position = banner.Position;
            float x = position switch
            {
                AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
                AdPosition.TopRight or AdPosition.BottomRight => w - bw,
                _ => (w - bw) / 2f,
            };
            bool isTop = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
            bool isCorner = position is AdPosition.TopLeft or AdPosition.TopRight or AdPosition.BottomLeft or AdPosition.BottomRight;
            float y;
            if (position == AdPosition.Center) y = (h - bh) / 2f;
            else
            {
                float offset = 0f;
                for (int i = 0; i < count; i++)
                    if (onTop[i] == isTop && placed[i].x < x + bw && x < placed[i].xMax)
                        offset = MathF.Max(offset, isTop ? h - placed[i].y : placed[i].yMax);
                y = isTop ? h - offset - bh : offset;
                if (landscape && isCorner)
                {
                    if (x <= 0f) left = MathF.Max(left, bw);
                    else right = MathF.Max(right, bw);
                }
                else if (isTop) top = MathF.Max(top, h - y);
                else bottom = MathF.Max(bottom, y + bh);
            }
            var rect = new Rect(x, y, bw, bh);
            banner.Place(rect, scale);
            if (position != AdPosition.Center)
            {
                placed[count] = rect;
                onTop[count] = isTop;
                count++;
            }
        }
        screen.SetInsets(left, bottom, right, top);
    }
}
