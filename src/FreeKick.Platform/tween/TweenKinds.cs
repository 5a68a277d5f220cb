/*
 * Supplies the tweens that TweenRunner creates and advances: a float handed to a callback, and a
 * game object's scale, position or path with an optional turn. Each overrides hooks of
 * TweenHandle: Apply writes the value for a progress e, and ApplyEnd writes one of the two end
 * states. The object tweens record their starting state in Begin, which must run before the other
 * two hooks use it.
 */
using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Lerps written as a(1 − e) + b·e: exactly a at 0 and exactly b at 1, which a + (b − a)·e is not.</summary>
internal static class TweenMath
{
    /// <summary>
    /// e is not clamped, so progress outside 0 to 1 passes the ends: from 0 to 10, e = 1.1 gives
    /// 11.
    /// </summary>
    public static float Lerp(float a, float b, float e) => a * (1f - e) + b * e;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float e) => a * (1f - e) + b * e;
}

internal sealed class ValueTween(EngineObject? owner, float from, float to, float duration, Action<float> onUpdate)
    : TweenHandle(owner, duration)
{
    private protected override void Apply(float e) => onUpdate(TweenMath.Lerp(from, to, e));

    private protected override void ApplyEnd(bool atStart) => onUpdate(atStart ? from : to);

    /// <summary>
    /// Overwrites the captured constructor parameters, so the same handle runs again. The owner
    /// cannot change here; the runner therefore checks Reusable(owner) first.
    /// </summary>
    public ValueTween Again(float newFrom, float newTo, float newDuration, Action<float> newOnUpdate)
    {
        Rearm(newDuration);
        from = newFrom;
        to = newTo;
        onUpdate = newOnUpdate;
        return this;
    }
}

internal sealed class ScaleTween(GameObject target, Vector3 to, float duration) : TweenHandle(target, duration)
{
    private Vector3 from;

    /// <summary>
    /// Leaves the old from in place; only Begin replaces it, with the scale at the new start.
    /// </summary>
    public ScaleTween Again(Vector3 scale, float newDuration)
    {
        Rearm(newDuration);
        to = scale;
        return this;
    }

    private protected override void Begin() => from = target.transform.localScale;

    private protected override void Apply(float e) => target.transform.localScale = TweenMath.Lerp(from, to, e);

    private protected override void ApplyEnd(bool atStart) => target.transform.localScale = atStart ? from : to;
}

internal sealed class MoveTween(GameObject target, Vector3 to, float duration) : TweenHandle(target, duration)
{
    private Vector3 from;

    public MoveTween Again(Vector3 position, float newDuration)
    {
        Rearm(newDuration);
        to = position;
        return this;
    }

    private protected override void Begin() => from = target.transform.position;

    private protected override void Apply(float e) => target.transform.position = TweenMath.Lerp(from, to, e);

    private protected override void ApplyEnd(bool atStart) => target.transform.position = atStart ? from : to;
}

/// <summary>Moves along a curve at even speed by eased progress; optionally turns towards a rotation as it goes.</summary>
internal sealed class PathTween(GameObject target, CatmullRomPath path, Quaternion? toRotation, float duration)
    : TweenHandle(target, duration)
{
    private Quaternion fromRotation;

    private protected override void Begin()
    {
        if (toRotation.HasValue) fromRotation = target.transform.rotation;
    }

    private protected override void Apply(float e)
    {
        var transform = target.transform;
        // Position comes from the path alone, so an object standing elsewhere jumps onto the
        // curve.
        transform.position = path.PointAtFraction(e);
        if (toRotation is { } to) transform.rotation = Quaternion.Slerp(fromRotation, to, e);
    }

    private protected override void ApplyEnd(bool atStart)
    {
        var transform = target.transform;
        // The ends are taken by distance, 0 or the full Length, without going through eased
        // progress.
        transform.position = atStart ? path.PointAtDistance(0f) : path.PointAtDistance(path.Length);
        if (toRotation is { } to) transform.rotation = atStart ? fromRotation : to;
    }
}
