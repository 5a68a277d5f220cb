using FreeKick.Services;

namespace FreeKick.Scenes;

/// <summary>The start-up scene's advertising controller, with its unit identifiers and positions from the ad settings.</summary>
public static class AdsSetup
{
    public static AdManager Build()
    {
        var settings = Engine.Current.Sdk.AdSettings;
        var go = new GameObject("AdManager");
        var ads = go.AddComponent<AdManager>();
        ads._units = settings.UnitIds;
        ads.enableTestAds = settings.EnableTestAds;
        // The banner along the top: in a wide window the resting ball sits too low for a bottom
        // one. The rectangle centred along the bottom; where it would cover a control it moves
        // to a corner, the middle or the top.
        ads.bannerPosition = AdPosition.Top;
        ads.rectBannerPos = AdPosition.Bottom;
        ads.appOpenBG = AppOpenBackground(go.transform);
        return ads;
    }

    /// <summary>A dark screen under the app-open advertisement, on a canvas of its own just below the ads'.</summary>
    private static GameObject AppOpenBackground(Transform controller)
    {
        var canvas = UiFactory.CreateCanvas("AppOpenCanvas");
        canvas.transform.SetParent(controller, false);
        canvas.sortingOrder = Canvas.OverlaySortingOrder;
        canvas.ignoreSafeArea = true;
        var background = UiFactory.CreateImage("AppOpenBG", canvas.transform, new Color(0.02f, 0.05f, 0.1f, 1f));
        background.rectTransform.Stretch();
        // Modal: between its showing and the ad's, no key or press reaches the game under it.
        background.gameObject.AddComponent<Modal>();
        background.gameObject.SetActive(false);
        return background.gameObject;
    }
}
