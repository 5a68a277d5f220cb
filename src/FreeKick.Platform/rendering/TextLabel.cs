using System.Numerics;

namespace FreeKick.Platform;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line of text on the screen, drawn over every camera. <see cref="position"/> is in pixels
/// from the bottom-left corner: it is the bottom of the text, and its left end, centre or right
/// end by <see cref="alignment"/>.
/// </summary>
public sealed class TextLabel : Behaviour
{
    public string text { get; set; } = "";
    public Vector2 position { get; set; }
    /// <summary>Height of the text in pixels.</summary>
    public float fontSize { get; set; } = 24f;
    public Color color { get; set; } = Color.white;
    public TextAlignment alignment { get; set; } = TextAlignment.Left;
    /// <summary>Labels draw from the lowest order up; equal orders in creation order.</summary>
    public int sortingOrder { get; set; }

    internal override void EngineEnable()
    {
        engine.Rendering.labels.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        engine.Rendering.labels.Remove(this);
        base.EngineDisable();
    }
}
