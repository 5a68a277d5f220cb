using System.Numerics;

namespace FreeKick.Services;

/// <summary>
/// The house network's canvases, above every other, and its clock: timers on real time, the
/// banners placed at their positions (stacked where two share an edge), the full-screen
/// advertisement being shown, and the screen's safe area kept clear of visible banners.
/// Banners are sized in density-independent pixels, which follow the monitor's content scale and
/// not the window; full-screen advertisements fill the window. Persistent, so advertisements
/// survive scene loads.
/// </summary>
internal sealed class HouseAdLayer : Behaviour
{
    public const int CanvasOrder = Canvas.OverlaySortingOrder + 1;

    /// <summary>The full-screen advertisements' reference: a 360 × 640 phone, scaled like the game's own screens.</summary>
    public static readonly Vector2 DpReference = new(360f, 640f);

    private readonly List<(double due, Action action)> timers = [];
    private readonly List<(double due, Action action)> dueNow = [];
    internal readonly List<HouseBannerView> banners = [];
    internal HouseFullScreenAd? showing;
    internal Canvas canvas = null!;
    /// <summary>The banners' canvas: one unit a density-independent pixel, drawn under the full-screen advertisements.</summary>
    internal Canvas bannerCanvas = null!;
    private readonly List<Rect> controls = [];
    private Engine engine = null!;

    public static HouseAdLayer Create(Engine engine) => engine.Run(() =>
    {
        // Made first, so that a full-screen advertisement of the same order is drawn over the banners.
        var banners = new GameObject("BannerCanvas");
        banners.AddComponent<RectTransform>();
        var bannerCanvas = banners.AddComponent<Canvas>();
        bannerCanvas.densityIndependent = true;
        bannerCanvas.sortingOrder = CanvasOrder;
        bannerCanvas.ignoreSafeArea = true;
        DontDestroyOnLoad(banners);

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
        layer.bannerCanvas = bannerCanvas;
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
        if (Exists(bannerCanvas)) Destroy(bannerCanvas.gameObject);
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
    /// Places every visible banner at its size in density-independent pixels (never wider or
    /// taller than the window) and keeps its band clear: a banner on the top or bottom edge takes a
    /// band of its height there (banners sharing an edge stack, the earlier one outside); in a
    /// landscape window a corner banner takes a band at its side instead; a centred one takes none.
    /// A rectangle takes no band, so it never lays the screens out anew: it sits, centred, at the
    /// first of its places that covers no control a press can reach now, and is not drawn while
    /// every place would.
    /// </summary>
    public void Relayout()
    {
        var screen = engine.Screen;
        float w = screen.Width, h = screen.Height;
        float scale = bannerCanvas.scaleFactor;
        bool landscape = w > h;
        float left = 0f, right = 0f, bottom = 0f, top = 0f;
        Span<Rect> placed = stackalloc Rect[banners.Count];
        Span<bool> onTop = stackalloc bool[banners.Count];
        int count = 0;
        bool anyRectangle = false;
        foreach (var banner in banners)
        {
            if (!banner.IsDrawn) continue;
            if (banner.IsRectangle)
            {
                anyRectangle = true;
                continue;
            }
            var (bw, bh) = DrawnSize(banner, scale, w, h);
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
        if (anyRectangle) PlaceRectangles(scale, new Rect(left, bottom, w - left - right, h - bottom - top));
    }

    private static (float width, float height) DrawnSize(HouseBannerView banner, float scale, float w, float h)
    {
        var size = banner.Size;
        float fit = MathF.Min(1f, MathF.Min(w / (size.Width * scale), h / (size.Height * scale)));
        return (size.Width * scale * fit, size.Height * scale * fit);
    }

    // Where a rectangle may sit, after its own place: along the bottom, then the middle, then the top.
    private static readonly AdPosition[] RectanglePlaces =
        [AdPosition.Bottom, AdPosition.BottomRight, AdPosition.BottomLeft, AdPosition.Center, AdPosition.TopRight, AdPosition.TopLeft, AdPosition.Top];

    private void PlaceRectangles(float scale, Rect free)
    {
        UiReach.ControlRects(engine, controls, CanvasOrder);
        foreach (var banner in banners)
        {
            if (!banner.IsDrawn || !banner.IsRectangle) continue;
            var (bw, bh) = DrawnSize(banner, scale, free.width, free.height);
            Rect? spot = Clear(At(banner.Position, free, bw, bh));
            foreach (var place in RectanglePlaces)
                spot ??= Clear(At(place, free, bw, bh));
            banner.Cover(spot is null);
            if (spot is not { } r) continue;
            banner.Place(r, scale);
            // A second rectangle keeps off the first.
            controls.Add(r);
        }
    }

    /// <summary>A rectangle of this size at the place: centred along its side (a corner's in that corner), inside the free area.</summary>
    private static Rect At(AdPosition place, Rect free, float bw, float bh)
    {
        float x = place switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => free.x,
            AdPosition.TopRight or AdPosition.BottomRight => free.xMax - bw,
            _ => free.x + (free.width - bw) / 2f,
        };
        float y = place switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => free.yMax - bh,
            AdPosition.Center => free.y + (free.height - bh) / 2f,
            _ => free.y,
        };
        return new Rect(x, y, bw, bh);
    }

    private Rect? Clear(Rect spot)
    {
        foreach (var c in controls)
            if (c.Overlaps(spot)) return null;
        return spot;
    }
}
