/*
 * Runs the start-up and level scenes on a private engine for the screen tests, with bare objects
 * in place of the menu and the extra scene. The constructor enters the engine, sets the menu's
 * choices, registers the scenes, loads the first one and runs one frame. Tests then move time on
 * with Step or StepSeconds, and Dispose ends the engine before its folder goes.
 */
using FreeKick.Frontend;
using FreeKick.Scenes;

namespace FreeKick.Tests.Frontend;

/// <summary>The start-up, a bare menu and the level scene under their build numbers, progress in a temp folder.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Startup = "StartupTest", Menu = "MenuTest", Level = "LevelTest", Other = "OtherTest";

    private readonly string _data = Directory.CreateTempSubdirectory("freekick-screen-").FullName;
    public Engine Engine { get; }
    private readonly FreeKick.Testing.TestEngine entered;
    public MemoryLogSink Log { get; } = new();

    public ScreenFixture(string first, int level = 1, int skin = 0, Action? before = null)
    {
        Engine = new Engine(0, _data);
        entered = new FreeKick.Testing.TestEngine(Engine);
        Engine.Log.AddSink(Log);
        menu.Levels_Counter = level;
        menu.Skin_Counter = skin;
        // Runs after the two counters are set and before a scene is loaded, so a test can still
        // override them or store progress that the first scene will read.
        before?.Invoke();
        Engine.SceneManager.Register(Startup, 0, StartupScene.Build);
        Engine.SceneManager.Register(Menu, 1, () => new GameObject("MenuStandIn"));
        Engine.SceneManager.Register(Level, 2, LevelScene.Build);
        Engine.SceneManager.Register(Other, -1, () => new GameObject("Other").AddComponent<LoadScene>());
        Engine.LoadFirstScene(first);
        Step();
    }

    public string Scene => Engine.SceneManager.ActiveScene.name;
    public GamePlayS Screen => EngineObject.FindObjectOfType<GamePlayS>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>
    /// Rounds to the nearest whole frame: 0.5 s gives 30 frames, and less than half a frame gives
    /// none.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        Engine.Shutdown();
        Directory.Delete(_data, recursive: true);
        entered.Dispose();
    }
}
