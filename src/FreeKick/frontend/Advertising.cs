namespace FreeKick.Frontend;

/// <summary>The kinds of reward a rewarded advertisement can pay.</summary>
public enum RewardType { none, getFreeCoins, fiveMoreShots }

/// <summary>What the menu asks of the advertising controller.</summary>
public interface IAdManager
{
    void ShowBannerView();
    void HideRectBannerView();
    void ShowRectBannerView();
    void ShowInterstitialAd();
    void ShowRewardedAd(RewardType rewardType);
}

/// <summary>
/// Where the menu finds the advertising controller. It does not exist yet, so this stays null and
/// every advertising call is skipped; the controller sets it when it is built.
/// </summary>
public static class AdManager
{
    public static IAdManager? Instance { get; set; }
}
