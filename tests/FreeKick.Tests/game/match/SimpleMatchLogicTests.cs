/*
 * Plays the duel scene's match logic from outside, covering the computer's level, the score and
 * verdict, the handover between player and computer, and a restart. Duel loads the scene and finds
 * the match object, and each test disposes the fixture when done. Scoring is driven by raising the
 * static GoalDetermine.EventFinishShoot event and calling NextTurn by hand through Kick, with no
 * time passing. The handover and restart tests also step the clock, because there the delayed
 * tasks are what is being checked.
 */
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class SimpleMatchLogicTests
{
    private static (PracticeFixture game, SimpleMatchLogic match) Duel()
    {
        var game = new PracticeFixture(scene: DuelScene.Name);
        return (game, EngineObject.FindObjectOfType<SimpleMatchLogic>()!);
    }

    /// <summary>One kick as the judge rules it; the next one is set up at once, and the computer's shot is held back.</summary>
    private static void Kick(SimpleMatchLogic match, bool isGoal)
    {
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, isGoal ? Area.Normal : Area.None);
        // The verdict leaves a delayed next turn on the match object. It has to go before NextTurn
        // is called by hand, or a later step of the clock could advance the match a second time.
        RunAfter.removeTasks(match.gameObject);
        match.NextTurn();
        RunAfter.removeTasks(match.gameObject);
    }

    /// <summary>
    /// The rows fit the value times three, cut to a whole number and held at zero or above: 0.99
    /// gives 2.97 and so level 2, 0.34 gives 1.02 and so level 1.
    /// </summary>
    [Theory]
    [InlineData(0.99f, "2")]
    [InlineData(1f, "3")]
    [InlineData(-0.5f, "0")]
    [InlineData(0.34f, "1")]
    public void The_slider_chooses_the_computers_level_and_its_curve_and_difficulty(float value, string level)
    {
        var (game, match) = Duel();
        using (game)
        {
            match.OnChange_ShootAILevel(value);
            Assert.Equal(level, match.textLevelShootAI.text);
            Assert.Equal(match._curveLevels[int.Parse(level)], match._curveLevel);
            Assert.Equal(match._difficultyShootLevels[int.Parse(level)], match._difficultyShootLevel);
        }
    }

    /// <summary>
    /// Each pair is one turn, the player's kick first and the computer's second. In the first row
    /// the player scores only in turn three, and the computer in turns one, two and four, hence 1
    /// to 3.
    /// </summary>
    [Theory]
    [InlineData("xo xo ox xo xx", "You Lose", 1, 3)]
    [InlineData("ox ox ox xx ox", "You Won", 4, 0)]
    [InlineData("oo xx ox xo xx", "Duel", 2, 2)]
    public void Goals_count_for_the_side_that_kicked_and_the_last_turn_shows_the_verdict(string kicks, string verdict, int me, int ai)
    {
        var (game, match) = Duel();
        using (game)
        {
            var shots = kicks.Replace(" ", "");
            for (int i = 0; i < shots.Length; i++)
            {
                // Checked before each of the ten kicks, so a result shown early fails here. Kicks
                // 0 and 1 belong to turn 1, kicks 8 and 9 to turn 5.
                Assert.False(match.panelResult.activeSelf);
                Assert.Equal((i / 2 + 1).ToString(), match.textCountTurn.text);
                Kick(match, shots[i] == 'o');
            }
            Assert.Equal((me.ToString(), ai.ToString()), (match.textCountGoalMe.text, match.textCountGoalAI.text));
            Assert.True(match.panelResult.activeSelf);
            Assert.Equal(verdict, match.textResult.text);
        }
    }

    [Fact]
    public void The_computer_kicks_from_the_players_spot_with_the_player_in_goal_and_turn_two_has_a_wall_for_both()
    {
        var (game, match) = Duel();
        using (game)
        {
            Assert.False(FreeKick.Game.Wall.share!.IsWall);
            Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
            var spot = game.Ball.position;
            // The player's own kick, swiped, and its verdict.
            int verdicts = 0;
            GoalEvent count = (_, _) => verdicts++;
            GoalDetermine.EventFinishShoot += count;
            game.StepSeconds(2f);
            game.Kick();
            game.Until(() => verdicts == 1, 5f, "the verdict of the player's kick");
            GoalDetermine.EventFinishShoot -= count;
            // Steps just past the two-second wait after the verdict, so the computer's turn is
            // prepared but its own delayed shot has not yet gone off.
            game.StepSeconds(2.05f);
            // The computer's kick: same spot, the player keeps goal from behind it, the shot 2 s on.
            Assert.Equal(spot.X, game.Ball.position.X, 3);
            Assert.Equal(spot.Z, game.Ball.position.Z, 3);
            Assert.False(GoalKeeperHorizontalFly.share.IsAIControl);
            Assert.False(SwitchCamera.share!.IsFront);
            Assert.False(ShootAI.shareAI!._isShootByAI);
            game.StepSeconds(2.05f);
            Assert.True(ShootAI.shareAI._isShootByAI);

            RunAfter.removeTasks(match.gameObject);
            Kick(match, false);   // the computer's kick of turn 1 is judged: turn 2
            Assert.True(FreeKick.Game.Wall.share.IsWall);
            var second = game.Ball.position;
            Kick(match, false);
            Assert.True(FreeKick.Game.Wall.share.IsWall);
            Assert.Equal(second.X, game.Ball.position.X, 3);
        }
    }

    [Fact]
    public void A_restart_while_the_next_kick_is_pending_cancels_it_and_starts_turn_one_at_once()
    {
        var (game, match) = Duel();
        using (game)
        {
            Kick(match, true);
            Kick(match, true);
            // Raised directly instead of through Kick, which would remove the very task this test
            // needs to be pending.
            GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);   // turn 2, the player scores; the next kick is pending
            // RESTART on the pause card, as a player taps it.
            game.Press("Pause");
            game.Press("Restart");
            Assert.Equal(("0", "0", "1"), (match.textCountGoalMe.text, match.textCountGoalAI.text, match.textCountTurn.text));
            Assert.Equal(0, match._count);
            // Long enough for the cancelled kick to have come due, so an unchanged count shows
            // that it is really gone and not merely late.
            game.StepSeconds(2.5f);
            Assert.Equal(0, match._count);
            Assert.Equal("1", match.textCountTurn.text);
            Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        }
    }
}
