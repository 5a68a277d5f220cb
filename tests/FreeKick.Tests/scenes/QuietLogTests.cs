using FreeKick.Game;
using FreeKick.Scenes;

namespace FreeKick.Tests.Scenes;

/// <summary>Play writes no leftover debug lines: the log is for diagnostics.</summary>
public class QuietLogTests
{
    [Fact]
    public void Kicks_in_practice_and_goals_and_the_level_slider_in_a_duel_log_nothing()
    {
        using (var practice = new PracticeFixture())
        {
            practice.Kick();
            practice.StepSeconds(3f);
            Assert.Empty(practice.Log.Entries);
        }
        using var duel = new PracticeFixture(scene: DuelScene.Name);
        EngineObject.FindObjectOfType<SimpleMatchLogic>()!.OnChange_ShootAILevel(0.5f);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Top);
        duel.Step();
        Assert.Empty(duel.Log.Entries);
    }
}
