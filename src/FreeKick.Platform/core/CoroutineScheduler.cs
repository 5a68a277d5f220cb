/*
 * Runs routines in stretches: Start runs the first at once, then Engine.Step calls the three
 * Resume methods at set points of the frame to continue those whose wait is over. Advance moves a
 * routine on until it ends or Suspend records a wait in it. Ending a routine, whether it finishes,
 * throws, is stopped or loses its active owner, only sets IsDone; RemoveFinished drops the entry
 * from the shared running list at the end of a resume pass.
 */
using System.Collections;

namespace FreeKick.Platform;

/// <summary>Resumes routines at the points of the frame they wait for, in the order they started.</summary>
internal sealed class CoroutineScheduler
{
    private readonly Engine engine;
    private readonly List<Coroutine> running = [];
    private long nextOrder;

    public CoroutineScheduler(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>
    /// Includes finished routines until the next resume pass sweeps them out.
    /// </summary>
    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, methodName) { order = ++nextOrder };
        if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
        {
            engine.Log.Warning($"Coroutine couldn't be started because '{owner.gameObject.name}' is inactive.");
            // Handed back already done and never listed, so a routine that yields it goes straight
            // on.
            co.IsDone = true;
            return co;
        }
        co.stack.Push(routine);
        running.Add(co);
        // Its first stretch runs now, in its own game even when started from outside a frame.
        using (engine.Enter()) Advance(co);
        return co;
    }

    /// <summary>
    /// Only marks the routine: a resume pass may be walking the list by index, and removing an
    /// entry would shift the rest.
    /// </summary>
    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (var co in running)
            if (co.owner == owner && co.methodName == methodName) co.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in running)
            if (co.owner == owner) co.IsDone = true;
    }

    /// <summary>After the updates: routines waiting a frame, seconds, a condition or another routine.</summary>
    public void ResumeAfterUpdate()
    {
        var time = engine.Time;
        // Taken before the loop, so routines started during this pass, whose first stretch Start
        // has already run, wait for a later one.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            // A routine that yields null in frame 10 is ready in frame 11, since 10 > 10 is false.
            // WaitUntil stores conditionWhile as false and is ready on true; WaitWhile is the
            // reverse. A routine listed after the one it waits on can resume in the same pass.
            bool ready = co.wait switch
            {
                WaitKind.NextFrame => time.FrameCount > co.frame,
                WaitKind.ScaledSeconds => TimeState.Reached(time.Time, co.until),
                WaitKind.RealSeconds => TimeState.Reached(time.RealtimeSinceStartup, co.until),
                WaitKind.Condition => co.condition!() != co.conditionWhile,
                WaitKind.Routine => co.waitingOn!.IsDone,
                _ => false,
            };
            if (ready) Advance(co);
        }
        RemoveFinished();
    }

    public void ResumeAfterFixedStep() => ResumeWaiting(WaitKind.FixedUpdate);

    public void ResumeAtEndOfFrame() => ResumeWaiting(WaitKind.EndOfFrame);

    private void ResumeWaiting(WaitKind kind)
    {
        int count = running.Count;
        // Each entry is visited once, so a routine that yields the same wait again resumes in the
        // next pass, not this one.
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (!co.IsDone && co.wait == kind) Advance(co);
        }
        RemoveFinished();
    }

    /// <summary>
    /// Closes gaps in place and keeps the start order: from [A, B done, C], C moves to slot 1, kept
    /// ends at 2 and the last slot is cut.
    /// </summary>
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            running[kept++] = co;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            // Ends the routine for good: activating the owner again does not resume it.
            if (!co.owner.IsAlive || !co.owner.gameObject.activeInHierarchy)
            {
                co.IsDone = true;
                return;
            }
            var top = co.stack.Peek();
            bool more;
            // Saved because Start can be called inside another behaviour's callback, whose value
            // must be back afterwards.
            var outer = engine.Lifecycle.running;
            engine.Lifecycle.running = co.owner;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A failing routine ends, the game goes on, as a script error would in any engine.
                engine.Failures.Report("Routine", co.owner, ex);
                co.IsDone = true;
                return;
            }
            finally { engine.Lifecycle.running = outer; }
            // The routine may have been stopped during its own MoveNext; what it yielded is then
            // ignored.
            if (co.IsDone) return;
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) co.IsDone = true;
                continue;
            }
            if (Suspend(co, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it can go straight on.</summary>
    private bool Suspend(Coroutine co, object? yielded)
    {
        var time = engine.Time;
        co.condition = null;
        co.waitingOn = null;
        switch (yielded)
        {
            case null:
                co.wait = WaitKind.NextFrame;
                co.frame = time.FrameCount;
                return true;
            case WaitForSeconds w:
                co.wait = WaitKind.ScaledSeconds;
                co.until = time.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                co.wait = WaitKind.RealSeconds;
                co.until = time.RealtimeSinceStartup + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                co.wait = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                co.wait = WaitKind.FixedUpdate;
                return true;
            case WaitUntil w:
                if (w.Condition()) return false;
                co.wait = WaitKind.Condition;
                co.condition = w.Condition;
                co.conditionWhile = false;
                return true;
            case WaitWhile w:
                if (!w.Condition()) return false;
                co.wait = WaitKind.Condition;
                co.condition = w.Condition;
                co.conditionWhile = true;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                co.wait = WaitKind.Routine;
                co.waitingOn = other;
                return true;
            case IEnumerator nested:
                // Advance loops and runs the nested routine at once; when that ends it is popped
                // and the outer one continues without a wait.
                co.stack.Push(nested);
                return false;
            default:
                // Anything else counts as a one-frame wait.
                co.wait = WaitKind.NextFrame;
                co.frame = time.FrameCount;
                return true;
        }
    }
}
