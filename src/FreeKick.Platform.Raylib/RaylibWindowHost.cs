using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// Runs an engine in a native window through the one <see cref="FrameDriver"/>, with the settings'
/// frame hooks; stops when the window closes, the game quits or the frame limit is reached, and
/// can then write the last frame as PNG.
/// </summary>
public static unsafe class RaylibWindowHost
{
    /// <summary>Runs until the end; returns the number of frames the game was stepped.</summary>
    public static int Run(Engine engine, WindowSettings settings)
    {
        using var window = new RaylibWindow(engine, settings);
        var driver = new FrameDriver(engine, window, settings.FixedFrameTime is { } fixedTime ? new FixedClock(fixedTime) : window)
        {
            FrameLimit = settings.FrameLimit,
            Prepare = frame =>
            {
                settings.BeforeFrame?.Invoke(frame);
                return settings.FrameTime?.Invoke(frame);
            },
            BeforeStep = settings.BeforeStep,
        };
        int frames = driver.Run();
        window.Finish();
        return frames;
    }

    /// <summary>Why a window cannot be opened here, or null when it may be. GLFW cannot recover from a missing display, so ask first.</summary>
    public static string? WhyNoWindow() =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (DISPLAY is not set)"
            : null;

    /// <summary>raylib prints to standard output, which the game keeps for its event stream: its lines go to standard error.</summary>
    internal static void TraceLogTo()
    {
        RL.SetTraceLogCallback(&TraceLog);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void TraceLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = TraceFormat.Format(format, args);
            Console.Error.WriteLine($"raylib {(TraceLogLevel)level}: {text}");
        }
        catch
        {
            // Never let an exception cross into native code.
        }
    }
}

/// <summary>The window could not be opened (no display, or no suitable OpenGL).</summary>
public sealed class WindowUnavailableException(string reason) : Exception(reason);

/// <summary>Formats raylib's printf-style messages with the C library, or gives the bare format.</summary>
internal static unsafe class TraceFormat
{
    private static bool unavailable;

    public static string Format(sbyte* format, sbyte* args)
    {
        var bare = new string(format);
        if (unavailable) return bare;
        try
        {
            var buffer = stackalloc byte[1024];
            int written = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, 1024, format, args)
                : UnixFormat(buffer, 1024, format, args);
            return written < 0 ? bare : Encoding.UTF8.GetString(buffer, Math.Min(written, 1023));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return bare;
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
