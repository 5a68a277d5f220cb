using System.Text.Json;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

/// <summary>Banners and the controls over the pitch keep off each other, read from the UI tree as a tester would.</summary>
public class BannerClearanceTests
{
    private static List<(string Name, Rect Box)> Tree(Engine engine)
    {
        var tree = new StringWriter();
        UiTree.Write(engine, tree);
        return JsonDocument.Parse(tree.ToString()).RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("name").GetString()!, new Rect(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("width").GetSingle(), e.GetProperty("height").GetSingle())))
            .ToList();
    }

    /// <summary>The shown banner's strip clears every other thing on screen but its own words; returns what it read.</summary>
    private static string AssertBannerClear(PracticeFixture f, string shape)
    {
        var banner = EngineObject.FindObjectOfType<VerdictBanner>()!.banner;
        Assert.True(banner.IsShown);
        var tree = Tree(f.Engine);
        var strip = tree.Single(e => e.Name == "Banner").Box;
        var others = tree.Where(e => e.Name is not ("Banner" or "Title" or "Line")).ToList();
        Assert.Contains(others, e => e.Name == "GKLeft");
        foreach (var (name, box) in others)
            Assert.False(strip.Overlaps(box), $"at {shape} \"{banner.Text}\" at {strip} overlaps {name} at {box}");
        Assert.InRange(strip.y, 0f, f.Engine.Screen.Height);
        return banner.Text;
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(540, 960)]
    [InlineData(1280, 540)]
    public void Goalkeeper_modes_verdicts_keep_off_its_panel(int width, int height)
    {
        using var f = new PracticeFixture(seed: 1, width: width, height: height, scene: KeeperScene.Name);
        SlowMotion.share!._mode = "Never";
        int verdicts = 0;
        GoalEvent count = (_, _) => verdicts++;
        GoalDetermine.EventFinishShoot += count;
        var seen = new HashSet<string>();
        // A save and a goal: the goal's line under the title makes the taller strip.
        for (int shot = 1; shot <= 8 && seen.Count < 2; shot++)
        {
            f.Until(() => verdicts == shot, 20f, $"verdict {shot}");
            f.StepSeconds(Banner.FadeIn + 0.1f);
            seen.Add(AssertBannerClear(f, $"{width}x{height}"));
        }
        GoalDetermine.EventFinishShoot -= count;
        Assert.Equal(2, seen.Count);
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(540, 960)]
    public void The_duels_keep_goal_banner_keeps_off_the_step_buttons(int width, int height)
    {
        using var f = new PracticeFixture(width: width, height: height, scene: DuelScene.Name);
        f.StepSeconds(2f);
        f.Kick();
        var banner = EngineObject.FindObjectOfType<VerdictBanner>()!.banner;
        f.Until(() => banner.Text == "KEEP GOAL", 10f, "the keeper's turn");
        f.StepSeconds(Banner.FadeIn + 0.1f);
        Assert.True(GameObject.Find("GKLeft")!.activeInHierarchy);
        AssertBannerClear(f, $"{width}x{height}");
    }

    [Fact]
    public void A_strip_narrows_alike_past_side_controls_and_goes_under_one_in_the_middle()
    {
        var strip = new Rect(0f, 300f, 1000f, 100f);
        // Side buttons leave room for the 600 px the words need: narrowed on both sides by the wider one.
        var sides = BannerClearance.Clear(strip, [new Rect(0f, 320f, 100f, 100f), new Rect(950f, 320f, 50f, 50f)], 600f, 10f, 0f);
        Assert.Equal(new Rect(110f, 300f, 780f, 100f), sides);
        // One across the middle: under it, where a side control it then meets narrows it.
        var under = BannerClearance.Clear(strip, [new Rect(400f, 380f, 200f, 40f), new Rect(0f, 250f, 100f, 60f)], 600f, 10f, 0f);
        Assert.Equal(new Rect(110f, 270f, 780f, 100f), under);
        // Never under the floor: squeezed instead.
        var floor = BannerClearance.Clear(strip, [new Rect(0f, 150f, 1000f, 300f)], 600f, 10f, 100f);
        Assert.Equal(new Rect(0f, 100f, 1000f, 40f), floor);
    }
}
