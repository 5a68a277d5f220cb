using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Services;

namespace FreeKick.Tests.Frontend;

/// <summary>The no-connection panel over every screen: the game behind it gets no key and no press.</summary>
public class ModalScenesTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The game's own scenes from the real start-up on, the network scripted.</summary>
    private sealed class Game : IDisposable
    {
        private readonly string data = Directory.CreateTempSubdirectory("freekick-modal-").FullName;
        public readonly Engine Engine;
        private readonly FreeKick.Testing.TestEngine entered;

        public Game(int width, int height)
        {
            Engine = new Engine(0, data);
            entered = new FreeKick.Testing.TestEngine(Engine);
            Engine.Screen.SetSize(width, height);
            Engine.Sdk.Consent = new LocalConsentSdk(Engine, new ConsentSettings { Region = "US" });
            GameScenes.Register(Engine.SceneManager);
            Engine.LoadFirstScene(StartupScene.Name);
        }

        public string Scene => Engine.SceneManager.ActiveScene.name;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Engine.Background.WaitForAll(TimeSpan.FromSeconds(10));
                Engine.Step(Frame);
            }
        }

        public void Dispose()
        {
            Engine.Shutdown();
            Directory.Delete(data, recursive: true);
            entered.Dispose();
        }
    }

    /// <summary>The keys a player reaches for: back, mute, the workshop, the practice and view keys.</summary>
    private static readonly KeyCode[] Keys = [KeyCode.Escape, KeyCode.M, KeyCode.T, KeyCode.W, KeyCode.N, KeyCode.R, KeyCode.B, KeyCode.Space, KeyCode.Return];

    [Theory]
    [InlineData(MenuScene.Name, 540, 960)]
    [InlineData(LevelScene.Name, 960, 540)]
    [InlineData(PracticeScene.Name, 540, 960)]
    [InlineData(DuelScene.Name, 960, 540)]
    [InlineData(KeeperScene.Name, 540, 960)]
    [InlineData(DemoScene.Name, 960, 540)]
    public void Offline_no_key_or_press_reaches_the_screen_under_the_panel(string scene, int width, int height)
    {
        using var game = new Game(width, height);
        game.Step(180);
        if (scene != MenuScene.Name) SceneManager.LoadScene(scene);
        game.Step(60);
        Assert.Equal(scene, game.Scene);

        ((ScriptedNetwork)game.Engine.Sdk.Network).Up = false;
        var checker = InternetChecker.Instance!;
        checker.RetryConnection();
        game.Step(5);
        Assert.True(checker.noInternetPanel!.activeInHierarchy);

        // Every control the screen shows, watched: none may act under the panel.
        int clicks = 0;
        var buttons = EngineObject.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled && b.interactable && !b.transform.IsChildOf(checker.transform)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons) b.onClick.AddListener(() => clicks++);
        bool effects = SoundSwitches.Effects, music = SoundSwitches.Music;
        var shown = ShownModals();

        foreach (var key in Keys)
        {
            game.Engine.Input.TapKey(key);
            game.Step(3);
        }
        foreach (var b in buttons)
        {
            var at = b.GetComponent<RectTransform>()!.screenRect.center;
            game.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
            game.Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
            game.Step(2);
        }
        game.Step(300);

        Assert.Equal(scene, game.Scene);
        Assert.Equal(0, clicks);
        Assert.Equal((effects, music), (SoundSwitches.Effects, SoundSwitches.Music));
        Assert.Equal(shown, ShownModals());
        // No advertisement was asked for under the panel either.
        Assert.DoesNotContain(game.Engine.AllObjects, o => o.activeInHierarchy && o.name.Contains("Rect", StringComparison.Ordinal) && o.GetComponent<Image>() is not null);

        // And once the connection is back the screen answers again.
        ((ScriptedNetwork)game.Engine.Sdk.Network).Up = true;
        checker.RetryConnection();
        game.Step(5);
        Assert.False(checker.noInternetPanel!.activeInHierarchy);
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(3);
        // The duel goes back to the menu; the menu, the level, practice and the other modes open a dialog or a card.
        Assert.True(game.Scene != scene || ShownModals().Count > 0, "Esc did nothing once the panel was gone");
    }

    [Theory]
    [InlineData(PracticeScene.Name, 540, 960)]
    [InlineData(DuelScene.Name, 960, 540)]
    public void Under_a_full_screen_advertisement_the_keys_are_the_ads_and_Esc_closes_it_once_it_may_close(string scene, int width, int height)
    {
        using var game = new Game(width, height);
        game.Step(300);
        SceneManager.LoadScene(scene);
        game.Step(30);
        AdManager.Live!.ShowInterstitialAd();
        game.Step(3);
        Assert.Contains("Interstitial", ShownModals());
        bool effects = SoundSwitches.Effects;

        // Before its close control shows, Esc does nothing at all; M never reaches the game.
        foreach (var key in Keys)
        {
            game.Engine.Input.TapKey(key);
            game.Step(3);
        }
        Assert.Equal(scene, game.Scene);
        Assert.Equal(effects, SoundSwitches.Effects);
        Assert.Contains("Interstitial", ShownModals());

        game.Step(200);
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(3);
        Assert.DoesNotContain("Interstitial", ShownModals());
        Assert.Equal(scene, game.Scene);
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(3);
        // Esc is the game's again: practice pauses, the duel leaves.
        Assert.True(game.Scene == MenuScene.Name || ShownModals().Contains("Paused"), "Esc did nothing once the advertisement was gone");
    }

    private static List<string> ShownModals() =>
        EngineObject.FindObjectsOfType<Modal>().Where(m => m.isActiveAndEnabled).Select(m => m.gameObject.name).Order().ToList();
}
