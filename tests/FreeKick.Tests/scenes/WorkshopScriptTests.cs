using System.Text.Json;
using FreeKick.Tests.App;
using static FreeKick.Tests.Scenes.UiScript;

namespace FreeKick.Tests.Scenes;

/// <summary>Practice's workshop used from the command line alone: clicks found in the UI tree, the results read from the event stream.</summary>
public class WorkshopScriptTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    private (List<JsonElement> events, JsonElement[] tree) Run(string script, int frames) =>
        UiScript.Run(temp, script, frames, Path.Combine(temp.Path, "data"), scene: "Practice");

    private static JsonElement[] After(List<JsonElement> events, int frame, string name) =>
        events.Where(e => Is(e, name) && e.GetProperty("frame").GetInt32() >= frame).ToArray();

    [Fact]
    public void Tune_sets_the_spot_for_again_the_keepers_level_and_the_computers_left_shot()
    {
        var (_, play) = Run("", frames: 20);
        var script = Click(play, "Tune", 25);
        var (_, panel) = Run(script, frames: 30);

        // 30 m out and 10 m to the side, taken by AGAIN in the bar once the panel is closed.
        script += Slide(panel, "SpotDepth", 1.2, 32) + Slide(panel, "SpotSide", 0.85, 36);
        script += Click(panel, "CloseWorkshop", 40) + Click(play, "SameSpot", 44);
        var (spot, _) = Run(script, frames: 60);
        Assert.Equal(-30f, After(spot, 44, "EventChangeBallZ").Single().GetProperty("value").GetSingle());
        Assert.Equal(10f, After(spot, 44, "EventChangeBallX").Single().GetProperty("value").GetSingle());

        var reset = After(spot, 44, "EventReset").Single();
        int kick = reset.GetProperty("frame").GetInt32() + 20;
        script += ShotInside(reset, kick, right: false);
        var (kicked, _) = Run(script, frames: kick + 240);
        Assert.Single(After(kicked, kick, "EventShoot"));
        Assert.Single(After(kicked, kick, "EventFinishShoot"));

        // The keeper from level 5 to 13, one step a click.
        int open = kick + 250;
        script += Click(play, "Tune", open);
        var (_, again) = Run(script, frames: open + 5);
        for (int i = 0; i < 8; i++) script += Click(again, "LevelUp", open + 6 + 3 * i);
        int chosen = open + 6 + 3 * 8;
        var (levels, _) = Run(script, frames: chosen + 2);
        Assert.Equal([6, 7, 8, 9, 10, 11, 12, 13], After(levels, open, "EventChangeLevel").Select(e => e.GetProperty("level").GetInt32()));

        // The computer shoots to the left, curled as far as it goes.
        script += Click(again, "ShootSide", chosen + 2, "Dropdown");
        var (_, list) = Run(script, frames: chosen + 5);
        script += Click(list, "Item 0: LEFT", chosen + 6);
        script += Slide(again, "CurveLevel", 1.2, chosen + 9);
        script += Click(again, "ComputerShoot", chosen + 13);
        var (shot, _) = Run(script, frames: chosen + 13 + 240);
        var computerKick = After(shot, chosen + 13, "EventShoot").Single();
        var bend = After(shot, chosen + 13, "EventChangeCurveRange").Single();
        Assert.Equal(computerKick.GetProperty("frame").GetInt32(), bend.GetProperty("frame").GetInt32());
        Assert.Single(After(shot, chosen + 13, "EventFinishShoot"));
    }
}
