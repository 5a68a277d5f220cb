/*
 * Checks that a static PerEngine field holds a separate value for each engine. Value reads and
 * writes the slot of the engine current on the calling thread, so the tests switch engines with
 * Enter, while In reads the slot of a given engine.
 */
namespace FreeKick.Platform.Tests;

public class PerEngineTests
{
    private static readonly PerEngine<int> counter = new();
    /// <summary>
    /// Starts with a delegate that does nothing, so it can be invoked before anyone subscribes.
    /// </summary>
    private static readonly PerEngine<Action?> announced = new(delegate { });
    /// <summary>
    /// Built by a function, so each engine gets its own list and not a shared one.
    /// </summary>
    private static readonly PerEngine<List<string>> made = new(() => []);

    [Fact]
    public void Each_engine_starts_from_the_initial_value_and_keeps_its_own()
    {
        var first = new Engine();
        using var scope = first.Enter();
        var heard = new List<string>();
        using (first.Enter())
        {
            counter.Value = 3;
            made.Value.Add("first");
            announced.Value += () => heard.Add("first");
        }

        var second = new Engine();
        using (second.Enter())
        {
            Assert.Equal(0, counter.Value);
            Assert.Empty(made.Value);
            announced.Value!();
            Assert.Empty(heard);
            counter.Value = 5;
        }

        using (first.Enter())
        {
            Assert.Equal(3, counter.Value);
            Assert.Equal(["first"], made.Value);
            announced.Value!();
            Assert.Equal(["first"], heard);
        }
        // Read while first is still current through the outer scope.
        Assert.Equal(5, counter.In(second));
    }

    [Fact]
    public void Engines_on_other_threads_see_their_own_values()
    {
        var seen = new int[8];
        Parallel.For(0, seen.Length, i =>
        {
            using var scope = new Engine(i).Enter();
            // Runs i + 1 times, so the engine at i = 3 must end at 4 whatever the others do.
            for (int n = 0; n <= i; n++) counter.Value++;
            // Gives the other iterations time to overlap before the value is read back.
            Thread.Sleep(1);
            seen[i] = counter.Value;
        });
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], seen);
    }

    [Fact]
    public void Without_a_current_engine_a_read_says_so()
    {
        Exception? failure = null;
        var error = new Thread(() =>
        {
            try { _ = counter.Value; }
            catch (Exception e) { failure = e; }
        });
        error.Start();
        error.Join();
        Assert.IsType<InvalidOperationException>(failure);
    }
}
