namespace FreeKick.Platform;

/// <summary>
/// The scenes an engine knows and the one that is loaded. Loads asked for during a frame
/// take effect at its end; the last request wins.
/// </summary>
public sealed class SceneManagerState
{
    private readonly Engine engine;
    private readonly List<SceneDefinition> definitions = [];
    private SceneDefinition? requested;

    internal SceneManagerState(Engine engine)
    {
        this.engine = engine;
    }

    public Scene ActiveScene { get; private set; } = Scene.None;

    /// <summary>Objects created now belong here: the scene being built, else the active one.</summary>
    internal Scene SceneForNewObjects => building ?? ActiveScene;
    private Scene? building;

    /// <summary>Raised after a scene's objects have all had Awake and OnEnable.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    /// <summary>Adds a scene; a build number of -1 means it is reached by name only.</summary>
    public void Register(string name, int buildIndex, Action build)
    {
        if (Find(name) is not null) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        if (buildIndex >= 0 && Find(buildIndex) is not null) throw new ArgumentException($"Build number {buildIndex} is taken.", nameof(buildIndex));
        definitions.Add(new SceneDefinition(name, buildIndex, build));
    }

    public SceneDefinition? Find(string name)
    {
        foreach (var d in definitions)
            if (d.Name == name) return d;
        return null;
    }

    public SceneDefinition? Find(int buildIndex)
    {
        foreach (var d in definitions)
            if (d.BuildIndex == buildIndex) return d;
        return null;
    }

    /// <summary>A scene by name, or by build number when the text is a number.</summary>
    public SceneDefinition? Resolve(string nameOrNumber) =>
        Find(nameOrNumber) ?? (int.TryParse(nameOrNumber, out var n) ? Find(n) : null);

    public void LoadScene(string name) => Request(Find(name), name);

    public void LoadScene(int buildIndex) => Request(Find(buildIndex), $"#{buildIndex}");

    private void Request(SceneDefinition? definition, string asked)
    {
        if (definition is null)
        {
            engine.Log.Error($"Scene '{asked}' couldn't be loaded: it is not in the build.");
            return;
        }
        requested = definition;
    }

    internal bool HasPendingLoad => requested is not null;

    /// <summary>Loads at once, outside the frame loop: for the first scene of a run and for tests.</summary>
    public void LoadNow(SceneDefinition definition)
    {
        requested = null;
        Load(definition);
    }

    internal void ApplyPendingLoad()
    {
        if (requested is null) return;
        var definition = requested;
        requested = null;
        Load(definition);
    }

    private void Load(SceneDefinition definition)
    {
        var previous = engine.Objects.All.ToArray();
        foreach (var go in previous)
        {
            if (go.IsAlive && go.transform.parent is null && !go.persistent) engine.Lifecycle.DestroyNow(go);
        }
        engine.Lifecycle.Compact();

        var scene = new Scene(definition.Name, definition.BuildIndex);
        building = scene;
        engine.Lifecycle.building = true;
        try
        {
            definition.Build();
        }
        finally
        {
            building = null;
            ActiveScene = scene;
            engine.Lifecycle.FinishBuild();
        }
        SceneLoaded?.Invoke(scene);
    }
}
