using System.Diagnostics;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using FreeKick.Scenes;
using Raylib_cs;

namespace FreeKick.Benchmarks;

/// <summary>
/// The practice scene in a window as it is played: a kick every three seconds, curled on the
/// way; the frame's CPU time split into the update (everything before drawing) and the drawing
/// (submitting the scene and presenting it).
/// </summary>
public static class PracticeBench
{
    public const int Warmup = 120;
    public const int FramesPerRun = 300;

    public readonly record struct WindowResult(string Size, Spread Update, Spread Draw, Spread Frame, double FrameP99, DrawWork.Result Work);

    /// <summary>Null when no window can be opened here. Practice is kicked in; other scenes are left to play themselves.</summary>
    public static WindowResult? Window(int width, int height, int runs = 3, string scene = PracticeScene.Name)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return null;
        int frames = runs * FramesPerRun;
        var engine = SceneBench.Build(scene, kicks: scene == PracticeScene.Name, width, height);
        var update = new List<double>(frames);
        var draw = new List<double>(frames);
        var whole = new List<double>(frames);
        var work = new DrawWork();
        DrawWork.Result result = default;
        var clock = new Stopwatch();
        double frameStart = 0, drawStart = 0;
        bool wrapped = false;
        int drawn = 0;

        RaylibWindowHost.Run(engine, new WindowSettings
        {
            Width = width,
            Height = height,
            FrameLimit = frames + Warmup,
            TargetFps = 0,
            FixedFrameTime = 1f / 60f,
            ReadPointer = false,
            BeforeFrame = f =>
            {
                if (!wrapped)
                {
                    // The host has installed its renderer by now: time it from the inside.
                    var render = engine.Draw!;
                    work.WindowOpened();
                    engine.Draw = () =>
                    {
                        drawStart = clock.Elapsed.TotalMicroseconds;
                        bool count = ++drawn > Warmup;
                        if (count) work.BeginFrame();
                        render();
                        if (!count) return;
                        // What is still batched would go at the swap, outside the count.
                        Rlgl.DrawRenderBatchActive();
                        work.EndFrame();
                    };
                    wrapped = true;
                    clock.Start();
                }
                double now = clock.Elapsed.TotalMicroseconds;
                // Frame f - 1 has just been presented.
                int done = f - 1 - Warmup;
                if (done >= 0 && done % FramesPerRun == 0 && done < frames)
                {
                    if (done > 0) work.RunEnd(FramesPerRun);
                    work.RunStart();
                }
                if (f == frames + Warmup)
                {
                    // The last frame's swap is not seen from here.
                    work.RunEnd(FramesPerRun - 1);
                    result = work.Finish();
                }
                if (f > Warmup + 1)
                {
                    // Drawing runs from the scene submission to the next frame: the swap presents it.
                    update.Add(drawStart - frameStart);
                    draw.Add(now - drawStart);
                    whole.Add(now - frameStart);
                }
                frameStart = now;
            },
        });
        engine.Shutdown();
        return new WindowResult($"{width}×{height}", PerRun(update, runs), PerRun(draw, runs), PerRun(whole, runs), P99(whole), result);
    }

    /// <summary>The median of each run of 300 frames, as a spread.</summary>
    private static Spread PerRun(List<double> v, int runs) =>
        Spread.Of(Enumerable.Range(0, runs).Select(r => Median(v.GetRange(r * FramesPerRun, Math.Min(FramesPerRun, v.Count - r * FramesPerRun)))).ToArray());

    private static double Median(List<double> v) => Sorted(v)[v.Count / 2];
    private static double P99(List<double> v) => Sorted(v)[(int)(v.Count * 0.99)];
    private static List<double> Sorted(List<double> v) { var c = new List<double>(v); c.Sort(); return c; }
}
