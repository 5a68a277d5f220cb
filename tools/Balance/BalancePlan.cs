namespace FreeKick.Balance;

/// <summary>What a run plays: keeper levels × targets, kicks a cell, the base seed, how many cells at once.</summary>
public sealed record BalancePlan(int[] Levels, BalanceTarget[] Targets, int Shots, int Seed, int Jobs, int DemoFrames)
{
    /// <summary>Every level against every target, and the demonstration as it plays for 30,000 frames.</summary>
    public static BalancePlan Full => new([.. Enumerable.Range(0, 14)], BalanceTargets.All, 200, 1, Environment.ProcessorCount, 30_000);

    /// <summary>What the test plays: every level the curve is checked at, the player's kicks only.</summary>
    public static BalancePlan Small => new(BalanceBounds.CurveLevels, BalanceTargets.PlayerKicks, 60, 1, Environment.ProcessorCount, 0);

    public IReadOnlyList<(int level, BalanceTarget target)> Cells =>
        [.. from target in Targets from level in Levels select (level, target)];

    /// <summary>Each cell has a seed of its own, so a cell's result does not depend on the others or on the order they run in.</summary>
    public int SeedOf(int level, BalanceTarget target) => unchecked(Seed * 7919 + level * 131 + (int)target * 17);
}
