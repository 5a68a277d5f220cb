/*
 * Measures the engine's own overhead: Run fills an engine with 1,000 objects whose callbacks do
 * very little, then times whole steps of it.
 */
namespace FreeKick.Benchmarks;

/// <summary>The bare cost of the frame loop: 1,000 behaviours with FixedUpdate, Update and LateUpdate.</summary>
public static class FrameLoopBench
{
    private sealed class Spinner : FreeKick.Platform.Behaviour
    {
        /// <summary>
        /// FixedUpdate adds to it, Update writes it to the transform, and the decay in LateUpdate
        /// keeps it bounded: a steady gain of g a frame levels off at 999 g.
        /// </summary>
        private float angle;
        protected internal override void FixedUpdate() => angle += FreeKick.Platform.Time.deltaTime;
        protected internal override void Update() => transform.localEulerAngles = new System.Numerics.Vector3(0f, angle, 0f);
        protected internal override void LateUpdate() => angle *= 0.999f;
    }

    public static Measure.Result Run()
    {
        var engine = new FreeKick.Platform.Engine(seed: 1, BenchData.Own());
        engine.Time.FixedDeltaTime = 0.008f;
        using (engine.Enter())
            for (int i = 0; i < 1_000; i++) new FreeKick.Platform.GameObject($"b{i}").AddComponent<Spinner>();
        return Measure.Frames("frame loop, 1,000 behaviours (2 fixed steps a frame)", () => engine.Step(1f / 60f));
    }
}
