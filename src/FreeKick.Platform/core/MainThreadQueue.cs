namespace FreeKick.Platform;

/// <summary>
/// Work handed to the main thread by other threads (service callbacks, network answers): posted
/// from anywhere, run by the engine once a frame, in the order posted, before the frame's starts.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> pending = [];
    private List<Action> running = [];
    private volatile bool any;

    /// <summary>Safe from any thread; the action runs on the main thread at the next frame.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            pending.Add(action);
            any = true;
        }
    }

    /// <summary>Runs what was posted before this call; what those actions post waits for the next frame.</summary>
    internal void RunPosted(CallbackFailures failures)
    {
        if (!any) return;
        lock (gate)
        {
            (pending, running) = (running, pending);
            any = false;
        }
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                try { running[i](); }
                catch (Exception e) { failures.Report("A posted call", "", e); }
            }
        }
        finally { running.Clear(); }
    }
}
