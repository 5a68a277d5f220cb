namespace FreeKick.Platform;

/// <summary>What a press can reach now (nothing under a shown <see cref="Modal"/>), for what keeps off the controls.</summary>
public static class UiReach
{
    public static bool Reachable(GameObject go) => go.engine.Ui.Reachable(go);

    /// <summary>The screen rectangles of the interactable controls a press can reach, on canvases drawn below the given order.</summary>
    public static void ControlRects(Engine engine, List<Rect> into, int belowSortingOrder) => engine.Ui.ReachableControls(into, belowSortingOrder);
}
