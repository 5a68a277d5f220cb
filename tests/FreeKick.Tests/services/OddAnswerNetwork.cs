using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>
/// The house network, but every full-screen load is answered as a vendor network may answer
/// it: with an advertisement and an error together, or with neither.
/// </summary>
internal sealed class OddAnswerNetwork(IAdNetwork house, bool withAd, string? error) : IAdNetwork
{
    public AdUnitIds TestUnitIds => house.TestUnitIds;

    public void Initialize(Action onComplete) => house.Initialize(onComplete);

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => house.CreateBannerView(adUnitId, size, position);

    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback) =>
        house.LoadInterstitialAd(adUnitId, request, (ad, _) => callback(withAd ? ad : null, Error()));

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback) =>
        house.LoadRewardedAd(adUnitId, request, (ad, _) => callback(withAd ? ad : null, Error()));

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback) =>
        house.LoadAppOpenAd(adUnitId, request, (ad, _) => callback(withAd ? ad : null, Error()));

    private AdError? Error() => error is null ? null : new AdError(error);
}
