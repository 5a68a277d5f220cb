namespace FreeKick.Platform;

/// <summary>
/// Buttons that are down or up (keys, a pad's buttons) as frames see them: a backend sets them
/// between frames, and a press and release between two frames still counts as a press that
/// frame, held for that frame and released in the next.
/// </summary>
internal sealed class PressStates(int count)
{
    private readonly bool[] wanted = new bool[count];
    private readonly bool[] pressedSince = new bool[count];
    private readonly bool[] held = new bool[count];
    private readonly bool[] down = new bool[count];
    private readonly bool[] up = new bool[count];

    public void Set(int button, bool isDown)
    {
        if (isDown && !wanted[button]) pressedSince[button] = true;
        wanted[button] = isDown;
    }

    public void Tap(int button) => pressedSince[button] = true;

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
        for (int b = 0; b < wanted.Length; b++)
        {
            bool was = held[b];
            down[b] = pressedSince[b];
            held[b] = wanted[b] || pressedSince[b];
            up[b] = was && !wanted[b];
            pressedSince[b] = false;
        }
    }
}
