using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A control the pointer can press. A press on it is taken by the UI; the control then sees the
/// drag and the release. A non-interactable control ignores the pointer (its images still block it).
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? _targetGraphic;

    public bool interactable { get; set; } = true;

    /// <summary>Whether the keys and the pad can move the focus to it (an invisible click-catcher cannot).</summary>
    public bool focusable { get; set; } = true;

    /// <summary>The control the focus starts on when its screen or dialog shows: the one a player most likely wants.</summary>
    public bool focusFirst { get; set; }

    /// <summary>A pad button that presses this control wherever it can be reached (Start on a pause button).</summary>
    public GamepadButton padShortcut { get; set; }

    /// <summary>The running engine's focused control (the keys' and the pad's), or null.</summary>
    public static Selectable? focused => Engine.Current.Ui.Focus.Current();

    /// <summary>Moves the keys' and the pad's focus here (it stays only while the control can take it).</summary>
    public void Select() => engine.Ui.Focus.Set(this);

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The graphic tinted by the control's state.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.tintedBy == this) _targetGraphic.tintedBy = null;
            _targetGraphic = value;
            if (value is not null) value.tintedBy = this;
        }
    }

    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Brighter while the pointer is over it, so a desktop player sees what a click would hit.</summary>
    public Color highlightedColor { get; set; } = new(1.18f, 1.18f, 1.18f);

    /// <summary>Held down by the pointer now.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The pointer is over it now.</summary>
    public bool isHovered { get; internal set; }

    internal Color currentTint => !interactable ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;

    internal virtual void PointerDown(Vector2 at) { }
    internal virtual void PointerDrag(Vector2 at) { }
    /// <summary>Released; <paramref name="over"/> when the pointer is still on this control.</summary>
    internal virtual void PointerUp(Vector2 at, bool over) { }

    internal override void EngineDisable()
    {
        isPressed = false;
        isHovered = false;
        base.EngineDisable();
    }
}

/// <summary>Runs <see cref="onClick"/> when a press that began on it is released over it.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    internal override void PointerUp(Vector2 at, bool over)
    {
        if (over && interactable) onClick.Invoke();
    }
}

/// <summary>A switch: a click flips <see cref="isOn"/>; its <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public UiEvent<bool> onValueChanged { get; } = new();
    public Graphic? graphic { get; set; }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        bool changed = _isOn != value;
        _isOn = value;
        if (graphic is not null) graphic.enabled = value;
        if (changed && notify) onValueChanged.Invoke(value);
    }

    internal override void PointerUp(Vector2 at, bool over)
    {
        if (over && interactable) isOn = !isOn;
    }
}

/// <summary>
/// A horizontal slider from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right). A
/// press jumps the value to the pointer and dragging follows it. The fill stretches from the
/// left to the value; the handle sits at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public UiEvent<float> onValueChanged { get; } = new();
    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }

    /// <summary>Clamped to the range; the handler runs only when the value changes.</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float clamped = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        bool changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(clamped);
    }

    internal void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect is not null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
        }
        if (handleRect is not null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    internal override void PointerDown(Vector2 at)
    {
        if (interactable) FollowPointer(at);
    }

    internal override void PointerDrag(Vector2 at)
    {
        if (interactable) FollowPointer(at);
    }

    private void FollowPointer(Vector2 at)
    {
        var r = rectTransform.screenRect;
        if (r.width <= 0f) return;
        normalizedValue = (at.X - r.x) / r.width;
    }
}
