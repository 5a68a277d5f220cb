using System.Text.Json;
using FreeKick.App;
using FreeKick.Frontend;
using FreeKick.Presentation;
using FreeKick.Testing;
using FreeKick.Tests.App;
using FreeKick.Tests.Scenes;
using static FreeKick.Tests.Scenes.UiScript;

namespace FreeKick.Tests.Window;

/// <summary>
/// A player's evening, in real windows with clicks found in the UI tree: buy a skin with exactly
/// enough coins, switch the music off, play level 1 in that skin and win it, then launch again and
/// find the skin, the coins, the switches and the window as they were left.
/// </summary>
public sealed class JourneyTests : IDisposable
{
    private static readonly (int width, int height) Size = (600, 900);
    private readonly TempDir temp = new();

    public void Dispose()
    {
        temp.Dispose();
    }

    private string Data => Path.Combine(temp.Path, "data");
    private string Config => Path.Combine(temp.Path, "config");

    private static void Seed(string folder)
    {
        var engine = new Engine(0, folder);
        using var scope = engine.Enter();
        engine.Storage.SetInt("Coins", menu.Prices[1]);
        engine.Shutdown();
    }

    /// <summary>A headless run from a fresh copy of the seeded progress, to find where things are.</summary>
    private (List<JsonElement> events, JsonElement[] tree) Rehearse(string script, int frames)
    {
        var folder = Path.Combine(temp.Path, "rehearsal");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Seed(folder);
        return UiScript.Run(temp, script, frames, folder, scene: "Menu", size: Size);
    }

    /// <summary>The game in a window on the kept progress and config folder; returns its events and last UI tree.</summary>
    private (List<JsonElement> events, JsonElement[] tree) Play(string script, int frames, params string[] more)
    {
        var input = temp.File("journey.txt", script);
        var (events, tree) = (Path.Combine(temp.Path, "events.jsonl"), Path.Combine(temp.Path, "tree.json"));
        WindowRunner.RunWith(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Config }, typeof(GameHost).Assembly.Location,
            ["--scene", "Menu", "--data-dir", Data, "--input", input, "--frames", frames.ToString(), "--events", events, "--ui-tree", tree, .. more]);
        return (Events(File.ReadAllText(events)), JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().ToArray());
    }

    [WindowFact]
    public void Buy_a_skin_with_exactly_enough_coins_win_in_it_and_find_everything_as_left_at_the_next_launch()
    {
        Seed(Data);
        var (_, menuTree) = Rehearse("", 5);
        Assert.Equal("500", Text(menuTree, "Coins"));
        var script = Click(menuTree, "RightArrow", 10);
        var (_, shown) = Rehearse(script, 15);
        script += Click(shown, "Buy", 20) + Click(shown, "SoundMusic", 30, "Toggle") + Click(shown, "Level1", 40);
        var (_, chosen) = Rehearse(script, 45);
        Assert.Equal("OWNED", Text(chosen, "Price"));
        Assert.Equal("0", Text(chosen, "Coins"));
        script += Click(chosen, "Play", 50);

        int frames = 330;
        for (int shot = 0; shot < 3; shot++)
        {
            var (played, _) = Rehearse(script, frames);
            var reset = played.Last(e => Is(e, "EventReset"));
            int frame = reset.GetProperty("frame").GetInt32() + 20;
            script += ShotInside(reset, frame, right: shot % 2 == 0);
            frames = frame + 300;
        }

        var (won, cleared) = Play(script, frames, "--size", $"{Size.width}x{Size.height}");
        Assert.Equal(3, won.Count(e => Is(e, "EventFinishShoot") && e.GetProperty("isGoal").GetBoolean()));
        Assert.Equal("LEVEL CLEARED", Text(cleared, "Title"));
        int coinsWon = int.Parse(Text(cleared, "CoinsWon").TrimStart('+'));
        // The card pays for the goals the judge called high-value, once each.
        int highValue = won.Count(e => Is(e, "EventFinishShoot") && e.GetProperty("isGoal").GetBoolean()
            && e.GetProperty("area").GetString() is not ("Normal" or "None"));
        Assert.Equal(highValue.ToString(), Text(cleared, "SuperGoals"));
        Assert.Equal(200 + 25 * highValue, coinsWon);

        // The next launch, with no size asked for and nothing pressed: it shows the skin the player bought.
        var (_, again) = Play("", 20, "--screenshot", Path.Combine(temp.Path, "again.png"));
        var (w, h, _) = TinyPng.Decode(File.ReadAllBytes(Path.Combine(temp.Path, "again.png")));
        Assert.Equal(Size, (w, h));
        Assert.Equal(coinsWon.ToString(), Text(again, "Coins"));
        Assert.Equal("OWNED", Text(again, "Price"));
        Assert.DoesNotContain(again, e => e.GetProperty("name").GetString() == "Buy");
        Assert.True(Control(again, "Level2").GetProperty("interactable").GetBoolean());
        // Level 1's marks come first in the grid: its stars.
        Assert.StartsWith("★", again.First(e => e.GetProperty("name").GetString() == "Stars").GetProperty("text").GetString());

        var reader = new Engine(0, Data);
        using var scope = reader.Enter();
        try
        {
            Assert.Equal(0, reader.Settings.GetInt(SoundSwitches.MusicKey, 1));
            Assert.Equal(1, reader.Settings.GetInt(SoundSwitches.EffectsKey, 1));
            Assert.Equal(1, reader.Storage.GetInt(menu.SkinKey(1)));
        }
        finally { reader.Shutdown(); }
    }
}
