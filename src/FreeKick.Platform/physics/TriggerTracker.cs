using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace FreeKick.Platform;

/// <summary>
/// Which colliders are inside which triggers after each step, found by exact overlap tests
/// (Jitter has no triggers: the solver never sees these pairs), plus the triggers a continuous
/// body swept through during the step, so a fast ball cannot skip a thin one. Enter and exit
/// callbacks come from comparing the set with the previous step's.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld physics;
    // Sized for a wall's volume holding all its players' bones and the ball, so that no list grows in play.
    private const int PairsAtOnce = 256;
    private List<(Collider trigger, Collider other)> previous = new(PairsAtOnce);
    private List<(Collider trigger, Collider other)> current = new(PairsAtOnce);
    private readonly List<(Collider trigger, Collider other)> crossed = new(PairsAtOnce);
    private readonly List<((Collider trigger, Collider other) pair, bool enter)> events = new(PairsAtOnce);
    private readonly List<IDynamicTreeProxy> candidates = new(PairsAtOnce);
    private readonly List<Behaviour> receivers = new(PairsAtOnce);

    public TriggerTracker(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    internal IReadOnlyList<(Collider trigger, Collider other)> Inside => previous;

    /// <summary>Whether the pair can report at all: a trigger and a solid collider, not both static.</summary>
    public static bool Eligible(Collider trigger, Collider other) =>
        trigger.isTrigger && !other.isTrigger && trigger.body != other.body
        && !(trigger.body!.IsStatic && other.body!.IsStatic)
        && trigger.body.Detecting && other.body!.Detecting;

    public void AddCrossing(Collider trigger, Collider other) => crossed.Add((trigger, other));

    public void Update()
    {
        current.Clear();
        current.AddRange(crossed);
        crossed.Clear();

        var tree = physics.Jitter.DynamicTree;
        var triggers = physics.triggers;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (trigger.body!.IsStatic)
            {
                // A static trigger meets only bodies that move: walking those costs less than
                // querying a tree full of stadium (the same pairs: their boxes decide below).
                var movers = physics.Movers;
                for (int m = 0; m < movers.Count; m++)
                {
                    var colliders = movers[m].colliders;
                    for (int k = 0; k < colliders.Count; k++) Test(trigger, colliders[k]);
                }
                continue;
            }
            candidates.Clear();
            tree.Query(candidates, trigger.shape!.WorldBoundingBox);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (physics.ColliderOf(candidates[i]) is { } other) Test(trigger, other);
            }
        }

        Sort(current);
        Dedupe(current);
        int a = 0, b = 0;
        while (a < previous.Count || b < current.Count)
        {
            int order = a == previous.Count ? 1 : b == current.Count ? -1 : Compare(previous[a], current[b]);
            if (order < 0) events.Add((previous[a++], false));
            else if (order > 0) events.Add((current[b++], true));
            else { a++; b++; }
        }
        (previous, current) = (current, previous);
    }

    /// <summary>Adds the pair when the trigger and the collider overlap now.</summary>
    private void Test(Collider trigger, Collider other)
    {
        if (!Eligible(trigger, other)) return;
        var shape = trigger.shape!;
        // The shapes' own boxes rule most out cheaply.
        if (JBoundingBox.Disjoint(shape.WorldBoundingBox, other.shape!.WorldBoundingBox)) return;
        var body = trigger.body!.jitter;
        var otherBody = other.body!.jitter;
        if (shape is BoxShape box)
        {
            var answer = BoxOverlap.Classify(box, body.Position, body.Orientation, other.shape!, otherBody.Position, otherBody.Orientation);
            if (answer == BoxOverlapAnswer.Overlaps) current.Add((trigger, other));
            if (answer != BoxOverlapAnswer.Unsure) return;
        }
        if (NarrowPhase.Overlap(shape, other.shape!, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
            current.Add((trigger, other));
    }

    // By hand rather than RemoveAll: a closure a call would be garbage every time a wall player leaves.
    public void Forget(Collider c)
    {
        Forget(previous, c);
        Forget(crossed, c);
    }

    private static void Forget(List<(Collider trigger, Collider other)> list, Collider c)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.trigger != c && p.other != c) list[kept++] = p;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    public void Dispatch()
    {
        for (int e = 0; e < events.Count; e++)
        {
            var ((trigger, other), enter) = events[e];
            if (trigger.body is null || other.body is null) continue;
            Send(trigger, other, enter);
            Send(other, trigger, enter);
        }
        events.Clear();
    }

    private void Send(Collider self, Collider other, bool enter)
    {
        Deliver(self.gameObject, other, enter);
        var host = self.attachedRigidbody?.gameObject;
        if (host is not null && host != self.gameObject) Deliver(host, other, enter);
    }

    private void Deliver(GameObject go, Collider other, bool enter)
    {
        int start = receivers.Count;
        foreach (var component in go.components)
        {
            if (component is Behaviour { live: true } b) receivers.Add(b);
        }
        for (int i = start; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.live || !b.IsAlive) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e) { b.engine.Failures.Report(enter ? "OnTriggerEnter" : "OnTriggerExit", b, e); }
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    private static int Compare((Collider trigger, Collider other) x, (Collider trigger, Collider other) y)
    {
        int c = x.trigger.serial.CompareTo(y.trigger.serial);
        return c != 0 ? c : x.other.serial.CompareTo(y.other.serial);
    }

    private static void Sort(List<(Collider trigger, Collider other)> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    private static void Dedupe(List<(Collider trigger, Collider other)> list)
    {
        if (list.Count < 2) return;
        var span = CollectionsMarshal.AsSpan(list);
        int kept = 1;
        for (int i = 1; i < span.Length; i++)
        {
            if (Compare(span[i], span[kept - 1]) == 0) continue;
            span[kept++] = span[i];
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
