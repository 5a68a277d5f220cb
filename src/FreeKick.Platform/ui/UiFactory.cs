/*
 * Builds controls from GameObjects that carry a RectTransform, graphics and a Selectable, then
 * fills in the control's references to its parts. The methods stack: CreateObject underlies
 * CreateImage and CreateText, and the control builders use those. Child order matters, because
 * UiSystem draws and hit-tests in hierarchy order with later children on top. Callers still have
 * to place the returned control, and a toggle also needs LayOutToggle once it has its size.
 */
using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Builds UI objects with their usual parts, as a scene builder would lay them out.</summary>
public static class UiFactory
{
    /// <summary>
    /// The canvas gets no parent, so UiSystem treats it as a root. A null referenceResolution
    /// leaves the Canvas's own value in place.
    /// </summary>
    public static Canvas CreateCanvas(string name = "Canvas", float matchWidthOrHeight = 0.5f, Vector2? referenceResolution = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = matchWidthOrHeight;
        if (referenceResolution is { } r) canvas.referenceResolution = r;
        return canvas;
    }

    /// <summary>An empty UI object (a panel, a group) under <paramref name="parent"/>.</summary>
    public static GameObject CreateObject(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Places a rectangle: anchors, pivot, position and size in canvas units.</summary>
    public static RectTransform Place(this RectTransform r, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        // Where the anchors differ on an axis, sizeDelta is added to the span between them; where
        // they coincide, it is the size itself. The slider's handle shows both: by default 40
        // wide, and 20 units taller than the track.
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = pivot;
        r.anchoredPosition = anchoredPosition;
        r.sizeDelta = sizeDelta;
        return r;
    }

    public static Image CreateImage(string name, Transform parent, Color color)
    {
        var image = CreateObject(name, parent).AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize, Color color)
    {
        var label = CreateObject(name, parent).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A button: a background image (its target graphic) and a centred label filling it.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Color background, Color textColor, float fontSize = 48f)
    {
        var image = CreateImage(name, parent, background);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // A press on the label still reaches the button, because UiSystem climbs from the hit
        // element to the nearest parent with an enabled Selectable.
        var text = CreateText("Text", image.transform, label, fontSize, textColor);
        text.rectTransform.Stretch();
        return button;
    }

    /// <summary>A toggle: a box on the left with a check mark, and a label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, string label, bool isOn, float fontSize = 48f)
    {
        var go = CreateObject(name, parent);
        var toggle = go.AddComponent<Toggle>();
        var box = CreateImage("Background", go.transform, Color.white);
        // Anchored to the left edge over the full height, the box has no width until LayOutToggle
        // sets it.
        box.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var check = CreateImage("Checkmark", box.transform, new Color(0.1f, 0.6f, 0.2f));
        check.rectTransform.Stretch();
        // Insets the mark by 10 units a side, so a 60-unit box holds a 40-unit mark.
        check.rectTransform.offsetMin = new Vector2(10f, 10f);
        check.rectTransform.offsetMax = new Vector2(-10f, -10f);
        var text = CreateText("Label", go.transform, label, fontSize, Color.white);
        text.rectTransform.Stretch();
        text.alignment = TextAnchor.MiddleLeft;
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>Makes the toggle's box square to its height and puts the label after it; call after sizing the toggle.</summary>
    public static void LayOutToggle(Toggle toggle)
    {
        // This is the real height only while the toggle's vertical anchors coincide. At 60 the box
        // becomes 60 wide and the label starts at 78, a gap of 18.
        float h = toggle.rectTransform.sizeDelta.Y;
        if (toggle.targetGraphic is { } box) box.rectTransform.sizeDelta = new Vector2(h, 0f);
        // The label is found by position: CreateToggle adds the box first and the label second,
        // with the check mark inside the box. Reordering those children would move the wrong
        // rectangle.
        var label = toggle.transform.childCount > 1 ? toggle.transform.GetChild(1).gameObject.GetComponent<RectTransform>() : null;
        if (label is not null) label.offsetMin = new Vector2(h * 1.3f, 0f);
    }

    /// <summary>A slider: a track, a fill from the left and a handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, float value, float handleWidth = 40f)
    {
        var track = CreateImage(name, parent, new Color(0.3f, 0.3f, 0.3f));
        var slider = track.gameObject.AddComponent<Slider>();
        var fill = CreateImage("Fill", track.transform, new Color(0.2f, 0.6f, 1f));
        fill.rectTransform.Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = CreateImage("Handle", track.transform, Color.white);
        handle.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(handleWidth, 20f));
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        // The value and visuals come after both rectangles are assigned, as the fill is created
        // with zero width and the handle at the left end.
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    public static Dropdown CreateDropdown(string name, Transform parent, IEnumerable<string> options, float fontSize = 48f)
    {
        var background = CreateImage(name, parent, Color.white);
        var dropdown = background.gameObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = background;
        var caption = CreateText("Label", background.transform, "", fontSize, Color.black);
        caption.rectTransform.Stretch();
        // Margins follow the font: at size 48 the caption leaves 24 units on the left and 72 on
        // the right, where the arrow stops 24 from the edge.
        caption.rectTransform.offsetMin = new Vector2(fontSize * 0.5f, 0f);
        caption.rectTransform.offsetMax = new Vector2(-fontSize * 1.5f, 0f);
        caption.alignment = TextAnchor.MiddleLeft;
        dropdown.captionText = caption;
        // Says the control opens: a plain white box read as a label.
        var arrow = CreateText("Arrow", background.transform, UiGlyphs.DropdownArrow.ToString(), fontSize * 0.85f, new Color(0.15f, 0.15f, 0.2f));
        arrow.rectTransform.Stretch();
        arrow.rectTransform.offsetMax = new Vector2(-fontSize * 0.5f, 0f);
        arrow.alignment = TextAnchor.MiddleRight;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
