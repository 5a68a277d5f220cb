/*
 * Checks how LevelsManager turns the chosen level number into a keeper level, a goal target and a
 * shot allowance. The theory builds a small Level scene in its own engine, puts the number in
 * menu.Levels_Counter and loads the scene, then reads the results without stepping a frame. The
 * second test asks LevelsManager.Row directly and needs no scene.
 */
using FreeKick.Frontend;
using FreeKick.Game;

namespace FreeKick.Tests.Frontend;

public class LevelsManagerTests
{
    /// <summary>
    /// Rows sit on both sides of a change: from level 5 to 6 the shots drop from 21 to 19, from 12
    /// to 13 the keeper rises from 4 to 5. Numbers outside 1 to 100 give zeros.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(1, 1, 3, 12, true)]
    [InlineData(5, 3, 9, 21, true)]
    [InlineData(6, 3, 9, 19, true)]
    [InlineData(8, 4, 10, 27, true)]
    [InlineData(9, 4, 10, 25, true)]
    [InlineData(12, 4, 10, 25, true)]
    [InlineData(13, 5, 10, 25, true)]
    [InlineData(35, 6, 10, 25, true)]
    [InlineData(36, 7, 10, 25, true)]
    [InlineData(65, 8, 10, 25, true)]
    [InlineData(80, 9, 10, 25, true)]
    [InlineData(99, 10, 10, 25, true)]
    [InlineData(100, 10, 10, 25, false)]
    [InlineData(101, 0, 0, 0, true)]
    [InlineData(-3, 0, 0, 0, true)]
    public void The_level_number_sets_keeper_target_and_shots_before_the_first_frame(int level, int keeper, int goals, int shots, bool nextShown)
    {
        var engine = new Engine(0, Directory.CreateTempSubdirectory("freekick-levels-").FullName);
        using var scope = engine.Enter();
        LevelsManager? manager = null;
        DemoShoot? demo = null;
        ScoreCounting? score = null;
        GameObject? next = null;
        engine.SceneManager.Register("Level", 2, () =>
        {
            demo = new GameObject("TurnCycle").AddComponent<DemoShoot>();
            // The 7 here and the 99s below must be overwritten during the load, even by the zeros
            // of level 0.
            demo.initialGKLevel = 7;
            score = new GameObject("Score").AddComponent<ScoreCounting>();
            score.goalsToScore = 99;
            score.shotsAllowed = 99;
            next = new GameObject("Next");
            manager = new GameObject("LevelsManager").AddComponent<LevelsManager>();
            manager.demoShootRef = demo;
            manager.scoreCountRef = score;
            manager.nextBtn = next;
        });
        try
        {
            // Must be set before the load, which is when the manager reads it.
            menu.Levels_Counter = level;
            engine.SceneManager.LoadNow(engine.SceneManager.Find("Level")!);
            Assert.Equal(level, manager!.currentLevel);
            Assert.Equal((keeper, goals, shots), (manager.gkDifficultyLevel, manager.goalsToScore, manager.shotsAllowed));
            Assert.Equal(keeper, demo!.initialGKLevel);
            Assert.Equal((goals, shots), (score!.goalsToScore, score.shotsAllowed));
            Assert.Equal(nextShown, next!.activeSelf);
        }
        finally
        {
            string data = engine.Storage.Folder;
            engine.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Every_level_from_1_to_100_has_a_row_and_the_keeper_never_gets_easier()
    {
        var keepers = Enumerable.Range(1, 100).Select(l => LevelsManager.Row(l)!.Value.Keeper).ToArray();
        Assert.Equal(1, keepers[0]);
        Assert.Equal(10, keepers[^1]);
        // Pairs each level with the one after it, so equal neighbours pass and a drop fails.
        Assert.All(keepers.Zip(keepers.Skip(1)), p => Assert.True(p.First <= p.Second));
    }
}
