using System.Numerics;

namespace FreeKick.Platform;

/// <summary>The tweens of the running engine, in the names game code likes.</summary>
public static class Tween
{
    private static TweenRunner Runner => Engine.Current.Tweens;

    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate) =>
        Runner.Value(from, to, duration, onUpdate);

    /// <summary>A value tween that stops, without calling back, once <paramref name="owner"/> is destroyed.</summary>
    public static TweenHandle Value(EngineObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Runner.Value(from, to, duration, onUpdate, owner ?? throw new ArgumentNullException(nameof(owner)));

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration) => Runner.ScaleTo(target, scale, duration);

    public static TweenHandle ScaleTo(Transform target, Vector3 scale, float duration) => Runner.ScaleTo(target.gameObject, scale, duration);

    public static TweenHandle MoveTo(GameObject target, Vector3 position, float duration) => Runner.MoveTo(target, position, duration);

    public static TweenHandle MoveTo(Transform target, Vector3 position, float duration) => Runner.MoveTo(target.gameObject, position, duration);

    public static TweenHandle MoveAlongPath(GameObject target, ReadOnlySpan<Vector3> points, float duration) =>
        Runner.MoveAlongPath(target, points, duration);

    /// <summary>Moves along the path and turns from the current rotation to <paramref name="rotation"/> on the way.</summary>
    public static TweenHandle MoveAlongPath(GameObject target, ReadOnlySpan<Vector3> points, float duration, Quaternion rotation) =>
        Runner.MoveAlongPath(target, points, duration, rotation);

    public static TweenHandle MoveAlongPath(Transform target, ReadOnlySpan<Vector3> points, float duration) =>
        Runner.MoveAlongPath(target.gameObject, points, duration);

    public static TweenHandle MoveAlongPath(Transform target, ReadOnlySpan<Vector3> points, float duration, Quaternion rotation) =>
        Runner.MoveAlongPath(target.gameObject, points, duration, rotation);

    /// <summary>As <see cref="Value(EngineObject, float, float, float, Action{float})"/>, made from <paramref name="finished"/> when it can be (see <see cref="TweenRunner"/>).</summary>
    public static TweenHandle Value(EngineObject owner, float from, float to, float duration, Action<float> onUpdate, TweenHandle? finished) =>
        Runner.Value(from, to, duration, onUpdate, owner ?? throw new ArgumentNullException(nameof(owner)), finished);

    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration, TweenHandle? finished) => Runner.ScaleTo(target, scale, duration, finished);

    public static TweenHandle MoveTo(GameObject target, Vector3 position, float duration, TweenHandle? finished) => Runner.MoveTo(target, position, duration, finished);

    /// <summary>Harmless on null, on a finished tween, or twice.</summary>
    public static void Kill(TweenHandle? handle) => handle?.Kill();

    public static void KillAll(EngineObject target) => Runner.KillAll(target);

    public static bool IsTweening(EngineObject target) => Runner.IsTweening(target);
}
