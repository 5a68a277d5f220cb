namespace FreeKick.Platform;

/// <summary>
/// Buttons that are down or up (keys, a pad's buttons) as frames see them: a backend sets them
/// between frames, and a press and release between two frames still counts as a press that
/// frame, held for that frame and released in the next. A frame looks only at the buttons that are
/// not at rest: all of a keyboard's, every frame, was half the cost of an empty frame.
/// </summary>
internal sealed class PressStates(int count)
{
    private readonly bool[] wanted = new bool[count];
    private readonly bool[] pressedSince = new bool[count];
    private readonly bool[] held = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] up = new bool[count];
    /// <summary>Buttons with any state set, in no order; every other button is at rest in all five arrays.</summary>
    private readonly int[] active = new int[count];
    private readonly bool[] isActive = new bool[count];
    private int activeCount;

    public void Set(int button, bool isDown)
    {
        // A backend reports every key each frame: one that stays up changes nothing.
        if (!isDown && !wanted[button]) return;
        if (isDown && !wanted[button]) pressedSince[button] = true;
        wanted[button] = isDown;
        Activate(button);
    }

    public void Tap(int button)
    {
        pressedSince[button] = true;
        Activate(button);
    }

    private void Activate(int button)
    {
        if (isActive[button]) return;
        isActive[button] = true;
        active[activeCount++] = button;
    }

    /// <summary>Lets go of every button (a pad pulled out).</summary>
    public void ReleaseAll() => Array.Clear(wanted);

    public (bool down, bool pressedSince) Queued(int button) => (wanted[button], pressedSince[button]);

    public bool Down(int button) => down[button];
    public bool Held(int button) => held[button];
    public bool Up(int button) => up[button];

    /// <summary>Takes this frame's press, so what runs later does not see it.</summary>
    public bool Take(int button)
    {
        bool pressed = down[button];
        down[button] = false;
        return pressed;
    }

    public void BeginFrame()
    {
        for (int i = activeCount - 1; i >= 0; i--)
        {
            int b = active[i];
            bool was = held[b];
            down[b] = pressedSince[b];
            held[b] = wanted[b] || pressedSince[b];
            up[b] = was && !wanted[b];
            pressedSince[b] = false;
            if (held[b] || up[b]) continue;
            // At rest again (held covers wanted and down): a frame has nothing more to do for it.
            isActive[b] = false;
            active[i] = active[--activeCount];
        }
    }
}
