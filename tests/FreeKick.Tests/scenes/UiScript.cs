using System.Text.Json;
using FreeKick.App;
using FreeKick.Tests.App;

namespace FreeKick.Tests.Scenes;

/// <summary>
/// The game run from the command line only: an input script built from the controls the UI tree
/// shows and the points the event stream gives, the events and the tree read back.
/// </summary>
internal static class UiScript
{
    /// <summary>Runs the program headless with the script; no unexpected error may reach the log.</summary>
    public static (List<JsonElement> events, JsonElement[] tree) Run(TempDir temp, string script, int frames, string dataDir, string? scene = null,
        (int width, int height)? size = null)
    {
        var input = temp.File("script.txt", script);
        var tree = Path.Combine(temp.Path, "ui.json");
        var options = new GameOptions
        {
            Headless = true, Frames = frames, InputFile = input, EventsPath = "-", UiTree = tree, DataDir = dataDir, Scene = scene,
            Width = size?.width ?? GameOptions.DefaultWidth, Height = size?.height ?? GameOptions.DefaultHeight,
        };
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Assert.Equal(0, GameHost.Run(options, stdout, stderr));
        var events = Events(stdout.ToString());
        // An advertisement asked for before it loaded is logged as an error by design; nothing else may be.
        Assert.DoesNotContain(events, e => Is(e, "Log") && e.GetProperty("level").GetString() == "error"
            && !e.GetProperty("text").GetString()!.EndsWith(" is not ready yet.", StringComparison.Ordinal));
        return (events, JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().ToArray());
    }

    /// <summary>An event stream, one JSON object a line.</summary>
    public static List<JsonElement> Events(string stream) =>
        stream.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    public static bool Is(JsonElement e, string name) => e.GetProperty("event").GetString() == name;

    public static JsonElement Control(JsonElement[] tree, string name, string type = "Button") =>
        tree.Single(e => e.GetProperty("name").GetString() == name && e.GetProperty("type").GetString() == type);

    public static string Text(JsonElement[] tree, string name) => Control(tree, name, "Text").GetProperty("text").GetString()!;

    public static string Click(JsonElement[] tree, string name, int frame, string type = "Button")
    {
        var (x, y) = Along(tree, name, type, 0.5);
        return FormattableString.Invariant($"{frame} down {x:F1} {y:F1}\n{frame + 1} up {x:F1} {y:F1}\n");
    }

    /// <summary>A press on a slider's middle dragged to the fraction <paramref name="to"/> of its track (past an end clamps).</summary>
    public static string Slide(JsonElement[] tree, string name, double to, int frame)
    {
        var (x0, y) = Along(tree, name, "Slider", 0.5);
        var (x1, _) = Along(tree, name, "Slider", to);
        return FormattableString.Invariant($"{frame} down {x0:F1} {y:F1}\n{frame + 1} move {x1:F1} {y:F1}\n{frame + 2} up {x1:F1} {y:F1}\n");
    }

    private static (double x, double y) Along(JsonElement[] tree, string name, string type, double fraction)
    {
        var c = Control(tree, name, type);
        Assert.True(c.GetProperty("interactable").GetBoolean(), $"{name} is not interactable");
        return (c.GetProperty("x").GetDouble() + c.GetProperty("width").GetDouble() * fraction,
            c.GetProperty("y").GetDouble() + c.GetProperty("height").GetDouble() / 2);
    }

    /// <summary>
    /// A swipe of the turn the camera last reset for: it starts below the goal and ends just
    /// inside one post on the goal line, which lifts the ball under the bar past a level-1 keeper.
    /// </summary>
    public static string ShotInside(JsonElement reset, int frame, bool right)
    {
        static (double x, double y) At(JsonElement p) => (p.GetProperty("x").GetDouble(), p.GetProperty("y").GetDouble());
        var (left, rightPost) = (At(reset.GetProperty("postLeft")), At(reset.GetProperty("postRight")));
        var post = right ? rightPost : left;
        var centre = ((left.x + rightPost.x) / 2, (left.y + rightPost.y) / 2);
        double x = centre.Item1 + (post.x - centre.Item1) * 0.85, y = centre.Item2 + (post.y - centre.Item2) * 0.85;
        return FormattableString.Invariant($"{frame} down {x:F1} {y - 380:F1}\n{frame + 1} move {x:F1} {y:F1}\n{frame + 2} up {x:F1} {y:F1}\n");
    }
}
