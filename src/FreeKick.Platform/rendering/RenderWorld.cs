namespace FreeKick.Platform;

/// <summary>
/// What one engine has to draw: the cameras, renderers, lights and labels that are live (on
/// active objects), kept in the order they came alive. The backend reads these lists.
/// </summary>
internal sealed class RenderWorld
{
    private readonly Engine engine;
    internal readonly List<Camera> cameras = [];
    internal readonly List<MeshRenderer> meshRenderers = [];
    internal readonly List<TrailRenderer> trails = [];
    internal readonly List<Light> lights = [];
    internal readonly List<TextLabel> labels = [];
    internal readonly List<ParticleSystem> particleSystems = [];

    public RenderWorld(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>Light that reaches every surface, added to the lights' shading.</summary>
    public Color ambientLight = new(0.2f, 0.2f, 0.2f);

    private float _particleShare = 1f;

    /// <summary>The share of the particles every system emits (a player's "fewer effects"); 1 emits them all.</summary>
    public float particleShare
    {
        get => _particleShare;
        set => _particleShare = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>After the late updates, before drawing: the trails take this frame's positions and the particles move.</summary>
    internal void BeforeDraw()
    {
        double now = engine.Time.Time;
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.enabled && trail.IsAlive) trail.Record(now);
        }
        // Particles move whether drawn or not, so a headless run is the same game.
        float scaled = engine.Time.DeltaTime, unscaled = engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var system = particleSystems[i];
            if (system.IsAlive) system.Step(scaled, unscaled);
        }
    }

    internal Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in cameras)
            if (c.enabled && c.CompareTag(Camera.MainCameraTag) && (best is null || c.serial < best.serial)) best = c;
        return best;
    }

    /// <summary>Enabled cameras by depth, then creation; fills <paramref name="into"/>.</summary>
    internal void SortedCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras)
            if (c.enabled) into.Add(c);
        // Insertion sort: few cameras, and List.Sort would allocate a delegate each frame.
        for (int i = 1; i < into.Count; i++)
        {
            var camera = into[i];
            int j = i - 1;
            while (j >= 0 && CameraOrder.Instance.Compare(into[j], camera) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = camera;
        }
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public static readonly CameraOrder Instance = new();
        public int Compare(Camera? x, Camera? y)
        {
            int byDepth = x!.depth.CompareTo(y!.depth);
            return byDepth != 0 ? byDepth : x.serial.CompareTo(y.serial);
        }
    }
}

/// <summary>Scene-wide drawing settings of the running engine.</summary>
public static class RenderSettings
{
    public static Color ambientLight
    {
        get => Engine.Current.Rendering.ambientLight;
        set => Engine.Current.Rendering.ambientLight = value;
    }

    /// <summary>The share of the particles every system emits, 0 to 1.</summary>
    public static float particleShare
    {
        get => Engine.Current.Rendering.particleShare;
        set => Engine.Current.Rendering.particleShare = value;
    }
}
