/*
 * Holds the state of one routine, which CoroutineScheduler drives: wait says what it is waiting
 * for and which of the other fields apply.
 */
using System.Collections;

namespace FreeKick.Platform;

/// <summary>A running routine: a stack of iterators (nested routines run inline) and what it waits for.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly string? methodName;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    /// <summary>
    /// Read against game time for ScaledSeconds and real time for RealSeconds.
    /// </summary>
    internal double until;
    internal int frame;
    internal Func<bool>? condition;
    /// <summary>
    /// The condition's result that keeps the routine waiting: true for WaitWhile, false for
    /// WaitUntil.
    /// </summary>
    internal bool conditionWhile;
    internal Coroutine? waitingOn;
    internal long order;

    internal Coroutine(Behaviour owner, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
    }

    public bool IsRunning => !IsDone;
    public bool IsDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner, null) { IsDone = true };
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Condition,
    Routine,
}
