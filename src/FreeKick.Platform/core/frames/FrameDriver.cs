namespace FreeKick.Platform;

/// <summary>
/// The one frame loop, for a window run and for its headless replay alike, so both do the same
/// things in the same order each frame:
/// <list type="number">
/// <item>the window hands over its input and state (headless: nothing);</item>
/// <item><see cref="Prepare"/> queues what the frame receives (a script's pointer, the services'
/// changes) and may give the frame's time; else the clock gives it;</item>
/// <item><see cref="BeforeStep"/> sees the frame as it will be stepped (an input recorder);</item>
/// <item>background work the services started is waited for, so what it hands back lands in the
/// same frame on every run;</item>
/// <item>the step, drawn by the window;</item>
/// <item><see cref="AfterStep"/> (the frame's events written out).</item>
/// </list>
/// The loop ends when the window closes, the game quits or the frame limit is reached.
/// </summary>
public sealed class FrameDriver(Engine engine, IFrameWindow window, IFrameClock clock)
{
    /// <summary>Long enough for any file the services write; a run never hangs on a stuck one.</summary>
    public static readonly TimeSpan DefaultBackgroundWait = TimeSpan.FromSeconds(10);

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    public TimeSpan BackgroundWait { get; init; } = DefaultBackgroundWait;

    /// <summary>Called with the frame number (from 1) before its step; returns the frame's time when the caller has one.</summary>
    public Func<int, float?>? Prepare { get; init; }

    /// <summary>Called with the frame number and its time once everything the frame receives is queued.</summary>
    public Action<int, float>? BeforeStep { get; init; }

    /// <summary>Called with the frame number after its step.</summary>
    public Action<int>? AfterStep { get; init; }

    /// <summary>The frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Runs to the end; returns the number of frames stepped.</summary>
    public int Run()
    {
        while (window.IsOpen && !engine.QuitRequested && (FrameLimit is not { } limit || Frames < limit))
        {
            if (!window.BeginFrame()) continue;
            int frame = Frames + 1;
            float seconds = Prepare?.Invoke(frame) ?? clock.FrameTime(frame);
            BeforeStep?.Invoke(frame, seconds);
            engine.Background.WaitForAll(BackgroundWait);
            window.Present(seconds);
            Frames = frame;
            AfterStep?.Invoke(frame);
        }
        return Frames;
    }
}
