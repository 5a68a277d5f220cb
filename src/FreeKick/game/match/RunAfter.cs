namespace FreeKick.Game;

/// <summary>
/// Runs a callback once after a delay of game time, filed under an owner so that the owner can
/// cancel all of its pending callbacks at once. Each pending callback rides on a scene object of
/// its own ("RunAfter"), so it dies with the scene that asked for it.
/// </summary>
public class RunAfter : Behaviour
{
    public const string ObjectName = "RunAfter";

    // Owners are compared by their own equality; a null owner is filed under this stand-in.
    private static readonly object NoOwner = new();
    private static readonly PerEngine<Dictionary<object, List<RunAfter>>?> hashPerEngine = new();
    private static Dictionary<object, List<RunAfter>>? _hash { get => hashPerEngine.Value; set => hashPerEngine.Value = value; }

    // A task that has fired or been cancelled leaves the scene but is kept for the next one, and so
    // are the owners' emptied lists: a turn that schedules its next turn allocates nothing.
    private static readonly PerEngine<Stack<RunAfter>> sparePerEngine = new(static () => new());
    private static readonly PerEngine<Stack<List<RunAfter>>> spareListsPerEngine = new(static () => new());
    private static readonly PerEngine<List<RunAfter>> removingPerEngine = new(static () => []);

    public object? _owner;
    public Action? _task;
    // Counts the tasks this component has carried, so a firing knows whether its callback reused it.
    private int carried;

    /// <summary>Each owner's pending tasks, in the order they were asked for.</summary>
    public static Dictionary<object, List<RunAfter>> Hash => _hash ??= [];

    public static void runAfter(object? owner, Action? task, float time)
    {
        var runner = TakeRunner();
        var key = owner ?? NoOwner;
        if (!Hash.TryGetValue(key, out var list))
        {
            var spareLists = spareListsPerEngine.Value;
            list = spareLists.Count > 0 ? spareLists.Pop() : [];
            Hash.Add(key, list);
        }
        list.Add(runner);
        runner.runTask(owner, task, time);
    }

    /// <summary>Cancels and destroys every pending task of the owner.</summary>
    public static void removeTasks(object? owner)
    {
        var hash = _hash;
        if (hash is null || !hash.TryGetValue(owner ?? NoOwner, out var list)) return;
        // Taken out first: a task's clean-up must not change the list being walked.
        var pending = removingPerEngine.Value;
        pending.AddRange(list);
        list.Clear();
        foreach (var task in pending) task.cleanUp();
        pending.Clear();
    }

    /// <summary>Takes one task out of its owner's list; it is neither cancelled nor destroyed.</summary>
    public static void removeTask(object? owner, object task)
    {
        var hash = _hash;
        var key = owner ?? NoOwner;
        if (hash is null || !hash.TryGetValue(key, out var list)) return;
        if (task is RunAfter runner) list.Remove(runner);
        // Nothing reads an empty entry; dropping it keeps owners of finished scenes from piling up.
        if (list.Count == 0)
        {
            hash.Remove(key);
            spareListsPerEngine.Value.Push(list);
        }
    }

    public void runTask(object? owner, Action? task, float time)
    {
        _owner = owner;
        _task = task;
        carried++;
        // Invoke clocks scaled game time: slow motion stretches the wait and a time scale of 0 halts it.
        Invoke(nameof(_runTask), time > 0f ? time : 0f);
    }

    public void cleanUp()
    {
        CancelInvoke(nameof(_runTask));
        if (!IsAlive || gameObject.IsAside) return;
        // Out of the scene as its destruction would take it, and out of its owner's list.
        removeTask(_owner, this);
        _owner = null;
        _task = null;
        gameObject.SetAside();
        sparePerEngine.Value.Push(this);
    }

    private static RunAfter TakeRunner()
    {
        var spare = sparePerEngine.Value;
        while (spare.Count > 0)
        {
            var runner = spare.Pop();
            if (!runner.IsAlive) continue;
            runner.gameObject.PutBack();
            return runner;
        }
        return new GameObject(ObjectName).AddComponent<RunAfter>();
    }

    private void _runTask()
    {
        int firing = carried;
        // A callback that throws stops here: the task stays listed until its owner's tasks are
        // removed or the scene ends.
        _task?.Invoke();
        // The callback removed its own owner's tasks, this one included, and scheduled a new one
        // that took this very component: that one is pending now.
        if (carried != firing) return;
        removeTask(_owner, this);
        // Harmless when the callback already removed its own owner's tasks, this one included.
        cleanUp();
    }

    protected override void OnDestroy()
    {
        // Destroyed with its scene: its owner stops listing it.
        removeTask(_owner, this);
    }
}
