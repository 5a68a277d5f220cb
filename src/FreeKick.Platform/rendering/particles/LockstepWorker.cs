namespace FreeKick.Platform;

/// <summary>
/// One worker thread that runs a step when the frame asks and reports when it is done, so the
/// frame can hand it work, carry on, and wait for the result before it reads it: the two take
/// turns and a step is never seen half done.
/// </summary>
internal sealed class LockstepWorker : IDisposable
{
    private readonly Action step;
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0, 1);
    private readonly SemaphoreSlim done = new(0, 1);
    private volatile bool stopping;
    private bool requested;

    public LockstepWorker(string name, Action step)
    {
        this.step = step;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>The step's failure, once it has failed; the worker then stops stepping.</summary>
    public Exception? Failure { get; private set; }

    public bool IsRunning => thread.IsAlive && Failure is null && !stopping;

    /// <summary>Starts a step on the worker; the caller waits for it with <see cref="WaitForStep"/> before reading.</summary>
    public void RequestStep()
    {
        if (requested || !IsRunning) return;
        requested = true;
        go.Release();
    }

    /// <summary>Blocks until the requested step (if any) is done.</summary>
    public void WaitForStep()
    {
        if (!requested) return;
        done.Wait();
        requested = false;
    }

    private void Run()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            try { step(); }
            catch (Exception e) { Failure = e; }
            done.Release();
            if (Failure is not null) return;
        }
    }

    public void Dispose()
    {
        WaitForStep();
        stopping = true;
        go.Release();
        thread.Join(TimeSpan.FromSeconds(2));
        go.Dispose();
        done.Dispose();
    }
}
