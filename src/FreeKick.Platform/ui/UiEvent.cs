namespace FreeKick.Platform;

/// <summary>
/// A list of callbacks run in the order they were added. A callback that throws is logged as an
/// error and the others still run, so one broken handler cannot swallow a click.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];
    private readonly ScratchArrays<Action> scratch = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action call) => listeners.Add(call);
    public void RemoveListener(Action call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A handler may add or remove listeners; run the ones present when the event fired, from
        // a lent copy so that a click or a slider moved every turn allocates nothing.
        int count = listeners.Count;
        if (count == 0) return;
        var present = scratch.Rent(count);
        listeners.CopyTo(present);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { present[i](); }
                catch (Exception e) { UiEventLog.Report(e); }
            }
        }
        finally { scratch.Return(present, count); }
    }
}

/// <summary>A list of callbacks that take the new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private readonly ScratchArrays<Action<T>> scratch = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> call) => listeners.Add(call);
    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int count = listeners.Count;
        if (count == 0) return;
        var present = scratch.Rent(count);
        listeners.CopyTo(present);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try { present[i](value); }
                catch (Exception e) { UiEventLog.Report(e); }
            }
        }
        finally { scratch.Return(present, count); }
    }
}

internal static class UiEventLog
{
    public static void Report(Exception e)
    {
        if (Engine.HasCurrent) Engine.Current.Failures.Report("A UI handler", "", e);
    }
}
