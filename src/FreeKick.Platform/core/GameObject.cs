/*
 * Ties a named object to one engine: construction gives it a transform and the scene for new
 * objects, then registers it in the engine's Objects, where the static Find methods look.
 * Components are created here with that engine current and handed to Lifecycle.Attach, and changes
 * of active state or parent are reported to Lifecycle. The component lookups walk the components
 * list and the transform tree, and skip destroyed components.
 */
namespace FreeKick.Platform;

/// <summary>A thing in a scene: a name, a tag, an active flag, a transform and components.</summary>
public sealed partial class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private bool _activeSelf = true;
    internal readonly List<Component> components = [];
    /// <summary>
    /// DontDestroyOnLoad sets this on the root of the tree, even when it is given a child.
    /// </summary>
    internal bool persistent;
    /// <summary>Creation order, for finding objects deterministically.</summary>
    internal long serial;

    /// <summary>
    /// Needs a current engine; outside a frame, enter one first or Engine.Current throws.
    /// </summary>
    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(string name, params Type[] componentTypes) : this(Engine.Current, name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    internal GameObject(Engine engine, string name) : base(engine)
    {
        _name = name;
        // Set before the object is registered, since activeInHierarchy and the parent and child
        // lookups start from the transform.
        transform = new Transform(this);
        scene = engine.SceneManager.SceneForNewObjects;
        engine.Objects.Add(this);
    }

    public override string name { get => _name; set => _name = value; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; }
    public GameObject gameObject => this;

    /// <summary>The scene this object was created in; persistent objects keep theirs.</summary>
    public Scene scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// True only if this object and each ancestor have their own flag set and this object is alive.
    /// A child with activeSelf true under an inactive parent gives false.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return IsAlive;
        }
    }

    /// <summary>
    /// An ordinal comparison, so "ball" does not match "Ball".
    /// </summary>
    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag changes, to compare with the state after it. Under an inactive
        // parent both are false, so the flag is stored but Lifecycle is not told until the
        // parent's own change.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        if (wasActive != activeInHierarchy) engine.Lifecycle.OnHierarchyActiveChanged(this);
    }

    /// <summary>
    /// Reports each call without comparing states, unlike SetActive, as the state under the old
    /// parent is not known here.
    /// </summary>
    internal void OnParentChanged() => engine.Lifecycle.OnHierarchyActiveChanged(this);

    // Components ----------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        // Run makes this object's engine current while the constructor runs, even if another
        // engine was current, and restores that one before Attach.
        var component = engine.Run(static () => new T());
        engine.Lifecycle.Attach(this, component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Checks at run time what the generic overload's constraints check at compile time; a type
        // without a public parameterless constructor still fails in CreateInstance.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        var component = engine.Run(() => (Component)Activator.CreateInstance(type)!);
        engine.Lifecycle.Attach(this, component);
        return component;
    }

    /// <summary>
    /// T may be an interface; with several matches the earliest in the list wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsAlive) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return [.. found];
    }

    /// <summary>Fills <paramref name="results"/> without allocating a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T match && c.IsAlive) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive too.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Depth first: a match deep under the first child comes before one directly on the second.
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        // Adds directly because GetComponents would clear what earlier objects in the walk had
        // found.
        foreach (var c in components)
            if (c is T match && c.IsAlive) found.Add(match);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(found, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, not its parent, and looks at inactive objects too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // Finding -------------------------------------------------------------------------------

    /// <summary>The first active object with that name, or a path "parent/child" from a root.</summary>
    public static GameObject? Find(string name) => Engine.Current.Objects.Find(name);

    /// <summary>
    /// Searches the current engine's registry only, so an object taken out by SetAside is not found
    /// until PutBack.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Objects.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Objects.FindAllWithTag(tag);
}
