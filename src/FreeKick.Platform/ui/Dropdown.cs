using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A choice among <see cref="options"/>: <see cref="value"/> is the chosen index and the caption
/// shows its text. A click opens a list of the options below the control (above it when there
/// is no room), drawn over the whole canvas; a click on an option chooses it, a click anywhere
/// else closes the list. The screen behind the open list does not reach the game.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private GameObject? list;

    public List<string> options { get; } = [];
    public UiEvent<int> onValueChanged { get; } = new();
    public Text? captionText { get; set; }

    /// <summary>Colours of the open list.</summary>
    public Color listColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color selectedItemColor { get; set; } = new(0.75f, 0.85f, 1f);
    public Color itemTextColor { get; set; } = Color.black;

    public bool isExpanded => list is not null && list.IsAlive;

    /// <summary>The chosen index, kept inside the options; the handler runs only when it changes.</summary>
    public int value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null) captionText.text = _value < options.Count ? options[_value] : "";
    }

    private void Set(int v, bool notify)
    {
        int clamped = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    internal override void PointerUp(Vector2 at, bool over)
    {
        if (over && interactable) Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (isExpanded || options.Count == 0) return;
        var root = RootCanvasObject();
        if (root is null) return;
        var me = rectTransform.ComputeScreenRect(out float scale);
        var canvasRect = RectTransform.Of(root).ComputeScreenRect(out _);

        list = UiFactory.CreateObject("Dropdown List", root.transform);
        var listRect = RectTransform.Of(list);
        listRect.Stretch();
        // The keys walk the open list's options only.
        engine.Ui.Focus.scope = list;

        var blocker = UiFactory.CreateImage("Blocker", list.transform, Color.clear);
        blocker.rectTransform.Stretch();
        blocker.gameObject.AddComponent<DropdownBlocker>().owner = this;

        var panel = UiFactory.CreateImage("Options", list.transform, listColor);
        float itemHeight = me.height / scale;
        float height = itemHeight * options.Count;
        var panelRect = panel.rectTransform;
        panelRect.anchorMin = panelRect.anchorMax = Vector2.Zero;
        panelRect.sizeDelta = new Vector2(me.width / scale, height);
        bool below = me.y - height * scale >= canvasRect.y;
        panelRect.pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        panelRect.anchoredPosition = new Vector2(me.x - canvasRect.x, below ? me.y - canvasRect.y : me.yMax - canvasRect.y) / scale;

        for (int i = 0; i < options.Count; i++)
        {
            var item = UiFactory.CreateImage($"Item {i}: {options[i]}", panel.transform, i == _value ? selectedItemColor : listColor);
            var r = item.rectTransform;
            r.anchorMin = new Vector2(0f, 1f);
            r.anchorMax = Vector2.One;
            r.pivot = new Vector2(0.5f, 1f);
            r.anchoredPosition = new Vector2(0f, -i * itemHeight);
            r.sizeDelta = new Vector2(0f, itemHeight);
            var selectable = item.gameObject.AddComponent<DropdownItem>();
            selectable.owner = this;
            selectable.index = i;
            selectable.targetGraphic = item;
            if (i == _value) selectable.Select();
            var label = UiFactory.CreateText("Label", item.transform, options[i], captionText?.fontSize ?? itemHeight * 0.5f, itemTextColor);
            label.rectTransform.Stretch();
            label.rectTransform.offsetMin = new Vector2(itemHeight * 0.3f, 0f);
            label.alignment = TextAnchor.MiddleLeft;
        }
    }

    /// <summary>Closes the list (at once for the pointer; the objects go at the end of the frame).</summary>
    public void Hide()
    {
        if (list is null) return;
        var focus = engine.Ui.Focus;
        if (focus.scope == list)
        {
            focus.scope = null;
            if (focus.Focused is DropdownItem) Select();
        }
        if (list.IsAlive)
        {
            list.SetActive(false);
            EngineObject.Destroy(list);
        }
        list = null;
    }

    internal override void EngineDisable()
    {
        Hide();
        base.EngineDisable();
    }

    private GameObject? RootCanvasObject()
    {
        GameObject? found = null;
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is not null) found = t.gameObject;
        return found;
    }
}

/// <summary>One option of an open drop-down list.</summary>
public sealed class DropdownItem : Selectable
{
    internal Dropdown? owner;
    public int index { get; internal set; }

    internal override void PointerUp(Vector2 at, bool over)
    {
        if (!over || owner is null || !EngineObject.Exists(owner)) return;
        var o = owner;
        o.Hide();
        o.value = index;
    }
}

/// <summary>The invisible screen behind an open list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Selectable
{
    internal Dropdown? owner;

    public DropdownBlocker() => focusable = false;

    internal override void PointerUp(Vector2 at, bool over)
    {
        if (owner is not null && EngineObject.Exists(owner)) owner.Hide();
    }
}
