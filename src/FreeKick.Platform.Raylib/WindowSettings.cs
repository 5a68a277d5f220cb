namespace FreeKick.Platform.Raylib;

/// <summary>How <see cref="RaylibWindowHost.Run"/> opens its window and when it stops.</summary>
public sealed record WindowSettings
{
    /// <summary>Window size in pixels; portrait by default, any size works.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Start in full screen (borderless, the monitor's size); F11 toggles it.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Where to put the window's top-left corner on the desktop; centred when null or off every monitor.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    /// <summary>
    /// The size and place are remembered from an earlier launch rather than asked for: they are
    /// brought onto the monitor before the window shows.
    /// </summary>
    public bool FitToMonitor { get; init; }

    /// <summary>Called as the window closes with its last windowed size and position and whether it was full screen.</summary>
    public Action<WindowPlacement>? Closing { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Write the last frame here as PNG when the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Free Kick";

    /// <summary>A PNG the window shows as its icon (the task bar, the window list); none when null or missing.</summary>
    public string? IconFile { get; init; }

    /// <summary>Frames a second to wait for; 0 draws as fast as possible.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Step the game by this many seconds each frame instead of the real frame time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Feed the mouse to the game; off when a script drives the pointer instead.</summary>
    public bool ReadPointer { get; init; } = true;

    /// <summary>Called with the frame number (from 1) just before each step, after the pointer is read.</summary>
    public Action<int>? BeforeFrame { get; init; }

    /// <summary>
    /// Called last before each step with the frame number and the frame time the step uses: what
    /// the frame received is all queued by then, so an input recorder writes it down here.
    /// </summary>
    public Action<int, float>? BeforeStep { get; init; }

    /// <summary>This frame's time when the caller has one (a script's recorded time); else <see cref="FixedFrameTime"/> or the real time.</summary>
    public Func<int, float?>? FrameTime { get; init; }
}
