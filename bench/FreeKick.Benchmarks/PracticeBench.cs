using System.Diagnostics;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using FreeKick.Scenes;

namespace FreeKick.Benchmarks;

/// <summary>
/// The practice scene in a window as it is played: a kick every three seconds, curled on the
/// way; the frame's CPU time split into the update (everything before drawing) and the drawing
/// (submitting the scene and presenting it).
/// </summary>
public static class PracticeBench
{
    public readonly record struct WindowResult(string Size, Spread Update, Spread Draw, Spread Frame, double FrameP99);

    private static Engine Build(int width, int height) => SceneBench.Build(PracticeScene.Name, kicks: true, width, height);

    /// <summary>Null when no window can be opened here.</summary>
    public static WindowResult? Window(int width, int height, int runs = 3)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return null;
        int frames = runs * 300;
        var engine = Build(width, height);
        var update = new List<double>(frames);
        var draw = new List<double>(frames);
        var whole = new List<double>(frames);
        var clock = new Stopwatch();
        double frameStart = 0, drawStart = 0;
        bool wrapped = false;
        const int warmup = 120;

        RaylibWindowHost.Run(engine, new WindowSettings
        {
            Width = width,
            Height = height,
            FrameLimit = frames + warmup,
            TargetFps = 0,
            FixedFrameTime = 1f / 60f,
            ReadPointer = false,
            BeforeFrame = f =>
            {
                if (!wrapped)
                {
                    // The host has installed its renderer by now: time it from the inside.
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
                if (f > warmup + 1)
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
        return new WindowResult($"{width}×{height}", PerRun(update, runs), PerRun(draw, runs), PerRun(whole, runs), P99(whole));
    }

    /// <summary>The median of each run of 300 frames, as a spread.</summary>
    private static Spread PerRun(List<double> v, int runs) =>
        Spread.Of(Enumerable.Range(0, runs).Select(r => Median(v.GetRange(r * 300, Math.Min(300, v.Count - r * 300)))).ToArray());

    private static double Median(List<double> v) => Sorted(v)[v.Count / 2];
    private static double P99(List<double> v) => Sorted(v)[(int)(v.Count * 0.99)];
    private static List<double> Sorted(List<double> v) { var c = new List<double>(v); c.Sort(); return c; }
}
