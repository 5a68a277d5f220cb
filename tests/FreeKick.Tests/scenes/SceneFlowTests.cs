using System.Text.Json;
using FreeKick.App;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Scenes;

/// <summary>The game played from the command line only: clicks on controls found in the UI tree.</summary>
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

    private (List<JsonElement> events, JsonElement[] tree) Run(string script, int frames)
    {
        var input = temp.File("clicks.txt", script);
        var tree = Path.Combine(temp.Path, "ui.json");
        var options = new GameOptions
        {
            Headless = true, Frames = frames, InputFile = input, EventsPath = "-", UiTree = tree,
            DataDir = Path.Combine(temp.Path, "data"),
        };
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Assert.Equal(0, GameHost.Run(options, stdout, stderr));
        var events = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        return (events, JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().ToArray());
    }

    private static string Click(JsonElement[] tree, string name, int frame)
    {
        var c = tree.Single(e => e.GetProperty("name").GetString() == name && e.GetProperty("type").GetString() == "Button");
        Assert.True(c.GetProperty("interactable").GetBoolean(), $"{name} is not interactable");
        double x = c.GetProperty("x").GetDouble() + c.GetProperty("width").GetDouble() / 2;
        double y = c.GetProperty("y").GetDouble() + c.GetProperty("height").GetDouble() / 2;
        return FormattableString.Invariant($"{frame} down {x:F1} {y:F1}\n{frame + 1} up {x:F1} {y:F1}\n");
    }

    [Fact]
    public void Start_up_leads_to_the_menu_and_a_chosen_level_is_played()
    {
        var (events, menu) = Run("", frames: 125);
        Assert.Equal(["Startup", "Menu"], events.Where(e => e.GetProperty("event").GetString() == "SceneLoaded").Select(e => e.GetProperty("name").GetString()));
        Assert.DoesNotContain(menu, e => e.GetProperty("name").GetString() == "Play");
        Assert.False(menu.Single(e => e.GetProperty("name").GetString() == "Level2").GetProperty("interactable").GetBoolean());

        var chooseLevel = Click(menu, "Level1", 130);
        var (_, chosen) = Run(chooseLevel, frames: 135);
        var play = Click(chosen, "Play", 140);

        var (played, level) = Run(chooseLevel + play, frames: 420);
        Assert.Equal(["Startup", "Menu", "Level"], played.Where(e => e.GetProperty("event").GetString() == "SceneLoaded").Select(e => e.GetProperty("name").GetString()));
        Assert.Contains(played, e => e.GetProperty("event").GetString() == "EventChangeLevel" && e.GetProperty("level").GetInt32() == 1);
        Assert.Equal("0/3", level.Single(e => e.GetProperty("name").GetString() == "Target").GetProperty("text").GetString());
        Assert.DoesNotContain(played, e => e.GetProperty("event").GetString() == "Log" && e.GetProperty("level").GetString() == "error");
    }
}
