namespace FreeKick.Platform;

public enum LightType
{
    Directional,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>
/// A directional light: it shines along its transform's +z. Surfaces are shaded smoothly,
/// per pixel (Lambert), on top of <see cref="RenderSettings.ambientLight"/>. Up to four lights
/// are drawn; shadows are kept as data and not drawn yet.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    internal override void EngineEnable()
    {
        engine.Rendering.lights.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        engine.Rendering.lights.Remove(this);
        base.EngineDisable();
    }
}
