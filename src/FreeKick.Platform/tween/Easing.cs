namespace FreeKick.Platform;

/// <summary>
/// Penner's easing equations, normalised: E(τ) for τ in [0, 1], with τ clamped to that range
/// (elapsed time capped at the duration). The exponential curves keep their true values at the
/// ends (2^-10 away from 0 or 1); tweens land on their end value themselves.
/// </summary>
public static class Easing
{
    private static readonly Func<float, float>[] functions =
    [
        Linear,
        InQuad, OutQuad, InOutQuad,
        InCubic, OutCubic, InOutCubic,
        InQuart, OutQuart, InOutQuart,
        InQuint, OutQuint, InOutQuint,
        InSine, OutSine, InOutSine,
        InExpo, OutExpo, InOutExpo,
        InCirc, OutCirc, InOutCirc,
    ];

    /// <summary>E(τ) of the given curve.</summary>
    public static float Evaluate(EaseType type, float t) => type switch
    {
        EaseType.Linear => Linear(t),
        EaseType.EaseInQuad => InQuad(t),
        EaseType.EaseOutQuad => OutQuad(t),
        EaseType.EaseInOutQuad => InOutQuad(t),
        EaseType.EaseInCubic => InCubic(t),
        EaseType.EaseOutCubic => OutCubic(t),
        EaseType.EaseInOutCubic => InOutCubic(t),
        EaseType.EaseInQuart => InQuart(t),
        EaseType.EaseOutQuart => OutQuart(t),
        EaseType.EaseInOutQuart => InOutQuart(t),
        EaseType.EaseInQuint => InQuint(t),
        EaseType.EaseOutQuint => OutQuint(t),
        EaseType.EaseInOutQuint => InOutQuint(t),
        EaseType.EaseInSine => InSine(t),
        EaseType.EaseOutSine => OutSine(t),
        EaseType.EaseInOutSine => InOutSine(t),
        EaseType.EaseInExpo => InExpo(t),
        EaseType.EaseOutExpo => OutExpo(t),
        EaseType.EaseInOutExpo => InOutExpo(t),
        EaseType.EaseInCirc => InCirc(t),
        EaseType.EaseOutCirc => OutCirc(t),
        EaseType.EaseInOutCirc => InOutCirc(t),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown easing curve."),
    };

    /// <summary>The curve as a delegate, for code that takes any <c>Func&lt;float, float&gt;</c>; cached, so free to call.</summary>
    public static Func<float, float> Function(EaseType type) =>
        (uint)type < (uint)functions.Length ? functions[(int)type] : throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown easing curve.");

    /// <summary>
    /// Penner's own form: the value at elapsed time <paramref name="t"/> of a change <paramref name="c"/>
    /// from <paramref name="b"/> over <paramref name="d"/> seconds.
    /// </summary>
    public static float Ease(EaseType type, float t, float b, float c, float d) =>
        d > 0f ? b + c * Evaluate(type, t / d) : b + c;

    public static float Linear(float t) => Clamp(t);

    public static float InQuad(float t)
    {
        t = Clamp(t);
        return t * t;
    }

    public static float OutQuad(float t)
    {
        t = Clamp(t);
        return -t * (t - 2f);
    }

    public static float InOutQuad(float t)
    {
        t = Clamp(t) * 2f;
        if (t < 1f) return 0.5f * t * t;
        t -= 1f;
        return -0.5f * (t * (t - 2f) - 1f);
    }

    public static float InCubic(float t)
    {
        t = Clamp(t);
        return t * t * t;
    }

    public static float OutCubic(float t)
    {
        t = Clamp(t) - 1f;
        return t * t * t + 1f;
    }

    public static float InOutCubic(float t)
    {
        t = Clamp(t);
        if (t < 0.5f) return 4f * t * t * t;
        float u = 2f * t - 2f;
        return 1f + u * u * u * 0.5f;
    }

    public static float InQuart(float t)
    {
        t = Clamp(t);
        return t * t * t * t;
    }

    public static float OutQuart(float t)
    {
        t = Clamp(t) - 1f;
        return 1f - t * t * t * t;
    }

    public static float InOutQuart(float t)
    {
        t = Clamp(t) * 2f;
        if (t < 1f) return 0.5f * t * t * t * t;
        t -= 2f;
        return 1f - 0.5f * t * t * t * t;
    }

    public static float InQuint(float t)
    {
        t = Clamp(t);
        return t * t * t * t * t;
    }

    public static float OutQuint(float t)
    {
        t = Clamp(t) - 1f;
        return t * t * t * t * t + 1f;
    }

    public static float InOutQuint(float t)
    {
        t = Clamp(t) * 2f;
        if (t < 1f) return 0.5f * t * t * t * t * t;
        t -= 2f;
        return 0.5f * (t * t * t * t * t + 2f);
    }

    public static float InSine(float t) => 1f - MathF.Cos(Clamp(t) * (MathF.PI / 2f));

    public static float OutSine(float t) => MathF.Sin(Clamp(t) * (MathF.PI / 2f));

    public static float InOutSine(float t) => -0.5f * (MathF.Cos(MathF.PI * Clamp(t)) - 1f);

    public static float InExpo(float t) => MathF.Pow(2f, 10f * (Clamp(t) - 1f));

    public static float OutExpo(float t) => 1f - MathF.Pow(2f, -10f * Clamp(t));

    public static float InOutExpo(float t)
    {
        t = Clamp(t) * 2f;
        if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
        return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
    }

    public static float InCirc(float t)
    {
        t = Clamp(t);
        return 1f - MathF.Sqrt(1f - t * t);
    }

    public static float OutCirc(float t)
    {
        t = Clamp(t) - 1f;
        return MathF.Sqrt(1f - t * t);
    }

    public static float InOutCirc(float t)
    {
        t = Clamp(t) * 2f;
        if (t < 1f) return 0.5f * (1f - MathF.Sqrt(1f - t * t));
        t -= 2f;
        return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);
    }

    // NaN falls through unchanged so that a broken input shows instead of hiding as 0.
    private static float Clamp(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
