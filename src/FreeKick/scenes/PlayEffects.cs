using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// What answers a kick in every play scene: the verdict banner on a canvas of its own, drawn
/// under the scene's bar and cards so a card always covers it.
/// </summary>
public static class PlayEffects
{
    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("BannerCanvas");
        canvas.sortingOrder = -1;
        var verdicts = new GameObject("VerdictBanner").AddComponent<VerdictBanner>();
        verdicts.banner = CreateBanner("Banner", canvas.transform, heightFraction: 0.64f);
    }

    /// <summary>A full-width strip at a height of the screen, with a title and a line under it; nothing in it takes presses.</summary>
    public static Banner CreateBanner(string name, Transform canvas, float heightFraction)
    {
        var strip = UiFactory.CreateImage(name, canvas, new Color(0.02f, 0.04f, 0.1f, 0.62f));
        strip.raycastTarget = false;
        strip.rectTransform.Place(new(0f, heightFraction), new(1f, heightFraction), new(0.5f, 0.5f), Vector2.Zero, new(0f, 300f));
        var title = UiFactory.CreateText("Title", strip.transform, "", 170f, Color.white);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 30f), new(1000f, 200f));
        var line = UiFactory.CreateText("Line", strip.transform, "", 58f, Color.white);
        line.fontStyle = FontStyle.Bold;
        line.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -100f), new(1000f, 80f));
        var banner = strip.gameObject.AddComponent<Banner>();
        banner.strip = strip;
        banner.title = title;
        banner.subtitle = line;
        return banner;
    }
}
