namespace FreeKick.Platform;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the
/// frame; afterwards the object stays reachable but <see cref="IsAlive"/> is false.
/// </summary>
public abstract class EngineObject
{
    internal Engine engine;
    internal bool destroyRequested;

    private protected EngineObject(Engine engine)
    {
        this.engine = engine;
    }

    public abstract string name { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && obj.IsAlive;

    public static void Destroy(EngineObject? obj) => obj?.engine.RequestDestroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => obj?.engine.RequestDestroy(obj, delay);

    /// <summary>Keeps the object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.persistent = true;

    public static T? FindObjectOfType<T>() where T : class => Engine.Current.Objects.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        Engine.Current.Objects.FindObjectsOfType(found);
        return found;
    }

    public override string ToString() => name;
}
