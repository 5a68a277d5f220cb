using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// A small window with a few lines of text, for what a player who started the game from a desktop
/// icon would otherwise never see (the terminal's error line): it stays until it is closed, a key
/// or a button is pressed, or <c>seconds</c> have passed.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 540;
    private const int Height = 220;
    private const int FontSize = 22;
    private const int Margin = 16;
    private const int MaxLines = 6;

    /// <summary>Shows the lines; false when no window could be opened (no display).</summary>
    public static bool Show(string title, IReadOnlyList<string> lines, double seconds)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return false;
        RaylibWindowHost.TraceLogTo();
        RL.InitWindow(Width, Height, title);
        if (!RL.IsWindowReady()) return false;
        try
        {
            RL.SetTargetFPS(30);
            RL.SetExitKey(KeyboardKey.Null);
            // A reason quoted from the system (a path, a message) can be wider than the window.
            lines = lines.SelectMany(l => Wrap(l, Width - 2 * Margin)).Take(MaxLines).ToList();
            double shown = 0;
            while (!RL.WindowShouldClose() && shown < seconds)
            {
                if (shown > 0.2 && (RL.GetKeyPressed() != 0 || RL.IsMouseButtonPressed(MouseButton.Left))) break;
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(20, 60, 30, 255));
                int y = (Height - lines.Count * (FontSize + 10)) / 2;
                foreach (var line in lines)
                {
                    int w = RL.MeasureText(line, FontSize);
                    RL.DrawText(line, (Width - w) / 2, y, FontSize, Raylib_cs.Color.RayWhite);
                    y += FontSize + 10;
                }
                RL.EndDrawing();
                shown += RL.GetFrameTime();
            }
        }
        finally
        {
            RL.CloseWindow();
        }
        return true;
    }

    /// <summary>The line cut at spaces into pieces no wider than <paramref name="width"/>; a word wider than that is cut anywhere.</summary>
    private static IEnumerable<string> Wrap(string line, int width)
    {
        var current = "";
        foreach (var word in line.Split(' '))
        {
            var joined = current.Length == 0 ? word : current + " " + word;
            if (RL.MeasureText(joined, FontSize) <= width) { current = joined; continue; }
            if (current.Length > 0) yield return current;
            current = word;
            while (current.Length > 1 && RL.MeasureText(current, FontSize) > width)
            {
                int fits = current.Length - 1;
                while (fits > 1 && RL.MeasureText(current[..fits], FontSize) > width) fits--;
                yield return current[..fits];
                current = current[fits..];
            }
        }
        if (current.Length > 0) yield return current;
    }
}
