using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The pointer, the keys and the pad as one frame sees them. A backend or a script queues pointer events between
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

    private readonly PressStates keys = new(Enum.GetValues<KeyCode>().Length);

    /// <summary>The first connected gamepad.</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>Whether the pointer was pressed this frame at all, on the UI or on the game.</summary>
    public bool PointerPressedAnywhere { get; private set; }

    /// <summary>For a backend that polls the keyboard: whether the key is down now.</summary>
    public void SetKey(KeyCode key, bool isDown) => keys.Set((int)key, isDown);

    /// <summary>A press and release between two frames, as a script or a test would give it.</summary>
    public void TapKey(KeyCode key) => keys.Tap((int)key);

    // The pad's B is the back key everywhere Esc is: the screens, the modals' back, the menu's exit.
    public bool KeyPressedThisFrame(KeyCode key) => keys.Down((int)key) || key == KeyCode.Escape && Pad.ButtonDown(BackButton);

    /// <summary>Takes this frame's press of the key, so behaviours that run later do not see it (an overlay on top has it).</summary>
    public bool TakeKeyPress(KeyCode key)
    {
        bool pressed = keys.Take((int)key);
        if (key == KeyCode.Escape) pressed |= Pad.TakeButtonPress(BackButton);
        return pressed;
    }
    public bool KeyHeld(KeyCode key) => keys.Held((int)key) || key == KeyCode.Escape && Pad.ButtonHeld(BackButton);
    public bool KeyReleasedThisFrame(KeyCode key) => keys.Up((int)key) || key == KeyCode.Escape && Pad.ButtonUp(BackButton);

    /// <summary>The pad's back button: B on an Xbox pad.</summary>
    public const GamepadButton BackButton = GamepadButton.RightFaceRight;

    /// <summary>The pointer events waiting for the next frame, for a recorder to write down.</summary>
    public IReadOnlyList<PointerEvent> QueuedPointer => queued;

    /// <summary>For a recorder: whether the key is down now, and whether it was pressed since the last frame.</summary>
    public (bool down, bool pressedSince) QueuedKey(KeyCode key) => keys.Queued((int)key);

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
        PointerPressedAnywhere = false;
        foreach (var e in queued)
        {
            position = e.Position;
            switch (e.Action)
            {
                case PointerAction.Down:
                    if (!held) PointerPressedAnywhere = true;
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
        keys.BeginFrame();
        Pad.BeginFrame();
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
