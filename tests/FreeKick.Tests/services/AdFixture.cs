using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>An engine with the advertising controller on a persistent object and the house network set up by the test.</summary>
internal sealed class AdFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string data = Directory.CreateTempSubdirectory("freekick-ads-").FullName;

    public Engine Engine { get; }
    private readonly FreeKick.Testing.TestEngine entered;
    public MemoryLogSink Log { get; } = new();
    public AdManager Ads { get; }
    public HouseAdSettings Settings => Engine.Sdk.AdSettings;
    public ScriptedNetwork Network => (ScriptedNetwork)Engine.Sdk.Network;

    /// <param name="network">Wraps the house network the controller will use.</param>
    public AdFixture(Action<HouseAdSettings>? configure = null, Action? scene = null, Func<IAdNetwork, IAdNetwork>? network = null)
    {
        Engine = new Engine(0, data);
        entered = new FreeKick.Testing.TestEngine(Engine);
        Engine.Log.AddSink(Log);
        configure?.Invoke(Engine.Sdk.AdSettings);
        if (network is not null) Engine.Sdk.Ads = network(Engine.Sdk.Ads);
        Engine.SceneManager.Register("Ads", 0, () =>
        {
            Controller();
            scene?.Invoke();
        });
        Engine.LoadFirstScene("Ads");
        Ads = AdManager.Instance!;
        Step();
    }

    /// <summary>A controller asking for the network's test units, as a scene that sets one up gives it.</summary>
    public static AdManager Controller(string name = "AdManager")
    {
        var ads = new GameObject(name).AddComponent<AdManager>();
        ads._units = Engine.Current.Sdk.Ads.TestUnitIds;
        return ads;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, less a thousandth so that float error adds none: 1.5 s gives 90
    /// frames, 0.51 s (30.6) gives 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>The log since the last call.</summary>
    public List<string> Take()
    {
        var lines = Log.Entries.Skip(taken).Select(e => e.Text).Where(t => !t.StartsWith("No sound", StringComparison.Ordinal)).ToList();
        // Moves past the filtered "No sound" lines as well, so they are not looked at again.
        taken = Log.Entries.Count;
        return lines;
    }

    private int taken;

    /// <summary>The ad canvas's object of that name, if shown.</summary>
    /// <summary>A shown full-screen advertisement, or a shown banner (they have a canvas of their own).</summary>
    public GameObject? Shown(string name) => GameObject.Find("AdCanvas/" + name) ?? GameObject.Find("BannerCanvas/" + name);

    /// <summary>How many of the ad canvas's objects of that name are on screen.</summary>
    public int Drawn(string name) => EngineObject.FindObjectsOfType<RectTransform>().Count(r => r.gameObject.name == name && r.gameObject.activeInHierarchy);

    public void Press(string path)
    {
        var at = GameObject.Find("AdCanvas/" + path)!.GetComponent<RectTransform>()!.screenRect.center;
        // Press and lift are both queued before the step, so a single frame receives the whole
        // tap.
        Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        Step();
    }

    public void Dispose()
    {
        Engine.Shutdown();
        Directory.Delete(data, recursive: true);
        entered.Dispose();
    }
}
