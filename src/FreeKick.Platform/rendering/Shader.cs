namespace FreeKick.Platform;

/// <summary>
/// How a material is drawn. Built in: "Diffuse" (opaque, lit), "Transparent/Diffuse" (lit,
/// alpha-blended, drawn after the opaque objects from back to front), and the unlit particle
/// shaders "Particles/Additive" and "Particles/Alpha Blended".
/// </summary>
public sealed class Shader
{
    /// <summary>Render queues: opaque geometry, then transparent objects.</summary>
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    public static readonly Shader Diffuse = new("Diffuse", GeometryQueue, transparent: false);
    public static readonly Shader TransparentDiffuse = new("Transparent/Diffuse", TransparentQueue, transparent: true);
    /// <summary>Unlit particles whose colours add to what is behind them (sparks, glows, stars).</summary>
    public static readonly Shader ParticlesAdditive = new("Particles/Additive", TransparentQueue, transparent: true, additive: true);
    /// <summary>Unlit particles blended by their alpha (confetti, coins, smoke).</summary>
    public static readonly Shader ParticlesAlphaBlended = new("Particles/Alpha Blended", TransparentQueue, transparent: true);

    private Shader(string name, int renderQueue, bool transparent, bool additive = false)
    {
        this.name = name;
        this.renderQueue = renderQueue;
        isTransparent = transparent;
        isAdditive = additive;
    }

    public string name { get; }
    public int renderQueue { get; }

    /// <summary>Blended by alpha, with depth writes off.</summary>
    public bool isTransparent { get; }

    /// <summary>Adds its colour to what is behind instead of blending by alpha.</summary>
    public bool isAdditive { get; }

    /// <summary>A built-in shader by name, or null if there is none.</summary>
    public static Shader? Find(string name) => name switch
    {
        "Diffuse" => Diffuse,
        "Transparent/Diffuse" => TransparentDiffuse,
        "Particles/Additive" => ParticlesAdditive,
        "Particles/Alpha Blended" => ParticlesAlphaBlended,
        _ => null,
    };

    public override string ToString() => name;
}
