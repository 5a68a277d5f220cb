namespace FreeKick.Balance;

/// <summary>
/// What a run plays: keeper levels × targets, later kicks and first kicks a cell, the base seed,
/// how many cells at once, and how long the demonstration runs.
/// </summary>
public sealed record BalancePlan(int[] Levels, BalanceTarget[] Targets, int Shots, int FirstShots, int Seed, int Jobs, int DemoFrames)
{
    /// <summary>Every level against every target, and the demonstration as it plays for 30,000 frames.</summary>
    public static BalancePlan Full => new([.. Enumerable.Range(0, 14)], BalanceTargets.All, 200, 100, 1, Environment.ProcessorCount, 30_000);

    /// <summary>What the test plays: every level against the player's kicks, fewer of them.</summary>
    public static BalancePlan Small => new([.. Enumerable.Range(0, 14)], BalanceTargets.PlayerKicks, 40, 20, 1, Math.Min(8, Environment.ProcessorCount), 0);

    /// <summary>Later kicks of every cell, then its first kicks (none when <see cref="FirstShots"/> is 0).</summary>
    public IReadOnlyList<(int level, BalanceTarget target, bool first)> Cells =>
        [.. from first in FirstShots > 0 ? new[] { false, true } : [false] from target in Targets from level in Levels select (level, target, first)];

    public int ShotsOf(bool first) => first ? FirstShots : Shots;

    /// <summary>Each cell has a seed of its own, so a cell's result does not depend on the others or on the order they run in.</summary>
    public int SeedOf(int level, BalanceTarget target, bool first) => unchecked(Seed * 7919 + level * 131 + (int)target * 17 + (first ? 1_000_003 : 0));
}
