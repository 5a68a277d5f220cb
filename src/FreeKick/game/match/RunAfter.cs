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

    public object? _owner;
    public Action? _task;

    /// <summary>Each owner's pending tasks, in the order they were asked for.</summary>
    public static Dictionary<object, List<RunAfter>> Hash => _hash ??= [];

    public static void runAfter(object? owner, Action? task, float time)
    {
        var runner = new GameObject(ObjectName).AddComponent<RunAfter>();
        var key = owner ?? NoOwner;
        if (!Hash.TryGetValue(key, out var list))
        {
            list = [];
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
        // Taken out first: a task's destruction must not change the list being walked.
        var pending = list.ToArray();
        list.Clear();
        foreach (var task in pending) task.cleanUp();
    }

    /// <summary>Takes one task out of its owner's list; it is neither cancelled nor destroyed.</summary>
    public static void removeTask(object? owner, object task)
    {
        var hash = _hash;
        if (hash is null || !hash.TryGetValue(owner ?? NoOwner, out var list)) return;
        if (task is RunAfter runner) list.Remove(runner);
        // Nothing reads an empty entry; dropping it keeps owners of finished scenes from piling up.
        if (list.Count == 0) hash.Remove(owner ?? NoOwner);
    }

    public void runTask(object? owner, Action? task, float time)
    {
        _owner = owner;
        _task = task;
        // Invoke clocks scaled game time: slow motion stretches the wait and a time scale of 0 halts it.
        Invoke(nameof(_runTask), time > 0f ? time : 0f);
    }

    public void cleanUp()
    {
        CancelInvoke(nameof(_runTask));
        Destroy(gameObject);
    }

    private void _runTask()
    {
        // A callback that throws stops here: the task stays listed until its owner's tasks are
        // removed or the scene ends.
        _task?.Invoke();
        removeTask(_owner, this);
        // Harmless when the callback already removed its own owner's tasks, this one included.
        cleanUp();
    }

    protected override void OnDestroy()
    {
        // Destroyed with its scene, or after firing: its owner stops listing it.
        removeTask(_owner, this);
    }
}
