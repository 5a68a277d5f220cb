using System.Numerics;

namespace FreeKick.Services;

/// <summary>Builds the UI of the house advertisements on the ad canvas.</summary>
internal static class HouseAdArt
{
    public static readonly Color BadgeColor = new(1f, 0.8f, 0.1f);

    /// <summary>The sponsor's picture, or, without the file, its colours and name.</summary>
    public static Image Creative(string name, Transform parent, HouseCreative creative, string picturePath)
    {
        var image = UiFactory.CreateImage(name, parent, Color.white);
        var picture = Resources.Load<Texture2D>(picturePath);
        if (picture is not null) image.texture = picture;
        else
        {
            image.color = creative.Background;
            var label = UiFactory.CreateText("Name", image.transform, creative.Name, 30f, creative.Text);
            label.fontStyle = FontStyle.Bold;
            label.rectTransform.Stretch();
        }
        return image;
    }

    /// <summary>The small "Ad" mark every advertisement carries ("Test Ad" on test units).</summary>
    public static void Badge(Transform parent, bool test, Vector2 anchor)
    {
        var badge = UiFactory.CreateImage("AdBadge", parent, BadgeColor);
        badge.raycastTarget = false;
        badge.rectTransform.Place(anchor, anchor, anchor, Vector2.Zero, new(test ? 46f : 20f, 12f));
        var text = UiFactory.CreateText("Text", badge.transform, test ? "Test Ad" : "Ad", 9f, Color.black);
        text.fontStyle = FontStyle.Bold;
        text.rectTransform.Stretch();
    }
}
