/*
 * Keeps a list of named calls on behaviours and runs them when the engine's game time reaches
 * their due time. Schedule resolves the name to a delegate and adds an entry, Cancel only marks
 * entries, and RunDue, called once per frame after the updates, does the calling and all the
 * removing. Since the list shrinks only at the end of RunDue, a called method may schedule or
 * cancel freely.
 */
using System.Reflection;

namespace FreeKick.Platform;

/// <summary>Calls a behaviour's method by name after a delay of scaled game time.</summary>
internal sealed class DelayedCallScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action<Behaviour> Call = null!;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> due = [];
    // Finished entries are used again: a game that schedules a call every turn allocates nothing.
    private readonly Stack<Entry> spare = [];
    private long nextOrder;

    public DelayedCallScheduler(Engine engine)
    {
        this.engine = engine;
    }

    public void Schedule(Behaviour owner, string name, float delay, float repeatRate)
    {
        var call = MethodLookup.FindAction(owner.GetType(), name);
        if (call is null)
        {
            engine.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = name;
        entry.Call = call;
        // A negative delay counts as zero. Even then the call waits for the next collection in
        // RunDue, so one scheduled from inside a delayed call runs a frame later.
        entry.Due = engine.Time.Time + Math.Max(delay, 0f);
        entry.Repeat = repeatRate;
        entry.Order = ++nextOrder;
        entry.Cancelled = false;
        entries.Add(entry);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first, ties in the order they were made.</summary>
    public void RunDue()
    {
        if (entries.Count == 0) return;
        double now = engine.Time.Time;
        // Due entries are copied out first, because the methods called below may add to the
        // entries list, which would break a loop over it.
        foreach (var e in entries)
            if (!e.Cancelled && TimeState.Reached(now, e.Due)) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in due)
        {
            // An earlier call in this same pass may have cancelled this one.
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            // Settled before the call, so a single call no longer counts as pending inside its own
            // method and is not retried if it throws. A repeat counts from its due time, not from
            // now: due at 1.0 with a rate of 0.5 and run at 1.2, it is next due at 1.5.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                // A method that returns a value is still called by reflection, which wraps what it throws.
                engine.Failures.Report($"Delayed call {e.Name}", e.Owner, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
            }
        }
        due.Clear();
        int kept = 0;
        // Closes the gaps in place, keeping the order of the survivors; cancelled entries go to
        // the spare stack only now, when the due list no longer refers to them.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                e.Owner = null!;
                spare.Push(e);
            }
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
