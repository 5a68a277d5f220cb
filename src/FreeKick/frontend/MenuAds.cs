using FreeKick.Services;

namespace FreeKick.Frontend;

/// <summary>The menu's coin offer: a rewarded advertisement when one is ready, the no-video dialog otherwise.</summary>
public static class MenuAds
{
    /// <summary>The offer's YES: <paramref name="closeOffer"/> runs when no video can be shown.</summary>
    public static void WatchForCoins(menu m, Action closeOffer)
    {
        bool ready = AdManager.Live is { IsRewardedAdReady: true };
        // Asked even when not ready: the controller then starts a fresh load for the next try.
        m.Yes_GetShots();
        if (ready) return;
        closeOffer();
        m.RewardVideoNotAvailable();
    }
}
