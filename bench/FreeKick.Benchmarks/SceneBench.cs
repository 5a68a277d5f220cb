using System.Diagnostics;
using FreeKick.Game;
using FreeKick.Platform;
using FreeKick.Scenes;

namespace FreeKick.Benchmarks;

/// <summary>
/// Every play scene headless as it is played (the player's kicks by <see cref="Kicker"/>, the
/// computer's by itself): how many times faster than real time it runs at 60 frames a second,
/// the frame's cost, and what its frames allocate. Each run is a minute of game.
/// </summary>
public static class SceneBench
{
    public readonly record struct Result(string Scene, Spread Speed, Spread MicrosecondsPerFrame, Spread BytesPerFrame, Spread AllocatingFrames, long MostInOneFrame);

    private const int FramesPerRun = 3_600;

    public static readonly (string scene, bool kicks)[] Scenes =
    [
        (PracticeScene.Name, true),
        (LevelScene.Name, true),
        (DuelScene.Name, true),
        (KeeperScene.Name, false),
        (DemoScene.Name, false),
    ];

    public static Engine Build(string scene, bool kicks, int width = 540, int height = 960)
    {
        var engine = new Engine(seed: 3, BenchData.Own());
        using var scope = engine.Enter();
        engine.Screen.SetSize(width, height);
        GameScenes.Register(engine.SceneManager);
        engine.LoadFirstScene(scene);
        if (kicks) new GameObject("Bench Kicker").AddComponent<Kicker>();
        // A level and a duel that go on for the whole run: after their last kick they would only
        // show their result card, and the rows would time that.
        if (EngineObject.FindObjectOfType<ScoreCounting>() is { } level) (level.goalsToScore, level.shotsAllowed) = (1_000_000, int.MaxValue / 2);
        if (EngineObject.FindObjectOfType<SimpleMatchLogic>() is { } duel) duel.maxTurn = int.MaxValue / 2;
        return engine;
    }

    public static Result Run(string scene, bool kicks)
    {
        var engine = Build(scene, kicks);
        Measure.WarmUp(() => engine.Step(1f / 60f));
        var speed = new double[Measure.Runs];
        var cost = new double[Measure.Runs];
        var bytes = new double[Measure.Runs];
        var allocating = new double[Measure.Runs];
        long most = 0;
        var clock = new Stopwatch();
        for (int run = 0; run < Measure.Runs; run++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long first = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            clock.Restart();
            for (int i = 0; i < FramesPerRun; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(1f / 60f);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (used > 0) frames++;
                most = Math.Max(most, used);
            }
            clock.Stop();
            speed[run] = FramesPerRun / 60.0 / clock.Elapsed.TotalSeconds;
            cost[run] = clock.Elapsed.TotalMicroseconds / FramesPerRun;
            bytes[run] = (double)(GC.GetAllocatedBytesForCurrentThread() - first) / FramesPerRun;
            allocating[run] = frames;
        }
        engine.Shutdown();
        return new Result(scene, Spread.Of(speed), Spread.Of(cost), Spread.Of(bytes), Spread.Of(allocating), most);
    }
}
