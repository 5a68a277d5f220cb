namespace FreeKick.Platform;

/// <summary>Something a canvas draws inside its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether a press on it is taken by the UI instead of reaching the game.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>The control whose state tints this graphic (pressed, disabled), if any.</summary>
    internal Selectable? tintedBy;

    /// <summary>The colour to draw: own colour times the owning control's tint.</summary>
    public Color drawColor => tintedBy is { } s && EngineObject.Exists(s) ? color * s.currentTint : color;
}

/// <summary>A filled rectangle, optionally textured (texture × colour).</summary>
public sealed class Image : Graphic
{
    public Texture2D? texture { get; set; }

    private float _cornerRadius;

    /// <summary>Rounded corners, as a share of the shorter side (0 square, 0.5 a pill); plain images only.</summary>
    public float cornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 0.5f);
    }

    /// <summary>A soft dark copy drawn under a rounded image, a little lower, so it stands off what is behind.</summary>
    public bool shadow { get; set; } = true;
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>
/// One line of text placed in its rectangle by <see cref="alignment"/>. <see cref="fontSize"/> is
/// in canvas units. Text does not take presses by default, so labels over the pitch never block
/// the game's swipes. The pulse grows and shrinks the drawn text about the rectangle's centre.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    private string? _text = "";
    private char[] _chars = [];
    private int _length;

    /// <summary>The text; after <see cref="SetText"/> it is made into a string when first read.</summary>
    public string text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => _text = value ?? "";
    }

    /// <summary>The characters to draw, without making a string of them.</summary>
    public ReadOnlySpan<char> chars => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>
    /// Sets the text from characters formatted elsewhere (a number into a buffer on the stack):
    /// a label that changes every turn then allocates nothing, and an unchanged one costs a compare.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        // Doubling: a line that grows by a character now and then (a turn count's digits) stops
        // growing its buffer soon, instead of at each new length.
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, Math.Max(16, _chars.Length * 2))];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
    }

    /// <summary>
    /// Room for a text of this many characters, made now (while a scene loads) rather than the
    /// first time a text that long is set in play.
    /// </summary>
    public void Reserve(int characters)
    {
        if (_chars.Length >= characters) return;
        var chars = new char[characters];
        _chars.AsSpan(0, _length).CopyTo(chars);
        _chars = chars;
    }

    /// <summary>A whole number, in the invariant culture, without a string.</summary>
    public void SetText(int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..length]);
    }
    public float fontSize { get; set; } = 48f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    /// <summary>The largest scale of the pulse (1.15 = 15 % larger at its peak).</summary>
    public float pulseScale { get; set; } = 1.15f;
    /// <summary>Seconds for one grow-and-shrink cycle.</summary>
    public float pulsePeriod { get; set; } = 0.8f;

    private double pulseStarted = double.NaN;

    public bool isPulsing => !double.IsNaN(pulseStarted);

    /// <summary>Starts the pulse from scale 1 (real time, so a paused game still pulses).</summary>
    public void StartPulse() => pulseStarted = engine.Time.UnscaledTime;

    public void StopPulse() => pulseStarted = double.NaN;

    /// <summary>The scale to draw at now: 1 when not pulsing.</summary>
    public float currentScale
    {
        get
        {
            if (!isPulsing || pulsePeriod <= 0f) return 1f;
            double phase = (engine.Time.UnscaledTime - pulseStarted) / pulsePeriod;
            float wave = 0.5f - 0.5f * MathF.Cos((float)(phase % 1.0) * 2f * MathF.PI);
            return 1f + (pulseScale - 1f) * wave;
        }
    }
}
