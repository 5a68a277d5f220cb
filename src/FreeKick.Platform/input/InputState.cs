using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The pointer as one frame sees it. A backend or a script queues pointer events between
/// frames; the frame takes them all at once, so a press and a release within one frame
/// still count as both.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> queued = [];
    private bool held;
    private Vector2 position;

    public bool PressedThisFrame { get; private set; }
    public bool Held { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 Position { get; private set; }
    public int TouchCount => Held ? 1 : 0;

    public void Queue(PointerEvent e) => queued.Add(e);
    public void Queue(PointerAction action, float x, float y) => queued.Add(new PointerEvent(action, new Vector2(x, y)));

    /// <summary>For a backend that polls: the pointer now, turned into the events that lead to it.</summary>
    public void SetPointer(bool isDown, Vector2 at)
    {
        bool wasDown = queued.Count > 0 ? queued[^1].Action != PointerAction.Up : held;
        if (isDown && !wasDown) queued.Add(new PointerEvent(PointerAction.Down, at));
        else if (!isDown && wasDown) queued.Add(new PointerEvent(PointerAction.Up, at));
        else if (at != (queued.Count > 0 ? queued[^1].Position : position)) queued.Add(new PointerEvent(PointerAction.Move, at));
    }

    internal void BeginFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        foreach (var e in queued)
        {
            position = e.Position;
            switch (e.Action)
            {
                case PointerAction.Down:
                    if (!held) PressedThisFrame = true;
                    held = true;
                    break;
                case PointerAction.Up:
                    if (held) ReleasedThisFrame = true;
                    held = false;
                    break;
            }
        }
        queued.Clear();
        // A tap inside one frame still reads as held for that frame, so it can be seen.
        Held = held || PressedThisFrame;
        Position = position;
    }
}
