using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Bars over the layer scene's wall: an opaque blue one along the top, 100 canvas units tall (a
/// third of a pixel short of whole rows at 360×640), and a half-transparent red one along the
/// bottom that the scene must show through.
/// </summary>
public static class BarProbeCanvas
{
    public const float TopHeight = 100f, BottomHeight = 90f;
    public static readonly Color TopColor = new(0f, 0f, 1f);
    public static readonly Color BottomColor = new(1f, 0f, 0f, 0.5f);

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0.5f);
        var top = UiFactory.CreateImage("Top", canvas.transform, TopColor);
        top.rectTransform.Place(new(0f, 1f), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0f, TopHeight));
        var bottom = UiFactory.CreateImage("Bottom", canvas.transform, BottomColor);
        bottom.rectTransform.Place(Vector2.Zero, new(1f, 0f), new(0.5f, 0f), Vector2.Zero, new(0f, BottomHeight));
    }
}
