namespace FreeKick.Platform;

/// <summary>
/// One tween: its timing, easing and loops, and the handle game code keeps to change or kill it.
/// Options are set fluently right after creation; the tween first advances in the tween pass of
/// the frame it was made in (or the next frame when made during another tween's callback).
/// </summary>
public abstract class TweenHandle
{
    // The engine clocks' slack: 0.1 s frames add up to a hair under 0.3 s in binary.
    private const double Slack = 1e-6;

    private float delay;
    private int loops = 1;
    private LoopType loopType;
    private EaseType ease;
    private Func<float, float>? customEase;
    private Action? onComplete;
    private bool discardWhenComplete = true;
    private double elapsed;
    private bool begun;
    private TweenState state;
    /// <summary>In its runner's list: a handle may be made new again only once it has left it.</summary>
    internal bool inRunner;

    private protected TweenHandle(EngineObject? target, float duration)
    {
        Target = target;
        Duration = CheckedDuration(duration);
    }

    private static float CheckedDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        return duration;
    }

    /// <summary>The object the tween belongs to: it stops, silently, once that object is destroyed.</summary>
    public EngineObject? Target { get; }

    public float Duration { get; private set; }

    /// <summary>Whether the runner may make this handle a new tween of <paramref name="target"/>: it is finished and out of the runner.</summary>
    internal bool Reusable(EngineObject? target) => !inRunner && IsDone && Target == target;

    /// <summary>As if just made: every option back to its default, playing from the start.</summary>
    private protected void Rearm(float duration)
    {
        Duration = CheckedDuration(duration);
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = default;
        customEase = null;
        onComplete = null;
        discardWhenComplete = true;
        elapsed = 0;
        begun = false;
        state = TweenState.Playing;
    }

    /// <summary>Gone from the runner: completed (and discarded), killed, or its target destroyed.</summary>
    public bool IsDone => state == TweenState.Killed || (state == TweenState.Complete && discardWhenComplete);

    /// <summary>Reached its end; a kept tween stays complete until restarted.</summary>
    public bool IsComplete => state == TweenState.Complete;

    public bool IsPlaying => state == TweenState.Playing;

    public TweenHandle SetEase(EaseType type)
    {
        Easing.Function(type); // validates
        ease = type;
        customEase = null;
        return this;
    }

    /// <summary>Any E(τ) on [0, 1]; the tween still lands exactly on its end value.</summary>
    public TweenHandle SetEase(Func<float, float> function)
    {
        customEase = function ?? throw new ArgumentNullException(nameof(function));
        return this;
    }

    /// <summary>Seconds of game time before the tween starts; start values are taken when it does.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        delay = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles in all; -1 loops until killed.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of one or more, or -1 for ever.");
        if (count == -1 && Duration == 0f)
            throw new ArgumentException("A tween of no duration cannot loop for ever.", nameof(count));
        loops = count;
        loopType = type;
        return this;
    }

    /// <summary>Runs once, after the last step has delivered the end value.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>False keeps a completed tween (at its end) so that it can be restarted.</summary>
    public TweenHandle SetDiscardWhenComplete(bool discard)
    {
        discardWhenComplete = discard;
        return this;
    }

    /// <summary>Stops the tween where it is, with no further callbacks. Harmless when already done.</summary>
    public void Kill()
    {
        if (!IsDone) state = TweenState.Killed;
    }

    /// <summary>Plays a kept tween again from the values it started with, delay and loops included.</summary>
    public void Restart()
    {
        if (IsDone) return;
        elapsed = 0;
        state = TweenState.Playing;
    }

    internal void Stop() => state = TweenState.Killed;

    internal void Advance(float deltaTime)
    {
        elapsed += deltaTime;
        if (elapsed + Slack < delay) return;
        if (!begun)
        {
            begun = true;
            Begin();
        }
        double time = Math.Max(elapsed - delay, 0.0);
        double d = Duration;
        if (d <= 0.0)
        {
            Finish();
            return;
        }

        double cycles = Math.Floor((time + Slack) / d);
        if (loops > 0 && cycles >= loops)
        {
            Finish();
            return;
        }
        double local = time - cycles * d;
        float tau;
        if (cycles > 0 && local < Slack)
        {
            // Landed on a boundary: show the end of the cycle just played, not the start of the next.
            cycles -= 1;
            tau = 1f;
        }
        else
        {
            tau = (float)Math.Min(local / d, 1.0);
        }
        if (loopType == LoopType.PingPong && cycles % 2 == 1) tau = 1f - tau;
        Apply(customEase is null ? Easing.Evaluate(ease, tau) : customEase(tau));
    }

    private void Finish()
    {
        bool endsBackwards = loopType == LoopType.PingPong && loops % 2 == 0;
        ApplyEnd(endsBackwards);
        if (state != TweenState.Playing) return; // killed by its own callback
        state = TweenState.Complete;
        onComplete?.Invoke();
    }

    /// <summary>Takes the start values, when the delay is over.</summary>
    private protected virtual void Begin() { }

    /// <summary>Sets the value for eased progress <paramref name="e"/>.</summary>
    private protected abstract void Apply(float e);

    /// <summary>Sets exactly the start or the end value.</summary>
    private protected abstract void ApplyEnd(bool atStart);

    private enum TweenState : byte
    {
        Playing,
        Complete,
        Killed,
    }
}
