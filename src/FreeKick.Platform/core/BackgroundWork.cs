namespace FreeKick.Platform;

/// <summary>
/// Tasks the services started on other threads. A headless run waits for them before each frame,
/// so what they hand back lands in the same frame on every run.
/// </summary>
public sealed class BackgroundWork
{
    private readonly object gate = new();
    private readonly List<Task> tasks = [];

    public void Track(Task task)
    {
        lock (gate) tasks.Add(task);
    }

    public bool IsIdle
    {
        get { lock (gate) return tasks.TrueForAll(t => t.IsCompleted); }
    }

    /// <summary>Waits up to <paramref name="limit"/> for what is running; false when something is still running.</summary>
    public bool WaitForAll(TimeSpan limit)
    {
        Task[] running;
        lock (gate)
        {
            tasks.RemoveAll(t => t.IsCompleted);
            if (tasks.Count == 0) return true;
            running = [.. tasks];
        }
        try { return Task.WaitAll(running, limit); }
        catch (AggregateException) { return true; } // a failed task is finished; its owner reports it
    }
}
