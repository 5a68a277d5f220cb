using System.Text.Json;
using FreeKick.App;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Scenes;

public class PracticeSceneTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    // At 540×960 the camera always sits 5 m behind the ball, so the ball is drawn at the
    // bottom centre whatever the spot: these swipes start just under it. Straight up runs at the
    // keeper; far right goes wide.
    private const string StraightUp = "10 down 270 150\n11 move 270 190\n12 move 270 230\n13 move 270 270\n14 move 270 310\n15 up 270 310\n";
    private const string FarRight = "10 down 270 150\n11 move 330 190\n12 move 420 230\n13 move 520 270\n14 up 520 270\n";

    /// <summary>
    /// A swipe, made with the game's own projection, whose kick flies towards <paramref name="aim"/>
    /// on the ground with the lift of <paramref name="lift"/> pixels of upward travel.
    /// </summary>
    private static string SwipeAt(Vector3 aim, float lift)
    {
        using var game = new PracticeFixture();
        game.Step(8);
        var target = game.MainCamera.WorldToScreenPoint(aim);
        return FormattableString.Invariant($"10 down {target.X:F1} {target.Y - lift:F1}\n11 move {target.X:F1} {target.Y:F1}\n12 up {target.X:F1} {target.Y:F1}\n");
    }

    private List<JsonElement> Play(string script, int frames = 240)
    {
        var path = temp.File("swipe.txt", script);
        var options = new GameOptions { Headless = true, Frames = frames, InputFile = path, EventsPath = "-", Scene = "Practice", DataDir = Path.Combine(temp.Path, "data") };
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Assert.Equal(0, GameHost.Run(options, stdout, stderr));
        Assert.DoesNotContain("error", stderr.ToString());
        return stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
    }

    private static JsonElement[] Named(List<JsonElement> events, string name) =>
        events.Where(e => e.GetProperty("event").GetString() == name).ToArray();

    [Theory]
    [InlineData(null, true, "CornerRight")]
    [InlineData(FarRight, false, "None")]
    public void A_scripted_swipe_is_kicked_and_judged_once(string? script, bool isGoal, string area)
    {
        // Into the top corner beside the far post, out of the keeper's reach.
        var events = Play(script ?? SwipeAt(new Vector3(3.5f, 0f, 0f), lift: 380f));
        var kick = Assert.Single(Named(events, "EventShoot"));
        var verdict = Assert.Single(Named(events, "EventFinishShoot"));
        Assert.Equal(isGoal, verdict.GetProperty("isGoal").GetBoolean());
        Assert.Equal(area, verdict.GetProperty("area").GetString());
        Assert.True(verdict.GetProperty("frame").GetInt32() > kick.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void A_shot_at_the_keeper_is_touched_and_a_new_turn_follows_a_second_and_a_half_after_the_verdict()
    {
        var events = Play(StraightUp, frames: 400);
        Assert.Single(Named(events, "EventBallHitGK"));
        var verdict = Assert.Single(Named(events, "EventFinishShoot"));
        var turns = Named(events, "EventDidPrepareNewTurn");
        Assert.Equal(2, turns.Length);
        double gap = turns[1].GetProperty("time").GetDouble() - verdict.GetProperty("time").GetDouble();
        Assert.InRange(gap, 1.5, 1.5 + 1.0 / 60 + 1e-6);
        // The events of a turn come in their order: spot, speed, ready, camera.
        // (Log lines, such as the replay recorder's, may come between them.)
        var order = events.Select(e => e.GetProperty("event").GetString()).Where(n => n != "Log").SkipWhile(n => n != "EventFinishShoot").ToList();
        var next = order.IndexOf("EventChangeBallX");
        Assert.Equal(["EventChangeBallX", "EventChangeBallZ", "EventChangeSpeedZ", "EventDidPrepareNewTurn", "EventReset"], order.Skip(next).Take(5));
    }

    [Fact]
    public void The_same_swipe_plays_the_same_game_twice()
    {
        var first = string.Join('\n', Play(FarRight).Select(e => e.GetRawText()));
        var second = string.Join('\n', Play(FarRight).Select(e => e.GetRawText()));
        Assert.Equal(first, second);
    }
}
