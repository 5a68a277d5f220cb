namespace FreeKick.Platform;

/// <summary>
/// The services the game reaches outside the engine, one set per engine. Hosts and tests may
/// replace an implementation before the first scene loads.
/// </summary>
public sealed class SdkServices
{
    public AppStateNotifier AppState { get; } = new();

    /// <summary>The reachability test; up by default, so no run waits on a real network unless asked to.</summary>
    public INetworkReachability Network { get; set; } = new SettableNetworkReachability();

    public bool NetworkReachable => Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>How the house advertising network behaves; set before the network is first used.</summary>
    public HouseAdSettings AdSettings { get; set; } = new();

    private IAdNetwork? ads;

    /// <summary>The advertising network; the house network with <see cref="AdSettings"/> unless replaced.</summary>
    public IAdNetwork Ads
    {
        get => ads ??= new HouseAdNetwork(Engine.Current, AdSettings);
        set => ads = value;
    }
}
