/*
 * Checks the JSON description of the UI on screen: which elements it lists, in what order, and
 * with which values. Each test builds a scene, and Tree writes it out and parses it back into
 * elements for the asserts. Expected rectangles are in screen pixels from the bottom-left, so they
 * differ from canvas units when the canvas is scaled.
 */
using System.Text.Json;

namespace FreeKick.Platform.Tests;

public class UiTreeTests
{
    private static JsonElement[] Tree(Engine engine)
    {
        var writer = new StringWriter();
        UiTree.Write(engine, writer);
        // The elements read from their JsonDocument, so disposing it here would make later reads
        // throw.
        return JsonDocument.Parse(writer.ToString()).RootElement.EnumerateArray().ToArray();
    }

    [Fact]
    public void The_tree_lists_visible_controls_with_type_name_text_pixel_rectangle_and_interactable()
    {
        using var scene = new UiTestScene(540, 960); // canvas scale 0.5
        var menu = UiFactory.CreateObject("Menu", scene.Root);
        RectTransform.Of(menu).Stretch();
        UiTestScene.At(UiFactory.CreateButton("Play", menu.transform, "PLAY", Color.blue, Color.white), 100, 200, 400, 100);
        UiTestScene.At(UiFactory.CreateButton("Shop", menu.transform, "SHOP", Color.blue, Color.white), 100, 400, 400, 100).interactable = false;
        UiTestScene.At(UiFactory.CreateToggle("Sound", menu.transform, "Sound", true), 100, 600, 400, 100);
        UiTestScene.At(UiFactory.CreateSlider("Volume", menu.transform, 0.5f), 100, 800, 400, 40);
        UiTestScene.At(UiFactory.CreateDropdown("Level", menu.transform, ["Easy", "Hard"]), 100, 1000, 400, 100);
        // Resume is active itself but sits under a hidden parent. The full list compared below has
        // no entry for either.
        var hidden = UiFactory.CreateObject("Pause", scene.Root);
        UiFactory.CreateButton("Resume", hidden.transform, "RESUME", Color.blue, Color.white);
        hidden.SetActive(false);

        var tree = Tree(scene.Engine);
        // Single also fails if the button is listed twice. Its caption is a separate element named
        // "Text", so the two do not clash.
        var play = tree.Single(e => e.GetProperty("name").GetString() == "Play");
        // Compares the order of the properties as well as their names.
        Assert.Equal(["type", "name", "text", "x", "y", "width", "height", "interactable", "focused"], play.EnumerateObject().Select(p => p.Name));
        // Scale 0.5 turns the canvas rectangle (100, 200, 400, 100) into (50, 100, 200, 50).
        // Halves are exact in a double, so no tolerance is needed.
        Assert.Equal(("Button", "PLAY", 50.0, 100.0, 200.0, 50.0, true),
            (play.GetProperty("type").GetString(), play.GetProperty("text").GetString(), play.GetProperty("x").GetDouble(), play.GetProperty("y").GetDouble(),
             play.GetProperty("width").GetDouble(), play.GetProperty("height").GetDouble(), play.GetProperty("interactable").GetBoolean()));

        // A JSON null would be interpolated as nothing, so it is spelled out to tell it from an
        // empty text.
        string Describe(JsonElement e) => $"{e.GetProperty("type").GetString()} {e.GetProperty("name").GetString()} " +
            $"{(e.GetProperty("text").ValueKind == JsonValueKind.Null ? "null" : e.GetProperty("text").GetString())} {e.GetProperty("interactable").GetBoolean()}";
        // Each control comes before its own parts, and the controls follow the order they were
        // created in. The Menu container is not listed. A control takes its text from its caption,
        // and a drop-down from the chosen option; the slider has none.
        Assert.Equal(
        [
            "Button Play PLAY True", "Text Text PLAY False",
            "Button Shop SHOP False", "Text Text SHOP False",
            "Toggle Sound Sound True", "Image Background null False", "Image Checkmark null False", "Text Label Sound False",
            "Slider Volume null True", "Image Fill null False", "Image Handle null False",
            "Dropdown Level Easy True", "Text Label Easy False", "Text Arrow ▼ False",
        ], tree.Select(Describe));
    }

    [Fact]
    public void An_open_dropdown_shows_its_options_as_buttons()
    {
        using var scene = new UiTestScene();
        UiTestScene.At(UiFactory.CreateDropdown("Level", scene.Root, ["Easy", "Hard"]), 100, 1000, 400, 100);
        // Inside the drop-down, which covers 100 to 500 across and 1000 to 1100 up.
        scene.Tap(200, 1050);
        var options = Tree(scene.Engine).Where(e => e.GetProperty("type").GetString() == "Button").ToArray();
        Assert.Equal(["Easy", "Hard"], options.Select(e => e.GetProperty("text").GetString()));
        // The options hang below the control's bottom edge at 1000 in rows of 100: 1000 - 100 =
        // 900, then 800.
        Assert.Equal([900.0, 800.0], options.Select(e => e.GetProperty("y").GetDouble()));
    }
}
