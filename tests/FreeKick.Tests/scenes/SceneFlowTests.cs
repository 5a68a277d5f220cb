using System.Text.Json;
using FreeKick.App;
using FreeKick.Tests.App;
using static FreeKick.Tests.Scenes.UiScript;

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
        temp.Dispose();
    }

    private string Progress => Path.Combine(temp.Path, "progress");

    /// <summary>Runs the program; rehearsals get a data folder of their own so that they leave the kept progress alone.</summary>
    private (List<JsonElement> events, JsonElement[] tree) Run(string script, int frames, bool keep = false)
    {
        var data = keep ? Progress : Path.Combine(temp.Path, "rehearsal");
        if (!keep && Directory.Exists(data)) Directory.Delete(data, recursive: true);
        return UiScript.Run(temp, script, frames, data);
    }

    [Fact]
    public void Level_1_is_won_from_the_menu_and_the_next_run_shows_the_coins_and_level_2_unlocked()
    {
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
        using var scope = reader.Enter();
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
