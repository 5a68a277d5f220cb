/*
 * Tests the in-level screen: ball skin, pause, adverts, level controls, shot counters, result
 * panels and scoring zones. Most tests load the level through ScreenFixture, act through a
 * handler, a key, the pointer or a static event, step frames and then read the screen or
 * ScoreCounting. The kick test uses PracticeFixture instead, because it needs a real flight
 * through the goal. Menu counters, Time.timeScale and the Shoot and GoalDetermine events are
 * static, so handlers added to those events are removed in a finally block.
 */
using FreeKick.Content;
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Services;

namespace FreeKick.Tests.Frontend;

public class GamePlaySTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_ball_wears_the_skin_the_menu_chose_from_the_first_frame_and_follows_a_change(int skin)
    {
        using var game = new ScreenFixture(ScreenFixture.Level, skin: skin);
        var screen = game.Screen;
        Assert.Equal(BallSkins.Count, screen.Skins.Count);
        Assert.Same(screen.Skins[skin], screen.Player.material.mainTexture);
        Assert.Same(Shoot.share!.GetComponent<MeshRenderer>(), screen.Player);

        // The modulo keeps the new choice within the five skins: from 4 it wraps to 0. One frame
        // is enough for the ball to take it over.
        menu.Skin_Counter = (skin + 1) % 5;
        game.Step();
        Assert.Same(screen.Skins[menu.Skin_Counter], screen.Player.material.mainTexture);
        menu.Skin_Counter = 7;   // out of range: the ball keeps what it wears
        game.Step();
        Assert.Same(screen.Skins[(skin + 1) % 5], screen.Player.material.mainTexture);
    }

    [Fact]
    public void Pause_and_resume_stop_and_restart_time_through_slow_motion_also_by_escape()
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        var screen = game.Screen;
        Assert.False(screen.Paused.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        screen.Pause_OnClick();
        // If this press saved the current scale, resuming would restore 0 and the level would stay
        // frozen; the check for 1 after the resume catches that.
        screen.Pause_OnClick();   // a second press must not store the stopped scale
        Assert.True(screen.Paused.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(SlowMotion.share!.enabled);
        screen.ResumeOnClick();
        Assert.False(screen.Paused.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SlowMotion.share!.enabled);

        // The same key does both jobs: the first tap pauses and the second resumes, each within
        // one frame even though time is stopped in between.
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step();
        Assert.True(screen.Paused.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step();
        Assert.False(screen.Paused.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_pause_and_resume_buttons_work_by_pointer()
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        // Presses the centre of the control found by its path under the canvas. Down and up are
        // queued together, so the whole click falls within one frame.
        void Click(string path)
        {
            var at = GameObject.Find("GameplayCanvas")!.transform.Find(path)!.GetComponent<RectTransform>()!.screenRect.center;
            game.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
            game.Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
            game.Step();
        }
        Click("TopBar/Pause");
        Assert.True(game.Screen.Paused.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Click("Paused/Card/Resume");
        Assert.False(game.Screen.Paused.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Advertising_is_called_at_each_moment_when_it_exists()
    {
        // The controller persists from the start-up scene into the level, as in the game.
        using var game = new ScreenFixture(ScreenFixture.Level, before: () => EngineObject.DontDestroyOnLoad(FreeKick.Tests.Services.AdFixture.Controller("Ads").gameObject));
        // Sound messages are filtered out, so that the exact list comparisons depend on the
        // advertising calls alone. It is a delegate, so each call reads the log afresh.
        var lines = () => game.Log.Entries.Select(e => e.Text).Where(t => !t.StartsWith("No sound", StringComparison.Ordinal)).ToList();
        // First frame: the banner shown (made and loaded on demand), the rectangle hidden (none yet: nothing).
        Assert.Equal(["Creating banner view", "Loading banner ad."], lines());
        // Pausing accounts for the rectangle banner and the interstitial lines; resuming adds the
        // last line, since there is now a rectangle to hide.
        game.Screen.Pause_OnClick();
        game.Screen.ResumeOnClick();
        Assert.Equal(["Creating banner view", "Loading banner ad.", "Creating rect banner view", "Loading rect banner ad.",
            "Loading the interstitial ad.", "Interstitial ad is not ready yet.", "Hiding rect banner view."], lines());
    }

    public static TheoryData<string, int, bool, string, int> Controls => new()
    {
        // control, level, paused first, scene after, level after
        { nameof(GamePlayS.Restart), 7, false, ScreenFixture.Level, 7 },
        { nameof(GamePlayS.Next), 7, false, ScreenFixture.Level, 8 },
        { nameof(GamePlayS.Next), 99, false, ScreenFixture.Level, 100 },
        { nameof(GamePlayS.Menubutton), 7, true, ScreenFixture.Menu, 7 },   // from a stopped game
        { nameof(GamePlayS.FinalNext), 7, false, ScreenFixture.Menu, 7 },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Controls_reload_the_level_or_return_to_the_menu(string control, int level, bool paused, string scene, int levelAfter)
    {
        using var game = new ScreenFixture(ScreenFixture.Level, level: level);
        var before = game.Screen;
        // Pausing first puts the time scale at 0, so the Menubutton row proves that leaving also
        // restarts time.
        if (paused) before.Pause_OnClick();
        // The control is invoked by name through reflection, so it must be a public method without
        // parameters; GetMethod would return null for any other.
        typeof(GamePlayS).GetMethod(control)!.Invoke(before, null);
        // Checked before the next step: the control itself must restore the scale, not the scene
        // that follows.
        if (control == nameof(GamePlayS.Menubutton)) Assert.Equal(1f, Time.timeScale);
        game.Step();
        Assert.Equal(scene, game.Scene);
        Assert.Equal(levelAfter, menu.Levels_Counter);
        if (scene == ScreenFixture.Level)
        {
            // A reload must build a new screen and destroy the old one, even when Restart keeps
            // the same level number.
            Assert.NotSame(before, game.Screen);
            Assert.False(before.IsAlive);
            // One more frame lets the new scene's ScoreCounting take its goals from the level
            // table before they are compared with the row.
            game.Step();
            Assert.Equal(LevelsManager.Row(levelAfter)!.Value.Goals, EngineObject.FindObjectOfType<ScoreCounting>()!.goalsToScore);
        }
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void In_a_level_the_turn_keys_do_nothing_and_the_view_key_still_turns_the_camera()
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        // Counts prepared turns through the static event; a key that started a turn in a level
        // would raise the count above 0.
        int turns = 0;
        Action counted = () => turns++;
        Shoot.EventDidPrepareNewTurn += counted;
        try
        {
            // The wall setting is remembered rather than assumed, so the test holds whichever way
            // the level starts.
            bool wall = DemoShoot.share!.IsWallKick;
            foreach (var key in new[] { PracticeKeys.NewSpot, PracticeKeys.SameSpot, PracticeKeys.WallKick })
            {
                game.Engine.Input.TapKey(key);
                game.Step();
            }
            Assert.Equal(0, turns);
            Assert.Equal(wall, DemoShoot.share.IsWallKick);
            game.Engine.Input.TapKey(PracticeKeys.View);
            game.Step();
            Assert.False(SwitchCamera.share!.IsFront);
        }
        finally
        {
            Shoot.EventDidPrepareNewTurn -= counted;
        }
    }

    /// <summary>
    /// Level 100 is the end of the table's run here: 99 still shows the Next button and 100 hides
    /// it.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void The_last_level_offers_no_next_level(int level, bool shown)
    {
        using var game = new ScreenFixture(ScreenFixture.Level, level: level);
        var next = EngineObject.FindObjectOfType<ScoreCounting>()!._cleared.transform.Find("Card/Next")!;
        Assert.Equal(shown, next.gameObject.activeSelf);
    }

    /// <summary>
    /// Three goals pay 200, so 40 becomes 240, and the corner goal in the third row adds 25 for
    /// 265. Ten misses leave 2 shots for 3 goals, so the level fails before the shots run out.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Shots => new()
    {
        // shots ('o' goal, '*' goal in a top corner, 'x' miss), target, shots left, panel after the verdict, coins shown
        // Level 1 of the table: 3 goals in 12 shots.
        { "", "0/3", "12", "", "40" },
        { "ooo", "3 / 3", "9", "Cleared", "240" },
        { "o*xo", "3 / 3", "8", "Cleared", "265" },
        { "xxxxxxxxxx", "0/3", "2", "Failed", "40" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Counters_and_panels_react_to_the_end_of_a_shot(string shots, string target, string left, string panel, string coins)
    {
        using var game = new ScreenFixture(ScreenFixture.Level, level: 1, before: () => PlayerPrefs.SetInt("Coins", 40));
        game.Step();
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        Assert.Equal(("40", 3, 12), (game.Screen.ShowCoins.text, match.goalsToScore, match.shotsAllowed));
        // The verdict event is raised directly, without a ball in flight, so each character is
        // exactly one finished shot with the area it names.
        foreach (char shot in shots) GoalDetermine.EventFinishShoot?.Invoke(shot is 'o' or '*', shot switch { 'o' => Area.Normal, '*' => Area.CornerLeft, _ => Area.None });
        // The counters are right as soon as the events return; the panels and the coin total are
        // read after the wait below.
        Assert.Equal((target, left), (match._target_text.text, match._shots_rem.text));
        game.StepSeconds(2.5f);
        Assert.Equal(panel == "Cleared", match._cleared.activeSelf);
        Assert.Equal(panel == "Failed", match._failed.activeSelf);
        Assert.Equal(coins, game.Screen.ShowCoins.text);
        // The panel shows the winnings alone, without the 40 coins held at the start: +200 for
        // three plain goals and +225 with one corner goal.
        if (panel == "Cleared") Assert.Equal("+" + (int.Parse(coins) - 40), match._cleared.transform.Find("Card/CoinsWon")!.GetComponent<Text>()!.text);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_kick_into_a_top_corner_passes_two_zones_and_pays_one_super_goal()
    {
        using var game = new Tests.Scenes.PracticeFixture(scene: LevelScene.Name);
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        // Collects the verdicts in a list instead of a flag, so that Single also fails if one kick
        // is judged twice.
        var verdicts = new List<(bool isGoal, Area area)>();
        GoalEvent onVerdict = (isGoal, area) => verdicts.Add((isGoal, area));
        GoalDetermine.EventFinishShoot += onVerdict;
        try
        {
            game.Step(10);
            game.KickAt(new Vector3(3.2f, 2.1f, 0f));
            game.Until(() => verdicts.Count > 0, 5f, "the verdict");
            // Runs on after the verdict, so that a second zone touched by the same ball would
            // still have time to raise superGoals above 1.
            game.Step(30);
        }
        finally
        {
            GoalDetermine.EventFinishShoot -= onVerdict;
        }
        Assert.Equal((true, Area.CornerRight), verdicts.Single());
        Assert.Equal(1, match.superGoals);
    }

    [Theory]
    [InlineData(0f, true, 0)]         // the band under the bar
    [InlineData(-3f, true, 30)]       // a top corner: its star puff, and the bonus
    [InlineData(3f, true, 30)]
    [InlineData(0f, false, 0, 0.5f)]  // low and central: no zone
    public void A_ball_through_a_zone_sets_off_its_star_puff_and_pays_no_super_goal_the_judge_did_not_rule(float x, bool puff, int bonus, float y = 2.05f)
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        // A bare body with the Ball tag stands in for the kicked ball. It meets the zones, but no
        // shot is judged, which separates the zone's own effect from the super goal count.
        var ball = new GameObject("Probe") { tag = "Ball" };
        ball.AddComponent<SphereCollider>().radius = 0.11f;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Starts half a metre in front of z = 0 and moves at 5 m/s for 0.2 s, so it ends about
        // half a metre behind. Without gravity it keeps the height y that chooses the zone.
        body.position = new Vector3(x, y, -0.5f);
        body.velocity = new Vector3(0f, 0f, 5f);
        game.StepSeconds(0.2f);
        // The corner bonus of 30 goes to CountGoalMe from the zone itself, while superGoals stays
        // 0 because it waits for a verdict.
        Assert.Equal((0, bonus), (match.superGoals, match.CountGoalMe));
        // Zones come in two component types, so both are searched; the first child of a zone is
        // its star puff, and an active one means the zone was hit.
        Assert.Equal(puff, GameObject.FindObjectsOfType<increaseScore>().Concat<Behaviour>(GameObject.FindObjectsOfType<increaseSco>())
            .Any(z => z.transform.GetChild(0).gameObject.activeSelf));
    }
}
