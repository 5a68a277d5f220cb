using System.Diagnostics;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using FreeKick.Scenes;

namespace FreeKick.Benchmarks;

/// <summary>
/// The practice scene as it is played: a kick every three seconds, curled on the way. Headless it
/// gives the simulation speed; in a window it gives the frame's CPU time split into the update
/// (everything before drawing) and the drawing (submitting the scene and presenting it).
/// </summary>
public static class PracticeBench
{
    public readonly record struct WindowResult(string Size, double UpdateMedian, double UpdateP99, double DrawMedian, double DrawP99, double FrameMedian, double FrameP99);

    /// <summary>Swipes up from under the ball, then bends the flight to the right.</summary>
    private sealed class Kicker : Behaviour
    {
        private int frame;

        protected override void Update()
        {
            var shoot = Shoot.share;
            if (shoot is null) return;
            int beat = frame++ % 180;
            var camera = shoot._mainCam;
            var ball = camera.WorldToScreenPoint(shoot.transform.position) with { Z = 0f };
            if (beat == 10) shoot.mouseBegin(ball - new System.Numerics.Vector3(0f, 40f, 0f));
            else if (beat is > 10 and < 40) shoot.mouseMove(ball + new System.Numerics.Vector3(beat * 3f, 30f + beat * 6f, 0f));
        }
    }

    private static Engine Build(int width, int height)
    {
        var engine = new Engine(seed: 3);
        engine.Screen.SetSize(width, height);
        GameScenes.Register(engine.SceneManager);
        engine.LoadFirstScene(PracticeScene.Name);
        new GameObject("Bench Kicker").AddComponent<Kicker>();
        return engine;
    }

    /// <summary>Seconds of game simulated per second of wall time, and the frame cost and allocation.</summary>
    public static (Measure.Result frame, double speed) Headless()
    {
        var engine = Build(540, 960);
        var result = Measure.Frames("practice scene headless, a curled kick every 3 s", () => engine.Step(1f / 60f), warmup: 600, frames: 6_000);
        var clock = Stopwatch.StartNew();
        const int frames = 6_000;
        for (int i = 0; i < frames; i++) engine.Step(1f / 60f);
        double speed = frames / 60.0 / clock.Elapsed.TotalSeconds;
        engine.Shutdown();
        return (result, speed);
    }

    /// <summary>Null when no window can be opened here.</summary>
    public static WindowResult? Window(int width, int height, int frames = 900)
    {
        if (RaylibWindowHost.WhyNoWindow() is not null) return null;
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
        return new WindowResult($"{width}×{height}", Median(update), P99(update), Median(draw), P99(draw), Median(whole), P99(whole));
    }

    private static double Median(List<double> v) => Sorted(v)[v.Count / 2];
    private static double P99(List<double> v) => Sorted(v)[(int)(v.Count * 0.99)];
    private static List<double> Sorted(List<double> v) { var c = new List<double>(v); c.Sort(); return c; }
}
