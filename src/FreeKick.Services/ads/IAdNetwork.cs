namespace FreeKick.Services;

/// <summary>
/// An advertising SDK: initialisation, banner views and the three full-screen formats. Every
/// callback and event reaches the game on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The identifiers the network publishes for test advertisements (one banner id serves both banners).</summary>
    AdUnitIds TestUnitIds { get; }

    void Initialize(Action onComplete);

    /// <summary>A new banner view; it stays hidden until a load succeeds, then shows unless hidden meanwhile.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback);
    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback);
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback);
}

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>What the three full-screen formats share.</summary>
public interface IFullScreenAd
{
    bool CanShowAd();
    void Destroy();
    ResponseInfo GetResponseInfo();

    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows it; <paramref name="userRewardEarnedCallback"/> runs only when it was watched to the end.</summary>
    void Show(Action<Reward> userRewardEarnedCallback);
}

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
