/*
 * Turns a run's results into a Markdown page and a PNG plot of the save rates. Write draws the
 * plot, then builds the page, which embeds the same table that BalanceCommand prints on the
 * console. Rows and curves come from the cells present in BalanceResults, so a smaller plan gives
 * a smaller table and fewer curves. Much of the page is fixed prose that quotes levels, bounds and
 * tuning figures, so a change to those in code has to be carried over here by hand.
 */
using System.Globalization;
using System.Text;

namespace FreeKick.Balance;

/// <summary>docs/balance.md and its plot.</summary>
public static class BalanceReport
{
    public const string MarkdownName = "balance.md";
    /// <summary>
    /// Serves as both the file name and the link in the page, so the two files must stay in one
    /// folder.
    /// </summary>
    public const string PlotName = "balance.png";

    /// <summary>
    /// The folder must exist already, which BalanceCommand sees to; an earlier page in it is
    /// overwritten.
    /// </summary>
    public static void Write(BalanceResults results, BalanceBounds.Verdict verdict, BalancePlan plan, string folder, TimeSpan took)
    {
        Plot(results, Path.Combine(folder, PlotName));
        File.WriteAllText(Path.Combine(folder, MarkdownName), Markdown(results, verdict, plan, took));
    }

    public static string Table(BalanceResults results)
    {
        var s = new StringBuilder();
        s.AppendLine("| level | target | saved | touched | goal | shots |");
        s.AppendLine("|---:|---|---:|---:|---:|---:|");
        // Targets come in enum order and levels ascending, both sorted by BalanceResults; a pair
        // that was not played gives no row.
        foreach (var target in results.Targets)
            foreach (var level in results.Levels)
                if (results.At(level, target) is { } c)
                    s.AppendLine(Row(level.ToString(CultureInfo.InvariantCulture), BalanceTargets.Describe(target), c));
        return s.ToString();
    }

    /// <summary>
    /// Saved and goal need not add up to 100 %, as a kick can miss untouched. With 200 shots, 90
    /// touched, 70 saved and 40 goals the row reads 35 %, 45 % and 20 %: 20 of the goals were
    /// touched, and 90 kicks were neither saved nor goals.
    /// </summary>
    private static string Row(string level, string target, CellResult c) =>
        $"| {level} | {target} | {Percent(c.SaveRate)} | {Percent(c.TouchRate)} | {Percent(c.GoalRate)} | {c.Shots} |";

    /// <summary>
    /// Takes a fraction and rounds to whole percents, so 299 of 300 prints as 100 %.
    /// </summary>
    private static string Percent(double rate) => (rate * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";

    private static string Markdown(BalanceResults results, BalanceBounds.Verdict verdict, BalancePlan plan, TimeSpan took)
    {
        var s = new StringBuilder();
        s.AppendLine("# Keeper balance");
        s.AppendLine();
        s.AppendLine("Written by `dotnet run -c Release --project tools/Balance` (options: `--shots N` a cell, `--seed S`,");
        s.AppendLine("`--jobs J` cells at once, `--demo-frames N`, `--out DIR`). Each cell is played in an engine");
        s.AppendLine("of its own on a seed of its own, so the same seed gives the same table.");
        s.AppendLine();
        // The total counts the kicks the cells report, not the planned ones, and leaves out the
        // demonstration's: a full plan comes to 14 levels × 5 targets × 200 = 14,000, though a
        // computer cell can stop short at its frame limit.
        s.AppendLine($"This run: seed {plan.Seed}, {plan.Shots} kicks a cell, {results.Cells.Sum(c => c.Shots)} kicks in all, {took.TotalSeconds:F0} s in {plan.Jobs} threads.");
        s.AppendLine();
        s.AppendLine("**How a cell is played.** The practice scene at 60 frames a second, slow motion off; every kick");
        s.AppendLine("from a new random spot (the game's own), straight at the target with the turn's own approach");
        s.AppendLine($"speed, aimed with {KickLab.AimNoise} m of noise (one standard deviation) across and up. The keeper");
        s.AppendLine("stands on its bisector as in play; \"at the keeper\" aims at its x. A post-side target picks its");
        s.AppendLine("side at random. The computer's row plays the demonstration's curled wall kicks with its turns");
        s.AppendLine("quickened (0.3 s to the next turn and to the shot). *Touched*: the keeper touched the ball;");
        s.AppendLine("*saved*: touched and no goal; *goal*: the judge's goal, touched or not.");
        s.AppendLine();
        s.AppendLine($"![Save rate against keeper level]({PlotName})");
        s.AppendLine();
        // Append, not AppendLine, because the table already ends with a line break.
        s.Append(Table(results));
        // Demo is null when the plan has 0 demonstration frames. Its result is held apart from the
        // cells, so its shots are in neither the table nor the plot.
        if (results.Demo is { } demo)
        {
            s.AppendLine();
            s.AppendLine($"**The demonstration as it plays** ({results.DemoFrames} frames, seed {plan.Seed}): keeper level {demo.Level} in force,");
            s.AppendLine($"{demo.Shots} computer shots, {demo.Touched} touched ({Percent(demo.TouchRate)}), {demo.Saved} saved, {demo.Goals} goals.");
        }
        s.AppendLine();
        s.AppendLine("## The bounds");
        s.AppendLine();
        // The kick count is read from the small plan, while the level range beside it is typed in
        // and has to follow CurveLevels by hand.
        s.AppendLine($"Checked by `BalanceBounds` here and, on a smaller run (levels 1 to 13, {BalancePlan.Small.Shots} kicks a cell, the player's");
        s.AppendLine("kicks), by the balance test: from level 1 to 13 no level saves clearly more of a target than");
        s.AppendLine("the level above it (a drop within two standard errors of the difference of the two samples is");
        // Both figures are BalanceBounds.Noise at a rate of one half, where it is widest:
        // 2·√(0.25·2/200) = 0.10 and 2·√(0.25·2/60) = 0.18. They are typed in, so they go stale if
        // either plan's kick count changes.
        s.AppendLine("noise: about 10 points for 200 kicks a cell, 18 for 60); no target is saved always or never;");
        // The fractions from here to the demonstration's one in eight restate the constants of
        // BalanceBounds in words.
        s.AppendLine("level 13 touches at least a third of the high corners, and they still beat it more often than");
        s.AppendLine("not; level 1 saves at most a fifth of the low shots inside a post and at most two thirds of the");
        s.AppendLine("shots at it; the demonstration's keeper plays level 5 and touches at least one computer shot in");
        s.AppendLine("eight. A rate past one of these bounds by less than two standard errors of its sample is listed,");
        s.AppendLine("not failed. Level 0 (late dives, far flights) is a keeper of its own kind and not on the curve.");
        s.AppendLine();
        // Passed looks at failures alone, so a run can be within the enforced bounds and still
        // list open ones below.
        if (verdict.Passed) s.AppendLine("This run is within every enforced bound.");
        else foreach (var f in verdict.Failures) s.AppendLine("- Out of bounds: " + f);
        foreach (var f in verdict.Open) s.AppendLine("- Within the noise: " + f);
        s.AppendLine();
        // From here to the end the text is the same whatever the run gave; its percentages and
        // factors are not computed from the results.
        s.AppendLine("**Shots at the keeper.** The keeper stands on the bisector of the angle between the ball and");
        s.AppendLine("the posts, so a kick aimed at it meets it at every level: what a level changes is whether it");
        s.AppendLine("holds the ball. The first touch of a hard shot (12 m/s and over, fully from 22 m/s) is held at");
        s.AppendLine("the level's grip (`KeeperHandling.Grip`, 15 % at level 0 to 95 % at level 13, 30 % of it lost");
        s.AppendLine("at full stretch); otherwise the ball spills off the keeper, sideways off its body, pushed on");
        s.AppendLine("past the gloves at full stretch.");
        s.AppendLine();
        s.AppendLine("**The curve's content.** Level 1 dives late by its rule (70 % of the measured dive), so it");
        s.AppendLine("reaches no ball wide of it; from level 2 the computer's keepers dive slower than authored");
        s.AppendLine("(`KeeperControllers.DiveSpeed`, 0.65 rising to 0.79 at level 12), their dives carry the body");
        s.AppendLine("little (`DiveReach` 0.1: the level's fly distance does it) and their grip rises evenly, so the");
        s.AppendLine("low shots by a post go from almost never saved to about three in four, level by level. From");
        s.AppendLine("level 9 the fly distances of the level table (1.8 to 2.1 m) carry a dive far enough for the");
        s.AppendLine("top corners, so those levels' high dives rise less (`DiveLift` 0.8 down to 0.4) and the top");
        s.AppendLine("corners stay under the player's keeper (13), which is quicker and reaches with its own dive.");
        s.AppendLine("The fly distances themselves are the level table's and stay.");
        return s.ToString();
    }

    private static void Plot(BalanceResults results, string path)
    {
        var plot = new ScottPlot.Plot();
        foreach (var target in results.Targets)
        {
            // Dropping the nulls keeps the x and y arrays, both drawn from this one, equal in
            // length; a level that was not played has no marker and the line runs straight past
            // it.
            var cells = results.Levels.Select(l => results.At(l, target)).OfType<CellResult>().ToArray();
            var line = plot.Add.Scatter(cells.Select(c => (double)c.Level).ToArray(), cells.Select(c => c.SaveRate * 100).ToArray());
            line.LegendText = BalanceTargets.Describe(target);
            line.LineWidth = 2;
            line.MarkerSize = 6;
        }
        plot.Title("Saved, by keeper level and target");
        plot.XLabel("keeper level");
        plot.YLabel("saved (%)");
        // Fixed axes let plots of different runs be compared by eye; half a level of margin keeps
        // the markers at 0 and 13 off the frame.
        plot.Axes.SetLimits(-0.5, 13.5, 0, 100);
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        plot.SavePng(path, 900, 560);
    }
}
