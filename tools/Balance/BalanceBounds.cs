namespace FreeKick.Balance;

/// <summary>The difficulty curve the game promises, checked against a run.</summary>
public static class BalanceBounds
{
    /// <summary>
    /// The levels the curve is checked at, each against the next: the weakest computer keeper to
    /// the player's own. Level 0 is a keeper of its own kind (it dives late and flies far).
    /// </summary>
    public static readonly int[] CurveLevels = [.. Enumerable.Range(1, 13)];

    public const double TopKeeperTouchesHighCorners = 1.0 / 3.0;
    public const double WeakKeeperSavesLowPostShots = 1.0 / 5.0;
    public const double WeakKeeperSavesShotsAtIt = 2.0 / 3.0;
    public const double HighCornerBeatsTopKeeper = 0.5;
    public const double DemoTouches = 1.0 / 8.0;
    public const int DemoLevel = 5;

    /// <summary>
    /// <see cref="Failures"/>: bounds the run breaks. <see cref="Open"/>: bounds missed by less than
    /// the sample's noise; reported, not failed.
    /// </summary>
    public sealed record Verdict(IReadOnlyList<string> Failures, IReadOnlyList<string> Open)
    {
        public bool Passed => Failures.Count == 0;
    }

    public static Verdict Check(BalanceResults results)
    {
        var failures = new List<string>();
        var open = new List<string>();
        var levels = CurveLevels.Where(l => results.Levels.Contains(l)).ToArray();
        foreach (var target in BalanceTargets.All)
        {
            var cells = levels.Select(l => results.At(l, target)).OfType<CellResult>().ToArray();
            if (cells.Length == 0) continue;
            // Each level against the one above it, so no stretch of the curve can sag unseen.
            for (int i = 1; i < cells.Length; i++)
            {
                var (a, b) = (cells[i - 1], cells[i]);
                if (b.SaveRate < a.SaveRate - Noise(a, b))
                    failures.Add($"{BalanceTargets.Describe(target)}: level {b.Level} saves {b.SaveRate:P0}, fewer than level {a.Level}'s {a.SaveRate:P0}");
            }
            if (target == BalanceTarget.Computer) continue;
            if (cells.All(c => c.Saved == c.Shots)) failures.Add($"{BalanceTargets.Describe(target)}: saved always");
            if (cells.All(c => c.Saved == 0)) failures.Add($"{BalanceTargets.Describe(target)}: never saved");
        }

        Bound(results.At(1, BalanceTarget.LowInsidePost), c => c.SaveRate, WeakKeeperSavesLowPostShots, atMost: true, "level 1 saves low shots inside a post", failures, open);
        Bound(results.At(1, BalanceTarget.AtKeeper), c => c.SaveRate, WeakKeeperSavesShotsAtIt, atMost: true, "level 1 saves shots at it", failures, open);
        Bound(results.At(13, BalanceTarget.HighCorner), c => c.TouchRate, TopKeeperTouchesHighCorners, atMost: false, "level 13 touches high corners", failures, open);
        Bound(results.At(13, BalanceTarget.HighCorner), c => c.GoalRate, HighCornerBeatsTopKeeper, atMost: false, "high corners beat level 13", failures, open);

        if (results.Demo is { } demo)
        {
            if (demo.Level != DemoLevel) failures.Add($"the demonstration's keeper plays level {demo.Level}, not {DemoLevel}");
            Bound(demo, c => c.TouchRate, DemoTouches, atMost: false, "the demonstration's keeper touches the computer's shots", failures, open);
        }
        return new Verdict(failures, open);
    }

    /// <summary>Two standard errors of the difference of two rates: a drop smaller than this is the sample's noise.</summary>
    public static double Noise(CellResult a, CellResult b)
    {
        double p = (double)(a.Saved + b.Saved) / Math.Max(1, a.Shots + b.Shots);
        double se = Math.Sqrt(p * (1 - p) * (1.0 / Math.Max(1, a.Shots) + 1.0 / Math.Max(1, b.Shots)));
        return Math.Max(2 * se, 0.03);
    }

    /// <summary>
    /// A rate against its bound. Past it by more than two standard errors of the sample (at the
    /// bound) is a failure; past it by less is reported with the open ones: the sample cannot tell.
    /// </summary>
    private static void Bound(CellResult? cell, Func<CellResult, double> rate, double bound, bool atMost, string what,
        List<string> failures, List<string> withinNoise)
    {
        if (cell is null) return;
        double r = rate(cell), past = atMost ? r - bound : bound - r;
        if (past < 0 || past == 0 && atMost) return;
        double noise = Math.Max(2 * Math.Sqrt(bound * (1 - bound) / Math.Max(1, cell.Shots)), 0.03);
        string text = $"{what}: {r:P0}, {(atMost ? "more" : "less")} than {bound:P0}";
        if (past > noise) failures.Add(text);
        else withinNoise.Add(text + $" (within the noise of {cell.Shots} kicks)");
    }
}
