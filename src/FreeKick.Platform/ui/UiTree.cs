using System.Text.Encodings.Web;
using System.Text.Json;

namespace FreeKick.Platform;

/// <summary>
/// Writes the visible UI as JSON, for testers and tools: an array with one object per UI object
/// that shows a control or a graphic, in drawing order. Each has <c>type</c> (the control if the
/// object has one — Button, Toggle, Slider, Dropdown — else Text, else Image), <c>name</c>,
/// <c>text</c> (what it shows: its own text, or the first text inside a button, toggle or
/// drop-down; else null), <c>x</c>, <c>y</c>, <c>width</c>, <c>height</c> (screen pixels from the
/// bottom-left), <c>interactable</c> and <c>focused</c> (the keys' and the pad's focus is on it). Inactive objects and disabled components are left out.
/// </summary>
public static class UiTree
{
    public static void Write(Engine engine, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(output);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            GameObject? last = null;
            var focused = engine.Ui.Focus.Current();
            foreach (var element in engine.Ui.Elements())
            {
                var go = element.gameObject;
                if (go == last) continue;
                last = go;
                WriteObject(json, go, focused);
            }
            json.WriteEndArray();
        }
        output.Write(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        output.WriteLine();
    }

    private static void WriteObject(Utf8JsonWriter json, GameObject go, Selectable? focused)
    {
        var control = Enabled<Selectable>(go);
        var text = Enabled<Text>(go);
        string type = control switch
        {
            Dropdown => "Dropdown",
            Slider => "Slider",
            Toggle => "Toggle",
            Button or DropdownItem => "Button",
            not null => "Image",
            _ => text is not null ? "Text" : "Image",
        };
        string? shown = control switch
        {
            Dropdown d => d.captionText?.text,
            Slider => null,
            not null => text?.text ?? FirstTextBelow(go),
            _ => text?.text,
        };
        var r = RectTransform.Of(go).ComputeScreenRect(out _);
        json.WriteStartObject();
        json.WriteString("type", type);
        json.WriteString("name", go.name);
        if (shown is null) json.WriteNull("text");
        else json.WriteString("text", shown);
        json.WriteNumber("x", Round(r.x));
        json.WriteNumber("y", Round(r.y));
        json.WriteNumber("width", Round(r.width));
        json.WriteNumber("height", Round(r.height));
        json.WriteBoolean("interactable", control?.interactable ?? false);
        json.WriteBoolean("focused", control is not null && control == focused);
        json.WriteEndObject();
    }

    // Sub-pixel noise would make the file differ between runs of the same layout for no reason.
    private static double Round(float v) => Math.Round(v, 2);

    private static T? Enabled<T>(GameObject go) where T : Behaviour
    {
        foreach (var c in go.components)
            if (c is T b && b.enabled && b.IsAlive) return b;
        return null;
    }

    private static string? FirstTextBelow(GameObject go)
    {
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeInHierarchy) continue;
            if (Enabled<Text>(child) is { } found) return found.text;
            if (FirstTextBelow(child) is { } deeper) return deeper;
        }
        return null;
    }
}
