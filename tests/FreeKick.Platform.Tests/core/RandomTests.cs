/*
 * Checks that GameRandom repeats its sequence for a given seed and that Range stays within its
 * bounds while coming close to both ends.
 */
namespace FreeKick.Platform.Tests;

public class RandomTests
{
    [Fact]
    public void Same_seed_same_numbers_other_seed_other_numbers()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var c = new GameRandom(8);
        var fromA = Enumerable.Range(0, 32).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(fromA, Enumerable.Range(0, 32).Select(_ => b.NextUInt()));
        Assert.NotEqual(fromA, Enumerable.Range(0, 32).Select(_ => c.NextUInt()));
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds_and_reach_them()
    {
        var r = new GameRandom(1);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 100_000; i++)
        {
            // The integer upper bound is exclusive, so the set must hold the twenty values 2 to
            // 21; with 100,000 draws a reachable value is practically certain to turn up.
            ints.Add(r.Range(2, 22));
            float f = r.Range(-15f, 15f);
            min = MathF.Min(min, f);
            max = MathF.Max(max, f);
        }
        Assert.Equal(Enumerable.Range(2, 20).ToHashSet(), ints);
        Assert.InRange(min, -15f, -14.99f);
        Assert.InRange(max, 14.99f, 15f);
        // Equal bounds return that bound, even for integers, where an exclusive end leaves nothing
        // to choose from.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(3f, r.Range(3f, 3f));
    }
}
