/*
 * Checks that calls posted to an engine's MainThread queue wait for the next Step and then run in
 * posting order on the thread that steps. One test posts from a worker thread, the other posts a
 * failing call and a call that posts again.
 */
namespace FreeKick.Platform.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_at_the_next_frame_in_order()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var queue = engine.MainThread;
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int value, int thread)>();

        // The copy gives each lambda its own number; capturing i would share one variable that
        // ends at 100.
        var worker = new Thread(() => { for (int i = 0; i < 100; i++) { int v = i; queue.Post(() => ran.Add((v, Environment.CurrentManagedThreadId))); } });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);

        engine.Step(0.016f);
        Assert.Equal(Enumerable.Range(0, 100), ran.Select(r => r.value));
        Assert.All(ran, r => Assert.Equal(mainThread, r.thread));
    }

    [Fact]
    public void A_failing_call_is_logged_the_rest_run_and_what_a_call_posts_waits_a_frame()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var ran = new List<string>();
        engine.MainThread.Post(() => throw new InvalidOperationException("boom"));
        // The nested post happens while the queue is being run, so "second" must not appear until
        // the next step.
        engine.MainThread.Post(() => { ran.Add("first"); engine.MainThread.Post(() => ran.Add("second")); });

        engine.Step(0.016f);
        Assert.Equal(["first"], ran);
        Assert.Contains(log.Entries, l => l.Text.Contains("boom"));
        engine.Step(0.016f);
        Assert.Equal(["first", "second"], ran);
    }
}
