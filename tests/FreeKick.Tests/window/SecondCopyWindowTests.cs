using FreeKick.App;
using FreeKick.Testing;

namespace FreeKick.Tests.Window;

public sealed class SecondCopyWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-second-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The window copy on a held folder: its notice window appears (xdotool finds a window of its
    // own), a key closes it, and the copy ends with exit 2 and its one line. The notice ignores keys
    // for its first moments, which a loaded machine may stretch, so Return is sent until it closes.
    private const string Session = """
        "$DOTNET" "$GAME" --scene Menu --data-dir "$DIR/data" 2>"$DIR/err.txt" &
        pid=$!
        w=$(xdotool search --sync --pid $pid | head -n 1)
        [ -n "$w" ] || exit 10
        xdotool getwindowname "$w" > "$DIR/title.txt"
        xdotool windowfocus --sync "$w"
        while kill -0 $pid 2>/dev/null; do xdotool key Return 2>/dev/null; sleep 0.25; done
        wait $pid
        echo $? > "$DIR/exit.txt"
        """;

    [KeyboardWindowFact]
    public void A_second_window_copy_shows_that_the_game_is_running_and_exits_2()
    {
        using var held = DataFolderLock.TryTake(Path.Combine(folder, "data"), out _);
        Assert.NotNull(held);
        var (exitCode, output) = WindowRunner.RunSession(Session, typeof(GameHost).Assembly.Location, folder, TimeSpan.FromSeconds(60));
        Assert.True(exitCode == 0, $"the session failed ({exitCode}): {output}");

        Assert.Equal("Free Kick", File.ReadAllText(Path.Combine(folder, "title.txt")).Trim());
        Assert.Equal("2", File.ReadAllText(Path.Combine(folder, "exit.txt")).Trim());
        var error = Assert.Single(File.ReadAllLines(Path.Combine(folder, "err.txt")), l => l.StartsWith("error:"));
        Assert.Contains("it is in use by another copy of the game", error);
    }
}
