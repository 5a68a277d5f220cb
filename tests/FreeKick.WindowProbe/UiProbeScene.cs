using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// The UI window test's scene: a camera's plain background, a portrait canvas (1080×1920,
/// halfway between matching width and height) with an orange button labelled "PLAY" in
/// white, a bold title at the top, a green bar stretched along the bottom and a picture in the
/// top-left corner whose upper half is yellow and lower half magenta.
/// </summary>
public sealed class UiProbeScene
{
    public static readonly Color ButtonColor = new(1f, 0.5f, 0f);
    public static readonly Color BarColor = new(0f, 0.8f, 0.2f);

    private UiProbeScene(Button button, Text label, Image bar, Text title, Image picture)
    {
        Picture = picture;
        Button = button;
        Label = label;
        Bar = bar;
        Title = title;
    }

    public Button Button { get; }
    public Text Label { get; }
    public Image Bar { get; }
    public Text Title { get; }
    public Image Picture { get; }

    /// <summary>Builds the scene in the current engine.</summary>
    public static UiProbeScene Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.1f);

        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0.5f);
        var button = UiFactory.CreateButton("Play", canvas.transform, "PLAY", ButtonColor, Color.white, fontSize: 90f);
        button.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -100f), new(600f, 220f));
        var label = button.GetComponentInChildren<Text>()!;
        label.fontStyle = FontStyle.Bold;

        var bar = UiFactory.CreateImage("Bar", canvas.transform, BarColor);
        bar.rectTransform.Place(Vector2.Zero, new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, 120f));

        var title = UiFactory.CreateText("Title", canvas.transform, "Free Kick — Übung", 80f, Color.white);
        title.rectTransform.Place(new(0f, 1f), Vector2.One, new(0.5f, 1f), new(0f, -60f), new(0f, 140f));
        title.fontStyle = FontStyle.Bold;

        // Row 0 is the bottom of a texture.
        var texture = new Texture2D(1, 2) { filterMode = FilterMode.Point };
        texture.SetPixel(0, 0, Color.magenta);
        texture.SetPixel(0, 1, Color.yellow);
        texture.Apply();
        var picture = UiFactory.CreateImage("Picture", canvas.transform, Color.white);
        picture.texture = texture;
        picture.rectTransform.Place(new(0f, 1f), new(0f, 1f), new(0f, 1f), new(30f, -250f), new(120f, 240f));
        return new UiProbeScene(button, label, bar, title, picture);
    }
}
