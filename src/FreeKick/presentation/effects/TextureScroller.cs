namespace FreeKick.Presentation;

/// <summary>
/// Slides a material's picture along: the LED ribbons of the stands and the boards round the
/// pitch run their sponsors past. The offset wraps, so it never grows without end; the picture
/// must repeat across its width for the seam not to show.
/// </summary>
public class TextureScroller : Behaviour
{
    public Material material = null!;
    /// <summary>Picture widths per second along u (and v, usually 0).</summary>
    public Vector2 speed = new(0.05f, 0f);

    protected override void Update()
    {
        var o = material.mainTextureOffset + speed * Time.deltaTime;
        material.mainTextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
