namespace FreeKick.Platform;

/// <summary>
/// The keyboard's and the gamepad's way through the UI: one focused control among the shown,
/// interactable ones the modal rule lets be reached. Tab walks them in reading order (Shift+Tab
/// back), the arrows, the D-pad and the left stick move to the nearest one that way (or on in
/// reading order where there is none, so every move wraps), Enter, Space and the pad's A press
/// it, and left and right change a focused slider. Held moves repeat. The focus starts on a
/// control marked <see cref="Selectable.focusFirst"/>, else on the first in reading order, and
/// comes back to where it was when a modal over it closes. It is drawn once the keys or the pad
/// are used (the first move only shows it) or a pad is plugged in, and hidden by a press of the pointer.
/// </summary>
internal sealed class UiFocus
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;
    private const float StickThreshold = 0.5f;
    /// <summary>A focused slider moves by this share of its range a step.</summary>
    private const float SliderStep = 0.05f;

    public const GamepadButton SubmitButton = GamepadButton.RightFaceDown;

    private enum Move { None, Up, Down, Left, Right, Next, Previous }

    private readonly UiSystem ui;
    private readonly List<Selectable> candidates = [];
    private readonly List<(Modal modal, Selectable under)> coveredFocus = [];
    private Selectable? focused;
    private Selectable? submitting;
    private Move repeating;
    private float repeatTimer;
    private Move stickWas;
    private bool padWas;

    public UiFocus(UiSystem ui) => this.ui = ui;

    /// <summary>
    /// The focused control, or null when nothing can take it. Chosen when first asked for, so a
    /// screen's first choice is made after its first frame's Start calls have marked it.
    /// </summary>
    /// <summary>The focused control as last chosen, without checking that it can still take the focus.</summary>
    public Selectable? Focused => focused;

    public Selectable? Current()
    {
        if (!IsCandidate(focused)) Refocus();
        return focused;
    }

    /// <summary>Whether the focus is drawn: the keys or the pad were used since the pointer was last pressed, or a pad is connected.</summary>
    public bool Shown { get; private set; }

    /// <summary>While set and shown (an open drop-down list), only the controls inside it take the focus.</summary>
    public GameObject? scope;

    /// <summary>The control the pad's left stick should not move the focus from: a screen that steers something with it.</summary>
    public Behaviour? leftStickOwner;

    /// <summary>Before the game's updates: keeps the focus on a control that can take it and acts on this frame's keys and pad.</summary>
    public void Route(InputState input, float unscaledDeltaTime)
    {
        if (input.PointerPressedAnywhere) Shown = false;
        else if (input.Pad.Connected && !padWas) Shown = true;
        padWas = input.Pad.Connected;
        RouteShortcuts(input);

        var move = TakeMove(input, unscaledDeltaTime);
        bool submitDown = TakeSubmitPress(input);
        // Hidden, the first move only shows where the focus is.
        if (move != Move.None && !Shown)
        {
            Shown = true;
            move = Move.None;
        }
        if (submitDown) Shown = true;
        if (submitting is not null && !IsCandidate(submitting)) CancelSubmit();
        if (move == Move.None && !submitDown && submitting is null || Current() is null) return;

        if (move != Move.None)
        {
            if (focused is Slider slider && move is Move.Left or Move.Right)
                slider.value += (move == Move.Right ? 1f : -1f) * SliderStep * (slider.maxValue - slider.minValue);
            else
                MoveFocus(move);
        }
        if (submitDown) Press(focused!);
        if (submitting is not null && SubmitReleased(input)) Release();
    }

    /// <summary>A pad button that is a control's shortcut presses the one the player can reach.</summary>
    private void RouteShortcuts(InputState input)
    {
        var pad = input.Pad;
        if (!pad.Connected) return;
        foreach (var element in ui.Elements())
        {
            if (element is not Selectable { padShortcut: not GamepadButton.Unknown } s || !pad.ButtonDown(s.padShortcut) || !IsCandidate(s)) continue;
            pad.TakeButtonPress(s.padShortcut);
            s.PointerUp(s.rectTransform.ComputeScreenRect(out _).center, over: true);
            return;
        }
    }

    /// <summary>The pointer pressed a control: the focus follows it.</summary>
    public void PointedAt(Selectable control)
    {
        if (control.focusable) Set(control);
    }

    public void Set(Selectable control)
    {
        if (control != focused) CancelSubmit();
        focused = control;
    }

    private void Press(Selectable control)
    {
        CancelSubmit();
        submitting = control;
        control.isPressed = true;
    }

    private void Release()
    {
        var control = submitting!;
        submitting = null;
        control.isPressed = false;
        if (control == focused && IsCandidate(control)) control.PointerUp(control.rectTransform.ComputeScreenRect(out _).center, over: true);
    }

    private void CancelSubmit()
    {
        if (submitting is not null && submitting.IsAlive) submitting.isPressed = false;
        submitting = null;
    }

    private static bool TakeSubmitPress(InputState input)
    {
        // Each taken, so nothing under the UI reads the press twice.
        bool enter = input.TakeKeyPress(KeyCode.Return);
        bool space = input.TakeKeyPress(KeyCode.Space);
        bool a = input.Pad.TakeButtonPress(SubmitButton);
        return enter || space || a;
    }

    private static bool SubmitReleased(InputState input) =>
        !input.KeyHeld(KeyCode.Return) && !input.KeyHeld(KeyCode.Space) && !input.Pad.ButtonHeld(SubmitButton);

    private Move TakeMove(InputState input, float dt)
    {
        var pad = input.Pad;
        var stick = StickMove(input);
        var pressed = Move.None;
        bool shift = input.KeyHeld(KeyCode.LeftShift) || input.KeyHeld(KeyCode.RightShift);
        if (input.TakeKeyPress(KeyCode.Tab)) pressed = shift ? Move.Previous : Move.Next;
        if (input.TakeKeyPress(KeyCode.UpArrow) | pad.TakeButtonPress(GamepadButton.LeftFaceUp)) pressed = Move.Up;
        if (input.TakeKeyPress(KeyCode.DownArrow) | pad.TakeButtonPress(GamepadButton.LeftFaceDown)) pressed = Move.Down;
        if (input.TakeKeyPress(KeyCode.LeftArrow) | pad.TakeButtonPress(GamepadButton.LeftFaceLeft)) pressed = Move.Left;
        if (input.TakeKeyPress(KeyCode.RightArrow) | pad.TakeButtonPress(GamepadButton.LeftFaceRight)) pressed = Move.Right;
        if (pressed == Move.None && stick != Move.None && stick != stickWas) pressed = stick;
        stickWas = stick;

        if (pressed != Move.None)
        {
            repeating = pressed;
            repeatTimer = RepeatDelay;
            return pressed;
        }
        var held = HeldMove(input, stick);
        if (held == Move.None || held != repeating)
        {
            repeating = Move.None;
            return Move.None;
        }
        repeatTimer -= dt;
        if (repeatTimer > 0f) return Move.None;
        repeatTimer += RepeatInterval;
        return held;
    }

    private static Move HeldMove(InputState input, Move stick)
    {
        var pad = input.Pad;
        if (input.KeyHeld(KeyCode.Tab)) return input.KeyHeld(KeyCode.LeftShift) || input.KeyHeld(KeyCode.RightShift) ? Move.Previous : Move.Next;
        if (input.KeyHeld(KeyCode.UpArrow) || pad.ButtonHeld(GamepadButton.LeftFaceUp)) return Move.Up;
        if (input.KeyHeld(KeyCode.DownArrow) || pad.ButtonHeld(GamepadButton.LeftFaceDown)) return Move.Down;
        if (input.KeyHeld(KeyCode.LeftArrow) || pad.ButtonHeld(GamepadButton.LeftFaceLeft)) return Move.Left;
        if (input.KeyHeld(KeyCode.RightArrow) || pad.ButtonHeld(GamepadButton.LeftFaceRight)) return Move.Right;
        return stick;
    }

    private Move StickMove(InputState input)
    {
        if (leftStickOwner is { } owner && owner.IsAlive && owner.isActiveAndEnabled && ui.Reachable(owner.gameObject)) return Move.None;
        float x = input.Pad.Axis(GamepadAxis.LeftX), y = input.Pad.Axis(GamepadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return Move.None;
        // The pad's y grows downwards.
        return MathF.Abs(x) > MathF.Abs(y) ? (x > 0f ? Move.Right : Move.Left) : (y > 0f ? Move.Down : Move.Up);
    }

    /// <summary>Whether the control can have the focus: shown, interactable, on screen and not under a modal.</summary>
    private bool IsCandidate(Selectable? s)
    {
        if (s is null || !s.IsAlive || !s.isActiveAndEnabled || !s.interactable || !s.focusable) return false;
        if (!s.gameObject.activeInHierarchy || !ui.Reachable(s.gameObject)) return false;
        if (scope is not null && scope.IsAlive && scope.activeInHierarchy && !s.transform.IsChildOf(scope.transform)) return false;
        var r = s.rectTransform.ComputeScreenRect(out _);
        var screen = s.engine.Screen;
        return r.width >= 1f && r.height >= 1f && r.xMax > 0f && r.yMax > 0f && r.x < screen.Width && r.y < screen.Height;
    }

    /// <summary>The focus is gone (hidden, covered, destroyed): back to where it was before a modal, else the screen's first choice.</summary>
    private void Refocus()
    {
        CancelSubmit();
        var top = ui.TopModal();
        var gone = focused;
        if (gone is not null && gone.IsAlive && top is not null && !gone.transform.IsChildOf(top.transform))
        {
            coveredFocus.Add((top, gone));
            gone = null;
        }
        focused = null;
        for (int i = coveredFocus.Count - 1; i >= 0; i--)
        {
            var (modal, under) = coveredFocus[i];
            if (modal.IsAlive && modal.isActiveAndEnabled && modal.gameObject.activeInHierarchy) continue;
            coveredFocus.RemoveAt(i);
            if (focused is null && IsCandidate(under)) focused = under;
        }
        if (focused is not null) return;

        CollectCandidates();
        // Hidden on the same screen (the carousel's last arrow): the nearest control takes over.
        if (gone is not null && gone.IsAlive && (top is null || gone.transform.IsChildOf(top.transform)))
        {
            focused = Closest(gone.rectTransform.ComputeScreenRect(out _).center);
            if (focused is not null) return;
        }
        foreach (var c in candidates)
            if (c.focusFirst) { focused = c; return; }
        if (candidates.Count > 0) focused = candidates[0];
    }

    /// <summary>Every control that can take the focus, in reading order: rows from the top, each from the left.</summary>
    private void CollectCandidates()
    {
        candidates.Clear();
        foreach (var element in ui.Elements())
            if (element is Selectable s && IsCandidate(s) && !candidates.Contains(s)) candidates.Add(s);
        InsertionSort.Sort(candidates, ReadsAfter);
    }

    /// <summary>Whether a comes after b in reading order: a lower row, or the same row further right.</summary>
    private static bool ReadsAfter(Selectable a, Selectable b)
    {
        var ra = a.rectTransform.ComputeScreenRect(out _);
        var rb = b.rectTransform.ComputeScreenRect(out _);
        // One row: either's middle lies within the other's height.
        bool sameRow = ra.center.Y >= rb.y && ra.center.Y <= rb.yMax || rb.center.Y >= ra.y && rb.center.Y <= ra.yMax;
        if (sameRow) return ra.center.X > rb.center.X;
        return ra.center.Y < rb.center.Y;
    }

    private Selectable? Closest(System.Numerics.Vector2 at)
    {
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in candidates)
        {
            float d = System.Numerics.Vector2.DistanceSquared(c.rectTransform.ComputeScreenRect(out _).center, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private void MoveFocus(Move move)
    {
        CollectCandidates();
        int at = focused is null ? -1 : candidates.IndexOf(focused);
        if (candidates.Count == 0) return;
        var next = move is Move.Next or Move.Previous ? null : Nearest(move);
        if (next is null)
        {
            bool forward = move is Move.Next or Move.Down or Move.Right;
            int n = candidates.Count;
            next = candidates[at < 0 ? 0 : ((at + (forward ? 1 : -1)) % n + n) % n];
        }
        if (next != focused) CancelSubmit();
        focused = next;
    }

    /// <summary>The closest control that way from the focused one, the offset across the way counting double; null when there is none.</summary>
    private Selectable? Nearest(Move move)
    {
        if (focused is null) return null;
        var from = focused.rectTransform.ComputeScreenRect(out _);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == focused) continue;
            var to = c.rectTransform.ComputeScreenRect(out _);
            var d = to.center - from.center;
            // Screen y grows upwards; ahead that way means its middle is past this one's.
            (float along, float across) = move switch
            {
                Move.Up => (d.Y, d.X),
                Move.Down => (-d.Y, d.X),
                Move.Right => (d.X, d.Y),
                _ => (-d.X, d.Y),
            };
            if (along <= 0f) continue;
            float score = along + 2f * MathF.Abs(across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }
}
