using FreeKick.Frontend;
using FreeKick.Scenes;
using FreeKick.Services;

namespace FreeKick.Tests.Frontend;

public class MenuTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The menu scene with stand-ins for the scenes it leads to, progress in a temp folder.</summary>
    private sealed class Menu : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("freekick-menu-").FullName;
        public Engine Engine { get; }
        private readonly FreeKick.Testing.TestEngine entered;
        public menu M { get; }

        public Menu(Action? before = null, int width = 540, int height = 960)
        {
            Engine = new Engine(0, _data);
            entered = new FreeKick.Testing.TestEngine(Engine);
            Engine.Screen.SetSize(width, height);
            var scenes = Engine.SceneManager;
            scenes.Register(MenuScene.Name, MenuScene.BuildIndex, MenuScene.Build);
            scenes.Register("Level", menu.LevelScene, () => new GameObject("LevelStandIn"));
            scenes.Register(PracticeScene.Name, -1, () => new GameObject("PracticeStandIn"));
            scenes.Register(DemoScene.Name, -1, () => new GameObject("DemoStandIn"));
            scenes.Register(DuelScene.Name, -1, () => new GameObject("DuelStandIn"));
            scenes.Register(KeeperScene.Name, -1, () => new GameObject("KeeperStandIn"));
            // Runs with the engine entered but the menu not yet loaded, so the settings a test
            // writes here are in place when the menu first reads them. The test's own Menu
            // variable is still unassigned at this point.
            before?.Invoke();
            scenes.LoadNow(scenes.Find(MenuScene.Name)!);
            M = menu.Instance!;
            Step();
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Step(Frame);
        }

        /// <summary>
        /// Rounds to whole frames, so that float error in the division cannot drop one: 3.9 seconds
        /// is 234 frames.
        /// </summary>
        public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

        public string Scene => Engine.SceneManager.ActiveScene.name;

        public void Dispose()
        {
            // Shutdown comes first, since the engine may still use its folder until then; the
            // entered engine is left last.
            Engine.Shutdown();
            Directory.Delete(_data, recursive: true);
            entered.Dispose();
        }
    }

    [Fact]
    public void First_launch_shows_the_free_skin_no_coins_level_one_only_and_no_play()
    {
        using var menu = new Menu();
        var m = menu.M;
        Assert.Equal("0", m.coinsText!.text);
        Assert.Equal("Free", m.Price_text!.text);
        Assert.False(m.Selection_Lock!.activeSelf);
        Assert.False(m.BuyButton!.activeSelf);
        Assert.False(m.LeftBtn!.activeSelf);
        Assert.True(m.RightBtn!.activeSelf);
        // The free skin is stored as owned on first launch, with the same value 1 that a purchase
        // writes.
        Assert.Equal(1, PlayerPrefs.GetInt("FootballSkin-0"));
        Assert.Same(m.Skins[0], m.footballRenderer!.material.mainTexture);
        Assert.Equal(100, m.Levels.Count);
        Assert.Equal(Enumerable.Range(1, 100).Select(i => i.ToString()), m.Levels.Select(b => b.GetComponentInChildren<Text>()!.text));
        // Collects the indexes of the buttons that can be pressed; index 0 is level 1.
        Assert.Equal([0], Enumerable.Range(0, 100).Where(i => m.Levels[i].interactable));
        Assert.False(m.PlayBtn!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The number of open levels is ClearedUntil plus one, held between 0 and 100: 3 opens levels 1
    /// to 4, 500 opens all 100, and -1 opens none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(98, 99)]
    [InlineData(99, 100)]
    [InlineData(500, 100)]
    [InlineData(-1, 0)]
    public void Level_buttons_are_locked_above_ClearedUntil(int clearedUntil, int open)
    {
        using var menu = new Menu(() => PlayerPrefs.SetInt("ClearedUntil", clearedUntil));
        var interactable = menu.M.Levels.Select(b => b.interactable).ToArray();
        Assert.All(interactable[..open], Assert.True);
        Assert.All(interactable[open..], Assert.False);
    }

    /// <summary>
    /// Skin n costs n times 500 coins. Having exactly the price is enough, one coin less is
    /// refused, and a surplus is kept: 5000 coins less 2000 for skin 4 leaves 3000.
    /// </summary>
    [Theory]
    [InlineData(1, 500, true, 0)]
    [InlineData(1, 499, false, 499)]
    [InlineData(2, 1000, true, 0)]
    [InlineData(2, 999, false, 999)]
    [InlineData(3, 1500, true, 0)]
    [InlineData(4, 2000, true, 0)]
    [InlineData(4, 1999, false, 1999)]
    [InlineData(4, 5000, true, 3000)]
    public void A_skin_is_bought_with_enough_coins_and_nothing_is_written_with_too_few(int skin, int coins, bool bought, int left)
    {
        using var menu = new Menu(() => PlayerPrefs.SetInt("Coins", coins));
        var m = menu.M;
        for (int i = 0; i < skin; i++) m.RightArrowOnClick();
        Assert.True(m.BuyButton!.activeSelf);
        Assert.Equal(menu.M.Skins[skin], m.footballRenderer!.material.mainTexture);
        m.Purchase_FootBall();
        Assert.Equal(left, PlayerPrefs.GetInt("Coins"));
        Assert.Equal(left.ToString(), m.coinsText!.text);
        Assert.Equal(bought, PlayerPrefs.GetInt("FootballSkin-" + skin) == 1);
        Assert.Equal(!bought, m.Selection_Lock!.activeSelf);
        Assert.Equal(!bought, m.BuyButton.activeSelf);
        Assert.Equal(!bought, m.NoCoins!.activeSelf);
        // A purchase is flushed at once; a refusal writes nothing, so nothing is pending.
        Assert.Equal(bought, File.Exists(menu.Engine.Storage.FilePath));
        // Only a purchase has to leave the store clean. After a refusal the coins that the test
        // itself set have not been saved, which is why no file exists then.
        Assert.False(menu.Engine.Storage.IsDirty && bought);
        if (bought)
        {
            // Both the skin and the new balance are on disk, as a later launch reads them.
            var disk = new Engine(0, Path.GetDirectoryName(menu.Engine.Storage.FilePath));
            // A second engine on the same folder reads the file itself, so values held only in the
            // first engine's memory would not pass. The scope makes it the current engine for this
            // block alone.
            using var scope = disk.Enter();
            Assert.Equal((1, left), (disk.Storage.GetInt("FootballSkin-" + skin), disk.Storage.GetInt("Coins")));
        }
        // The dialog offers free coins, so it waits for the player's answer.
        menu.StepSeconds(3f);
        Assert.Equal(!bought, m.NoCoins.activeSelf);
    }

    [Fact]
    public void Arrows_stop_at_both_ends_and_a_skin_not_stored_as_1_is_locked()
    {
        // Any stored value other than 1 counts as not owned, so skin 2 must show its lock in the
        // loop below just like skins never stored.
        using var menu = new Menu(() => PlayerPrefs.SetInt("FootballSkin-2", 2));
        var m = menu.M;
        m.LeftArrowOnClick();
        Assert.Equal(0, FreeKick.Frontend.menu.Skin_Counter);
        string[] labels = ["Free", "500", "1000", "1500", "2000"];
        for (int i = 1; i <= 4; i++)
        {
            m.RightArrowOnClick();
            Assert.Equal(i, FreeKick.Frontend.menu.Skin_Counter);
            Assert.Equal(labels[i], m.Price_text!.text);
            Assert.True(m.Selection_Lock!.activeSelf);
            Assert.Equal(i != 4, m.RightBtn!.activeSelf);
            Assert.True(m.LeftBtn!.activeSelf);
        }
        // The right arrow is already hidden at skin 4; calling its handler directly shows that the
        // handler keeps the limit itself.
        m.RightArrowOnClick();
        Assert.Equal(4, FreeKick.Frontend.menu.Skin_Counter);
    }

    [Fact]
    public void Play_is_offered_only_after_a_level_is_chosen_and_starts_it_four_seconds_after_the_last_press()
    {
        using var menu = new Menu(() => PlayerPrefs.SetInt("ClearedUntil", 5));
        var m = menu.M;
        // With no level chosen both handlers must do nothing. Five seconds is longer than the
        // four-second delay, so a start set off by mistake would show as a scene change.
        m.Loading();
        m.PlayButton();
        menu.StepSeconds(5f);
        Assert.Equal(MenuScene.Name, menu.Scene);

        m.Levels[2].onClick.Invoke();
        Assert.Equal(3, FreeKick.Frontend.menu.Levels_Counter);
        Assert.True(m.PlayBtn!.activeSelf);
        Assert.Null(GameObject.Find("LoadingPanel"));
        m.PlayBtn.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("LEVEL 3", GameObject.Find("LoadingLevel")!.GetComponent<Text>()!.text);
        menu.StepSeconds(2f);
        // A second press after two seconds starts the wait again. At 3.9 seconds after it, 5.9
        // after the first, the menu is still there; at 4.1 seconds the level has loaded.
        m.Loading();
        menu.StepSeconds(3.9f);
        Assert.Equal(MenuScene.Name, menu.Scene);
        menu.StepSeconds(0.2f);
        Assert.Equal("Level", menu.Scene);
        Assert.Equal(3, FreeKick.Frontend.menu.Levels_Counter);
    }

    [Theory]
    [InlineData("Practice", "Practice")]
    [InlineData("Demo", "Demo")]
    [InlineData("Duel", "Duel")]
    [InlineData("Keeper", "Keeper")]
    public void Scene_buttons_load_their_scene_by_name(string button, string scene)
    {
        using var menu = new Menu();
        GameObject.Find(button)!.GetComponent<Button>()!.onClick.Invoke();
        // The handler only asks for the scene; the change is seen after the next frame.
        menu.Step();
        Assert.Equal(scene, menu.Scene);
    }

    [Fact]
    public void The_reward_pays_200_coins_flushed_and_returns_to_the_skins()
    {
        using var menu = new Menu(() => PlayerPrefs.SetInt("Coins", 50));
        var m = menu.M;
        // Sets up by hand the state in which the reward is earned: reward dialog open, skin page
        // hidden. The handler has to reverse both.
        m._reward!.SetActive(true);
        m.football_selection!.SetActive(false);
        m.GetCoinsOnReward();
        Assert.Equal(250, PlayerPrefs.GetInt("Coins"));
        Assert.Equal("250", m.coinsText!.text);
        // The payout must be saved at once, without waiting for a later flush.
        Assert.False(menu.Engine.Storage.IsDirty);
        Assert.True(m.football_selection.activeSelf);
        Assert.False(m._reward.activeSelf);
    }

    [Fact]
    public void The_exit_dialog_opens_declining_closes_it_and_yes_quits()
    {
        using var menu = new Menu();
        var m = menu.M;
        GameObject.Find("ExitButton")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(m.Exit!.activeSelf);
        GameObject.Find("NoExit")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(m.Exit.activeSelf);
        Assert.False(menu.Engine.QuitRequested);
        m.Exit_OnClick();
        m.Yes_Exit();
        Assert.True(menu.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_dialog_on_top_as_its_no_would_and_with_none_open_offers_the_exit()
    {
        using var menu = new Menu();
        var m = menu.M;
        // Taps the key and runs the frame that handles it, so the caller can check the result
        // straight away.
        void Escape()
        {
            menu.Engine.Input.TapKey(KeyCode.Escape);
            menu.Step();
        }

        m.Exit_OnClick();
        Escape();
        Assert.False(m.Exit!.activeSelf);

        // Opening the reward dialog hides the skin page, so closing it with Escape must also bring
        // that page back, as declining would.
        GameObject.Find("FreeCoins")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(m.football_selection!.activeSelf);
        Escape();
        Assert.False(m._reward!.activeSelf);
        Assert.True(m.football_selection.activeSelf);

        // No dialog is open now, so the same key opens the exit dialog; it must not quit by
        // itself.
        Escape();
        Assert.True(m.Exit.activeSelf);
        Assert.False(menu.Engine.QuitRequested);
    }

    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(720, 960, 0)]
    [InlineData(540, 1200, 0)]
    [InlineData(960, 540, 0)]
    [InlineData(1280, 540, 0)]
    [InlineData(1000, 960, 0)]
    // A banner along the top: the ball's camera draws below it.
    [InlineData(540, 960, 75)]
    [InlineData(960, 540, 60)]
    public void In_any_window_the_menu_fits_its_controls_apart_on_screen_and_the_ball_in_its_frame(int width, int height, int banner)
    {
        using var menu = new Menu(width: width, height: height);
        // The banner height goes in after the menu has loaded, so the layout has to adapt to a
        // change; the step lets it do so before anything is measured.
        menu.Engine.Screen.SetInsets(0f, 0f, 0f, banner);
        menu.Step();
        // Choosing a level brings up the play button, so that the layout is tested with it on
        // screen.
        menu.M.LevelsOnClick(1);
        menu.Step();
        // The interface tree is written as JSON and read back as name, type and screen box, so the
        // checks below cover the controls it lists without naming them one by one.
        var tree = new StringWriter();
        UiTree.Write(menu.Engine, tree);
        var controls = System.Text.Json.JsonDocument.Parse(tree.ToString()).RootElement.EnumerateArray()
            .Select(e => (Name: e.GetProperty("name").GetString()!, Type: e.GetProperty("type").GetString(),
                Box: new Rect(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(), e.GetProperty("width").GetSingle(), e.GetProperty("height").GetSingle())))
            .ToList();
        // Half a pixel of slack on each side allows for rounding in the layout.
        foreach (var (name, _, box) in controls)
            Assert.True(box.x >= -0.5f && box.y >= -0.5f && box.xMax <= width + 0.5f && box.yMax <= height + 0.5f, $"{name} at {box} is off the {width}×{height} screen");
        // A locked level's padlock lies on its button by design.
        var buttons = controls.Where(c => c.Type == "Button" && c.Name != "Lock").ToList();
        Assert.Contains(buttons, b => b.Name == "Play");
        // Starting j after i compares each pair once and no button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(buttons[i].Box.Overlaps(buttons[j].Box), $"{buttons[i].Name} overlaps {buttons[j].Name}");

        // The lock is hidden over the free skin; its rectangle still frames the ball.
        var frame = menu.M.Selection_Lock!.GetComponent<RectTransform>()!.screenRect;
        var framing = EngineObject.FindObjectOfType<MenuBallFraming>()!;
        var camera = framing.view;
        var centre = framing.transform.position;
        var ball = camera.WorldToScreenPoint(centre);
        // The ball's centre, projected through its own camera, must fall within one pixel of the
        // middle of the interface frame, although the two are placed by different means.
        Assert.InRange(ball.X, frame.center.X - 1f, frame.center.X + 1f);
        Assert.InRange(ball.Y, frame.center.Y - 1f, frame.center.Y + 1f);
        // The ball as drawn, from points all over its surface, stays in its frame, clear of its neighbours.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Samples a sphere of radius 0.45 in steps of 10 degrees: yaw goes once round, pitch runs
        // from -80 to 80 degrees, which makes 36 times 17 points. The smallest and largest
        // projected coordinates give the box the ball covers on screen.
        for (int i = 0; i < 36; i++)
            for (int j = 1; j < 18; j++)
            {
                float yaw = i * MathF.PI / 18f, pitch = j * MathF.PI / 18f - MathF.PI / 2f;
                var p = camera.WorldToScreenPoint(centre + 0.45f * new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw)));
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        var drawn = new Rect(x0, y0, x1 - x0, y1 - y0);
        Assert.True(drawn.x >= frame.x && drawn.y >= frame.y && drawn.xMax <= frame.xMax && drawn.yMax <= frame.yMax, $"the ball drawn at {drawn} leaves its frame {frame}");
        // A neighbour that Find does not return is skipped, such as the left arrow, which is
        // hidden while the free skin is shown.
        foreach (var neighbour in new[] { "Price", "SoundSwitches", "FreeCoins", "LeftArrow", "RightArrow" })
            if (GameObject.Find(neighbour) is { } shown)
                Assert.False(drawn.Overlaps(shown.GetComponent<RectTransform>()!.screenRect), $"the ball drawn at {drawn} touches {neighbour}");
        Assert.Equal("Free", menu.M.Price_text!.text);
    }

    [Fact]
    public void Advertising_is_asked_for_only_when_it_exists()
    {
        var log = new MemoryLogSink();
        using var menu = new Menu(() =>
        {
            // The sink is added before the ad controller is made, so that the controller's first
            // messages are captured too. The engine is reached through Engine.Current because the
            // menu variable is not assigned until the constructor returns.
            Engine.Current.Log.AddSink(log);
            FreeKick.Tests.Services.AdFixture.Controller("Ads");
        });
        var m = menu.M;
        m.LevelsOnClick(1);
        m.Loading();
        m.Yes_GetShots();
        m.Exit_OnClick();
        m.No_Exit();
        string[] expected = ["Creating banner view", "Loading banner ad.", "Loading the interstitial ad.", "Interstitial ad is not ready yet.",
            "Loading the rewarded ad.", "Rewarded ad is not ready yet.", "Creating rect banner view", "Loading rect banner ad.", "Hiding rect banner view."];
        // The whole log is compared in order, so a request that is extra, missing or out of place
        // fails the test.
        Assert.Equal(expected, log.Entries.Select(e => e.Text));

        // With the ad manager gone the same handlers must neither fail nor log anything, so the
        // count stays as it was. The step lets the destruction take effect first.
        EngineObject.Destroy(AdManager.Instance!.gameObject);
        menu.Step();
        m.Loading();
        m.Yes_GetShots();
        m.Exit_OnClick();
        Assert.Equal(expected.Length, log.Entries.Count);
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Practice")]
    [InlineData("Duel")]
    public void A_locked_skin_shown_is_not_played_the_last_owned_one_shown_is(string start)
    {
        using var menu = new Menu(() =>
        {
            // Makes skins 0 and 2 the owned ones. The arrows then pass skin 1 (locked), skin 2
            // (owned) and stop on skin 3 (locked), so the game has to start with skin 2. The 100
            // coins buy nothing.
            PlayerPrefs.SetInt("FootballSkin-2", 1);
            PlayerPrefs.SetInt("Coins", 100);
        });
        var m = menu.M;
        m.RightArrowOnClick();
        Assert.Equal("500", m.Price_text!.text);
        m.RightArrowOnClick();
        Assert.Equal("OWNED", m.Price_text.text);
        Assert.False(m.BuyButton!.activeSelf);
        m.RightArrowOnClick();
        Assert.True(m.Selection_Lock!.activeSelf);
        if (start == "Play")
        {
            m.Levels[0].onClick.Invoke();
            // PlayButton changes the scene on the next frame; the four-second wait belongs to the
            // play control and Loading.
            m.PlayButton();
        }
        else GameObject.Find(start)!.GetComponent<Button>()!.onClick.Invoke();
        // Checked before the step: the skin must be put back at the press itself, so that the
        // scene being loaded already sees the owned one.
        Assert.Equal(2, FreeKick.Frontend.menu.Skin_Counter);
        menu.Step();
        Assert.NotEqual(MenuScene.Name, menu.Scene);
    }

    [Fact]
    public void Without_an_owned_skin_shown_since_launch_the_free_one_is_worn()
    {
        using var menu = new Menu();
        // Shows skin 1, which is locked, and then starts. The free skin must return both in the
        // counter and on the ball's texture.
        menu.M.RightArrowOnClick();
        menu.M.LevelsOnClick(1);
        menu.M.Loading();
        Assert.Equal(0, FreeKick.Frontend.menu.Skin_Counter);
        Assert.Same(menu.M.Skins[0], menu.M.footballRenderer!.material.mainTexture);
    }

    /// <summary>Presses and releases in one frame, as a touchpad tap or xdotool's click does.</summary>
    private static void Tap(Menu menu, string name)
    {
        // Aims at the middle of the control's screen rectangle. Both events are queued before a
        // single step, so input that only compares the pointer's state between frames would miss
        // the click.
        var at = GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect.center;
        menu.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        menu.Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        menu.Step();
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_a_menu_button()
    {
        using var menu = new Menu();
        Tap(menu, "Level1");
        Assert.Equal(1, FreeKick.Frontend.menu.Levels_Counter);
        Assert.True(menu.M.PlayBtn!.activeSelf);
        Tap(menu, "RightArrow");
        Assert.Equal(1, FreeKick.Frontend.menu.Skin_Counter);
    }

    [Fact]
    public void Every_dialog_has_a_way_out_and_a_locked_level_says_how_to_open_it()
    {
        using var menu = new Menu(() => PlayerPrefs.SetInt("ClearedUntil", 2));
        var m = menu.M;
        // Moves to skin 1, which a player without coins cannot buy, so the purchase opens the
        // dialog for too few coins.
        m.RightArrowOnClick();
        m.Purchase_FootBall();
        Assert.True(m.NoCoins!.activeSelf);
        Tap(menu, "NoCoinsOk");
        Assert.False(m.NoCoins.activeSelf);
        m.Purchase_FootBall();
        Tap(menu, "NoCoinsFree");
        Assert.False(m.NoCoins.activeSelf);
        Assert.True(m._reward!.activeSelf);
        Tap(menu, "NoReward");

        // LevelLocks counts from zero. With ClearedUntil at 2, levels 1 to 3 are open, so index 2
        // has no lock and index 3, level 4, has one.
        Assert.False(m.LevelLocks[2].activeSelf);
        Assert.True(m.LevelLocks[3].activeSelf);
        // The cover hides the level's number whole (it showed faintly through a 92 % one).
        var cover = m.LevelLocks[3].GetComponent<Image>()!;
        Assert.Equal(1f, cover.color.a);
        Assert.Equal(m.Levels[3].GetComponent<RectTransform>()!.screenRect, cover.rectTransform.screenRect);
        // The lock is taken by its index, not by a name, so the tap is queued by hand here.
        var lockAt = m.LevelLocks[3].GetComponent<RectTransform>()!.screenRect.center;
        menu.Engine.Input.Queue(PointerAction.Down, lockAt.X, lockAt.Y);
        menu.Engine.Input.Queue(PointerAction.Up, lockAt.X, lockAt.Y);
        menu.Step();
        Assert.True(m.LockedLevel!.activeSelf);
        Assert.Equal("Clear level 3 to unlock it.", m.LockedLevelText!.text);
        // The lock must take the press: the level under it is not chosen, and the counter stays at
        // 0.
        Assert.Equal(0, FreeKick.Frontend.menu.Levels_Counter);
        Tap(menu, "LockedOk");
        Assert.False(m.LockedLevel.activeSelf);
        // This handler takes the level number, not an index. Levels up to 2 are cleared, so level
        // 9 still needs 3 to 8; when only one level is missing, as for level 4, the text names
        // just that one.
        m.LockedLevelOnClick(9);
        Assert.Equal("Clear levels 3 to 8 to unlock it.", m.LockedLevelText.text);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://store.example.org/freekick", true)]
    public void Rate_us_is_offered_only_for_a_web_address_set_by_the_release(string url, bool offered)
    {
        // The address is set before the menu loads, because the button is either present or absent
        // in the loaded scene.
        using var menu = new Menu(() => MenuLinks.StoreUrl = url);
        Assert.Equal(offered, GameObject.Find("RateUs") is not null);
    }

    [Fact]
    public void The_release_build_sets_no_store_page_yet()
    {
        using var menu = new Menu();
        Assert.Equal("", MenuLinks.StoreUrl);
    }

    [Fact]
    public void Cleared_levels_show_their_best_stars_or_a_tick_and_locked_ones_a_padlock()
    {
        using var menu = new Menu(() =>
        {
            // Covers the four states in turn: levels 1 and 2 are cleared with stars, level 3 is
            // cleared without a stored result and gets a tick, level 4 is open but not cleared and
            // shows nothing, and level 5 is locked.
            PlayerPrefs.SetInt("ClearedUntil", 3);
            GameSettings.SetInt(LevelStars.Key(1), 3);
            GameSettings.SetInt(LevelStars.Key(2), 1);
        });
        var marks = menu.M.LevelMarks.Take(5).Select(t => t.text);
        Assert.Equal(["★★★", "★☆☆", "✓", "", ""], marks);
        Assert.Equal([false, false, false, false, true], menu.M.LevelLocks.Take(5).Select(l => l.activeSelf));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void A_level_button_reads_its_number_big_and_centred_and_a_cleared_ones_stars_under_it(int width, int height)
    {
        using var menu = new Menu(() =>
        {
            PlayerPrefs.SetInt("ClearedUntil", 100);
            GameSettings.SetInt(LevelStars.Key(1), 3);
        }, width, height);
        // Cleared with stars, cleared with a tick, and a level not yet played (after a reset of progress).
        var starred = Face(menu, 0);
        var ticked = Face(menu, 1);
        // Taking progress back to 1 turns level 2 from cleared to merely open and locks level 3.
        // The buttons are redrawn only by the call below, so the starred and ticked faces have to
        // be measured before it.
        PlayerPrefs.SetInt("ClearedUntil", 1);
        menu.M.LevelsLockStatus();
        var open = Face(menu, 1);
        var locked = menu.M.LevelLocks[2];

        // 20 px for a number alone at a phone-sized window (a button there is under 50 px wide), more in a larger one.
        float least = 20f * MathF.Min(width, height) / 540f;
        // The limit grows with the window's shorter side: 20 px at 540 and 40 px at 1080,
        // whichever way the window is turned.
        Assert.True(open.numberPx >= least, $"a number alone is drawn at {open.numberPx} px");
        Assert.Equal(open.button.center.Y, open.number.center.Y, 0.5f);
        Assert.Equal(open.button.center.X, open.number.center.X, 0.5f);
        foreach (var (what, face) in new[] { ("stars", starred), ("tick", ticked) })
        {
            Assert.Equal(what == "stars" ? "★★★" : "✓", face.markText);
            // A number that shares its button with a mark may be a fifth smaller, so at a 540 px
            // window both need at least 16 px.
            Assert.True(face.numberPx >= 0.8f * least && face.markPx >= 0.8f * least, $"{what}: number {face.numberPx} px, mark {face.markPx} px");
            Assert.True(Inside(face.number, face.button) && Inside(face.mark, face.button), $"{what}: {face.number} and {face.mark} leave {face.button}");
            Assert.False(face.number.Overlaps(face.mark), $"{what}: the number {face.number} lies on the mark {face.mark}");
            // Screen y grows upwards here, so the larger y is the higher one.
            Assert.True(face.number.y > face.mark.y, $"{what}: the number is not over the mark");
        }
        // The padlock: on its button, and at least half its height.
        var lockButton = locked.GetComponent<RectTransform>()!.screenRect;
        // GetComponentsInChildren also returns the image on the lock object itself, the cover that
        // fills the button. It is left out, or the height measured below would be that of the
        // cover and not of the padlock.
        var parts = locked.GetComponentsInChildren<Image>().Where(p => p.gameObject != locked).Select(p => p.rectTransform.screenRect).ToList();
        float bottom = parts.Min(p => p.y), top = parts.Max(p => p.yMax);
        Assert.All(parts, p => Assert.True(Inside(p, lockButton), $"a padlock part at {p} leaves {lockButton}"));
        Assert.True(top - bottom >= 0.5f * lockButton.height, $"the padlock is {top - bottom} px high on a {lockButton.height} px button");

        static bool Inside(Rect inner, Rect outer) =>
            inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;
    }

    /// <summary>
    /// Measures one level button by its zero-based index. Font sizes are multiplied by the canvas
    /// scale to get pixels on screen, so they can be compared across window sizes.
    /// </summary>
    private static (Rect button, Rect number, Rect mark, float numberPx, float markPx, string markText) Face(Menu menu, int i)
    {
        var button = menu.M.Levels[i];
        var number = button.GetComponentInChildren<Text>()!;
        var mark = menu.M.LevelMarks[i];
        return (button.rectTransform.screenRect, number.rectTransform.screenRect, mark.rectTransform.screenRect,
            number.fontSize * number.rectTransform.canvasScale, mark.fontSize * mark.rectTransform.canvasScale, mark.text);
    }
}
