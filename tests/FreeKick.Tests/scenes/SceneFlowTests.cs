using System.Text.Json;
using FreeKick.App;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Scenes;

/// <summary>
/// The game played from the command line only: clicks on controls found in the UI tree, and
/// swipes aimed at the goal where the event stream says it is drawn.
/// </summary>
public class SceneFlowTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose()
    {
        // The menu's choices live for the process: leave none behind for the next test.
        FreeKick.Frontend.menu.Levels_Counter = 0;
        FreeKick.Frontend.menu.Skin_Counter = 0;
        temp.Dispose();
    }

    private string Progress => Path.Combine(temp.Path, "progress");

    /// <summary>Runs the program; rehearsals get a data folder of their own so that they leave the kept progress alone.</summary>
    private (List<JsonElement> events, JsonElement[] tree) Run(string script, int frames, bool keep = false)
    {
        var input = temp.File("script.txt", script);
        var tree = Path.Combine(temp.Path, "ui.json");
        var data = keep ? Progress : Path.Combine(temp.Path, "rehearsal");
        if (!keep && Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var options = new GameOptions
        {
            Headless = true, Frames = frames, InputFile = input, EventsPath = "-", UiTree = tree, DataDir = data,
        };
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Assert.Equal(0, GameHost.Run(options, stdout, stderr));
        var events = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // An advertisement asked for before it loaded is logged as an error by design; nothing else may be.
        Assert.DoesNotContain(events, e => Is(e, "Log") && e.GetProperty("level").GetString() == "error"
            && !e.GetProperty("text").GetString()!.EndsWith(" is not ready yet.", StringComparison.Ordinal));
        return (events, JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().ToArray());
    }

    private static bool Is(JsonElement e, string name) => e.GetProperty("event").GetString() == name;

    private static JsonElement Control(JsonElement[] tree, string name, string type = "Button") =>
        tree.Single(e => e.GetProperty("name").GetString() == name && e.GetProperty("type").GetString() == type);

    private static string Text(JsonElement[] tree, string name) => Control(tree, name, "Text").GetProperty("text").GetString()!;

    private static string Click(JsonElement[] tree, string name, int frame)
    {
        var c = Control(tree, name);
        Assert.True(c.GetProperty("interactable").GetBoolean(), $"{name} is not interactable");
        double x = c.GetProperty("x").GetDouble() + c.GetProperty("width").GetDouble() / 2;
        double y = c.GetProperty("y").GetDouble() + c.GetProperty("height").GetDouble() / 2;
        return FormattableString.Invariant($"{frame} down {x:F1} {y:F1}\n{frame + 1} up {x:F1} {y:F1}\n");
    }

    /// <summary>
    /// A swipe of the turn the camera last reset for: it starts below the goal and ends just
    /// inside one post on the goal line, which lifts the ball under the bar past a level-1 keeper.
    /// </summary>
    private static string ShotInside(JsonElement reset, int frame, bool right)
    {
        static (double x, double y) At(JsonElement p) => (p.GetProperty("x").GetDouble(), p.GetProperty("y").GetDouble());
        var (left, rightPost) = (At(reset.GetProperty("postLeft")), At(reset.GetProperty("postRight")));
        var post = right ? rightPost : left;
        var centre = ((left.x + rightPost.x) / 2, (left.y + rightPost.y) / 2);
        double x = centre.Item1 + (post.x - centre.Item1) * 0.85, y = centre.Item2 + (post.y - centre.Item2) * 0.85;
        return FormattableString.Invariant($"{frame} down {x:F1} {y - 380:F1}\n{frame + 1} move {x:F1} {y:F1}\n{frame + 2} up {x:F1} {y:F1}\n");
    }

    [Fact]
    public void Level_1_is_won_from_the_menu_and_the_next_run_shows_the_coins_and_level_2_unlocked()
    {
        // An earlier run in this process may have left a choice behind; a launch starts afresh.
        FreeKick.Frontend.menu.Levels_Counter = 7;
        var (events, menu) = Run("", frames: 125);
        Assert.Equal(["Startup", "Menu"], events.Where(e => Is(e, "SceneLoaded")).Select(e => e.GetProperty("name").GetString()));
        Assert.DoesNotContain(menu, e => e.GetProperty("name").GetString() == "Play");
        Assert.False(Control(menu, "Level2").GetProperty("interactable").GetBoolean());

        var script = Click(menu, "Level1", 130);
        var (_, chosen) = Run(script, frames: 135);
        script += Click(chosen, "Play", 140);

        // Each rehearsal plays up to the next turn and aims the next shot where its goal is drawn.
        const int shots = 3;
        int frames = 420;
        for (int shot = 0; shot < shots; shot++)
        {
            var (played, _) = Run(script, frames);
            var reset = played.Last(e => Is(e, "EventReset"));
            Assert.Equal(shot, played.Count(e => Is(e, "EventShoot")));
            int frame = reset.GetProperty("frame").GetInt32() + 20;
            script += ShotInside(reset, frame, right: shot % 2 == 0);
            frames = frame + 300;
        }

        var (won, cleared) = Run(script, frames, keep: true);
        Assert.Equal(["Startup", "Menu", "Level"], won.Where(e => Is(e, "SceneLoaded")).Select(e => e.GetProperty("name").GetString()));
        Assert.Contains(won, e => Is(e, "EventChangeLevel") && e.GetProperty("level").GetInt32() == 1);
        Assert.Equal(shots, won.Count(e => Is(e, "EventFinishShoot") && e.GetProperty("isGoal").GetBoolean()));
        Assert.Equal("LEVEL CLEARED", Text(cleared, "Title"));
        int coinsWon = int.Parse(Text(cleared, "CoinsWon").TrimStart('+'));
        Assert.True(coinsWon >= 200, $"a cleared level pays at least 200 coins, not {coinsWon}");
        Assert.True(Control(cleared, "Next").GetProperty("interactable").GetBoolean());

        Assert.True(File.Exists(Path.Combine(Progress, PrefsStore.FileName)));
        var reader = new Engine(0, Progress);
        try
        {
            Assert.Equal(coinsWon, reader.Storage.GetInt("Coins"));
            Assert.Equal(1, reader.Storage.GetInt("ClearedUntil"));
        }
        finally { reader.Shutdown(); }

        var (_, again) = Run("", frames: 125, keep: true);
        Assert.Equal(coinsWon.ToString(), Text(again, "Coins"));
        Assert.True(Control(again, "Level2").GetProperty("interactable").GetBoolean());
        Assert.False(Control(again, "Level3").GetProperty("interactable").GetBoolean());
    }
}
