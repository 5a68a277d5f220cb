namespace FreeKick.Frontend;

/// <summary>The advertising calls the gameplay screen makes.</summary>
public interface IScreenAds
{
    void ShowBannerView();
    void HideRectBannerView();
    void ShowRectBannerView();
    void ShowInterstitialAd();
}

/// <summary>
/// Where the advertising controller will publish itself. It does not exist yet, so this stays
/// null and every caller skips its calls; the screen works in full without it.
/// </summary>
public static class AdSeam
{
    public static IScreenAds? Instance;
}
