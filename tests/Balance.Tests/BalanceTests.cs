/*
 * Runs the balance tool's small plan for real and holds its results to BalanceBounds.Check, then
 * turns that check on hand-made results to prove it reports what it should. The two kinds of test
 * share only the CellResult shape: the first two methods get cells from WorkerPool or KickLab, the
 * last two build them with C and play no kicks. Sound supplies a curve with no failures, and each
 * fault case alters a few of its cells before checking. Expected failures are matched by fragments
 * of their messages, so rewording those messages in BalanceBounds breaks tests here.
 */
using FreeKick.Balance;

namespace FreeKick.Balance.Tests;

/// <summary>The keeper's difficulty curve on a small run of the balance tool: a content change that breaks it fails here.</summary>
public class BalanceTests
{
    [Fact]
    public void The_keeper_gets_harder_to_beat_level_by_level_stays_beatable_and_plays_every_kick_alike()
    {
        var results = WorkerPool.Run(BalancePlan.Small, TextWriter.Null);

        Assert.Equal(BalancePlan.Small.Cells.Count, results.Cells.Count);
        // The number of kicks depends on whether the cell is a first-kick one, so each cell is
        // held to its own plan figure.
        Assert.All(results.Cells, c => Assert.Equal(BalancePlan.Small.ShotsOf(c.First), c.Shots));
        var verdict = BalanceBounds.Check(results);
        // The table goes into the message so that a failed run shows the numbers behind the
        // verdict.
        Assert.True(verdict.Passed, string.Join("\n", verdict.Failures) + "\n" + BalanceReport.Table(results));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cell_plays_the_same_kicks_for_the_same_seed(bool first)
    {
        // One level, one target and no first shots leave a single cell, which the Single call in
        // Play insists on. First kicks are therefore played through KickLab directly.
        var plan = BalancePlan.Small with { Levels = [5], Targets = [BalanceTarget.CurledWallKick], Shots = 8, FirstShots = 0 };
        CellResult Play(BalancePlan p) => first ? KickLab.Play(5, BalanceTarget.CurledWallKick, true, 8, p.Seed) : WorkerPool.Run(p, TextWriter.Null).Cells.Single();
        var once = Play(plan);
        var again = Play(plan);
        var other = Play(plan with { Seed = plan.Seed + 1 });
        Assert.Equal(once, again);
        // Saves and goals may add up to less than 8, as a kick can be neither.
        Assert.True(once.Shots == 8 && once.Saved + once.Goals <= 8 && once.First == first);
        // Another seed kicks from other spots: nothing forces the counts apart, but the run must not fail.
        Assert.Equal(8, other.Shots);
    }

    /// <summary>
    /// Every kick not saved counts as a goal, and touches are raised to at least the saves: 60
    /// saved with 35 touched gives 60 touched.
    /// </summary>
    private static CellResult C(int level, BalanceTarget t, int saved, int touched = 100, bool first = false, int shots = 100) =>
        new(level, t, first, shots, Math.Max(saved, touched), saved, shots - saved);

    /// <summary>A run within every bound, for the cases below to break one at a time.</summary>
    private static List<CellResult> Sound() =>
    [
        .. from level in Enumerable.Range(0, 14)
           from target in BalanceTargets.PlayerKicks
           from first in new[] { false, true }
           select C(level, target, target switch
           {
               BalanceTarget.HighCorner => 2 * level,
               BalanceTarget.LowInsidePost => level <= 1 ? 0 : 5 * level,
               _ => 30 + 3 * level,
           }, touched: target == BalanceTarget.HighCorner ? 35 : 100, first),
    ];

    [Theory]
    [InlineData("sound", null)]
    // A keeper that lets later kicks in: the first kick of a run saved, the rest not.
    [InlineData("later kicks weaker", "of later kicks")]
    [InlineData("a level falls", "level 9 saves 10")]
    [InlineData("a slow sag", "level 12 saves 30")]
    [InlineData("top corners walled", "level 11 saves high corners: 60")]
    [InlineData("top corners out of reach", "level 12 touches high corners: 10")]
    [InlineData("low shots walled", "level 12 saves low shots inside a post: 95")]
    [InlineData("30 cm makes a wall", "of the chest-high shots at it")]
    [InlineData("never saved", "never saved")]
    [InlineData("weak keeper saves shots at it", "level 1 saves shots at it: 90")]
    public void The_bounds_catch_each_way_the_curve_can_go_wrong(string fault, string? failure)
    {
        var cells = Sound();
        void Set(int level, BalanceTarget t, int saved, bool? first = null)
        {
            // Without a choice of first, both the first-kick and the later-kick cell change, so
            // the two stay alike.
            foreach (bool f in first is { } only ? [only] : new[] { false, true })
            {
                // Only levels 0 to 13 and the player's kicks exist in Sound; anything else gives
                // -1 and the next line throws.
                int i = cells.FindIndex(c => c.Level == level && c.Target == t && c.First == f);
                cells[i] = C(level, t, saved, cells[i].Touched, f);
            }
        }
        switch (fault)
        {
            case "later kicks weaker":
                // Levels 2 to 12 change for later kicks only: at level 12 they save 24 while first
                // kicks still save 60.
                foreach (int level in Enumerable.Range(2, 11)) Set(level, BalanceTarget.LowInsidePost, 2 * level, first: false);
                break;
            case "a level falls": Set(9, BalanceTarget.CurledWallKick, 10); break;
            case "a slow sag":
                // Each step within the noise of its neighbour, the whole slope far beyond it.
                foreach (int level in Enumerable.Range(2, 11)) Set(level, BalanceTarget.AtKeeperHigh, 60 - 3 * (level - 2));
                break;
            // Level 12 rises as well, since its usual 24 would otherwise lie far below level 11's
            // 60.
            case "top corners walled": Set(11, BalanceTarget.HighCorner, 60); Set(12, BalanceTarget.HighCorner, 60); break;
            case "top corners out of reach":
                // Written out because Set keeps the old touches, 35 here, and this case needs them
                // down to 10.
                foreach (bool f in new[] { false, true })
                {
                    int i = cells.FindIndex(c => c.Level == 12 && c.Target == BalanceTarget.HighCorner && c.First == f);
                    cells[i] = C(12, BalanceTarget.HighCorner, 5, touched: 10, f);
                }
                break;
            case "low shots walled": Set(12, BalanceTarget.LowInsidePost, 95); break;
            case "30 cm makes a wall": Set(1, BalanceTarget.AtKeeperChest, 98); break;
            case "never saved":
                foreach (int level in Enumerable.Range(0, 14)) Set(level, BalanceTarget.HighCorner, 0);
                break;
            case "weak keeper saves shots at it": Set(1, BalanceTarget.AtKeeper, 90); Set(1, BalanceTarget.AtKeeperChest, 90); break;
        }
        var failures = BalanceBounds.Check(new BalanceResults(cells, null, 0)).Failures;
        // Other failures may come along with the expected one; only the sound run must have none.
        if (failure is null) Assert.Empty(failures);
        else Assert.Contains(failures, f => f.Contains(failure));
    }

    [Theory]
    // A level above the one over it by more than the sample allows: the curve sags there.
    [InlineData(200, 62, 36, true)]
    [InlineData(60, 75, 36, true)]
    // The same gap is noise for a sample of 20; 5 points is noise for 200.
    [InlineData(20, 75, 36, false)]
    [InlineData(200, 41, 36, false)]
    public void Every_level_is_checked_against_those_below_it_within_the_noise_of_its_sample(int shots, int level11Percent, int level12Percent, bool fails)
    {
        var cells = BalanceBounds.ComputerLevels.Select(level =>
        {
            // Levels other than 11 and 12 climb by 3 points each, so level 10 at 30 stays under
            // level 12's 36 and only level 11 can stand above it.
            int percent = level == 11 ? level11Percent : level == 12 ? level12Percent : 3 * level;
            // Whole-number division drops the fraction: 36 percent of 20 shots is 7 saves, against
            // 15 for 75 percent.
            return C(level, BalanceTarget.AtKeeperHigh, percent * shots / 100, shots: shots);
        }).ToList();
        // These cells cover one target only, so failures of other bounds are left out of the
        // count.
        var failures = BalanceBounds.Check(new BalanceResults(cells, null, 0)).Failures.Where(f => f.Contains("fewer than")).ToList();
        Assert.Equal(fails ? 1 : 0, failures.Count);
        if (fails) Assert.Contains("level 12", failures[0]);
    }
}
