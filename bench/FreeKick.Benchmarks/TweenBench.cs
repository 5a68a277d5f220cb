/*
 * Measures the frame loop under a load of tweens: 250 passes create four looping tweens each
 * inside the entered engine, then Measure.Frames steps it at 1/60 s.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Benchmarks;

/// <summary>1,000 looping tweens of every kind through the whole frame loop.</summary>
public static class TweenBench
{
    public static Measure.Result Run()
    {
        var engine = new Engine(seed: 1, BenchData.Own());
        using var scope = engine.Enter();
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 3f, 0f), new(6f, 3f, 2f), new(6f, 0f, 5f)];
        float sink = 0f;
        for (int i = 0; i < 250; i++)
        {
            var go = new GameObject($"t{i}");
            // The path tween gets an object of its own, apart from the one the move and scale
            // tweens share. Durations run from 1.00 to 3.49 s, which spreads the turns over
            // different frames.
            Tween.MoveAlongPath(new GameObject($"p{i}"), points, 1f + i * 0.01f, Quaternion.CreateFromYawPitchRoll(i, 0f, 0f)).SetLoops(-1, LoopType.PingPong);
            Tween.MoveTo(go, new(i, 1f, 2f), 0.8f).SetLoops(-1).SetEase(EaseType.EaseInOutCubic);
            Tween.ScaleTo(go, new(2f, 2f, 2f), 0.7f).SetLoops(-1, LoopType.PingPong).SetEase(EaseType.EaseOutExpo);
            Tween.Value(go, 0f, 1f, 0.5f, v => sink += v).SetLoops(-1);
        }
        return Measure.Frames("frame loop, 1,000 looping tweens (path, move, scale, value)", () => engine.Step(1f / 60f));
    }
}
