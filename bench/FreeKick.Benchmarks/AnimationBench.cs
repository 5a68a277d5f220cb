using System.Diagnostics;
using FreeKick.Platform;

namespace FreeKick.Benchmarks;

/// <summary>One 20-bone figure: a 2D blend of 6 clips, cross-fades to idle and back, root motion, IK on both hands.</summary>
public static class AnimationBench
{
    public static Measure.Result Run()
    {
        var engine = new Engine(seed: 1, BenchData.Own());
        using var scope = engine.Enter();
        AnimationBenchmark.BuildHumanoid(engine);
        // Tiered compilation promotes methods after a delay, not a call count: warm up for a while.
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 1_000) engine.Step(1f / 60f);
        return Measure.Frames("animation, 20-bone figure (blend of 6 clips, cross-fades, root motion, IK on both hands)", () => engine.Step(1f / 60f));
    }
}
