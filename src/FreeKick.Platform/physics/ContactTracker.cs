using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace FreeKick.Platform;

/// <summary>Two solid colliders touching, ordered by creation so each pair has one key.</summary>
internal struct ContactRecord
{
    public Collider a;
    public Collider b;
    public Vector3 point;
    /// <summary>From a towards b.</summary>
    public Vector3 normal;
    public Vector3 velocityA;
    public Vector3 velocityB;

    public static int Compare(Collider a1, Collider b1, Collider a2, Collider b2)
    {
        int c = a1.serial.CompareTo(a2.serial);
        return c != 0 ? c : b1.serial.CompareTo(b2.serial);
    }
}

/// <summary>
/// Which collider pairs really touch after each step, and the enter and exit callbacks that
/// follow from comparing that set with the previous step's. Jitter's own begin and end events are
/// not used: they fire for predicted contacts and their arbiters are recycled. A pair touches when
/// the shapes are less than <see cref="EnterGap"/> apart, and stays touching until they are
/// <see cref="ExitGap"/> apart, so a resting ball never flickers.
/// </summary>
internal sealed class ContactTracker
{
    internal const float EnterGap = 0.002f;
    internal const float ExitGap = 0.01f;

    private readonly PhysicsWorld physics;
    // Sized for the most pairs a scene has touching at once (a ball in a wall's arms), so that the
    // first crowded touch of a game does not grow them in play.
    internal const int PairsAtOnce = 64;
    private List<ContactRecord> previous = new(PairsAtOnce);
    private List<ContactRecord> current = new(PairsAtOnce);
    private readonly List<ContactRecord> swept = new(PairsAtOnce);
    private readonly List<(ContactRecord record, bool enter)> events = new(PairsAtOnce);
    private readonly List<Behaviour> receivers = new(PairsAtOnce);

    public ContactTracker(PhysicsWorld physics)
    {
        this.physics = physics;
    }

    /// <summary>Pairs touching after the last step, in key order.</summary>
    internal IReadOnlyList<ContactRecord> Touching => previous;

    /// <summary>An impact the sweep of a continuous body resolved before the solver saw it.</summary>
    public void AddSweptImpact(Collider mover, Collider other, Vector3 point, Vector3 normalTowardsOther, Vector3 moverVelocity, Vector3 otherVelocity)
    {
        var r = new ContactRecord { point = point };
        if (mover.serial < other.serial)
        {
            r.a = mover; r.b = other; r.normal = normalTowardsOther;
            r.velocityA = moverVelocity; r.velocityB = otherVelocity;
        }
        else
        {
            r.a = other; r.b = mover; r.normal = -normalTowardsOther;
            r.velocityA = otherVelocity; r.velocityB = moverVelocity;
        }
        swept.Add(r);
    }

    public void Update()
    {
        current.Clear();
        current.AddRange(swept);
        swept.Clear();

        var bodies = physics.DynamicBodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            foreach (var arbiter in body.jitter.Contacts)
            {
                // Every arbiter has a dynamic body; when both are, the first one reports it.
                if (arbiter.Body1 != body.jitter && arbiter.Body1.MotionType == MotionType.Dynamic) continue;
                ref var data = ref arbiter.Handle.Data;
                if (physics.ColliderOf(data.Key.Key1) is not { } c1 || physics.ColliderOf(data.Key.Key2) is not { } c2) continue;
                if (c1.isTrigger || c2.isTrigger) continue;
                Measure(c1, c2, SolverPushed(ref data));
            }
        }

        Sort(current);
        // A pair can lose its arbiter for a step while still touching (just after a swept
        // impact, say): measure it again rather than let it flicker out.
        int measured = current.Count;
        for (int i = 0; i < previous.Count; i++)
        {
            var r = previous[i];
            if (IndexOf(current, r.a, r.b, measured) < 0) Measure(r.a, r.b, false);
        }
        if (current.Count > measured) Sort(current);
        Dedupe(current);
        Diff();
        (previous, current) = (current, previous);
    }

    /// <summary>
    /// The solver pushed the pair apart this step: they touched, even if a bounce has already
    /// parted them by the end of it.
    /// </summary>
    private static bool SolverPushed(ref ContactData data)
    {
        uint used = data.UsageMask >> 4;
        return ((used & 1) != 0 && data.Contact0.Impulse > 0f)
            || ((used & 2) != 0 && data.Contact1.Impulse > 0f)
            || ((used & 4) != 0 && data.Contact2.Impulse > 0f)
            || ((used & 8) != 0 && data.Contact3.Impulse > 0f);
    }

    /// <summary>Exact gap of the two shapes at their poses now; Jitter's cached points lag a step.</summary>
    private void Measure(Collider c1, Collider c2, bool pushed)
    {
        if (c1.serial > c2.serial) (c1, c2) = (c2, c1);
        var j1 = c1.body!.jitter;
        var j2 = c2.body!.jitter;
        int before = IndexOf(previous, c1, c2);
        ContactRecord record;
        if (pushed && before >= 0)
        {
            // Still touching: only an enter reports the point, so the exact gap is not needed.
            record = previous[before];
        }
        else
        {
            NarrowPhase.Collision(c1.shape!, c2.shape!, j1.Orientation, j2.Orientation, j1.Position, j2.Position,
                out var p1, out var p2, out var normal, out float penetration);
            float allowed = before >= 0 ? ExitGap : EnterGap;
            if (!pushed && penetration < -allowed) return;
            record = new ContactRecord
            {
                a = c1,
                b = c2,
                point = (p1.ToNumerics() + p2.ToNumerics()) * 0.5f,
                normal = normal.ToNumerics(),
            };
        }
        record.velocityA = c1.body.IsDynamic ? c1.body.velocityBeforeStep : j1.Velocity.ToNumerics();
        record.velocityB = c2.body.IsDynamic ? c2.body.velocityBeforeStep : j2.Velocity.ToNumerics();
        current.Add(record);
    }

    private void Diff()
    {
        int i = 0, k = 0;
        while (i < previous.Count || k < current.Count)
        {
            int order = i == previous.Count ? 1 : k == current.Count ? -1
                : ContactRecord.Compare(previous[i].a, previous[i].b, current[k].a, current[k].b);
            if (order < 0) events.Add((previous[i++], false));
            else if (order > 0) events.Add((current[k++], true));
            else { i++; k++; }
        }
    }

    /// <summary>A collider that leaves the world takes its pairs with it, without exit callbacks.</summary>
    // By hand rather than RemoveAll: a closure a call would be garbage every time a wall player leaves.
    public void Forget(Collider c)
    {
        Forget(previous, c);
        Forget(swept, c);
    }

    private static void Forget(List<ContactRecord> list, Collider c)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.a != c && r.b != c) list[kept++] = r;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    public void Dispatch()
    {
        for (int e = 0; e < events.Count; e++)
        {
            var (r, enter) = events[e];
            if (r.a.body is null || r.b.body is null) continue;
            Send(r.a, r.b, enter, r.point, -r.normal, r.velocityB - r.velocityA);
            Send(r.b, r.a, enter, r.point, r.normal, r.velocityA - r.velocityB);
        }
        events.Clear();
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object (and its body's) about <paramref name="other"/>.</summary>
    private void Send(Collider self, Collider other, bool enter, Vector3 point, Vector3 normalTowardsSelf, Vector3 relative)
    {
        int start = receivers.Count;
        Collect(self.gameObject);
        var host = self.attachedRigidbody?.gameObject;
        if (host is not null && host != self.gameObject) Collect(host);
        if (receivers.Count == start) return; // nobody listens: no record to build

        var collision = self.CollisionWith(other, enter);
        collision.Fill(other.attachedRigidbody, relative, new ContactPoint(point, normalTowardsSelf, self, other));
        for (int i = start; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (!b.live || !b.IsAlive) continue;
            try
            {
                if (enter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception e) { b.engine.Failures.Report(enter ? "OnCollisionEnter" : "OnCollisionExit", b, e); }
        }
        receivers.RemoveRange(start, receivers.Count - start);
    }

    private void Collect(GameObject go)
    {
        foreach (var component in go.components)
        {
            if (component is Behaviour { live: true } b) receivers.Add(b);
        }
    }

    internal static int IndexOf(List<ContactRecord> list, Collider a, Collider b) => IndexOf(list, a, b, list.Count);

    private static int IndexOf(List<ContactRecord> list, Collider a, Collider b, int count)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int c = ContactRecord.Compare(list[mid].a, list[mid].b, a, b);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>Stable insertion sort: the lists are short and mostly sorted already.</summary>
    private static void Sort(List<ContactRecord> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && ContactRecord.Compare(span[j].a, span[j].b, item.a, item.b) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    /// <summary>Keeps the first record of each pair: a swept impact wins over the solver's view.</summary>
    private static void Dedupe(List<ContactRecord> list)
    {
        if (list.Count < 2) return;
        var span = CollectionsMarshal.AsSpan(list);
        int kept = 1;
        for (int i = 1; i < span.Length; i++)
        {
            if (span[i].a == span[kept - 1].a && span[i].b == span[kept - 1].b) continue;
            span[kept++] = span[i];
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
