using FreeKick.Frontend;

namespace FreeKick.Scenes;

/// <summary>The menu's PRIVACY control: beside FREE COINS in portrait, between the switches and the coins in landscape.</summary>
public static class MenuPrivacy
{
    public static void Build(Transform canvas, OrientationLayout layout, GameObject host)
    {
        var button = UiStyle.Button("Privacy", canvas, "PRIVACY", UiStyle.Grey, UiStyle.Body);
        Vector2 size = new(220f, 80f);
        button.rectTransform.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-30f, -130f), size);
        var top = new Vector2(0.5f, 1f);
        layout.Landscape(button.rectTransform, new Placement(top, top, new(0.5f, 1f), new(410f, -30f), size));
        host.AddComponent<PrivacyButton>().button = button;
    }
}
