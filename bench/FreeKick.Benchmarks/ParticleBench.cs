/*
 * Measures what a constant load of particles costs, with and without a window. Build makes the
 * same scene for both: a camera and a row of emitters sharing two materials. Headless hands the
 * engine's step to Measure, while Window lets the raylib host run the loop and splits each frame
 * with two time marks, one taken in the BeforeFrame callback and one in a wrapper round the
 * engine's Draw. Both count the live particles before they shut the engine down.
 */
using System.Diagnostics;
using FreeKick.Content;
using FreeKick.Platform;
using FreeKick.Platform.Raylib;

namespace FreeKick.Benchmarks;

/// <summary>
/// Ten looping emitters kept full at 1,000 particles each (half additive stars, half confetti),
/// in front of a camera: the update cost (the frame loop, which simulates them) headless, and in
/// a 540×960 window the update, the drawing and the bytes a frame allocates.
/// </summary>
public static class ParticleBench
{
    public const int Systems = 10;
    public const int PerSystem = 1_000;

    public readonly record struct WindowResult(double UpdateMedian, double UpdateP99, double DrawMedian, double DrawP99, double BytesPerFrame, int Live);

    /// <summary>
    /// The engine is entered only while the scene is built; each caller runs it afterwards and must
    /// shut it down.
    /// </summary>
    private static Engine Build(int width, int height)
    {
        var engine = new Engine(seed: 5, BenchData.Own());
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        var view = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        view.transform.position = new System.Numerics.Vector3(0f, 2f, -12f);
        view.transform.LookAt(new System.Numerics.Vector3(0f, 2f, 0f));
        view.AddComponent<Camera>().fieldOfView = 40f;
        var stars = new Material(Shader.ParticlesAdditive) { mainTexture = EffectTextures.Star() };
        var paper = new Material(Shader.ParticlesAlphaBlended) { mainTexture = EffectTextures.Confetti() };
        for (int i = 0; i < Systems; i++)
        {
            var fx = new GameObject("fx" + i).AddComponent<ParticleSystem>();
            fx.transform.position = new System.Numerics.Vector3(-4f + i * 0.9f, 1f, 0f);
            fx.sharedMaterial = i % 2 == 0 ? stars : paper;
            fx.maxParticles = PerSystem;
            fx.loop = true;
            fx.shape = ParticleShapeType.Sphere;
            fx.startSpeed = new ParticleRange(0.5f, 2f);
            fx.startLifetime = new ParticleRange(1.5f, 2.5f);
            fx.startSize = new ParticleRange(0.05f, 0.15f);
            fx.angularVelocity = new ParticleRange(-180f, 180f);
            fx.gravityModifier = 0.1f;
            fx.drag = 0.5f;
            // The burst fills an emitter at time 0 and this rate keeps it full: 700 a second with
            // a mean life of 2 s would sustain about 1,400 particles, above the cap of 1,000.
            fx.rateOverTime = 700f;
            fx.bursts = [new ParticleBurst(0f, PerSystem)];
            fx.colorOverLifetime = ParticleGradient.FadeOut();
            fx.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.5f));
        }
        return engine;
    }

    /// <summary>
    /// A snapshot at the moment of the call, not a mean over the run; objects without an emitter,
    /// such as the camera, count as 0.
    /// </summary>
    private static int Live(Engine engine) =>
        engine.AllObjects.Sum(o => o.GetComponent<ParticleSystem>()?.particleCount ?? 0);

    public static (Measure.Result result, int live) Headless()
    {
        var engine = Build(540, 960);
        var result = Measure.Frames($"particles: {Systems * PerSystem:N0} live in {Systems} emitters (simulated in the frame loop)", () => engine.Step(1f / 60f), frames: 3_000);
        int live = Live(engine);
        engine.Shutdown();
        return (result, live);
    }

    /// <summary>Null when no window can be opened here.</summary>
    public static WindowResult? Window(int frames = 900)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return null;
        var engine = Build(540, 960);
        // Sized up front so that adding samples does not grow the lists, which would show up in
        // the bytes counted per frame.
        var update = new List<double>(frames);
        var draw = new List<double>(frames);
        var clock = new Stopwatch();
        double frameStart = 0, drawStart = 0;
        long bytesBefore = 0, bytesAfter = 0;
        bool wrapped = false;
        const int warmup = 120;
        RaylibWindowHost.Run(engine, new WindowSettings
        {
            Width = 540,
            Height = 960,
            FrameLimit = frames + warmup + 1,
            TargetFps = 0,
            FixedFrameTime = 1f / 60f,
            ReadPointer = false,
            BeforeFrame = f =>
            {
                // The draw delegate is wrapped in the first callback, and only once: wrapping it
                // in each frame would nest the wrappers ever deeper. The clock starts here too, so
                // every mark is on the same scale.
                if (!wrapped)
                {
                    var render = engine.Draw!;
                    engine.Draw = () =>
                    {
                        drawStart = clock.Elapsed.TotalMicroseconds;
                        render();
                    };
                    wrapped = true;
                    clock.Start();
                }
                double now = clock.Elapsed.TotalMicroseconds;
                if (f == warmup + 1) bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                // A callback closes the frame before it: the update ran from the last callback to
                // drawStart, and the draw from drawStart until now, including whatever the host
                // did after rendering. Callback 121 sets the byte baseline and frameStart, so the
                // first sample is taken at 122.
                if (f > warmup + 1)
                {
                    update.Add(drawStart - frameStart);
                    draw.Add(now - drawStart);
                }
                bytesAfter = GC.GetAllocatedBytesForCurrentThread();
                frameStart = now;
            },
        });
        int live = Live(engine);
        engine.Shutdown();
        update.Sort();
        draw.Sort();
        // Both lists must be sorted by now. With 900 samples the median is at index 450 and the
        // 99th percentile at 891.
        return new WindowResult(update[update.Count / 2], update[(int)(update.Count * 0.99)], draw[draw.Count / 2], draw[(int)(draw.Count * 0.99)],
            (double)(bytesAfter - bytesBefore) / frames, live);
    }
}
