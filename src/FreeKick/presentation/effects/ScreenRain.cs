namespace FreeKick.Presentation;

/// <summary>
/// Keeps a screen-space emitter along the top edge of the window and its particles sized to the
/// window, so confetti rains down the whole screen at any size and shape.
/// </summary>
public class ScreenRain : Behaviour
{
    public ParticleSystem system = null!;
    /// <summary>Particle sizes as fractions of the screen's height.</summary>
    public float sizeMin = 0.009f;
    public float sizeMax = 0.016f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        float w = Screen.width, h = Screen.height;
        system.transform.position = new Vector3(w * 0.5f, h + h * 0.03f, 0f);
        system.boxSize = new Vector3(w, 1f, 0f);
        system.startSize = new ParticleRange(h * sizeMin, h * sizeMax);
        // Falling: a negative speed along the emitter's up.
        system.startSpeed = new ParticleRange(-h * 0.25f, -h * 0.1f);
        system.gravity = new Vector3(0f, -h * 0.12f, 0f);
    }
}
