/*
 * Drives FrameDriver with a scripted or headless window and a fixed clock, and compares the order
 * of its callbacks, its frame numbers and its return value. ScriptedWindow shares one call list
 * with the driver's Prepare, BeforeStep and AfterStep hooks, so their interleaving can be read as
 * a single sequence. Watcher notes the frames seen from inside the engine and can ask for a quit.
 */
namespace FreeKick.Platform.Tests;

/// <summary>The one frame loop a window run and its headless replay share.</summary>
public class FrameDriverTests
{
    /// <summary>A window that writes down what the driver asks of it, and sits out the frames it is told to.</summary>
    private sealed class ScriptedWindow(Engine engine, List<string> calls, params int[] minimisedAt) : IFrameWindow
    {
        /// <summary>
        /// Counts turns from 1, skipped ones included, so minimisedAt holds turn numbers and not
        /// frame numbers.
        /// </summary>
        private int begun;

        public bool IsOpen => true;

        public bool BeginFrame()
        {
            begun++;
            calls.Add("window");
            return !minimisedAt.Contains(begun);
        }

        public void Present(float seconds)
        {
            calls.Add($"step {seconds}");
            engine.Step(seconds);
        }
    }

    private sealed class Watcher : Behaviour
    {
        public readonly List<string> seen = [];
        /// <summary>
        /// No frame has the number -1, so nothing quits unless a test sets this.
        /// </summary>
        public int quitAt = -1;

        protected internal override void Update()
        {
            seen.Add($"update {Time.frameCount}");
            if (Time.frameCount == quitAt) Application.Quit();
        }
    }

    [Fact]
    public void Each_frame_runs_window_preparation_recording_step_and_after_in_that_order()
    {
        var engine = new Engine();
        var calls = new List<string>();
        var driver = new FrameDriver(engine, new ScriptedWindow(engine, calls, minimisedAt: 2), new FixedClock(0.25f))
        {
            FrameLimit = 2,
            Prepare = f =>
            {
                calls.Add($"prepare {f}");
                // Null takes the clock's 0.25 s, as frame 1 does; frame 2 replaces it with 0.5 s.
                return f == 2 ? 0.5f : null;
            },
            BeforeStep = (f, seconds) => calls.Add($"record {f} {seconds}"),
            AfterStep = f => calls.Add($"after {f}"),
        };

        Assert.Equal(2, driver.Run());
        // The minimised window's turn is no frame: the second frame is the third time round.
        Assert.Equal(
            ["window", "prepare 1", "record 1 0.25", "step 0.25", "after 1",
             "window",
             "window", "prepare 2", "record 2 0.5", "step 0.5", "after 2"], calls);
    }

    [Fact]
    public void Work_running_elsewhere_before_a_frame_lands_in_that_frame()
    {
        var engine = new Engine();
        var watcher = engine.Run(() => new GameObject("w").AddComponent<Watcher>());
        var driver = new FrameDriver(engine, new HeadlessWindow(engine), new FixedClock(0.02f))
        {
            FrameLimit = 3,
            Prepare = f =>
            {
                // The answer is posted after 100 ms, so it lands in frame 2 because the driver
                // waits for tracked work before stepping. Posted calls run ahead of the frame's
                // Updates, which puts "answer 2" before "update 2".
                if (f == 2)
                    engine.Background.Track(Task.Run(async () =>
                    {
                        await Task.Delay(100);
                        engine.MainThread.Post(() => watcher.seen.Add($"answer {Time.frameCount}"));
                    }));
                return null;
            },
        };

        driver.Run();
        Assert.Equal(["update 1", "answer 2", "update 2", "update 3"], watcher.seen);
    }

    [Fact]
    public void A_quit_ends_the_loop_after_the_frame_that_asked_for_it()
    {
        var engine = new Engine();
        var watcher = engine.Run(() => new GameObject("w").AddComponent<Watcher>());
        watcher.quitAt = 3;
        var after = new List<int>();
        var driver = new FrameDriver(engine, new HeadlessWindow(engine), new FixedClock(0.02f)) { FrameLimit = 10, AfterStep = after.Add };

        // The quit in frame 3 still lets that frame finish, AfterStep included, well short of the
        // limit of 10.
        Assert.Equal(3, driver.Run());
        Assert.Equal([1, 2, 3], after);
    }
}
