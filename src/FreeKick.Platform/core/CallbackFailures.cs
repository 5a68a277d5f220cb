namespace FreeKick.Platform;

/// <summary>One game callback that threw: which call, whose, in which frame, and why.</summary>
public readonly record struct CallbackFailure(int Frame, string Call, string Owner, Exception Exception);

/// <summary>
/// What happens when game code called by the engine throws, for every kind of call alike (Awake,
/// Start, the updates, contacts, animation calls, routines, delayed calls, tweens, UI handlers,
/// posted work, pause and quit notices): the failure is logged as an error naming the call and
/// the behaviour, and the game goes on with the next call, as players of a game expect. The
/// first failure of a call shows its stack trace; repeats of the same failure (an Update that
/// throws every frame) are one line each. A host hears every failure through <see cref="Failed"/>.
/// </summary>
public sealed class CallbackFailures
{
    private readonly GameLog log;
    private readonly TimeState time;
    private readonly HashSet<(string, string, Type)> seen = [];

    internal CallbackFailures(GameLog log, TimeState time)
    {
        this.log = log;
        this.time = time;
    }

    /// <summary>Raised after each failure is logged.</summary>
    public event Action<CallbackFailure>? Failed;

    public int Count { get; private set; }

    /// <summary>The run's first failure, for a host's summary.</summary>
    public CallbackFailure? First { get; private set; }

    /// <summary>Calls every handler of an event in turn; one that throws is reported and the rest are still called.</summary>
    public void Each<T>(string call, Action<T>? handlers, T argument)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T>)handler)(argument); }
            catch (Exception e) { Report(call, "", e); }
        }
    }

    /// <summary>A behaviour's own call failed: "Update of GoalKeeper on 'Keeper' failed".</summary>
    internal void Report(string call, Component owner, Exception e) =>
        Report(call, $"{owner.GetType().Name} on '{owner.gameObject.name}'", e);

    /// <summary>A call with no behaviour of its own (a UI handler, posted work); <paramref name="owner"/> may be empty.</summary>
    internal void Report(string call, string owner, Exception e)
    {
        var failure = new CallbackFailure(time.FrameCount, call, owner, e);
        Count++;
        First ??= failure;
        var where = owner.Length == 0 ? call : $"{call} of {owner}";
        bool again = !seen.Add((call, owner, e.GetType()));
        log.Error(again ? $"{where} failed again: {e.GetType().Name}: {e.Message}" : $"{where} failed: {e}");
        Failed?.Invoke(failure);
    }
}
