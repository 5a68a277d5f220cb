using FreeKick.Balance;

namespace FreeKick.Balance.Tests;

/// <summary>The keeper's difficulty curve on a small run of the balance tool: a content change that breaks it fails here.</summary>
public class BalanceTests
{
    [Fact]
    public void The_keeper_gets_harder_to_beat_level_by_level_and_stays_beatable()
    {
        var results = WorkerPool.Run(BalancePlan.Small, TextWriter.Null);

        Assert.Equal(BalancePlan.Small.Cells.Count, results.Cells.Count);
        Assert.All(results.Cells, c => Assert.Equal(BalancePlan.Small.Shots, c.Shots));
        var verdict = BalanceBounds.Check(results);
        Assert.True(verdict.Passed, string.Join("\n", verdict.Failures) + "\n" + BalanceReport.Table(results));
    }

    [Fact]
    public void A_cell_plays_the_same_kicks_for_the_same_seed()
    {
        var plan = BalancePlan.Small with { Levels = [5], Targets = [BalanceTarget.HighCorner], Shots = 12 };
        var first = WorkerPool.Run(plan, TextWriter.Null).Cells.Single();
        var again = WorkerPool.Run(plan, TextWriter.Null).Cells.Single();
        var other = WorkerPool.Run(plan with { Seed = plan.Seed + 1 }, TextWriter.Null).Cells.Single();
        Assert.Equal(first, again);
        Assert.True(first.Shots == 12 && first.Saved + first.Goals <= 12);
        // Another seed kicks from other spots: nothing forces the counts apart, but the run must not fail.
        Assert.Equal(12, other.Shots);
    }

    [Fact]
    public void The_bounds_catch_a_falling_curve_an_untouched_corner_a_target_never_or_always_saved_and_a_weak_keeper_that_saves_shots_at_it()
    {
        CellResult C(int level, BalanceTarget t, int saved, int touched, int goals) => new(level, t, 100, touched, saved, goals);
        var cells = new List<CellResult>();
        foreach (var level in BalanceBounds.CurveLevels)
        {
            // Level 1 saves 90 % of the shots at it, far above two thirds; the curve itself rises.
            cells.Add(C(level, BalanceTarget.AtKeeper, level == 1 ? 90 : 95, 100, 5));
            cells.Add(C(level, BalanceTarget.AtKeeperHigh, 100, 100, 0));
            // Falls from 90 % to 50 % between levels 8 and 9: far beyond the noise of 100 kicks.
            cells.Add(C(level, BalanceTarget.LowInsidePost, level == 1 ? 10 : level < 9 ? 90 : 50, 95, 10));
            cells.Add(C(level, BalanceTarget.HighCorner, 0, 0, 100));
        }
        var failures = BalanceBounds.Check(new BalanceResults(cells, null, 0)).Failures;
        Assert.Single(failures, f => f.Contains(BalanceTargets.Describe(BalanceTarget.LowInsidePost)));
        Assert.Contains(failures, f => f.Contains("level 9 saves 50") && f.Contains("level 8's 90"));
        Assert.Contains(failures, f => f.Contains("never saved"));
        Assert.Contains(failures, f => f.Contains("level 13 touches high corners"));
        Assert.Contains(failures, f => f.Contains("level 1 saves shots at it: 90"));
        Assert.Single(failures, f => f.Contains("saved always"));
        Assert.Contains(failures, f => f.Contains(BalanceTargets.Describe(BalanceTarget.AtKeeperHigh) + ": saved always"));
    }

    [Theory]
    // A middle level above the one over it by more than the sample allows: the curve sags there.
    [InlineData(200, 62, 36, true)]
    [InlineData(60, 62, 36, true)]
    // The same gap is noise for a sample of 20; 5 points is noise for 200.
    [InlineData(20, 62, 36, false)]
    [InlineData(200, 41, 36, false)]
    public void Every_level_is_checked_against_the_next_within_the_noise_of_its_sample(int shots, int level12Percent, int level13Percent, bool fails)
    {
        var cells = BalanceBounds.CurveLevels.Select(level =>
        {
            int percent = level == 12 ? level12Percent : level == 13 ? level13Percent : 3 * level;
            int saved = percent * shots / 100;
            return new CellResult(level, BalanceTarget.HighCorner, shots, saved, saved, shots - saved);
        }).ToList();
        var failures = BalanceBounds.Check(new BalanceResults(cells, null, 0)).Failures.Where(f => f.Contains("fewer than")).ToList();
        Assert.Equal(fails, failures.Count == 1 && failures[0].Contains("level 13") && failures[0].Contains("level 12's"));
        Assert.Equal(fails ? 1 : 0, failures.Count);
    }
}
