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
    private bool heldByUi;
    private Vector2 position;

    public bool PressedThisFrame { get; private set; }
    public bool Held { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 Position { get; private set; }
    public int TouchCount => Held ? 1 : 0;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private readonly bool[] keyWanted = new bool[KeyCount];
    private readonly bool[] keyPressedSince = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];

    /// <summary>For a backend that polls the keyboard: whether the key is down now.</summary>
    public void SetKey(KeyCode key, bool isDown)
    {
        if (isDown && !keyWanted[(int)key]) keyPressedSince[(int)key] = true;
        keyWanted[(int)key] = isDown;
    }

    /// <summary>A press and release between two frames, as a script or a test would give it.</summary>
    public void TapKey(KeyCode key) => keyPressedSince[(int)key] = true;

    public bool KeyPressedThisFrame(KeyCode key) => keyDown[(int)key];

    /// <summary>Takes this frame's press of the key, so behaviours that run later do not see it (an overlay on top has it).</summary>
    public bool TakeKeyPress(KeyCode key)
    {
        bool pressed = keyDown[(int)key];
        keyDown[(int)key] = false;
        return pressed;
    }
    public bool KeyHeld(KeyCode key) => keyHeld[(int)key];
    public bool KeyReleasedThisFrame(KeyCode key) => keyUp[(int)key];

    /// <summary>The pointer events waiting for the next frame, for a recorder to write down.</summary>
    public IReadOnlyList<PointerEvent> QueuedPointer => queued;

    /// <summary>For a recorder: whether the key is down now, and whether it was pressed since the last frame.</summary>
    public (bool down, bool pressedSince) QueuedKey(KeyCode key) => (keyWanted[(int)key], keyPressedSince[(int)key]);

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

    /// <summary>
    /// Takes the queued events. A press the router takes (the UI) is hidden from the game, with
    /// its moves and its release; the router sees them instead, in order.
    /// </summary>
    internal void BeginFrame(IPointerRouter? router = null)
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        foreach (var e in queued)
        {
            position = e.Position;
            switch (e.Action)
            {
                case PointerAction.Down:
                    if (!held)
                    {
                        heldByUi = router?.PointerDown(e.Position) == true;
                        if (!heldByUi) PressedThisFrame = true;
                    }
                    held = true;
                    break;
                case PointerAction.Move:
                    if (held && heldByUi) router?.PointerMove(e.Position);
                    break;
                case PointerAction.Up:
                    if (held && heldByUi) router?.PointerUp(e.Position);
                    else if (held) ReleasedThisFrame = true;
                    held = false;
                    heldByUi = false;
                    break;
            }
        }
        queued.Clear();
        for (int k = 0; k < KeyCount; k++)
        {
            bool was = keyHeld[k];
            keyDown[k] = keyPressedSince[k];
            keyHeld[k] = keyWanted[k] || keyPressedSince[k];
            keyUp[k] = was && !keyWanted[k];
            keyPressedSince[k] = false;
        }
        // A tap inside one frame still reads as held for that frame, so it can be seen.
        Held = (held && !heldByUi) || PressedThisFrame;
        Position = position;
    }
}

/// <summary>Who sees the pointer before the game: it may take a press, and then gets its moves and release.</summary>
internal interface IPointerRouter
{
    /// <summary>True when the press is taken (the game then does not see it).</summary>
    bool PointerDown(Vector2 at);
    void PointerMove(Vector2 at);
    void PointerUp(Vector2 at);
}
