namespace FreeKick.Services;

/// <summary>
/// The services the game reaches outside the engine, one set per engine: app state, network,
/// consent, analytics and advertising. Each sits behind an interface shaped like a vendor SDK's,
/// so a vendor's could replace the local one without touching the game. Hosts and tests may
/// replace an implementation before the first scene loads.
/// </summary>
public sealed class SdkServices
{
    private readonly Engine engine;

    internal SdkServices(Engine engine)
    {
        this.engine = engine;
        Network = new ScriptedNetwork(engine);
        Consent = new LocalConsentSdk(engine, new ConsentSettings());
        Analytics = new FileAnalytics(engine, engine.Background);
        engine.PauseChanged += paused => AppState.Raise(paused ? Services.AppState.Background : Services.AppState.Foreground, engine.Failures);
    }

    public AppStateNotifier AppState { get; } = new();

    /// <summary>A scripted network that is up unless told otherwise, so no run waits on a real socket unless asked to.</summary>
    public INetwork Network { get; set; }

    /// <summary>Some network, and the last probe (if any) got through: ads load only then.</summary>
    public bool NetworkReachable => Network.IsOnline;

    public IConsentSdk Consent { get; set; }

    public IAnalyticsSdk Analytics { get; set; }

    /// <summary>Replaces the connectivity monitor's address when set; empty turns the monitor off.</summary>
    public string? ConnectivityTestUrl { get; set; }

    /// <summary>How the house advertising network behaves; set before the network is first used.</summary>
    public HouseAdSettings AdSettings { get; set; } = new();

    private IAdNetwork? ads;

    /// <summary>The advertising network; the house network with <see cref="AdSettings"/> unless replaced.</summary>
    public IAdNetwork Ads
    {
        get => ads ??= new HouseAdNetwork(engine, AdSettings);
        set => ads = value;
    }
}
