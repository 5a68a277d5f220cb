/*
 * Checks that engines sharing a process do not disturb one another, by comparing whole event
 * streams as text. Each seed is first played alone for a reference; the same seeds then run side
 * by side, alternating on one thread or on a thread each, and must give identical text. The last
 * test steps a second, sceneless engine while a practice game is entered, and looks up the static
 * keeper from both sides.
 */
using FreeKick.Game;
using FreeKick.App;
using FreeKick.Scenes;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Scenes;

/// <summary>Two demonstrations in one process: each engine keeps its own shooter, events and tasks.</summary>
public class TwoEnginesTests
{
    /// <summary>
    /// 1500 frames at 1/60 s are 25 s of game, in which Alone expects at least four kicks.
    /// </summary>
    private const int Frames = 1500;
    private const float Frame = 1f / 60f;

    /// <summary>One "Demo" engine with its event stream, stepped by whoever holds it.</summary>
    private sealed class DemoRun : IDisposable
    {
        private readonly TempDir data = new();
        private readonly StringWriter output = new();
        private readonly EventStream events;
        private readonly IDisposable bindings;
        private readonly Engine engine;

        public DemoRun(int seed)
        {
            engine = new Engine(seed, data.Path);
            engine.Screen.SetSize(540, 960);
            GameScenes.Register(engine.SceneManager);
            events = new EventStream(output, engine.Time);
            // Attached before the scene loads, so that events raised during loading are in the
            // stream too.
            bindings = EventBindings.Attach(engine, events);
            engine.LoadFirstScene(DemoScene.Name);
            events.FlushFrame();
        }

        public void Step()
        {
            engine.Step(Frame);
            events.FlushFrame();
        }

        public string Stream => output.ToString();

        /// <summary>
        /// Matches raw text, so it relies on the stream writing no space after the colon.
        /// </summary>
        public int Kicks => Stream.Split('\n').Count(line => line.Contains("\"event\":\"EventShoot\"", StringComparison.Ordinal));

        public void Dispose()
        {
            // Bindings go before the engine they listen to, and the folder last, once the engine
            // using it is shut down.
            bindings.Dispose();
            engine.Shutdown();
            events.Dispose();
            data.Dispose();
        }
    }

    private static string Alone(int seed)
    {
        using var run = new DemoRun(seed);
        for (int i = 0; i < Frames; i++) run.Step();
        // Without kicks, equal streams would prove little.
        Assert.True(run.Kicks >= 4, $"seed {seed}: only {run.Kicks} kicks alone");
        return run.Stream;
    }

    [Fact]
    public void Two_demonstrations_stepped_in_turn_on_one_thread_play_as_they_do_alone()
    {
        var (first, second) = (Alone(1), Alone(2));
        // If both seeds played alike, mixed-up engines could pass unnoticed.
        Assert.NotEqual(first, second);

        using var a = new DemoRun(1);
        using var b = new DemoRun(2);
        for (int i = 0; i < Frames; i++)
        {
            a.Step();
            b.Step();
        }
        Assert.Equal(first, a.Stream);
        Assert.Equal(second, b.Stream);
    }

    [Fact]
    public void Two_demonstrations_on_threads_of_their_own_play_as_they_do_alone()
    {
        var (first, second) = (Alone(1), Alone(2));

        var streams = new string[2];
        // Index 0 plays seed 1 and index 1 seed 2; each thread fills its own slot, read only after
        // both joins.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var run = new DemoRun(i + 1);
            for (int n = 0; n < Frames; n++) run.Step();
            streams[i] = run.Stream;
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(first, streams[0]);
        Assert.Equal(second, streams[1]);
    }

    [Fact]
    public void A_second_engine_made_beside_a_loaded_game_takes_nothing_from_it()
    {
        using var practice = new PracticeFixture();
        using (practice.Engine.Enter())
        {
            Assert.NotNull(GoalKeeper.share);
            using var data = new TempDir();
            var other = new Engine(0, data.Path);
            // Checked after construction and again after a step, to tell which one disturbed the
            // game.
            Assert.NotNull(GoalKeeper.share);
            other.Step(Frame);
            Assert.NotNull(GoalKeeper.share);
            Assert.Null(other.Run(() => GoalKeeper.share));
        }
    }
}
