namespace FreeKick.Services;

/// <summary>
/// The game's own advertising network: house advertisements for the stadium's sponsors, drawn
/// by the game on a canvas above everything. Loads answer after the settings' latency on the
/// engine's real-time clock (so a stopped game still gets its answers, and headless runs stay
/// deterministic), fill or fail as the settings say, and fail while the network is down. Every
/// callback and event is posted to the engine's main-thread queue.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    private readonly Engine engine;
    private HouseAdLayer? layer;
    private int nextCreative;

    public HouseAdNetwork(Engine engine, HouseAdSettings settings)
    {
        this.engine = engine;
        Settings = settings;
    }

    public HouseAdSettings Settings { get; }

    public AdUnitIds TestUnitIds => Settings.TestUnitIds;

    /// <summary>The canvas the advertisements are drawn on; made when first needed, kept across scenes.</summary>
    internal HouseAdLayer Layer => EngineObject.Exists(layer) ? layer! : layer = HouseAdLayer.Create(engine);

    internal double Now => engine.Time.RealtimeSinceStartup;

    /// <summary>Runs <paramref name="action"/> on the main thread after this many real seconds.</summary>
    internal void After(float seconds, Action action) => Layer.Schedule(Now + seconds, action);

    /// <summary>Hands a callback to the game: on the main thread, at the next frame.</summary>
    internal void Deliver(Action callback) => engine.MainThread.Post(callback);

    public void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        After(Settings.InitLatency, () => Deliver(onComplete));
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) =>
        new HouseBannerView(this, adUnitId, size, position, size == AdSize.MediumRectangle ? AdFormat.RectBanner : AdFormat.Banner);

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback) =>
        Load(AdFormat.Interstitial, adUnitId, request, callback, creative => new HouseInterstitialAd(this, creative, IsTest(adUnitId)));

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback) =>
        Load(AdFormat.Rewarded, adUnitId, request, callback, creative => new HouseRewardedAd(this, creative, IsTest(adUnitId)));

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback) =>
        Load(AdFormat.AppOpen, adUnitId, request, callback, creative => new HouseAppOpenAd(this, creative, IsTest(adUnitId)));

    private void Load<T, THouse>(AdFormat format, string adUnitId, AdRequest request, Action<T?, AdError?> callback, Func<HouseCreative, THouse> make)
        where T : class where THouse : HouseFullScreenAd, T
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(request);
        After(Settings.LoadLatency, () =>
        {
            var outcome = Answer(format, adUnitId);
            if (outcome.Mode == AdFillMode.Hang) return;
            if (outcome.Mode == AdFillMode.Fail)
            {
                var error = new AdError(outcome.ErrorText);
                Deliver(() => callback(null, error));
                return;
            }
            var ad = make(NextCreative());
            ad.NonPersonalised = request.NonPersonalised;
            Deliver(() => callback(ad, null));
        });
    }

    /// <summary>What a load of this format for this unit gets now: the network state first, then the unit, then the fill.</summary>
    internal AdFill Answer(AdFormat format, string adUnitId)
    {
        if (!engine.Sdk.NetworkReachable) return AdFill.Fail(Settings.NetworkErrorText);
        if (!KnownUnit(format, adUnitId)) return AdFill.Fail($"Invalid ad unit id: '{adUnitId}'.");
        return Settings.FillFor(format);
    }

    private bool KnownUnit(AdFormat format, string id)
    {
        static string For(AdUnitIds ids, AdFormat format) => format switch
        {
            AdFormat.Banner => ids.Banner,
            AdFormat.RectBanner => ids.RectBanner,
            AdFormat.Interstitial => ids.Interstitial,
            AdFormat.Rewarded => ids.Rewarded,
            _ => ids.AppOpen,
        };
        // The test banner's identifier serves both banner sizes.
        bool bannerTest = format is AdFormat.Banner or AdFormat.RectBanner && id == Settings.TestUnitIds.Banner;
        return id == For(Settings.UnitIds, format) || id == For(Settings.TestUnitIds, format) || bannerTest;
    }

    internal bool IsTest(string adUnitId) =>
        adUnitId == Settings.TestUnitIds.Banner || adUnitId == Settings.TestUnitIds.RectBanner || adUnitId == Settings.TestUnitIds.Interstitial
        || adUnitId == Settings.TestUnitIds.Rewarded || adUnitId == Settings.TestUnitIds.AppOpen;

    /// <summary>The sponsors take turns, so consecutive advertisements differ.</summary>
    internal HouseCreative NextCreative()
    {
        var creative = HouseCreative.All[nextCreative];
        nextCreative = (nextCreative + 1) % HouseCreative.All.Count;
        return creative;
    }
}
