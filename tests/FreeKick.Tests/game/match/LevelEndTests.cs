using FreeKick.Game;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Match;

public class LevelEndTests
{
    // The next ball used to come 1.5 s after the winning goal, before the card at 2.1 s (seconds
    // later in slow motion): the player kicked on and the bar read "4 / 3".
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_a_level_is_decided_no_new_ball_is_laid_out_before_or_after_its_card(bool won)
    {
        using var f = new PracticeFixture(scene: LevelScene.Name);
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        int turns = 0;
        Action counted = () => turns++;
        Shoot.EventDidPrepareNewTurn += counted;
        try
        {
            // One verdict short of the end, a new turn follows as ever.
            int toEnd = won ? match.goalsToScore : match.shotsAllowed - match.goalsToScore + 1;
            for (int i = 0; i < toEnd - 1; i++) GoalDetermine.EventFinishShoot?.Invoke(won, won ? Area.Normal : Area.None);
            f.StepSeconds(2f);
            Assert.True(turns > 0, "no new turn after an ordinary verdict");

            turns = 0;
            GoalDetermine.EventFinishShoot?.Invoke(won, won ? Area.Normal : Area.None);
            var card = won ? match._cleared : match._failed;
            f.Until(() => card.activeSelf, what: "the card");
            f.StepSeconds(3f);
            Assert.Equal(0, turns);
        }
        finally
        {
            Shoot.EventDidPrepareNewTurn -= counted;
        }
    }
}
