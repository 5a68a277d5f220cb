/*
 * Drives the duel, goalkeeper, demo and practice scenes through PracticeFixture and checks what
 * the player sees: banners, result card, pause card, save tally and replay label. Each test builds
 * a scene, finds its components with FindObjectOfType, then either presses real buttons and keys
 * or raises the game's static events by hand to stand for a kick and its verdict. Time passes only
 * when the fixture steps, so waits are given in seconds of stepped frames. Handlers added to the
 * static Shoot.EventShoot have to be taken off again, because that event belongs to no single
 * scene.
 */
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class ModeScreensTests
{
    /// <summary>
    /// Looked up afresh at each use, so it follows the scene of the running test; it needs a
    /// fixture whose scene holds a VerdictBanner.
    /// </summary>
    private static Banner MainBanner => EngineObject.FindObjectOfType<VerdictBanner>()!.banner;

    /// <summary>
    /// Two kicks make a turn: even counts are the player's, odd ones the computer's. Count 8 is the
    /// ninth kick, and 8 / 2 + 1 gives turn 5 of 5.
    /// </summary>
    [Theory]
    [InlineData(0, "YOUR KICK", "TURN 1 OF 5")]
    [InlineData(1, "KEEP GOAL", "HOLD < OR > TO MOVE")]
    [InlineData(8, "YOUR KICK", "TURN 5 OF 5")]
    public void The_duel_names_whose_kick_it_is(int count, string text, string line) =>
        Assert.Equal((text, line), TurnAnnouncer.Words(count, 5));

    [Fact]
    public void The_duel_announces_each_turn_after_the_verdict_has_had_its_say()
    {
        using var f = new PracticeFixture(scene: DuelScene.Name);
        Assert.Equal(("YOUR KICK", "TURN 1 OF 5"), (MainBanner.Text, MainBanner.Subtitle));
        f.StepSeconds(2f);
        // The verdict is raised by hand, so the banner's timing is tested without a ball in
        // flight.
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        Assert.Equal("GOAL!", MainBanner.Text);
        f.StepSeconds(1f);
        Assert.Equal("GOAL!", MainBanner.Text);
        // Now 2.1 s after the verdict. It still stood at 1 s, so the next turn's words must come
        // between those two moments and not cut it short.
        f.StepSeconds(1.1f);
        Assert.Equal(("KEEP GOAL", "HOLD < OR > TO MOVE"), (MainBanner.Text, MainBanner.Subtitle));
    }

    /// <summary>
    /// One row for each outcome: ahead, behind and level. The score reads player first, joined by
    /// an en dash and not a hyphen.
    /// </summary>
    [Theory]
    [InlineData(4, 3, "You Won", "4–3", "gold")]
    [InlineData(1, 3, "You Lose", "1–3", "red")]
    [InlineData(2, 2, "Duel", "2–2", "white")]
    public void The_duel_result_card_shows_the_score_under_the_verdict_in_its_colour(int me, int ai, string verdict, string score, string colour)
    {
        using var f = new PracticeFixture(scene: DuelScene.Name);
        var match = EngineObject.FindObjectOfType<SimpleMatchLogic>()!;
        match.CountGoalMe = me;
        match.CountGoalAi = ai;
        // A full duel has two kicks a turn, so twice maxTurn means that all have been taken;
        // NextTurn then shows the result instead of starting another kick.
        match._count = 2 * match.maxTurn;
        match.NextTurn();
        Assert.True(match.panelResult.activeSelf);
        Assert.Equal(verdict, match.textResult.text);
        // The score is reached by the object names Card and Score under the panel, so renaming
        // either breaks this test.
        Assert.Equal(score, match.panelResult.transform.Find("Card")!.Find("Score")!.GetComponent<Text>()!.text);
        // A word other than gold or red falls to Neutral, so a misspelt colour in the data would
        // be checked as white.
        var expected = colour switch { "gold" => VerdictBanner.Good, "red" => VerdictBanner.Bad, _ => VerdictBanner.Neutral };
        Assert.Equal(expected, match.textResult.color);
    }

    [Fact]
    public void The_duel_pause_card_stops_the_computers_kick_and_holds_its_level_and_restart()
    {
        using var f = new PracticeFixture(scene: DuelScene.Name);
        var match = EngineObject.FindObjectOfType<SimpleMatchLogic>()!;
        var pause = EngineObject.FindObjectOfType<PauseCard>()!;
        // The computer's level is no longer over the pitch.
        var slider = pause.card.GetComponentInChildren<Slider>(includeInactive: true)!;
        // The search includes inactive children because the card has not been opened yet.
        Assert.NotNull(slider);

        // A miss ends the player's first kick. After 2.2 s the count is 1, which makes it the
        // computer's turn, with its kick still to come when the pause begins.
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        f.StepSeconds(2.2f);
        Assert.Equal(1, match._count);
        f.Press("Pause");
        // The level can be changed while the game is frozen: the slider's value 1 gives the label
        // 3.
        slider.value = 1f;
        Assert.Equal("3", match.textLevelShootAI.text);
        bool kicked = false;
        Action watch = () => kicked = true;
        Shoot.EventShoot += watch;
        // Three seconds is longer than the 2.2 s within which the kick comes after RESUME, so a
        // timer still running under the card would show here.
        f.StepSeconds(3f);
        Assert.False(kicked);
        f.Press("Resume");
        f.StepSeconds(2.2f);
        Shoot.EventShoot -= watch;
        Assert.True(kicked);

        // Restart must undo the pause as well as the match: the card closes, time runs at 1 again
        // and the count returns to 0.
        f.Press("Pause");
        f.Press("Restart");
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, match._count);
    }

    /// <summary>
    /// The scenes share one pause card. Three rows open it with Escape and one with the on-screen
    /// button, so both ways in are covered.
    /// </summary>
    [Theory]
    [InlineData(PracticeScene.Name, "key")]
    [InlineData(KeeperScene.Name, "button")]
    [InlineData(DemoScene.Name, "key")]
    [InlineData(DuelScene.Name, "key")]
    public void Practice_and_the_modes_pause_under_a_card_that_opens_settings_and_gives_back_the_same_play(string scene, string how)
    {
        using var f = new PracticeFixture(scene: scene);
        var pause = EngineObject.FindObjectOfType<PauseCard>()!;
        var settings = EngineObject.FindObjectOfType<SettingsPanel>()!;
        f.Step(5);
        if (how == "key")
        {
            f.Engine.Input.TapKey(KeyCode.Escape);
            f.Step();
        }
        else f.Press("Pause");
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, Time.timeScale);

        // Nothing moves and nothing kicks under it: no swipe, no key, not the computer's timer.
        var ball = f.Ball.position;
        bool kicked = false;
        Action watch = () => kicked = true;
        Shoot.EventShoot += watch;
        // The swipe runs 130 pixels along the screen's y axis. Together with the NewSpot key it
        // tries both ways to disturb play: a kick would set the flag, a new spot would move the
        // ball.
        var begin = f.BallOnScreen + new Vector3(0f, 60f, 0f);
        f.Swipe(begin, begin + new Vector3(0f, 130f, 0f));
        f.Engine.Input.TapKey(PracticeKeys.NewSpot);
        f.StepSeconds(4f);
        // Taken off before the asserts, so a failing one leaves no handler behind on the static
        // event.
        Shoot.EventShoot -= watch;
        Assert.False(kicked);
        Assert.Equal(ball, f.Ball.position);

        // SETTINGS opens over the card; Esc closes it and then the card, back to the same play.
        f.Press("PauseSettings");
        Assert.True(settings.IsOpen);
        // One Escape closes one layer. If the same press reached both the settings and the card,
        // the card would already be shut at the assert below.
        f.Engine.Input.TapKey(KeyCode.Escape);
        f.Step();
        Assert.False(settings.IsOpen);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        f.Engine.Input.TapKey(KeyCode.Escape);
        f.Step();
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(scene, f.Engine.SceneManager.ActiveScene.name);
        Assert.Equal(ball, f.Ball.position);

        // The pause is opened again because the second Escape closed it; the active scene is read
        // only after a further step.
        f.Press("Pause");
        f.Press("PauseMenu");
        f.Step();
        Assert.Equal(MenuScene.Name, f.Engine.SceneManager.ActiveScene.name);
    }

    [Fact]
    public void Goalkeeper_mode_counts_saves_and_goals_conceded_and_nothing_for_a_shot_that_misses_alone()
    {
        using var f = new PracticeFixture(scene: KeeperScene.Name);
        var tally = EngineObject.FindObjectOfType<KeeperTally>()!;
        // Raises the events in the order of a real shot: the kick, the keeper's touch if there is
        // one, then the verdict. The touch has to precede the verdict for the tally to count a
        // save.
        void Shot(bool touch, bool goal)
        {
            Shoot.EventShoot?.Invoke();
            if (touch) GoalKeeper.EventBallHitGK?.Invoke();
            GoalDetermine.EventFinishShoot?.Invoke(goal, goal ? Area.Normal : Area.None);
        }
        // The four combinations: touched and kept out is a save; a goal counts as conceded,
        // touched or not; an untouched miss counts as neither. That makes 1 save and 2 conceded.
        Shot(touch: true, goal: false);
        Shot(touch: false, goal: true);
        Shot(touch: true, goal: true);
        Shot(touch: false, goal: false);
        Assert.Equal((1, 2), (tally.saves, tally.conceded));
        Assert.Equal(("1", "2"), (tally.savesLabel.text, tally.concededLabel.text));
    }

    [Fact]
    public void Replay_and_stop_wait_for_a_kick_and_a_replay_is_labelled_from_the_press_to_its_end()
    {
        using var f = new PracticeFixture();
        var screen = EngineObject.FindObjectOfType<ReplayScreen>()!;
        f.Step();
        Assert.False(screen.replay.interactable);
        Assert.False(screen.stop.interactable);
        Assert.False(screen.label.activeSelf);

        f.Kick();
        // Both conditions are needed: frames gather while the ball is still flying, and
        // _isShooting alone could be false before anything was recorded.
        f.Until(() => ShootRecord.share!.ballRecordPosRot.Count > 0 && !f.Shoot._isShooting, what: "the kick's end");
        f.Step();
        Assert.True(screen.replay.interactable);
        Assert.False(screen.stop.interactable);

        // The label must appear on the press, ahead of the playback, which may take up to 2 s to
        // begin; shouldReplay marks that later moment.
        screen.replay.onClick.Invoke();
        f.Step();
        Assert.True(screen.label.activeSelf);
        Assert.True(screen.stop.interactable);
        f.Until(() => ShootRecord.share!.shouldReplay, seconds: 2f, what: "the playback");
        Assert.True(screen.label.activeSelf);
        f.Until(() => !screen.IsReplaying, seconds: 10f, what: "the end of the replay");
        f.Step();
        Assert.False(screen.label.activeSelf);
        Assert.False(screen.stop.interactable);

        // STOP ends a replay and its label at once.
        screen.replay.onClick.Invoke();
        f.StepSeconds(1.2f);
        Assert.True(screen.label.activeSelf);
        screen.stop.onClick.Invoke();
        f.Step();
        Assert.False(screen.label.activeSelf);
    }

    /// <summary>
    /// Portrait, landscape and nearly square windows, since the goal and the buttons land in
    /// different places in each.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(700, 600)]
    [InlineData(1920, 1080)]
    public void The_replay_label_keeps_off_the_goal_and_the_bars_buttons(int width, int height)
    {
        using var f = new PracticeFixture(width: width, height: height);
        var screen = EngineObject.FindObjectOfType<ReplayScreen>()!;
        // Shown by hand, so its place can be measured without a kick or a replay.
        screen.label.SetActive(true);
        f.Step();
        var label = screen.label.GetComponent<RectTransform>()!.screenRect;
        // An empty rectangle would overlap nothing and let the checks below pass without meaning.
        Assert.True(label.width > 0f);
        var camera = f.MainCamera;
        // The goal mouth's four corners on the plane z = 0, projected to screen pixels by the
        // scene's own camera.
        var corners = new[]
        {
            new Vector3(-PracticeScene.HalfMouth, 0f, 0f), new Vector3(PracticeScene.HalfMouth, 0f, 0f),
            new Vector3(-PracticeScene.HalfMouth, PracticeScene.CrossbarHeight, 0f), new Vector3(PracticeScene.HalfMouth, PracticeScene.CrossbarHeight, 0f),
        }.Select(c => camera.WorldToScreenPoint(c)).ToArray();
        // The smallest upright rectangle round the projected corners. Taking minimum and maximum
        // makes it independent of the corners' order and of any slant from perspective.
        float left = corners.Min(c => c.X), bottom = corners.Min(c => c.Y);
        var goal = new Rect(left, bottom, corners.Max(c => c.X) - left, corners.Max(c => c.Y) - bottom);
        Assert.False(label.Overlaps(goal), $"the label {label} covers the goal {goal}");
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            var r = button.GetComponent<RectTransform>()!.screenRect;
            Assert.False(label.Overlaps(r), $"the label {label} covers {button.name} {r}");
        }
        // Checks all four edges, because a label could avoid the goal and the buttons simply by
        // lying outside the window.
        Assert.True(label.x >= 0f && label.xMax <= width && label.y >= 0f && label.yMax <= height, $"the label {label} leaves the window");
    }
}
