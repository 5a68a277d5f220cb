namespace FreeKick.Platform;

/// <summary>
/// Decides when components get Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the
/// per-frame call lists in creation order.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startBatch = [];
    internal readonly BehaviourList fixedUpdates = new();
    internal readonly BehaviourList updates = new();
    internal readonly BehaviourList lateUpdates = new();
    private long nextSerial;

    /// <summary>The behaviour whose update runs now: the keys it reads are the ones a modal leaves it.</summary>
    internal Behaviour? running;

    /// <summary>While a scene is being built, Awake and OnEnable wait for the build to finish.</summary>
    internal bool building;
    private readonly List<Component> builtComponents = [];
    private readonly ScratchArrays<Component> componentScratch = new();
    private readonly ScratchArrays<Transform> childScratch = new();

    public Lifecycle(Engine engine)
    {
        this.engine = engine;
    }

    internal long NextSerial() => ++nextSerial;

    public void Attach(GameObject go, Component component)
    {
        if (!go.IsAlive) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{go.name}'.");
        component.serial = NextSerial();
        component.Attach(go);
        go.components.Add(component);
        engine.Screen.Relayout();
        if (building)
        {
            builtComponents.Add(component);
            return;
        }
        if (go.activeInHierarchy) Wake(component);
    }

    /// <summary>Runs the second and third steps of a scene load: every Awake, then every OnEnable.</summary>
    public void FinishBuild()
    {
        building = false;
        var batch = builtComponents.ToArray();
        builtComponents.Clear();
        foreach (var c in batch)
        {
            if (!c.awoken && c.IsAlive && c.gameObject.activeInHierarchy)
            {
                c.awoken = true;
                Call(c, "Awake", static c => c.EngineAwake());
            }
        }
        foreach (var c in batch) TryEnable(c);
    }

    private void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, "Awake", static c => c.EngineAwake());
        }
        TryEnable(c);
    }

    private void TryEnable(Component c)
    {
        if (c.live || !c.awoken || !c.IsAlive || c.destroyRequested || !c.enabledSelf || !c.gameObject.activeInHierarchy) return;
        c.live = true;
        Call(c, "OnEnable", static c => c.EngineEnable());
        if (c is Behaviour b && !b.started && !b.startPending)
        {
            b.startPending = true;
            pendingStart.Add(b);
        }
    }

    private void Disable(Component c)
    {
        if (!c.live) return;
        c.live = false;
        Call(c, "OnDisable", static c => c.EngineDisable());
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.IsAlive || !c.gameObject.activeInHierarchy) return;
        if (c.enabledSelf) Wake(c);
        else Disable(c);
    }

    public void OnHierarchyActiveChanged(GameObject root)
    {
        if (building) return;
        Refresh(root);
    }

    private void Refresh(GameObject go)
    {
        bool active = go.activeInHierarchy;
        // Snapshots, since callbacks may add or remove components; lent, since objects that come
        // and go every turn (a wall's players) must not allocate.
        int count = go.components.Count;
        var own = componentScratch.Rent(count);
        go.components.CopyTo(own);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = own[i];
                if (!c.IsAlive) continue;
                if (active) Wake(c);
                else
                {
                    Disable(c);
                    if (c is Behaviour b) engine.Coroutines.StopAll(b);
                }
            }
        }
        finally { componentScratch.Return(own, count); }

        var children = go.transform.Children;
        if (children.Count == 0) return;
        int childCount = children.Count;
        var kids = childScratch.Rent(childCount);
        children.CopyTo(kids);
        try
        {
            for (int i = 0; i < childCount; i++) Refresh(kids[i].gameObject);
        }
        finally { childScratch.Return(kids, childCount); }
    }

    /// <summary>Calls Start on every behaviour that has been enabled since the last call.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in startBatch)
            {
                if (!b.IsAlive) continue;
                if (!b.live)
                {
                    // Disabled before its first frame: Start waits for the next enable.
                    b.startPending = false;
                    continue;
                }
                b.startPending = false;
                b.started = true;
                if (b.callbacks.FixedUpdate) fixedUpdates.Insert(b);
                if (b.callbacks.Update) updates.Insert(b);
                if (b.callbacks.LateUpdate) lateUpdates.Insert(b);
                Call(b, "Start", static c => ((Behaviour)c).Start());
            }
            startBatch.Clear();
        }
    }

    /// <summary>Disables and destroys an object with all its children, children first.</summary>
    public void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        foreach (var child in go.transform.Children.ToArray()) DestroyNow(child.gameObject);
        foreach (var c in go.components.ToArray()) DestroyNow(c);
        go.IsAlive = false;
        go.transform.parent?.Children.Remove(go.transform);
        engine.Screen.Relayout();
        engine.Objects.Remove(go);
    }

    public void DestroyNow(Component c)
    {
        if (!c.IsAlive) return;
        Disable(c);
        if (c is Behaviour b)
        {
            engine.Coroutines.StopAll(b);
            engine.DelayedCalls.Cancel(b, null);
        }
        if (c.awoken) Call(c, "OnDestroy", static c => c.EngineDestroy());
        c.IsAlive = false;
        c.gameObject.components.Remove(c);
        engine.Screen.Relayout();
    }

    /// <summary>Drops destroyed behaviours from the call lists.</summary>
    public void Compact()
    {
        fixedUpdates.Compact();
        updates.Compact();
        lateUpdates.Compact();
    }

    /// <summary>Every live behaviour in creation order; for rare broadcasts such as pause and quit.</summary>
    public void Broadcast(string name, Action<Behaviour> call)
    {
        var all = new List<Behaviour>();
        foreach (var go in engine.Objects.All)
            foreach (var c in go.components)
                if (c is Behaviour b && b.live) all.Add(b);
        all.Sort(static (a, b) => a.serial.CompareTo(b.serial));
        foreach (var b in all)
        {
            if (!b.live) continue;
            try { call(b); }
            catch (Exception e) { engine.Failures.Report(name, b, e); }
        }
    }

    /// <summary>
    /// One lifecycle call of a component, with its engine current (an object added or switched on
    /// from outside a frame wakes in its own game); a throw is reported and the lifecycle goes on.
    /// </summary>
    private void Call(Component c, string name, Action<Component> call)
    {
        using var scope = engine.Enter();
        try { call(c); }
        catch (Exception e) { engine.Failures.Report(name, c, e); }
    }
}
