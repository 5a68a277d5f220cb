/*
 * Checks how saved numbers are guarded: out-of-range values at load, and coin sums at the top of
 * the int range. The load test writes a store, runs the whole program on that folder, then reads
 * the folder again with a new engine. The coin test calls SavedProgress directly inside an entered
 * engine.
 */
using FreeKick.Frontend;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Frontend;

public sealed class SavedProgressTests : IDisposable
{
    private readonly TempDir temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Absurd_stored_values_are_clamped_at_load_with_a_warning_each_and_the_rest_kept()
    {
        var data = Path.Combine(temp.Path, "data");
        var writer = new Engine(0, data);
        using var scope = writer.Enter();
        foreach (var (key, value) in new[] { ("Coins", -500), ("ClearedUntil", -5), ("FootballSkin-2", 7), ("FootballSkin-3", 1), ("TotalGoals", 12) })
            writer.Storage.SetInt(key, value);
        // The run below reads the folder from disk, so the values have to be written out first.
        Assert.True(writer.Storage.Flush());

        var run = HostRun.FromArgs("--headless", "--frames", "2", "--scene", "Menu", "--data-dir", data);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.EndsWith("warning: Saved \"Coins\" was -500, outside 0 to 2147483647; it is now 0."));
        Assert.Contains(run.StderrLines, l => l.EndsWith("warning: Saved \"ClearedUntil\" was -5, outside 0 to 100; it is now 0."));
        Assert.Contains(run.StderrLines, l => l.EndsWith("warning: Saved \"FootballSkin-2\" was 7, outside 0 to 1; it is now 1."));
        // Five values were stored, but FootballSkin-3 at 1 and TotalGoals at 12 are within range
        // and must pass without a warning.
        Assert.Equal(3, run.StderrLines.Count(l => l.Contains("warning: Saved")));
        var saved = new Engine(0, data).Storage;
        Assert.Equal((0, 0, 1, 1, 12), (saved.GetInt("Coins"), saved.GetInt("ClearedUntil"), saved.GetInt("FootballSkin-2"), saved.GetInt("FootballSkin-3"), saved.GetInt("TotalGoals")));
    }

    [Theory]
    [InlineData(2147483547, 200, int.MaxValue)]
    [InlineData(100, 200, 300)]
    [InlineData(0, 0, 0)]
    public void Coins_are_added_without_overflow(int stored, int added, int expected)
    {
        var engine = new Engine(0, Path.Combine(temp.Path, "coins"));
        using var scope = engine.Enter();
        engine.Storage.SetInt("Coins", stored);
        SavedProgress.AddCoins(added);
        Assert.Equal(expected, engine.Storage.GetInt("Coins"));
    }
}
