using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Where a particle system's particles live.</summary>
public enum ParticleSpace
{
    /// <summary>World coordinates: particles stay where they were born when the emitter moves.</summary>
    World,
    /// <summary>The emitter's own coordinates: particles move with it.</summary>
    Local,
    /// <summary>Screen pixels from the bottom-left, drawn over the UI; for effects on UI elements.</summary>
    Screen,
}

/// <summary>The volume new particles start in, and the way they head.</summary>
public enum ParticleShapeType
{
    /// <summary>At the emitter, heading in any direction.</summary>
    Point,
    /// <summary>Inside a sphere of <see cref="ParticleSystem.radius"/>, heading outwards.</summary>
    Sphere,
    /// <summary>The upper half of that sphere (+y), heading outwards and up.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleSystem.radius"/>, heading along the emitter's +y (screen: up) within <see cref="ParticleSystem.angle"/> degrees.</summary>
    Cone,
    /// <summary>Inside a box of <see cref="ParticleSystem.boxSize"/>, heading along +y within the cone's angle.</summary>
    Box,
}

/// <summary>A number drawn between two ends for each new particle (equal ends: a constant).</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(GameRandom random) => min == max ? min : random.Range(min, max);
}

/// <summary>So many particles at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>One live particle. Positions are in the system's space; ages and lifetimes in seconds.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float rotation;
    public float angularVelocity;
    public Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => lifetime > 0f ? Math.Min(age / lifetime, 1f) : 1f;
}

/// <summary>
/// A colour that changes along a particle's life: keys at fractions 0..1, blended linearly,
/// held at the ends. Evaluation allocates nothing.
/// </summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ParticleGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = sorted.Select(k => k.time).ToArray();
        colors = sorted.Select(k => k.color).ToArray();
    }

    /// <summary>Opaque white fading to clear over the last part of life, from <paramref name="fadeFrom"/>.</summary>
    public static ParticleGradient FadeOut(float fadeFrom = 0.6f) =>
        new((0f, Color.white), (fadeFrom, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return Color.LerpUnclamped(colors[i - 1], colors[i], span > 0f ? (t - times[i - 1]) / span : 1f);
            }
        }
        return colors[^1];
    }
}
