using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// A shader with its values: colours, textures and numbers by property name. "_Color" is
/// <see cref="color"/> and "_MainTex" is <see cref="mainTexture"/>; a "_TintColor", when set,
/// multiplies the colour as well.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string TintColorProperty = "_TintColor";

    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, Texture2D?> textures = [];
    private readonly Dictionary<string, float> floats = [];
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader), "A material needs a shader: Shader.Find returned null for an unknown name.");
        name = shader.name;
        colors[ColorProperty] = Color.white;
    }

    /// <summary>A copy with the same shader and values (textures are shared, not copied).</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        name = source.name;
        _renderQueue = source._renderQueue;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        foreach (var (key, value) in source.colors) colors[key] = value;
        foreach (var (key, value) in source.textures) textures[key] = value;
        foreach (var (key, value) in source.floats) floats[key] = value;
    }

    public string name { get; set; }

    public Shader shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Tiling of the main texture: uv × scale + offset.</summary>
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }

    /// <summary>The shader's queue unless set; -1 goes back to the shader's.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set => _renderQueue = value < 0 ? -1 : value;
    }

    /// <summary>Drawn in the transparent pass: alpha-blended, back to front, without depth writes.</summary>
    public bool isTransparent => _shader.isTransparent;

    public void SetColor(string propertyName, Color value) => colors[propertyName] = value;

    /// <summary>Clear (all zero) when the property was never set.</summary>
    public Color GetColor(string propertyName) => colors.TryGetValue(propertyName, out var c) ? c : Color.clear;

    public bool TryGetColor(string propertyName, out Color value) => colors.TryGetValue(propertyName, out value);

    public void SetTexture(string propertyName, Texture2D? value) => textures[propertyName] = value;
    public Texture2D? GetTexture(string propertyName) => textures.TryGetValue(propertyName, out var t) ? t : null;

    public void SetFloat(string propertyName, float value) => floats[propertyName] = value;
    public float GetFloat(string propertyName) => floats.TryGetValue(propertyName, out var f) ? f : 0f;

    public bool HasProperty(string propertyName) =>
        propertyName is ColorProperty or MainTextureProperty
        || colors.ContainsKey(propertyName) || textures.ContainsKey(propertyName) || floats.ContainsKey(propertyName);

    public override string ToString() => $"Material '{name}' ({_shader.name})";
}
