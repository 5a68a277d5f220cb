namespace FreeKick.Platform;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Engine-side components (bodies, colliders,
/// renderers) hook the lifecycle through the internal Engine* methods; game code derives from
/// <see cref="Behaviour"/> instead.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>Creation order within the engine; callbacks run in this order.</summary>
    internal long serial;
    internal bool awoken;
    /// <summary>OnEnable has run without a matching OnDisable.</summary>
    internal bool live;

    protected Component() : base(Engine.Current) { }

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Whether the component itself is switched on (behaviours can be disabled).</summary>
    internal virtual bool enabledSelf => true;

    internal void Attach(GameObject go) => owner = go;

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
}
