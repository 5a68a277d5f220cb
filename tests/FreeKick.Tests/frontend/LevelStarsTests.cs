using FreeKick.Frontend;
using FreeKick.Game;

namespace FreeKick.Tests.Frontend;

public class LevelStarsTests
{
    [Theory]
    // shots taken, goals to score, shots allowed, stars
    [InlineData(3, 3, 12, 3)]
    [InlineData(6, 3, 12, 3)]   // three wide of nine spare: a third
    [InlineData(7, 3, 12, 2)]
    [InlineData(9, 3, 12, 2)]
    [InlineData(10, 3, 12, 1)]
    [InlineData(12, 3, 12, 1)]
    [InlineData(10, 10, 10, 3)] // no spare shot at all
    public void Stars_go_by_how_few_of_the_spare_shots_were_used(int shots, int goals, int allowed, int stars)
    {
        Assert.Equal(stars, LevelStars.Earned(shots, goals, allowed));
    }

    private static void Verdict(bool goal) => GoalDetermine.EventFinishShoot?.Invoke(goal, Area.Normal);

    [Fact]
    public void A_won_level_shows_its_stars_and_keeps_the_best_outside_progress()
    {
        using (var game = new ScreenFixture(ScreenFixture.Level, level: 1, before: () => GameSettings.SetInt(LevelStars.Key(1), 2)))
        {
            game.Step();
            // Level 1: three goals in twelve shots; seven shots is two stars, not better than the kept two.
            for (int i = 0; i < 4; i++) Verdict(false);
            for (int i = 0; i < 3; i++) Verdict(true);
            game.Step();
            Verdict(false);   // after the verdict: counted on the bar, not for the stars
            game.StepSeconds(2.3f);
            var card = EngineObject.FindObjectOfType<ScoreCounting>()!._cleared;
            Assert.True(card.activeSelf);
            Assert.Equal("★★☆", card.transform.Find("Card/Stars")!.GetComponent<Text>()!.text);
            Assert.Equal(2, GameSettings.GetInt(LevelStars.Key(1)));
            Assert.False(PlayerPrefs.HasKey(LevelStars.Key(1)));
        }
        using (var game = new ScreenFixture(ScreenFixture.Level, level: 1, before: () => GameSettings.SetInt(LevelStars.Key(1), 2)))
        {
            game.Step();
            for (int i = 0; i < 3; i++) Verdict(true);
            game.StepSeconds(2.3f);
            Assert.Equal(3, GameSettings.GetInt(LevelStars.Key(1)));
            Assert.False(game.Engine.Settings.IsDirty);
        }
    }
}
