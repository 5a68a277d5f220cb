using FreeKick.App;
using FreeKick.Testing;

namespace FreeKick.Tests.Window;

public sealed class WindowIconTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-icon-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The window's icon as a desktop reads it: the X property task bars and window lists take.
    private const string Session = """
        "$DOTNET" "$GAME" --scene Menu --data-dir "$DIR/data" --frames 600 2>"$DIR/err.txt" &
        pid=$!
        w=$(xdotool search --sync --pid $pid | head -n 1)
        [ -n "$w" ] || exit 10
        sleep 1
        # Width, height, then ARGB pixels row by row: as far as the middle of the picture.
        xprop -id "$w" -f _NET_WM_ICON 32c -len 131592 _NET_WM_ICON > "$DIR/icon.txt"
        kill $pid
        wait $pid
        exit 0
        """;

    [KeyboardWindowFact(alsoNeeds: "xprop")]
    public void The_window_shows_the_games_icon()
    {
        var (exitCode, output) = WindowRunner.RunSession(Session, typeof(GameHost).Assembly.Location, folder, TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, $"the session failed ({exitCode}): {output}");
        var icon = File.ReadAllText(Path.Combine(folder, "icon.txt"));
        // The 256-pixel picture the game paints: clear in its corner, the opaque ball in its middle.
        Assert.StartsWith("_NET_WM_ICON(CARDINAL) = 256, 256, 0,", icon);
        var middle = uint.Parse(icon.Trim().Split(", ")[^1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0xFFu, middle >> 24);
        Assert.DoesNotContain("icon", File.ReadAllText(Path.Combine(folder, "err.txt")), StringComparison.OrdinalIgnoreCase);
    }
}
