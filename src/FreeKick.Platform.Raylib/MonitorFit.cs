namespace FreeKick.Platform.Raylib;

/// <summary>A monitor's place and size on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Holds(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Brings a remembered window onto the monitors attached now: a file written on a larger screen,
/// or edited by hand, must not open a window larger than the screen, with its controls out of
/// reach (and a framebuffer of gigabytes behind it).
/// </summary>
public static class MonitorFit
{
    /// <summary>
    /// The size no larger than the monitor the corner lies on (the first monitor when it lies on
    /// none), and the corner moved so that the whole window is on that monitor; no corner (centred)
    /// when it lay on no monitor.
    /// </summary>
    public static (int Width, int Height, int? X, int? Y) Fit(int width, int height, int? x, int? y, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return (width, height, x, y);
        MonitorArea? home = null;
        if (x is { } cornerX && y is { } cornerY)
            foreach (var m in monitors)
                if (m.Holds(cornerX, cornerY)) { home = m; break; }
        var area = home ?? monitors[0];
        int w = Math.Clamp(width, 1, Math.Max(1, area.Width)), h = Math.Clamp(height, 1, Math.Max(1, area.Height));
        if (home is null) return (w, h, null, null);
        return (w, h, Math.Clamp(x!.Value, area.X, area.X + area.Width - w), Math.Clamp(y!.Value, area.Y, area.Y + area.Height - h));
    }
}
