namespace FreeKick.Balance;

/// <summary>The difficulty curve the game promises, checked against a run.</summary>
public static class BalanceBounds
{
    /// <summary>The computer's levels, weakest to strongest; 13 is the player's own keeper.</summary>
    public static readonly int[] ComputerLevels = [.. Enumerable.Range(0, 13)];
    public const int PlayerLevel = 13;

    /// <summary>
    /// A well-placed top corner is rarely saved; the strongest computer keeper still gets a hand to
    /// one in three (a fingertip touch at full stretch often does not keep it out).
    /// </summary>
    public const double HighCornerSavedAtMost = 0.25;
    public const double StrongestTouchesHighCorners = 1.0 / 3.0;
    /// <summary>A low shot 1 m inside a post: the strongest computer keeper saves at most two in three, the weakest at most one in five.</summary>
    public const double StrongestSavesLowPostShots = 2.0 / 3.0;
    public const double WeakestSavesLowPostShots = 1.0 / 5.0;
    public const double WeakKeeperSavesShotsAtIt = 2.0 / 3.0;
    /// <summary>How many more of the chest-high shots at it than of the 1 m ones a keeper may save: 30 cm must not turn it into a wall.</summary>
    public const double ChestStepAtMost = 0.2;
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
        foreach (var target in BalanceTargets.All)
            foreach (bool first in new[] { false, true })
            {
                var cells = ComputerLevels.Select(l => results.At(l, target, first)).OfType<CellResult>().ToArray();
                // Each level against every one below it: neither a sudden drop nor a long sag passes.
                for (int j = 1; j < cells.Length; j++)
                {
                    var b = cells[j];
                    var worst = cells.Take(j).Where(a => b.SaveRate < a.SaveRate - Noise(a, b)).MaxBy(a => a.SaveRate - b.SaveRate);
                    if (worst is not null)
                        failures.Add($"{Name(target, first)}: level {b.Level} saves {b.SaveRate:P0}, fewer than level {worst.Level}'s {worst.SaveRate:P0}");
                }
                if (first || target == BalanceTarget.Computer || cells.Length == 0) continue;
                var all = cells.Concat(new[] { results.At(PlayerLevel, target) }.OfType<CellResult>()).ToArray();
                if (all.All(c => c.Saved == c.Shots)) failures.Add($"{BalanceTargets.Describe(target)}: saved always");
                if (all.All(c => c.Saved == 0)) failures.Add($"{BalanceTargets.Describe(target)}: never saved");
            }

        // Every kick meets the keeper the scene started with: cell by cell, and over all levels of
        // a target, where a gap a few kicks a cell cannot show adds up.
        foreach (var later in results.Cells.Where(c => !c.First))
            if (results.At(later.Level, later.Target, first: true) is { } first && Math.Abs(later.SaveRate - first.SaveRate) > Noise(first, later))
                failures.Add($"{BalanceTargets.Describe(later.Target)}: level {later.Level} saves {later.SaveRate:P0} of later kicks, {first.SaveRate:P0} of first kicks");
        foreach (var target in results.Targets)
        {
            var laters = Pooled(results.Cells.Where(c => c.Target == target && !c.First && results.At(c.Level, target, first: true) is not null));
            var firsts = Pooled(results.Cells.Where(c => c.Target == target && c.First));
            if (laters.Shots > 0 && firsts.Shots > 0 && Math.Abs(laters.SaveRate - firsts.SaveRate) > Noise(firsts, laters))
                failures.Add($"{BalanceTargets.Describe(target)}: all levels save {laters.SaveRate:P0} of later kicks, {firsts.SaveRate:P0} of first kicks");
        }

        foreach (int level in ComputerLevels)
        {
            Bound(results.At(level, BalanceTarget.HighCorner), c => c.SaveRate, HighCornerSavedAtMost, atMost: true, $"level {level} saves high corners", failures, open);
            if (results.At(level, BalanceTarget.AtKeeper) is { } low && results.At(level, BalanceTarget.AtKeeperChest) is { } chest
                && chest.SaveRate - low.SaveRate > ChestStepAtMost + Noise(low, chest))
                failures.Add($"level {level} saves {chest.SaveRate:P0} of the chest-high shots at it, {low.SaveRate:P0} of those at 1 m");
        }
        int strongest = ComputerLevels[^1], weakest = 1;
        Bound(results.At(strongest, BalanceTarget.HighCorner), c => c.TouchRate, StrongestTouchesHighCorners, atMost: false, $"level {strongest} touches high corners", failures, open);
        Bound(results.At(strongest, BalanceTarget.LowInsidePost), c => c.SaveRate, StrongestSavesLowPostShots, atMost: true, $"level {strongest} saves low shots inside a post", failures, open);
        Bound(results.At(weakest, BalanceTarget.LowInsidePost), c => c.SaveRate, WeakestSavesLowPostShots, atMost: true, $"level {weakest} saves low shots inside a post", failures, open);
        Bound(results.At(weakest, BalanceTarget.AtKeeper), c => c.SaveRate, WeakKeeperSavesShotsAtIt, atMost: true, $"level {weakest} saves shots at it", failures, open);

        if (results.Demo is { } demo)
        {
            if (demo.Level != DemoLevel) failures.Add($"the demonstration's keeper plays level {demo.Level}, not {DemoLevel}");
            Bound(demo, c => c.TouchRate, DemoTouches, atMost: false, "the demonstration's keeper touches the computer's shots", failures, open);
        }
        return new Verdict(failures, open);
    }

    private static string Name(BalanceTarget target, bool first) => BalanceTargets.Describe(target) + (first ? " (first kicks)" : "");

    private static CellResult Pooled(IEnumerable<CellResult> cells)
    {
        var list = cells.ToList();
        return new CellResult(-1, list.Count > 0 ? list[0].Target : default, list.Count > 0 && list[0].First,
            list.Sum(c => c.Shots), list.Sum(c => c.Touched), list.Sum(c => c.Saved), list.Sum(c => c.Goals));
    }

    /// <summary>
    /// Three standard errors of the difference of two rates: a gap smaller than this is the
    /// sample's noise. Three, not two: a run compares hundreds of pairs, and at two one pair in
    /// forty would fail by chance alone.
    /// </summary>
    public static double Noise(CellResult a, CellResult b)
    {
        double p = (double)(a.Saved + b.Saved) / Math.Max(1, a.Shots + b.Shots);
        double se = Math.Sqrt(p * (1 - p) * (1.0 / Math.Max(1, a.Shots) + 1.0 / Math.Max(1, b.Shots)));
        return Math.Max(3 * se, 0.03);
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
