/*
 * Checks the menu script's ball shop, level buttons and delayed level start in a small hand-built
 * scene. Each test creates an Old, which seeds the preferences, loads the scene and runs one
 * frame. The test then calls the script's click handlers directly and steps frames of 1/60 s
 * before it reads texts, active flags or the active scene. PlayerPrefs is the state shared between
 * test and script, so starting values go in through the constructor's callback, ahead of the load.
 */
using FreeKick.Frontend;

namespace FreeKick.Tests.Frontend;

public class GUI_ScriptTests
{
    private sealed class Old : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("freekick-gui-").FullName;
        public Engine Engine { get; }
        private readonly FreeKick.Testing.TestEngine entered;
        public GUI_Script G { get; private set; } = null!;

        public Old(Action? before = null)
        {
            Engine = new Engine(0, _data);
            entered = new FreeKick.Testing.TestEngine(Engine);
            // Runs once the engine exists but before the scene is loaded, so the script finds the
            // seeded preferences when it starts.
            before?.Invoke();
            Engine.SceneManager.Register("Old", 1, () =>
            {
                // G stays null until the load below runs this builder. The fields are wired after
                // AddComponent, so they are ready for the script's first frame but not while it is
                // being added.
                G = new GameObject("GUI").AddComponent<GUI_Script>();
                var canvas = UiFactory.CreateCanvas().transform;
                for (int i = 0; i < 8; i++) G.Levels.Add(UiFactory.CreateButton("L" + i, canvas, "", Color.white, Color.black));
                G.Skins = [.. Enumerable.Range(0, 5).Select(i => new GameObject("Skin" + i))];
                (G.LeftBtn, G.RightBtn, G.Selection_Lock, G.BuyButton, G.NoCoins, G.Play_Level) =
                    (new("Left"), new("Right"), new("Lock"), new("Buy"), new("NoCoins"), new("PlayLevel"));
                G.Price_text = UiFactory.CreateText("Price", canvas, "", 48f, Color.white);
                G.ShowCoins = UiFactory.CreateText("Coins", canvas, "", 48f, Color.white);
            });
            // Level k gets build index k + 1, because the menu scene holds index 1: Level1 is 2
            // and Level8 is 9.
            for (int n = 2; n <= 9; n++) Engine.SceneManager.Register("Level" + (n - 1), n, () => new GameObject("LevelStandIn"));
            Engine.SceneManager.LoadNow(Engine.SceneManager.Find("Old")!);
            Engine.Step(1f / 60f);
        }

        public void Step(float seconds)
        {
            // Rounds to whole frames: 0.1 s gives 6 steps and 4.9 s gives 294.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) Engine.Step(1f / 60f);
        }

        public void Dispose()
        {
            // The engine was given this folder, so it is shut down before the folder is deleted.
            Engine.Shutdown();
            Directory.Delete(_data, recursive: true);
            entered.Dispose();
        }
    }

    /// <summary>
    /// The rows sit on both sides of each price: 500 coins buy skin 1 and leave 0, while 499 buy
    /// nothing and stay 499.
    /// </summary>
    [Theory]
    [InlineData(1, 500, true, 0)]
    [InlineData(1, 499, false, 499)]
    [InlineData(2, 1000, true, 0)]
    [InlineData(2, 999, false, 999)]
    public void Skins_1_and_2_are_bought_with_enough_coins_only(int skin, int coins, bool bought, int left)
    {
        using var old = new Old(() => PlayerPrefs.SetInt("Coins", coins));
        for (int i = 0; i < skin; i++) old.G.RightArrowOnClick();
        old.G.Purchase_FootBall();
        old.Step(0.1f);
        Assert.Equal(left.ToString(), old.G.ShowCoins!.text);
        Assert.Equal(bought, PlayerPrefs.GetInt("FootballSkin-" + skin) == 1);
        Assert.Equal(!bought, old.G.BuyButton!.activeSelf);
        Assert.Equal(!bought, old.G.NoCoins!.activeSelf);
        old.Step(1.5f);
        Assert.False(old.G.NoCoins.activeSelf);
    }

    [Fact]
    public void Three_skins_are_reachable_and_levels_open_by_their_own_keys()
    {
        using var old = new Old(() => { PlayerPrefs.SetInt("Level_1", 1); PlayerPrefs.SetInt("Level_3", 1); PlayerPrefs.SetInt("Level_4", 2); });
        var g = old.G;
        // A level opens on the value 1 of its own key: Level_3 opens without Level_2, and the 2
        // stored for Level_4 leaves it closed.
        Assert.Equal([true, false, true, false, false, false, false, false], g.Levels.Select(b => b.interactable));
        Assert.False(g.LeftBtn!.activeSelf);
        g.RightArrowOnClick();
        g.RightArrowOnClick();
        old.Step(0.1f);
        Assert.Equal("1000", g.Price_text!.text);
        Assert.False(g.RightBtn!.activeSelf);
        Assert.Equal([false, false, true, false, false], g.Skins.Select(s => s.activeSelf));
    }

    [Fact]
    public void A_chosen_level_starts_its_own_scene_five_seconds_after_loading()
    {
        using var old = new Old();
        old.G.PlayButton();
        old.Step(0.1f);
        Assert.Equal("Old", old.Engine.SceneManager.ActiveScene.name);
        old.G.LevelsOnClick(3);
        Assert.True(old.G.Play_Level!.activeSelf);
        old.G.Loading();
        // 294 frames are still short of five seconds; the 12 that follow reach 5.1 s, and level 3
        // is then active at build index 4.
        old.Step(4.9f);
        Assert.Equal("Old", old.Engine.SceneManager.ActiveScene.name);
        old.Step(0.2f);
        Assert.Equal(4, old.Engine.SceneManager.ActiveScene.buildIndex);
    }
}
