using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// The native window as a <see cref="IFrameWindow"/>: each frame it hands the pointer, the keys and
/// the window size to the engine and draws its scene from the engine's Draw hook. Minimising or
/// hiding the window sends the app to the background (focus alone does not); F11 toggles full screen. Quick clicks and key taps between two frames still
/// count. It is also a real-time clock, for a player's run. Closed with <see cref="Dispose"/>;
/// <see cref="Finish"/> first writes the last frame as PNG when asked and reports where the
/// window was left.
/// </summary>
public sealed unsafe class RaylibWindow : IFrameWindow, IFrameClock, IDisposable
{
    private const float FirstFrameTime = 1f / 60f;

    private readonly Engine engine;
    private readonly WindowSettings settings;
    private readonly Action? previousDraw;
    private readonly IAudioOutput? previousOutput;
    private readonly RaylibAudio? audio;
    private readonly SceneRenderer renderer;
    private WindowPlacement windowed;
    private bool background;
    private bool shownFullScreen;
    private float elapsed;

    public RaylibWindow(Engine engine, WindowSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Width <= 0 || settings.Height <= 0) throw new ArgumentOutOfRangeException(nameof(settings), $"Window size {settings.Width}x{settings.Height} must be positive.");
        if (settings.FrameLimit is < 0) throw new ArgumentOutOfRangeException(nameof(settings), "The frame limit cannot be negative.");

        if (RaylibWindowHost.WhyNoWindow() is { } reason) throw new WindowUnavailableException(reason);

        this.engine = engine;
        this.settings = settings;
        RaylibWindowHost.TraceLogTo();
        // A remembered size is only known to fit once the monitors can be asked, which needs a
        // window: a small hidden one first, shown at its real size and place.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | (settings.FitToMonitor ? ConfigFlags.HiddenWindow : 0));
        RL.InitWindow(settings.FitToMonitor ? WindowMemory.MinSide : settings.Width, settings.FitToMonitor ? WindowMemory.MinSide : settings.Height, settings.Title);
        if (!RL.IsWindowReady()) throw new WindowUnavailableException("no display, or no OpenGL 3.3");
        var (openWidth, openHeight, openX, openY) = settings.FitToMonitor
            ? MonitorFit.Fit(settings.Width, settings.Height, settings.X, settings.Y, Monitors())
            : (settings.Width, settings.Height, settings.X, settings.Y);
        if (settings.FitToMonitor)
        {
            RL.SetWindowSize(openWidth, openHeight);
            if (openX is null) CentreOnFirstMonitor(openWidth, openHeight);
        }

        previousDraw = engine.Draw;
        previousOutput = engine.Audio.Output;
        try
        {
            audio = RaylibAudio.Open(engine.Log);
            if (audio is not null) engine.Audio.Output = audio;
            RL.SetWindowMinSize(64, 64);
            SetIcon(settings.IconFile, engine.Log);
            RL.SetExitKey(KeyboardKey.Null);
            if (settings.TargetFps > 0) RL.SetTargetFPS(settings.TargetFps);
            if (openX is { } x && openY is { } y && OnAMonitor(x, y)) RL.SetWindowPosition(x, y);
            if (settings.FitToMonitor) RL.ClearWindowState(ConfigFlags.HiddenWindow);
            windowed = Placement(null);
            if (settings.Fullscreen) RL.ToggleBorderlessWindowed();
            engine.Screen.FullScreen = shownFullScreen = FullScreen;

            if (settings.ReadPointer) MouseButtonQueue.TryInstall();
            renderer = new SceneRenderer(engine);
            engine.Draw = renderer.Draw;
        }
        catch
        {
            Close();
            throw;
        }
    }

    public bool IsOpen => !RL.WindowShouldClose();

    public bool BeginFrame()
    {
        bool minimised = RL.IsWindowMinimized();
        // On a desktop the app is in the background while its window is minimised or
        // hidden; another window taking focus is not that, a player switches all the time.
        bool nowBackground = minimised || RL.IsWindowHidden();
        if (nowBackground != background)
        {
            background = nowBackground;
            engine.SetPaused(background);
        }
        elapsed = RL.GetFrameTime();
        if (minimised)
        {
            // Nothing to draw; keep the window answering until it is restored.
            RL.BeginDrawing();
            RL.EndDrawing();
            RL.WaitTime(0.05);
            return false;
        }

        if (!FullScreen) windowed = Placement(windowed);
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        if (width > 0 && height > 0) engine.Screen.SetSize(width, height);
        // The window may have moved to a monitor of another scale.
        engine.Screen.SetContentScale(RL.GetWindowScaleDPI().X);
        if (settings.ReadPointer)
        {
            // Every press and release since the last frame, then where the pointer is now.
            float top = engine.Screen.Height;
            MouseButtonQueue.Drain(engine.Input, top);
            var mouse = RL.GetMousePosition();
            engine.Input.SetPointer(RL.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, top - mouse.Y));
            GamepadMap.Poll(engine.Input.Pad);
        }
        // F11 from the key queue too: a quick tap is gone from the key state by now.
        if (KeyboardMap.Poll(engine.Input, KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        // The game asked for the other state since the last frame (its settings' switch).
        else if (engine.Screen.FullScreen != shownFullScreen) RL.ToggleBorderlessWindowed();
        engine.Screen.FullScreen = shownFullScreen = FullScreen;
        return true;
    }

    /// <summary>The real time the last frame took, as the window measured it.</summary>
    public float FrameTime(int frame) => elapsed > 0f ? elapsed : FirstFrameTime;

    public void Present(float seconds)
    {
        RL.BeginDrawing();
        engine.Step(seconds);
        RL.EndDrawing();
    }

    /// <summary>After the last frame: the screenshot when one is asked for, and the window's placement to its <see cref="WindowSettings.Closing"/>.</summary>
    public void Finish()
    {
        if (settings.ScreenshotPath is { } path)
        {
            // The back buffer is gone after the swap: draw the unchanged scene once more and read it.
            RL.BeginDrawing();
            renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            WriteScreenshot(path);
            RL.EndDrawing();
        }
        settings.Closing?.Invoke(windowed with { Fullscreen = FullScreen });
    }

    public void Dispose() => Close();

    private bool closed;

    private void Close()
    {
        if (closed) return;
        closed = true;
        engine.Draw = previousDraw;
        engine.Audio.Output = previousOutput;
        audio?.Dispose();
        renderer?.Dispose();
        MouseButtonQueue.Uninstall();
        RL.CloseWindow();
    }

    private static bool FullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>Where the window is; the last placement again while it has not moved, so a frame makes no new one.</summary>
    private static WindowPlacement Placement(WindowPlacement? last)
    {
        var at = RL.GetWindowPosition();
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight(), x = (int)at.X, y = (int)at.Y;
        return last is { Fullscreen: false } same && same.Width == width && same.Height == height && same.X == x && same.Y == y
            ? same
            : new WindowPlacement(width, height, x, y, false);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var origin = RL.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)origin.X, (int)origin.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static void CentreOnFirstMonitor(int width, int height)
    {
        if (RL.GetMonitorCount() == 0) return;
        var origin = RL.GetMonitorPosition(0);
        RL.SetWindowPosition((int)origin.X + (RL.GetMonitorWidth(0) - width) / 2, (int)origin.Y + (RL.GetMonitorHeight(0) - height) / 2);
    }

    /// <summary>Whether a window corner there would be on one of the monitors now attached.</summary>
    private static bool OnAMonitor(int x, int y) => Monitors().Any(m => m.Holds(x, y));

    private static void SetIcon(string? file, GameLog log)
    {
        if (file is null) return;
        if (!File.Exists(file))
        {
            log.Warning($"No window icon at '{file}'; the window keeps the desktop's default.");
            return;
        }
        var image = RL.LoadImage(file);
        if (image.Width <= 0) return;
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    private static void WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, full)) throw new IOException($"Could not write the screenshot {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
