using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The engine's UI: its live canvases, their elements in drawing order, and the routing of the
/// pointer and the keys. The pointer reaches the UI before the game: a press on a raycast-target
/// graphic or an interactable control is taken, and the game does not see it until it is released.
/// While a <see cref="Modal"/> is shown, the topmost one and what is drawn above it are all that a
/// press or a key can reach.
/// </summary>
internal sealed class UiSystem : IPointerRouter
{
    internal readonly List<Canvas> canvases = [];
    internal readonly List<Modal> modals = [];
    private readonly List<Canvas> sortedCanvases = [];
    private readonly List<Component> elements = [];
    private Selectable? pressed;

    public UiSystem() => Focus = new UiFocus(this);

    /// <summary>The keyboard's and the pad's focus.</summary>
    internal UiFocus Focus { get; }

    /// <summary>Live canvases at the root (not inside another canvas), by sorting order, then creation.</summary>
    internal List<Canvas> RootCanvases()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases)
            if (c.enabled && c.IsAlive && c.transform.parent?.gameObject.GetComponentInParent<Canvas>() is null) sortedCanvases.Add(c);
        InsertionSort.Sort(sortedCanvases, Later);
        return sortedCanvases;
    }

    private static bool Later(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.serial > b.serial;

    /// <summary>Enabled graphics and controls of active objects, in drawing order (hierarchy order; last is on top).</summary>
    internal List<Component> Elements()
    {
        elements.Clear();
        foreach (var canvas in RootCanvases()) Collect(canvas.gameObject);
        return elements;
    }

    /// <summary>The same, only of the overlay canvases (<see cref="Canvas.OverlaySortingOrder"/> and up) or only of the rest.</summary>
    internal List<Component> Elements(bool overlays)
    {
        elements.Clear();
        foreach (var canvas in RootCanvases())
            if ((canvas.sortingOrder >= Canvas.OverlaySortingOrder) == overlays) Collect(canvas.gameObject);
        return elements;
    }

    private void Collect(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.components)
            if (c is Graphic or Selectable && c is Behaviour { enabled: true } && c.IsAlive) elements.Add(c);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i).gameObject);
    }

    /// <summary>The topmost element under the point that takes presses, or null.</summary>
    internal Component? HitTest(Vector2 at)
    {
        var list = Elements();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            bool target = c switch
            {
                Graphic g => g.raycastTarget,
                Selectable s => s.interactable,
                _ => false,
            };
            if (target && RectTransform.Of(c.gameObject).ComputeScreenRect(out _).Contains(at)) return c;
        }
        return null;
    }

    /// <summary>The interactable control a hit belongs to: its own object's or the nearest parent's.</summary>
    private static Selectable? ControlOf(Component hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is Selectable { enabled: true } s && s.IsAlive) return s.interactable ? s : null;
        }
        return null;
    }

    /// <summary>The shown modal drawn last, or null.</summary>
    internal Modal? TopModal()
    {
        Modal? top = null;
        foreach (var m in modals)
            if (m.IsAlive && m.gameObject.activeInHierarchy && (top is null || DrawnAfter(m.gameObject, top.gameObject))) top = m;
        return top;
    }

    /// <summary>Whether a press or a key may reach this object: no modal is shown, or it is inside the top one or drawn above it.</summary>
    internal bool Reachable(GameObject go)
    {
        var top = TopModal();
        return top is null || go.transform.IsChildOf(top.transform) || DrawnAfter(go, top.gameObject) && RootCanvasOf(go) != RootCanvasOf(top.gameObject);
    }

    /// <summary>The screen rectangles of the interactable controls a press can reach, on root canvases drawn below <paramref name="belowSortingOrder"/>.</summary>
    internal void ReachableControls(List<Rect> into, int belowSortingOrder)
    {
        into.Clear();
        foreach (var c in Elements())
        {
            if (c is not Selectable { interactable: true } control) continue;
            if (RootCanvasOf(control.gameObject) is not { } root || root.sortingOrder >= belowSortingOrder) continue;
            if (Reachable(control.gameObject)) into.Add(RectTransform.Of(control.gameObject).ComputeScreenRect(out _));
        }
    }

    /// <summary>Keys read by a behaviour (none: the engine or a test) reach it unless a modal covers it.</summary>
    internal bool KeysReach(Behaviour? reader) => reader is null || Reachable(reader.gameObject);

    /// <summary>Before the game's updates: Esc belongs to the top modal, whose back runs now.</summary>
    internal void RouteKeys(InputState input, float unscaledDeltaTime, CallbackFailures failures)
    {
        // The controls' handlers report their own failures.
        Focus.Route(input, unscaledDeltaTime);
        if (TopModal() is not { } top || !input.TakeKeyPress(KeyCode.Escape) || top.back is not { } back) return;
        try { back(); }
        catch (Exception e) { failures.Report("Back", top, e); }
    }

    internal static Canvas? RootCanvasOf(GameObject go)
    {
        Canvas? root = null;
        for (var t = go.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
        return root;
    }

    /// <summary>
    /// Whether <paramref name="a"/> is drawn after <paramref name="b"/>: by their root canvases'
    /// order, then in hierarchy order within one canvas. What is on no canvas is the game, under all.
    /// </summary>
    private static bool DrawnAfter(GameObject a, GameObject b)
    {
        var ca = RootCanvasOf(a);
        var cb = RootCanvasOf(b);
        if (ca != cb) return ca is not null && (cb is null || Later(ca, cb));
        return ca is not null && HierarchyOrder(a.transform, b.transform) > 0;
    }

    /// <summary>Depth-first order of two objects under one root: negative when a comes first.</summary>
    private static int HierarchyOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        if (a.IsChildOf(b)) return 1;
        if (b.IsChildOf(a)) return -1;
        // The children of the nearest common parent that hold each of them decide.
        for (var pa = a; pa.parent is not null; pa = pa.parent)
        {
            var parent = pa.parent;
            if (!b.IsChildOf(parent)) continue;
            var pb = b;
            while (pb.parent != parent) pb = pb.parent!;
            var children = parent.Children;
            return children.IndexOf(pa).CompareTo(children.IndexOf(pb));
        }
        return 0;
    }

    private Selectable? hovered;
    private Vector2 hoveredAt = new(float.NaN, float.NaN);
    private int sinceHover;
    private const int HoverRecheckFrames = 15;

    /// <summary>The control under the pointer, for its hover tint; none under a modal that covers it.</summary>
    internal void Hover(Vector2 at)
    {
        // A hit test walks every shown control: while the pointer rests, a look now and then
        // keeps up with screens that open under it.
        if (at == hoveredAt && ++sinceHover < HoverRecheckFrames) return;
        hoveredAt = at;
        sinceHover = 0;
        var hit = HitTest(at);
        var control = hit is not null && Reachable(hit.gameObject) ? ControlOf(hit) : null;
        if (control == hovered) return;
        if (hovered is not null) hovered.isHovered = false;
        hovered = control;
        if (control is not null) control.isHovered = true;
    }

    public bool PointerDown(Vector2 at)
    {
        var hit = HitTest(at);
        // Under a modal a press is taken and goes nowhere, also where nothing is drawn.
        if (hit is null || !Reachable(hit.gameObject)) return hit is not null || TopModal() is not null;
        pressed = ControlOf(hit);
        if (pressed is not null)
        {
            Focus.PointedAt(pressed);
            pressed.isPressed = true;
            pressed.PointerDown(at);
        }
        return true;
    }

    public void PointerMove(Vector2 at)
    {
        if (pressed is not null && pressed.isActiveAndEnabled) pressed.PointerDrag(at);
    }

    public void PointerUp(Vector2 at)
    {
        var control = pressed;
        pressed = null;
        if (control is null || !control.isActiveAndEnabled) return;
        control.isPressed = false;
        var hit = HitTest(at);
        // A modal shown while the control was held: the release does not click under it.
        bool over = hit is not null && ControlOf(hit) == control && Reachable(control.gameObject);
        control.PointerUp(at, over);
    }
}
