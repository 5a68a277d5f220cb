namespace FreeKick.Platform;

/// <summary>
/// How a material is drawn. Two are built in: "Diffuse" (opaque, lit) and "Transparent/Diffuse"
/// (lit, alpha-blended, drawn after the opaque objects from back to front).
/// </summary>
public sealed class Shader
{
    /// <summary>Render queues: opaque geometry, then transparent objects.</summary>
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    public static readonly Shader Diffuse = new("Diffuse", GeometryQueue, transparent: false);
    public static readonly Shader TransparentDiffuse = new("Transparent/Diffuse", TransparentQueue, transparent: true);

    private Shader(string name, int renderQueue, bool transparent)
    {
        this.name = name;
        this.renderQueue = renderQueue;
        isTransparent = transparent;
    }

    public string name { get; }
    public int renderQueue { get; }

    /// <summary>Blended by alpha, with depth writes off.</summary>
    public bool isTransparent { get; }

    /// <summary>A built-in shader by name, or null if there is none.</summary>
    public static Shader? Find(string name) => name switch
    {
        "Diffuse" => Diffuse,
        "Transparent/Diffuse" => TransparentDiffuse,
        _ => null,
    };

    public override string ToString() => name;
}
