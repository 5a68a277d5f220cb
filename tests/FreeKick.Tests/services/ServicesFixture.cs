/*
 * Builds an engine on its own temp folder, registers the three scenes and, unless told otherwise,
 * loads the start-up scene, so service tests can run the game frame by frame. Tests advance time
 * with Step or StepSeconds, click through Press, and read the outcome from the log, the loaded
 * scene names and the consent and network objects. Dispose must run to shut the engine down and
 * remove the folder.
 */
using FreeKick.Frontend;
using FreeKick.Scenes;
using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>
/// The real start-up scene with a bare menu and the real level scene, progress in a temp folder,
/// the network scripted. Consent settings are set before the start-up scene loads.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Startup = "Startup", Menu = "MenuTest", Level = "LevelTest";

    private readonly string data = Directory.CreateTempSubdirectory("freekick-services-").FullName;
    public Engine Engine { get; }
    private readonly FreeKick.Testing.TestEngine entered;
    public MemoryLogSink Log { get; } = new();
    public List<string> Loaded { get; } = [];

    public ServicesFixture(Action<ConsentSettings>? consent = null, bool load = true, bool realMenu = false)
    {
        Engine = new Engine(0, data);
        // Entered before the scene and menu set-up below, and held until Dispose so the engine
        // stays entered for the whole test.
        entered = new FreeKick.Testing.TestEngine(Engine);
        Engine.Screen.SetSize(540, 960);
        Engine.Log.AddSink(Log);
        menu.Levels_Counter = 1;
        var settings = new ConsentSettings();
        consent?.Invoke(settings);
        Engine.Sdk.Consent = new LocalConsentSdk(Engine, settings);
        Engine.SceneManager.Register(Startup, 0, StartupScene.Build);
        Engine.SceneManager.Register(Menu, 1, realMenu ? MenuScene.Build : () => new GameObject("MenuStandIn"));
        Engine.SceneManager.Register(Level, 2, LevelScene.Build);
        // Subscribed before the first load, so Loaded holds the start-up scene as well.
        Engine.SceneManager.SceneLoaded += s => Loaded.Add(s.name);
        if (load) Engine.LoadFirstScene(Startup);
    }

    /// <summary>
    /// The cast throws if another kind of network is installed.
    /// </summary>
    public ScriptedNetwork Network => (ScriptedNetwork)Engine.Sdk.Network;
    public LocalConsentSdk Consent => (LocalConsentSdk)Engine.Sdk.Consent;
    public InternetChecker Checker => InternetChecker.Instance!;
    public string Scene => Engine.SceneManager.ActiveScene.name;

    /// <summary>As a headless run does: service work on other threads lands before each frame.</summary>
    public bool WaitForServices { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // Waiting before the frame lets finished background work be seen in that same frame,
            // so results don't depend on thread timing; a test turns it off to run frames while
            // work is pending.
            if (WaitForServices) Engine.Background.WaitForAll(TimeSpan.FromSeconds(10));
            Engine.Step(Frame);
        }
    }

    /// <summary>
    /// Rounded because 1/60 is inexact as a float: 3 seconds must give 180 frames, and truncation
    /// could lose one.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public bool Logged(string text) => Log.Entries.Any(e => e.Text == text);

    public int Count(string text) => Log.Entries.Count(e => e.Text == text);

    /// <summary>A click where the control is drawn.</summary>
    public void Press(Component control)
    {
        // The position is read at the time of the press, so the control must already be laid out.
        var at = control.GetComponent<RectTransform>()!.screenRect.center;
        Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        Step(2);
    }

    /// <summary>
    /// Single throws when no object or more than one has the name, so an ambiguous lookup fails the
    /// test.
    /// </summary>
    public static T Named<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>().Single(c => c.gameObject.name == name);

    public void Dispose()
    {
        // The engine is shut down before its data folder is deleted, and left only after both.
        Engine.Shutdown();
        Directory.Delete(data, recursive: true);
        entered.Dispose();
    }
}
