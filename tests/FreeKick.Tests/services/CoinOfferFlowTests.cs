/*
 * Plays the coin offer from the start-up scene with simulated presses and compares the coins shown
 * with the coins stored. The nested Game owns an engine over a temporary data folder, steps it in
 * frames of a sixtieth of a second and finds controls by their object path. A test configures the
 * advertisement settings first, steps until the menu and preloads are done, then clicks through
 * the offer. Reading the stored coins shuts the running engine down, so it has to be a test's last
 * act.
 */
using FreeKick.Frontend;
using FreeKick.Scenes;
using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>The game from its start-up scene: the menu's coin offer, the rewarded advertisement, and the coins on disk.</summary>
public class CoinOfferFlowTests
{
    private const float Frame = 1f / 60f;

    private sealed class Game : IDisposable
    {
        private readonly string data = Directory.CreateTempSubdirectory("freekick-coins-").FullName;
        public Engine Engine { get; private set; }
        private readonly FreeKick.Testing.TestEngine entered;

        public Game(Action<HouseAdSettings>? configure = null)
        {
            Engine = new Engine(0, data);
            entered = new FreeKick.Testing.TestEngine(Engine);
            // Settings are applied before the first scene loads, so they already hold when the
            // preloads are requested.
            configure?.Invoke(Engine.Sdk.AdSettings);
            GameScenes.Register(Engine.SceneManager);
            Engine.LoadFirstScene(StartupScene.Name);
        }

        public void StepSeconds(float seconds)
        {
            // Rounding to whole frames keeps float error from losing one: 0.1 seconds is 6 frames
            // and 6.5 seconds is 390.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Engine.Step(Frame);
        }

        public void Click(string path)
        {
            // A missing object stops the test with its path, instead of a press landing on
            // nothing.
            var target = GameObject.Find(path) ?? throw new InvalidOperationException($"{path} is not shown");
            var at = target.GetComponent<RectTransform>()!.screenRect.center;
            // Press and release are both queued at the centre of the control, then six frames run
            // so that the screen can react before the caller looks at it.
            Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
            Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
            StepSeconds(0.1f);
        }

        /// <summary>Ends the run as a quit does, and reads the coins back from the data folder.</summary>
        public int CoinsOnDisk()
        {
            Engine.Shutdown();
            // A fresh engine on the same folder can only know what was written to disk. It also
            // replaces Engine, so Dispose shuts down the reader and the folder can then be
            // deleted.
            var reader = new Engine(0, data);
            Engine = reader;
            return reader.Storage.GetInt("Coins", 0);
        }

        public void Dispose()
        {
            Engine.Shutdown();
            Directory.Delete(data, recursive: true);
            entered.Dispose();
        }
    }

    [Theory]
    [InlineData(true, 200)]
    [InlineData(false, 0)]
    public void Free_coins_pay_200_only_for_a_video_watched_to_the_end(bool watchToTheEnd, int coins)
    {
        using var game = new Game(s => s.RewardedLength = 6f);
        // Start-up, the menu, and the preload of all five formats.
        game.StepSeconds(6f);
        Assert.Equal(MenuScene.Name, game.Engine.SceneManager.ActiveScene.name);
        Assert.True(AdManager.Live!.IsRewardedAdReady);

        game.Click("MenuCanvas/FootballSelection/FreeCoins");
        game.Click("MenuCanvas/RewardDialog/Box/YesReward");
        Assert.NotNull(GameObject.Find("AdCanvas/Rewarded"));
        // The advertisement takes the presses: the dialog under it cannot be used meanwhile.
        game.Click("MenuCanvas/RewardDialog/Box/NoReward");
        Assert.NotNull(GameObject.Find("MenuCanvas/RewardDialog"));

        // The video lasts 6 seconds and the two clicks since it opened have already used 0.2.
        // Waiting 6.5 more passes the end, while waiting 3 leaves it at about 3.2, closed early
        // and unpaid.
        game.StepSeconds(watchToTheEnd ? 6.5f : 3f);
        game.Click("AdCanvas/Rewarded/Close");
        Assert.Null(GameObject.Find("AdCanvas/Rewarded"));
        // Paid: back to the skins; not paid: the offer is still open.
        Assert.Equal(watchToTheEnd, GameObject.Find("MenuCanvas/RewardDialog") is null);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Instance!.coinsText!.text);
        // Checked after the label because this call ends the running game.
        Assert.Equal(coins, game.CoinsOnDisk());
    }

    [Theory]
    [InlineData(false, "No video available")]
    [InlineData(true, "Video could not be played")]
    public void With_no_video_to_show_or_one_that_fails_to_open_the_offer_says_so_and_closes(bool failsToOpen, string words)
    {
        using var game = new Game(s =>
        {
            // Two different failures: here the advertisement loads but cannot be opened, while in
            // the other case it never loads. The message shown to the player tells them apart.
            if (failsToOpen) s.OpenError[AdFormat.Rewarded] = "Expired.";
            else s.Fill[AdFormat.Rewarded] = AdFill.Fail("No fill.");
        });
        game.StepSeconds(6f);
        game.Click("MenuCanvas/FootballSelection/FreeCoins");
        game.Click("MenuCanvas/RewardDialog/Box/YesReward");
        Assert.Null(GameObject.Find("AdCanvas/Rewarded"));
        Assert.Null(GameObject.Find("MenuCanvas/RewardDialog"));
        Assert.NotNull(GameObject.Find("MenuCanvas/NoVideoDialog"));
        Assert.Equal(words, GameObject.Find("MenuCanvas/NoVideoDialog/Box/Message")!.GetComponent<Text>()!.text);
        // The notice closes by itself within this time, with no press, and the menu's offer button
        // is back.
        game.StepSeconds(1.2f);
        Assert.Null(GameObject.Find("MenuCanvas/NoVideoDialog"));
        Assert.NotNull(GameObject.Find("MenuCanvas/FootballSelection/FreeCoins"));
        Assert.Equal(0, game.CoinsOnDisk());
    }
}
