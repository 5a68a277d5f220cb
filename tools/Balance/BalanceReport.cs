/*
 * Renders a finished run as a Markdown page and a PNG plot in one folder. Write is the entry for
 * both files, while Table also serves the console, so the page and the terminal show the same
 * rows. The page mixes values read from the results, the plan and the bounds with fixed prose that
 * has to be kept in step by hand. Nothing is judged here: the verdict arrives ready-made from
 * BalanceBounds.
 */
using System.Globalization;
using System.Text;

namespace FreeKick.Balance;

/// <summary>docs/balance.md and its plot.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Both names are also used in the command's closing message, and the page links to the plot by
    /// PlotName.
    /// </summary>
    public const string MarkdownName = "balance.md";
    public const string PlotName = "balance.png";

    /// <summary>
    /// The folder must already exist, which the command sees to before calling. Files of the same
    /// names from an earlier run are overwritten.
    /// </summary>
    public static void Write(BalanceResults results, BalanceBounds.Verdict verdict, BalancePlan plan, string folder, TimeSpan took)
    {
        Plot(results, Path.Combine(folder, PlotName));
        File.WriteAllText(Path.Combine(folder, MarkdownName), Markdown(results, verdict, plan, took));
    }

    /// <summary>
    /// Rows run by target, then level, with later kicks ahead of first kicks. A combination that
    /// was not played gives no row, so a run without first kicks simply has a shorter table.
    /// </summary>
    public static string Table(BalanceResults results)
    {
        var s = new StringBuilder();
        // These seven columns have to match the order of the fields in Row, and the line below
        // needs one alignment mark for each of them.
        s.AppendLine("| level | target | kicks | saved | touched | goal | shots |");
        s.AppendLine("|---:|---|---|---:|---:|---:|---:|");
        foreach (var target in results.Targets)
            foreach (var level in results.Levels)
                foreach (bool first in new[] { false, true })
                    if (results.At(level, target, first) is { } c)
                        s.AppendLine(Row(level.ToString(CultureInfo.InvariantCulture), BalanceTargets.Describe(target), c));
        return s.ToString();
    }

    private static string Row(string level, string target, CellResult c) =>
        $"| {level} | {target} | {c.Kicks} | {Percent(c.SaveRate)} | {Percent(c.TouchRate)} | {Percent(c.GoalRate)} | {c.Shots} |";

    /// <summary>
    /// Takes a fraction and rounds it to whole percent, so 0.256 becomes "26 %". The invariant
    /// culture keeps the table the same on machines with different regional settings.
    /// </summary>
    private static string Percent(double rate) => (rate * 100).ToString("F0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Builds the page from top to bottom: how the run was played, the table, the demonstration,
    /// the bounds with this run's verdict, then the explanation of the keeper's behaviour.
    /// </summary>
    private static string Markdown(BalanceResults results, BalanceBounds.Verdict verdict, BalancePlan plan, TimeSpan took)
    {
        var s = new StringBuilder();
        s.AppendLine("# Keeper balance");
        s.AppendLine();
        s.AppendLine("Written by `dotnet run -c Release --project tools/Balance` (options: `--shots N` later kicks a");
        s.AppendLine("cell, `--first-shots N` first kicks a cell, `--seed S`, `--jobs J` cells at once, `--demo-frames N`,");
        s.AppendLine("`--out DIR`). Each cell is played on a seed of its own, so the same seed gives the same table.");
        s.AppendLine();
        s.AppendLine($"This run: seed {plan.Seed}, {plan.Shots} later and {plan.FirstShots} first kicks a cell, {results.Cells.Sum(c => c.Shots)} kicks in all, {took.TotalSeconds:F0} s in {plan.Jobs} threads.");
        s.AppendLine();
        s.AppendLine("**How a cell is played.** The practice scene at 60 frames a second, slow motion off; every kick");
        s.AppendLine("from a new random spot (the game's own), straight at the target with the turn's own approach");
        s.AppendLine($"speed, aimed with {KickLab.AimNoise} m of noise (one standard deviation) across and up. The keeper");
        s.AppendLine("stands on its bisector as in play; \"at the keeper\" aims at its x. A post-side target picks its");
        s.AppendLine($"side at random. The wall kick lines the wall up and is bent {KickLab.CurlBend} m across by the finger's strokes");
        s.AppendLine("(one a frame while the shot takes them) into the corner away from the wall. The computer's row");
        s.AppendLine("plays the demonstration's curled wall kicks with its turns quickened (0.3 s to the next turn and");
        s.AppendLine("to the shot). *Later* kicks follow a first kick in one scene, as a player's run goes on;");
        s.AppendLine("*first* kicks are each the first kick of a fresh scene. *Touched*: the keeper touched the ball;");
        s.AppendLine("*saved*: touched and no goal; *goal*: the judge's goal, touched or not.");
        s.AppendLine();
        // The link is a bare file name, which resolves because Write puts the plot in the same
        // folder as the page.
        s.AppendLine($"![Save rate against keeper level]({PlotName})");
        s.AppendLine();
        // Append rather than AppendLine, since the table already ends with a line break.
        s.Append(Table(results));
        // A run without a demonstration result leaves this section out.
        if (results.Demo is { } demo)
        {
            s.AppendLine();
            s.AppendLine($"**The demonstration as it plays** ({results.DemoFrames} frames, seed {plan.Seed}): keeper level {demo.Level} in force,");
            s.AppendLine($"{demo.Shots} computer shots, {demo.Touched} touched ({Percent(demo.TouchRate)}), {demo.Saved} saved, {demo.Goals} goals.");
        }
        s.AppendLine();
        s.AppendLine("## The bounds");
        s.AppendLine();
        // The smaller run's counts are read from BalancePlan.Small, so a change to that plan
        // reaches the text by itself.
        s.AppendLine($"Checked by `BalanceBounds` here and, on a smaller run ({BalancePlan.Small.Shots} later and {BalancePlan.Small.FirstShots} first kicks a cell, the");
        s.AppendLine("player's kicks), by the balance test. For every target, first kicks and later kicks alike, no");
        // The level range and the three standard errors are typed here but defined by
        // ComputerLevels and Noise in BalanceBounds; change them together. As a measure of the
        // noise: two cells of 200 kicks around a 50 % rate have a standard error of 0.05, so a
        // drop of up to 15 points passes. Noise never goes below 3 points.
        s.AppendLine("computer level (0 to 12) saves clearly fewer than a level below it (a drop within three standard");
        s.AppendLine("errors of the difference of the two samples is noise); later kicks are saved as often as first");
        s.AppendLine("kicks, within the same noise; no target is saved always or never. Closer to real football: at");
        // The percentages come from the constants, but the words around them, such as "level 12",
        // "a third" and "in eight", are fixed and need editing when a bound changes.
        s.AppendLine($"every computer level a high corner is saved at most {BalanceBounds.HighCornerSavedAtMost:P0} of the time, and level 12");
        s.AppendLine($"still touches a third of them ({BalanceBounds.StrongestTouchesHighCorners:P0}); level 12 saves at most {BalanceBounds.StrongestSavesLowPostShots:P0} of");
        s.AppendLine($"the low shots by a post and level 1 at most {BalanceBounds.WeakestSavesLowPostShots:P0}; level 1 saves at most {BalanceBounds.WeakKeeperSavesShotsAtIt:P0} of the");
        s.AppendLine($"shots at it, and no level saves more than {BalanceBounds.ChestStepAtMost:P0} more of the chest-high ones than of those");
        s.AppendLine($"at 1 m. The demonstration's keeper plays level {BalanceBounds.DemoLevel} and touches at least one computer shot");
        // For example, the 25 % bound on high corners with 200 kicks has a noise of about 6
        // points: a rate of 30 % is listed, one of 32 % fails.
        s.AppendLine("in eight. A rate past one of these bounds by less than two standard errors of its sample is");
        s.AppendLine("listed, not failed. Level 13 is the player's own keeper: it is reported, not held to the");
        s.AppendLine("computer's curve.");
        s.AppendLine();
        // Only failures decide which branch is written. The open bounds follow in both cases, so a
        // passing run can still list some.
        if (verdict.Passed) s.AppendLine("This run is within every enforced bound.");
        else foreach (var f in verdict.Failures) s.AppendLine("- Out of bounds: " + f);
        foreach (var f in verdict.Open) s.AppendLine("- Within the noise: " + f);
        s.AppendLine();
        // From here to the end the text is fixed: no figure is read from the results or from the
        // keeper classes it names. After a change to the keeper's grip, reach or dive, compare
        // these paragraphs with a new table and rewrite them by hand.
        s.AppendLine("**Shots at the keeper.** The keeper stands on the bisector of the angle between the ball and");
        s.AppendLine("the posts, so a kick aimed at it meets it at every level: what a level changes is whether it");
        s.AppendLine("holds the ball. The first touch of a hard shot (12 m/s and over, fully from 22 m/s) is held at");
        s.AppendLine("the level's grip (`KeeperHandling.Game`, 15 % at level 0 to 95 % at level 13, 60 % of it lost");
        s.AppendLine("at full stretch); otherwise the ball spills off the keeper, sideways off its body, pushed on");
        s.AppendLine("past the gloves at full stretch.");
        s.AppendLine();
        s.AppendLine("**The curve's content.** A dive starts when the ball is one dive away and, when the ball is");
        s.AppendLine("nearer than that already, that much of the way in, so that it ends as the ball arrives. The");
        s.AppendLine("computer's levels dive at the authored pace (`KeeperControllers.DiveSpeed` 1) and differ in how");
        s.AppendLine("far the level table flies the body beyond the hands' own reach: 0.9 m at level 1, 0.1 m more a");
        s.AppendLine("level to 1.3 m at level 5, then a few centimetres a level to 1.56 m at level 12. So a low shot");
        s.AppendLine("1 m inside a post is reached more often level by level until nearly always from level 8, and");
        s.AppendLine("what is saved of it then rises with the grip; a top corner stays at the edge of the reach, and");
        s.AppendLine("the strongest levels' high dives rise a little higher (`DiveLift` 1.1 to 1.3 at levels 10 to 12)");
        s.AppendLine("so that level 12 gets a hand to about a third of them. Level 1 dives late by its rule (70 % of");
        s.AppendLine("the measured dive) and reaches no ball wide of it. At full stretch the grip is weak, so a");
        s.AppendLine("fingertip touch often only pushes a top corner on into the net: touched about a third of the");
        s.AppendLine("time, it is saved about a fifth. The grip rises evenly, so shots at the keeper are held more");
        s.AppendLine("level by level. The computer's curled wall kicks bend until 3 m out, after the keeper has");
        s.AppendLine("chosen its side and its flight: they are saved about one in five from level 6 on.");
        return s.ToString();
    }

    /// <summary>
    /// Draws save rate against level, one colour a target: a line for later kicks and, where there
    /// are some, circles for first kicks.
    /// </summary>
    private static void Plot(BalanceResults results, string path)
    {
        var plot = new ScottPlot.Plot();
        var palette = new ScottPlot.Palettes.Category10();
        int index = 0;
        foreach (var target in results.Targets)
        {
            // The index moves once a target, and the colour is kept for the circles below, so both
            // series of a target match.
            var color = palette.GetColor(index++);
            // OfType drops the levels that have no result, so the line joins the levels that were
            // played instead of failing on a null.
            var cells = results.Levels.Select(l => results.At(l, target)).OfType<CellResult>().ToArray();
            var line = plot.Add.Scatter(cells.Select(c => (double)c.Level).ToArray(), cells.Select(c => c.SaveRate * 100).ToArray());
            line.LegendText = BalanceTargets.Describe(target);
            line.Color = color;
            line.LineWidth = 2;
            line.MarkerSize = 6;
            // First kicks: the same colour, open markers and no line.
            var firsts = results.Levels.Select(l => results.At(l, target, first: true)).OfType<CellResult>().ToArray();
            // Happens when the run was made with --first-shots 0; the target then keeps only its
            // line.
            if (firsts.Length == 0) continue;
            // The circles get no legend text of their own: the shared colour ties them to their
            // target and the title says what they mean.
            var dots = plot.Add.Scatter(firsts.Select(c => (double)c.Level).ToArray(), firsts.Select(c => c.SaveRate * 100).ToArray());
            dots.Color = color;
            dots.LineWidth = 0;
            // Larger than the line's markers of 6, so a circle still shows around the dot when
            // both rates coincide.
            dots.MarkerSize = 9;
            dots.MarkerShape = ScottPlot.MarkerShape.OpenCircle;
        }
        plot.Title("Saved, by keeper level and target (lines: later kicks, circles: first kicks)");
        plot.XLabel("keeper level");
        plot.YLabel("saved (%)");
        // Half a level of margin keeps the markers of levels 0 and 13 off the frame, and the fixed
        // 0 to 100 scale lets plots of different runs be compared by eye. A level above 13 would
        // fall outside.
        plot.Axes.SetLimits(-0.5, 13.5, 0, 100);
        // One tick a level, because fractions of a level do not exist.
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        plot.SavePng(path, 1000, 720);
    }
}
