using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Four cameras drawn one over another, each looking at its own things far from the others'. The
/// first clears to a colour and sees a grey wall filling the view (optionally keeping its picture,
/// as the menu's backdrop does); the second clears the depth and sees a green card close up over
/// the middle; the third clears the depth and sees a red cube further off in the middle, which must
/// show over the card; the fourth clears nothing and sees a bigger blue cube behind where the red
/// one stands, which must show only around it. Over them all, a canvas with an opaque yellow pill
/// and a half-transparent white panel, under whose rounded ends and through which the wall shows.
/// </summary>
public sealed class ClearProbeScene
{
    private ClearProbeScene(Camera blueCamera) => BlueCamera = blueCamera;

    /// <summary>The last camera, which clears nothing: its blue cube's outline on the screen.</summary>
    public Camera BlueCamera { get; }

    public static readonly Vector3 BlueCube = new(300f, 0f, 8f);
    public const float BlueSize = 3f;

    public static ClearProbeScene Build(bool keptWall)
    {
        new GameObject("Sun").AddComponent<Light>().intensity = 0.9f;
        var wall = Eye("Wall Camera", 0f, 0f, CameraClearFlags.SolidColor);
        wall.backgroundColor = new Color(0.1f, 0.1f, 0.5f);
        if (keptWall)
        {
            wall.drawScale = 0.5f;
            wall.drawEvery = 3;
        }
        Thing("Wall", PrimitiveType.Quad, new Vector3(0f, 0f, 20f), new Vector3(100f, 100f, 1f), new Color(0.5f, 0.5f, 0.5f));
        Eye("Card Camera", 100f, 1f, CameraClearFlags.Depth);
        Thing("Card", PrimitiveType.Quad, new Vector3(100f, 0f, 1f), new Vector3(0.6f, 0.6f, 1f), new Color(0.1f, 0.8f, 0.1f));
        Eye("Red Camera", 200f, 2f, CameraClearFlags.Depth);
        Thing("Red", PrimitiveType.Cube, new Vector3(200f, 0f, 6f), Vector3.One, new Color(0.9f, 0.1f, 0.1f));
        var blue = Eye("Blue Camera", 300f, 3f, CameraClearFlags.Nothing);
        Thing("Blue", PrimitiveType.Cube, BlueCube, new Vector3(BlueSize, BlueSize, BlueSize), new Color(0.1f, 0.1f, 0.9f));
        var canvas = UiFactory.CreateCanvas(matchWidthOrHeight: 0.5f, referenceResolution: new Vector2(360f, 640f));
        var pill = UiFactory.CreateImage("Pill", canvas.transform, new Color(1f, 0.9f, 0f));
        pill.cornerRadius = 0.5f;
        pill.shadow = false;
        pill.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, Pill.y), new(Pill.width, Pill.height));
        var panel = UiFactory.CreateImage("Panel", canvas.transform, new Color(1f, 1f, 1f, 0.5f));
        panel.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, Panel.y), new(Panel.width, Panel.height));
        return new ClearProbeScene(blue);
    }

    /// <summary>The pill's and the panel's rectangles in pixels from the bottom-left at 360×640.</summary>
    public static readonly Rect Pill = new(30f, 20f, 300f, 80f), Panel = new(80f, 112f, 200f, 32f);

    private static Camera Eye(string name, float x, float depth, CameraClearFlags clear)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.depth = depth;
        camera.clearFlags = clear;
        return camera;
    }

    private static void Thing(string name, PrimitiveType shape, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(shape);
        // Unlit-looking: the sun shines along +z, straight at every face the cameras see.
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Diffuse) { color = color };
    }
}
