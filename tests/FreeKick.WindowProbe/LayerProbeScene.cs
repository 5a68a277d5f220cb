using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.WindowProbe;

/// <summary>
/// Surfaces at exactly the same depth, where only the drawing order decides what shows: a red
/// quad with a blue one made after it in the same place (two materials, drawn on their own), and
/// a magenta and a yellow quad of one material (still long enough to be merged into one batch),
/// in front of a grey wall made before everything. The one made later must show.
/// </summary>
public sealed class LayerProbeScene
{
    public static readonly Vector3 SeparateCentre = new(-2f, 0f, 0f);
    public static readonly Vector3 BatchedCentre = new(2f, 0f, 0f);

    private LayerProbeScene(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    /// <summary>Builds the scene in the current engine; the batched pair's texture is <see cref="ProbeScene.TexturePath"/>.</summary>
    public static LayerProbeScene Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = new Color(0.1f, 0.1f, 0.12f);
        new GameObject("Sun").AddComponent<Light>().intensity = 0.9f;

        Quad("Wall", new Vector3(0f, 0f, 6f), 30f, Mesh.GetPrimitive(PrimitiveType.Quad), new Material(Shader.Diffuse) { color = new Color(0.5f, 0.5f, 0.5f) });
        Quad("Red under", SeparateCentre, 2f, Mesh.GetPrimitive(PrimitiveType.Quad), new Material(Shader.Diffuse) { color = Color.red });
        Quad("Blue over", SeparateCentre, 2f, Mesh.GetPrimitive(PrimitiveType.Quad), new Material(Shader.Diffuse) { color = Color.blue });

        var texture = Resources.Load<Texture2D>(ProbeScene.TexturePath);
        if (texture is not null)
        {
            texture.filterMode = FilterMode.Point;
            texture.wrapMode = TextureWrapMode.Clamp;
        }
        var halves = new Material(Shader.Diffuse) { mainTexture = texture };
        // The texture's bottom half is magenta, its top yellow: each quad reads one colour.
        Quad("Magenta under", BatchedCentre, 2f, OneColour(0.25f), halves);
        Quad("Yellow over", BatchedCentre, 2f, OneColour(0.75f), halves);
        return new LayerProbeScene(camera);
    }

    private static Mesh OneColour(float v)
    {
        var mesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
        mesh.uv = Enumerable.Repeat(new Vector2(0.5f, v), mesh.vertexCount).ToArray();
        return mesh;
    }

    private static Transform Quad(string name, Vector3 position, float size, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(size, size, 1f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go.transform;
    }
}
