using FreeKick.Frontend;

namespace FreeKick.Scenes;

/// <summary>The menu's PRIVACY control: beside FREE COINS in portrait, between the switches and the coins in landscape.</summary>
public static class MenuPrivacy
{
    private static readonly Color Grey = new(0.35f, 0.35f, 0.4f);

    public static void Build(Transform canvas, OrientationLayout layout, GameObject host)
    {
        var button = UiFactory.CreateButton("Privacy", canvas, "PRIVACY", Grey, Color.white, 36f);
        Vector2 size = new(220f, 80f);
        button.rectTransform.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-30f, -130f), size);
        var top = new Vector2(0.5f, 1f);
        layout.Landscape(button.rectTransform, new Placement(top, top, new(0.5f, 1f), new(410f, -30f), size));
        host.AddComponent<PrivacyButton>().button = button;
    }
}
