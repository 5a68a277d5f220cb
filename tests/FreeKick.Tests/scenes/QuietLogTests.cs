/*
 * Plays a scene through PracticeFixture and checks the texts its memory sink collected, so an
 * extra line fails a test just as a missing one does.
 */
using FreeKick.Game;
using FreeKick.Scenes;

namespace FreeKick.Tests.Scenes;

/// <summary>Play logs the game's own lines and nothing else: no leftover debug output.</summary>
public class QuietLogTests
{
    [Fact]
    public void A_kick_in_practice_logs_only_the_recorders_start_and_end()
    {
        using var practice = new PracticeFixture();
        practice.Kick();
        practice.StepSeconds(8f);
        // The whole log is checked, scene loading included; the number pattern also takes negative
        // and exponent forms such as -1.5E-05.
        var texts = practice.Log.Entries.Select(e => e.Text).ToList();
        Assert.Contains(texts, t => t.StartsWith("Start Record time : ", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.StartsWith("End Record time : ", StringComparison.Ordinal));
        Assert.All(texts, t => Assert.Matches(@"^(Start|End) Record time : -?\d+(\.\d+)?(E-?\d+)?$", t));
    }

    [Fact]
    public void In_a_duel_the_level_slider_and_the_players_goal_log_their_line_once()
    {
        using var duel = new PracticeFixture(scene: DuelScene.Name);
        // Counted after loading, so that Skip(before) leaves only what the two calls and the frame
        // after them log.
        int before = duel.Log.Entries.Count;
        EngineObject.FindObjectOfType<SimpleMatchLogic>()!.OnChange_ShootAILevel(0.5f);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Top);
        duel.Step();
        Assert.Equal([(LogLevel.Info, "in here"), (LogLevel.Warning, "in here")],
            duel.Log.Entries.Skip(before).Select(e => (e.Level, e.Text)));
    }
}
