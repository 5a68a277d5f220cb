using System.Numerics;
using FreeKick.Platform;
using FreeKick.Testing;

namespace FreeKick.WindowProbe;

/// <summary>
/// The window tests' scene: a camera at z = −10 looking at the origin, a red cube at x = +2, a
/// blue one at x = −2, a half-transparent green ball in front of the red cube, a quad with a
/// texture (yellow top, magenta bottom), two overlapping glass panes, a moving trail and a label.
/// </summary>
public sealed class ProbeScene
{
    public const string TexturePath = "Probe/halves";
    public const float TrailY = -2.2f;

    private sealed class Mover : Behaviour
    {
        protected override void Update() => transform.position += new Vector3(0.5f, 0f, 0f);
    }

    private ProbeScene(Camera camera, Transform red, Transform blue, Transform ball, Transform quad, Transform nearPane, Transform farPane, TextLabel label)
    {
        NearPane = nearPane;
        FarPane = farPane;
        Camera = camera;
        Red = red;
        Blue = blue;
        Ball = ball;
        Quad = quad;
        Label = label;
    }

    public Camera Camera { get; }
    public Transform Red { get; }
    public Transform Blue { get; }
    public Transform Ball { get; }
    public Transform Quad { get; }
    public Transform NearPane { get; }
    public Transform FarPane { get; }
    public TextLabel Label { get; }

    /// <summary>Builds the scene in the current engine; the texture is read from the engine's assets folder.</summary>
    public static ProbeScene Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.12f);

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(30f, -25f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;

        var glass = new Material(Shader.TransparentDiffuse) { color = new Color(0f, 1f, 0f, 0.5f) };
        // Made before the cubes, so only the transparent pass can put it over them.
        // On the line of sight to the middle of the red cube's front face.
        var ball = Solid("Ball", PrimitiveType.Sphere, new Vector3(1.56f, -0.15f, -1.5f), glass);
        ball.localScale = new Vector3(0.5f, 0.5f, 0.5f);

        // Two glass panes, the near one made first: only sorting back to front shows the far one through it.
        var near = Solid("Near pane", PrimitiveType.Quad, new Vector3(1.26f, -3.24f, -1f), new Material(Shader.TransparentDiffuse) { color = new Color(0f, 1f, 0f, 0.5f) });
        var far = Solid("Far pane", PrimitiveType.Quad, new Vector3(1.98f, -3.96f, 1f), new Material(Shader.TransparentDiffuse) { color = new Color(1f, 0f, 0f, 0.5f) });

        var red = Solid("Red", PrimitiveType.Cube, new Vector3(2f, 0f, 0f), new Material(Shader.Diffuse) { color = Color.red });
        var blue = Solid("Blue", PrimitiveType.Cube, new Vector3(-2f, 0f, 0f), new Material(Shader.Diffuse) { color = Color.blue });
        red.eulerAngles = blue.eulerAngles = new Vector3(-20f, 30f, 0f);

        var texture = Resources.Load<Texture2D>(TexturePath);
        if (texture is not null)
        {
            texture.filterMode = FilterMode.Point;
            texture.wrapMode = TextureWrapMode.Clamp;
        }
        var picture = new Material(Shader.Diffuse) { mainTexture = texture };
        var quad = Solid("Picture", PrimitiveType.Quad, new Vector3(0f, 2f, 0f), picture);
        quad.localScale = new Vector3(1.2f, 1.2f, 1f);

        var runner = new GameObject("Runner");
        runner.transform.position = new Vector3(-2f, TrailY, 0f);
        var trail = runner.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.startWidth = trail.endWidth = 0.3f;
        trail.sharedMaterial = new Material(Shader.TransparentDiffuse) { color = new Color(1f, 0.5f, 0f) };
        runner.AddComponent<Mover>();

        var label = new GameObject("Label").AddComponent<TextLabel>();
        label.text = "FREE KICK";
        label.position = new Vector2(12f, 12f);
        label.fontSize = 30f;

        return new ProbeScene(camera, red, blue, ball, quad, near, far, label);
    }

    /// <summary>Writes the quad's texture: a 4×4 PNG, yellow on top and magenta below.</summary>
    public static void WriteTexture(string assetsFolder)
    {
        var rgba = new byte[4 * 4 * 4];
        for (int p = 0; p < 16; p++)
        {
            bool top = p < 8;
            (rgba[p * 4], rgba[p * 4 + 1], rgba[p * 4 + 2], rgba[p * 4 + 3]) = top ? ((byte)255, (byte)230, (byte)0, (byte)255) : ((byte)230, (byte)0, (byte)230, (byte)255);
        }
        var file = Path.Combine(assetsFolder, TexturePath + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, TinyPng.Encode(4, 4, rgba));
    }

    private static Transform Solid(string name, PrimitiveType shape, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(shape);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.transform;
    }
}
