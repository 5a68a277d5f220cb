using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The tweens of one engine, advanced once a frame by the scaled frame time, after the delayed
/// calls. Tweens advance in the order they were made; one made during a tween's callback waits
/// for the next frame. A frame with no scaled time (time scale 0) leaves every tween as it is.
/// </summary>
public sealed class TweenRunner
{
    // Room for more tweens than a scene runs at once: the list reaching a new length at a game's
    // first goal (the verdict's icon and flashes on top of the turn's own) allocated in play.
    private readonly List<TweenHandle> tweens = new(64);

    // The easing table is made with the engine, not in the frame of the game's first eased tween.
    internal TweenRunner() => Easing.Function(EaseType.Linear);

    /// <summary>Tweens still in the runner: playing, or completed and kept.</summary>
    public int Count => tweens.Count;

    /// <summary>Tweens a float from one value to another, handing each step's value to <paramref name="onUpdate"/>.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onUpdate, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new ValueTween(owner, from, to, duration, onUpdate));
    }

    /// <summary>Tweens the local scale from what it is when the tween starts.</summary>
    public TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ScaleTween(target, scale, duration));
    }

    /// <summary>Tweens the world position in a straight line from where it is when the tween starts.</summary>
    public TweenHandle MoveTo(GameObject target, Vector3 position, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new MoveTween(target, position, duration));
    }

    // The same tweens made from a finished handle of the same kind and object, which a game that
    // runs them every turn keeps: the handle is made new (every option back to its default)
    // rather than a new one allocated. Any other handle, or one still in the runner (killed this
    // frame, or completing right now), gives a new tween as the plain call does.

    public TweenHandle Value(float from, float to, float duration, Action<float> onUpdate, EngineObject? owner, TweenHandle? finished)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return finished is ValueTween value && value.Reusable(owner)
            ? Add(value.Again(from, to, duration, onUpdate))
            : Value(from, to, duration, onUpdate, owner);
    }

    public TweenHandle ScaleTo(GameObject target, Vector3 scale, float duration, TweenHandle? finished)
    {
        ArgumentNullException.ThrowIfNull(target);
        return finished is ScaleTween tween && tween.Reusable(target) ? Add(tween.Again(scale, duration)) : ScaleTo(target, scale, duration);
    }

    public TweenHandle MoveTo(GameObject target, Vector3 position, float duration, TweenHandle? finished)
    {
        ArgumentNullException.ThrowIfNull(target);
        return finished is MoveTween tween && tween.Reusable(target) ? Add(tween.Again(position, duration)) : MoveTo(target, position, duration);
    }

    /// <summary>
    /// Moves the world position along a smooth curve through <paramref name="points"/> (from the first),
    /// at even speed by eased progress, and if <paramref name="rotation"/> is given turns the object from
    /// its rotation at the start to that one.
    /// </summary>
    public TweenHandle MoveAlongPath(GameObject target, ReadOnlySpan<Vector3> points, float duration, Quaternion? rotation = null) =>
        MoveAlongPath(target, new CatmullRomPath(points), duration, rotation);

    public TweenHandle MoveAlongPath(GameObject target, CatmullRomPath path, float duration, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(path);
        return Add(new PathTween(target, path, rotation, duration));
    }

    /// <summary>Kills every tween of the object, and of its components when it is a game object.</summary>
    public void KillAll(EngineObject target)
    {
        foreach (var tween in tweens)
            if (BelongsTo(tween, target)) tween.Kill();
    }

    public void KillAll()
    {
        foreach (var tween in tweens) tween.Kill();
    }

    /// <summary>Whether the object (or one of its components) has a tween that is still playing.</summary>
    public bool IsTweening(EngineObject target)
    {
        foreach (var tween in tweens)
            if (tween.IsPlaying && BelongsTo(tween, target)) return true;
        return false;
    }

    internal void Advance(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            // Tweens made during this pass sit past the end and start next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.IsPlaying) continue;
                if (tween.Target is { IsAlive: false })
                {
                    tween.Stop();
                    continue;
                }
                try
                {
                    tween.Advance(deltaTime);
                }
                catch (Exception ex)
                {
                    // A failing callback ends its tween; the game goes on, as with routines.
                    tween.Stop();
                    if (Engine.HasCurrent) Engine.Current.Failures.Report("Tween", tween.Target is null ? "" : $"'{tween.Target.name}'", ex);
                    else throw;
                }
            }
        }
        RemoveDone();
    }

    private TweenHandle Add(TweenHandle tween)
    {
        tween.inRunner = true;
        tweens.Add(tween);
        return tween;
    }

    private void RemoveDone()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsDone) tweens[kept++] = tween;
            else tween.inRunner = false;
        }
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private static bool BelongsTo(TweenHandle tween, EngineObject target) =>
        tween.Target == target || (target is GameObject go && tween.Target is Component c && c.gameObject == go);
}
