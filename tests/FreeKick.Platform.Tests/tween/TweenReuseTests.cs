/*
 * Checks the optional last argument of the tween methods, an old handle that may be used again
 * instead of allocating a new one. Reuse needs a handle that has left the runner and that belongs
 * to the same object and the same kind of tween; otherwise a new handle comes back. The tests
 * compare handles by reference and step the engine in frames of 0.125 s to see that a reused one
 * behaves like a fresh tween.
 */
using System.Numerics;

namespace FreeKick.Platform.Tests;

public class TweenReuseTests
{
    private const float Frame = 0.125f;

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }

    [Fact]
    public void A_finished_handle_is_made_new_with_default_options_and_one_still_in_the_runner_is_not()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var go = new GameObject("icon");
        int completed = 0;
        var first = Tween.ScaleTo(go, new Vector3(2f, 2f, 2f), 0.5f).SetEase(EaseType.EaseInQuad).SetDelay(0.25f).OnComplete(() => completed++);
        // Delay and duration add up to 0.75 s, which is six frames.
        Run(engine, 6);
        Assert.Equal(1, completed);
        Assert.True(first.IsDone);

        // Made new: linear, no delay, no callback, from the scale it finds.
        var again = Tween.ScaleTo(go, new Vector3(4f, 4f, 4f), 1f, first);
        Assert.Same(first, again);
        Assert.True(again.IsPlaying);
        Assert.Equal(1f, again.Duration);
        Run(engine, 4);
        // Halfway from 2 to 4 after four frames. The old quadratic ease would give 2.5 here, and
        // the old delay would hold it back further.
        Assert.Equal(3f, go.transform.localScale.X, 1e-5f);
        Run(engine, 4);
        Assert.Equal(4f, go.transform.localScale.X, 1e-5f);
        Assert.Equal(1, completed);

        // Killed this frame, it is still in the runner's list: a new tween, so none runs twice.
        var playing = Tween.MoveTo(go, new Vector3(1f, 0f, 0f), 1f);
        Run(engine, 1);
        playing.Kill();
        var next = Tween.MoveTo(go, new Vector3(0f, 0f, 8f), 1f, playing);
        Assert.NotSame(playing, next);
        Run(engine, 8);
        Assert.Equal(new Vector3(0f, 0f, 8f), go.transform.position);

        // Another object's handle, or another kind, is not taken either.
        var other = new GameObject("other");
        // The handle passed in drives another object here and another property in the next line,
        // so both calls must return a different one.
        Assert.NotSame(next, Tween.MoveTo(other, Vector3.One, 1f, next));
        Assert.NotSame(next, Tween.ScaleTo(go, Vector3.One, 1f, next));
    }

    [Fact]
    public void A_value_tween_started_from_its_own_completion_gets_a_new_handle_and_a_kept_pair_allocates_nothing()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var owner = new GameObject("owner");
        var values = new List<float>(64);
        // One delegate is kept for all the tweens, because writing values.Add at each call would
        // allocate a new one and spoil the count below.
        Action<float> record = values.Add;
        TweenHandle? fadeIn = null, fadeOut = null;
        Action? startFadeOut = null;
        // This runs inside the completion of fadeIn, when that handle is still in the runner, so
        // it cannot be taken over.
        startFadeOut = () => fadeOut = Tween.Value(owner, 1f, 0f, 0.25f, record, fadeIn);

        void Fade()
        {
            values.Clear();
            fadeIn = Tween.Value(owner, 0f, 1f, 0.25f, record, fadeIn).OnComplete(startFadeOut);
            // Each fade needs two frames and the second starts the frame after the first ends; the
            // two spare frames let both handles leave the runner before the next call reuses them.
            Run(engine, 6);
        }

        Fade();
        Assert.Equal([0.5f, 1f, 0.5f, 0f], values);
        Assert.NotSame(fadeIn, fadeOut);

        // The fade-out from now on made from its own last handle.
        startFadeOut = () => fadeOut = Tween.Value(owner, 1f, 0f, 0.25f, record, fadeOut);
        Fade();
        var keptIn = fadeIn;
        var keptOut = fadeOut;
        long allocated = FreeKick.Testing.SteadyAllocation.Bytes(Fade);
        Assert.Equal(0, allocated);
        Assert.Same(keptIn, fadeIn);
        Assert.Same(keptOut, fadeOut);
        Assert.Equal([0.5f, 1f, 0.5f, 0f], values);
    }
}
