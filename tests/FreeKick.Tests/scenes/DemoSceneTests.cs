/*
 * Checks the demonstration scene, in which the computer both shoots and keeps goal. Two tests load
 * it in a PracticeFixture and look at the keeper's level and the captions on the bar. The long one
 * runs the whole program through HostRun without a window and judges the play purely from the
 * events it prints, one JSON object to a line.
 */
using System.Text.Json;
using FreeKick.App;
using FreeKick.Tests.App;
using FreeKick.Game;
using FreeKick.Scenes;

namespace FreeKick.Tests.Scenes;

public class DemoSceneTests
{
    [Fact]
    public void The_keeper_plays_the_level_the_scene_chose()
    {
        using var game = new PracticeFixture(scene: DemoScene.Name);
        game.Step(3);
        Assert.Equal(5, GoalKeeperLevel.share!._level);
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
    }

    /// <summary>
    /// Tried in portrait and landscape, since the room between the captions and the controls
    /// changes with the width.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_bar_says_it_is_a_demonstration_clear_of_its_controls(int width, int height)
    {
        using var game = new PracticeFixture(scene: DemoScene.Name, width: width, height: height);
        game.Step(3);
        var captions = new[] { "DemoCaption", "DemoWhat" }.Select(n => GameObject.Find(n)!.GetComponent<Text>()!).ToList();
        Assert.Equal(["DEMO", "THE COMPUTER PLAYS"], captions.Select(c => c.text));
        foreach (var control in new[] { "Menu", "BehindGoal" })
        {
            var box = GameObject.Find(control)!.GetComponent<RectTransform>()!.screenRect;
            Assert.All(captions, c => Assert.False(c.rectTransform.screenRect.Overlaps(box), $"{c.text} lies on {control}"));
        }
        // Nothing of practice's own to play with.
        Assert.Null(GameObject.Find("Tune"));
        Assert.Null(GameObject.Find("Replay"));
    }

    [Fact]
    public void A_hundred_computer_shots_are_each_judged_once_with_goals_misses_wall_and_keeper_touches()
    {
        // The fixed seed keeps the run repeatable, and "-" as the events path sends the events to
        // standard output, where they are read below. The number of frames must leave time for the
        // hundred shots required further down.
        var run = HostRun.Run(new GameOptions { Headless = true, Frames = 34_000, EventsPath = "-", Scene = "Demo", Seed = 1 }, GameScenes.Register);
        Assert.Equal(0, run.ExitCode);
        var events = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
        string Name(JsonElement e) => e.GetProperty("event").GetString()!;

        // Kick, verdict, kick, verdict…: never two kicks without a verdict between, nor two verdicts.
        var sequence = events.Where(e => Name(e) is "EventShoot" or "EventFinishShoot").Select(Name).ToList();
        // Kicks must stand at even places and verdicts at odd ones. A run that ends with a ball in
        // flight still passes, as the list may stop on a kick.
        for (int i = 0; i < sequence.Count; i++)
            Assert.Equal(i % 2 == 0 ? "EventShoot" : "EventFinishShoot", sequence[i]);
        int shots = sequence.Count(n => n == "EventShoot");
        Assert.True(shots >= 100, $"only {shots} shots");

        var verdicts = events.Where(e => Name(e) == "EventFinishShoot").Select(e => e.GetProperty("isGoal").GetBoolean()).ToList();
        // Both outcomes must occur, as must a wall hit and a keeper touch below; a change to the
        // seed or to the play can leave one of them out.
        Assert.Contains(true, verdicts);
        Assert.Contains(false, verdicts);
        Assert.Contains(events, e => Name(e) == "EventOnCollisionEnter" && e.GetProperty("tag").GetString() == "Wall");
        Assert.Contains(events, e => Name(e) == "EventBallHitGK");
        // Errors can surface in two places, as log events among the output and as text on standard
        // error, so both are searched.
        Assert.DoesNotContain(events, e => Name(e) == "Log" && e.GetProperty("level").GetString() == "error");
        Assert.DoesNotContain("error", run.Stderr);
    }
}
