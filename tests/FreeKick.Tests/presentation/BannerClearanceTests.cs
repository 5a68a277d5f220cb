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
    private static string AssertBannerClear(PracticeFixture f, string shape, bool steps = true)
    {
        var banner = EngineObject.FindObjectOfType<VerdictBanner>()!.banner;
        Assert.True(banner.IsShown);
        var tree = Tree(f.Engine);
        var strip = tree.Single(e => e.Name == "Banner").Box;
        var others = tree.Where(e => e.Name is not ("Banner" or "Title" or "Line")).ToList();
        if (steps) Assert.Contains(others, e => e.Name == "GKLeft");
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

    /// <summary>The goal's posts, crossbar and net as the shown view draws them, in screen pixels, from its corners.</summary>
    private static Rect GoalOnScreen()
    {
        var view = SwitchCamera.share!;
        var camera = (view.IsFront ? view._cameraFront : view._cameraBack)!.GetComponent<Camera>()!;
        float x = PracticeScene.HalfMouth + PracticeScene.PostRadius, y = PracticeScene.CrossbarHeight + PracticeScene.PostRadius;
        var corners = new[] { -x, x }.SelectMany(cx => new[] { 0f, y }.SelectMany(cy => new[] { 0f, PracticeScene.NetDepth }.Select(cz => camera.WorldToScreenPoint(new Vector3(cx, cy, cz))))).ToList();
        float x0 = corners.Min(p => p.X), x1 = corners.Max(p => p.X), y0 = corners.Min(p => p.Y), y1 = corners.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [InlineData("Practice", 540, 960, false)]
    [InlineData("Practice", 960, 540, false)]
    [InlineData("Practice", 1280, 720, false)]
    [InlineData("Practice", 1920, 1080, false)]
    [InlineData("Practice", 540, 960, true)]
    [InlineData("Practice", 1280, 720, true)]
    [InlineData(KeeperScene.Name, 960, 540, true)]
    [InlineData(KeeperScene.Name, 1920, 1080, true)]
    [InlineData(KeeperScene.Name, 540, 960, true)]
    // An ad's band at the bottom or the top of the window.
    [InlineData("Practice", 540, 960, false, -150)]
    [InlineData(KeeperScene.Name, 960, 540, true, 90)]
    public void A_verdict_leaves_the_goal_free_in_every_view(string scene, int width, int height, bool behindGoal, int adBand = 0)
    {
        using var f = new PracticeFixture(seed: 2, width: width, height: height, scene: scene,
            before: () => Engine.Current.Screen.SetInsets(0f, MathF.Max(-adBand, 0), 0f, MathF.Max(adBand, 0)));
        SlowMotion.share!._mode = "Never";
        int verdicts = 0;
        GoalEvent count = (_, _) => verdicts++;
        GoalDetermine.EventFinishShoot += count;
        var banner = EngineObject.FindObjectOfType<VerdictBanner>()!.banner;
        if (scene == PracticeScene.Name)
        {
            f.NewTurn(0f, -22f);
            f.KickAt(new Vector3(-2.6f, 1.9f, 0f));
            if (behindGoal) SwitchCamera.share!.IsFront = false;
        }
        f.Until(() => verdicts == 1, 20f, "the verdict");
        GoalDetermine.EventFinishShoot -= count;
        Assert.Equal(behindGoal, !SwitchCamera.share!.IsFront);
        f.StepSeconds(Banner.FadeIn + 0.1f);
        Rect Strip() => Tree(f.Engine).Single(e => e.Name == "Banner").Box;
        var placed = Strip();
        var safe = f.Engine.Screen.SafeArea;
        Assert.True(placed.y >= safe.y && placed.yMax <= safe.yMax, $"{placed} leaves {safe}");
        AssertBannerClear(f, $"{width}x{height}", steps: scene == KeeperScene.Name);
        Assert.False(placed.Overlaps(GoalOnScreen()), $"\"{banner.Text}\" at {placed} covers the goal at {GoalOnScreen()}");
        // Placed once, and clear of where the gliding camera shows the goal until it goes.
        f.StepSeconds(VerdictBanner.HoldSeconds - 0.2f);
        Assert.True(banner.IsShown);
        Assert.Equal(placed, Strip());
        Assert.False(placed.Overlaps(GoalOnScreen()), $"\"{banner.Text}\" at {placed} covers the goal at {GoalOnScreen()} later");
    }

    [Theory]
    // Free where it is: it stays.
    [InlineData(50f, 300f, 600f, 450f, 50f)]
    // Both bands take it: the middle of the roomier one (below, 390 px).
    [InlineData(550f, 400f, 600f, 500f, 145f)]
    // Neither does: the end that covers less of the goal...
    [InlineData(620f, 80f, 850f, 465f, 0f)]
    // ...unless that covers the mouth's centre.
    [InlineData(620f, 80f, 850f, 90f, 800f)]
    public void A_strip_goes_where_the_goal_leaves_room(float home, float goalBottom, float goalTop, float mouth, float expected)
    {
        var strip = new Rect(0f, home, 1000f, 100f);
        var goal = new Rect(200f, goalBottom, 500f, goalTop - goalBottom);
        Assert.Equal(expected, BannerClearance.ClearOfGoal(strip, goal, ceiling: 900f, floor: 0f, gap: 10f, mouth));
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
