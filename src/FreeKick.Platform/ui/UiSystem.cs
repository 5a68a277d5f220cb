using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The engine's UI: its live canvases, their elements in drawing order, and the pointer's
/// routing. The pointer reaches the UI before the game: a press on a raycast-target graphic or
/// an interactable control is taken, and the game does not see it until it is released.
/// </summary>
internal sealed class UiSystem : IPointerRouter
{
    internal readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sortedCanvases = [];
    private readonly List<Component> elements = [];
    private Selectable? pressed;

    /// <summary>Live canvases at the root (not inside another canvas), by sorting order, then creation.</summary>
    internal List<Canvas> RootCanvases()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases)
            if (c.enabled && c.IsAlive && c.transform.parent?.gameObject.GetComponentInParent<Canvas>() is null) sortedCanvases.Add(c);
        for (int i = 1; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && Later(sortedCanvases[j], c))
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }
            sortedCanvases[j + 1] = c;
        }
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

    public bool PointerDown(Vector2 at)
    {
        var hit = HitTest(at);
        if (hit is null) return false;
        pressed = ControlOf(hit);
        if (pressed is not null)
        {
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
        bool over = hit is not null && ControlOf(hit) == control;
        control.PointerUp(at, over);
    }
}
