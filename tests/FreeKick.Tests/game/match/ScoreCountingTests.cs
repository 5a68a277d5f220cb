/*
 * Checks the rules that decide a level: how shots and goals are counted, coloured and stored, when
 * the cleared or failed card appears, and what a win pays and unlocks. The nested Level builds a
 * ScoreCounting with its labels and panels on an engine and a data folder of its own, then steps
 * one frame so the component is running. Tests raise the judge's verdict event through Shots and
 * pass game time with StepSeconds, because the cards come only after a delay. Results are read
 * from the labels, the panels and PlayerPrefs.
 */
using FreeKick.Frontend;
using FreeKick.Game;

namespace FreeKick.Tests.Game.Match;

public class ScoreCountingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A level scene of its own: the counters and panels on a canvas, progress in a temp folder.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// A new folder for each Level means that PlayerPrefs starts empty, which the tests that
        /// look for a missing key depend on.
        /// </summary>
        private readonly string _data = Directory.CreateTempSubdirectory("freekick-score-").FullName;
        public Engine Engine { get; }
        private readonly FreeKick.Testing.TestEngine entered;
        public MemoryLogSink Log { get; } = new();
        public ScoreCounting Score { get; }

        public Level(int goalsToScore, int shotsAllowed, int level = 1, Action? before = null)
        {
            Engine = new Engine(0, _data);
            entered = new FreeKick.Testing.TestEngine(Engine);
            Engine.Log.AddSink(Log);
            menu.Levels_Counter = level;
            // Runs once the engine is in place but before the component exists, so values stored
            // here are what ScoreCounting finds on its first frame.
            before?.Invoke();

            var canvas = UiFactory.CreateCanvas().transform;
            // Labels start empty, so any text a test reads was written by the component.
            Text Label(string name) => UiFactory.CreateText(name, canvas, "", 48f, Color.white);
            GameObject Panel(string name, bool shown)
            {
                var panel = UiFactory.CreateObject(name, canvas);
                panel.SetActive(shown);
                return panel;
            }

            var cleared = Panel("Cleared", false);
            var host = new GameObject("Score");
            Score = host.AddComponent<ScoreCounting>();
            Score.goalsToScore = goalsToScore;
            Score.shotsAllowed = shotsAllowed;
            // One label sits inside the hidden card and one outside it; both have to receive the
            // count.
            Score.superGoalsTexts = [UiFactory.CreateText("Super", cleared.transform, "", 48f, Color.white), Label("Super2")];
            Score.textCountGoalMe = Label("TotalGoals");
            Score._target_text = Label("Target");
            Score._shots_rem = Label("ShotsLeft");
            Score._cleared = cleared;
            Score._failed = Panel("Failed", false);
            Score._failedReason = UiFactory.CreateText("Reason", Score._failed.transform, "", 42f, Color.white);
            Score._reward = Panel("Reward", false);
            Score.Particle_ = new GameObject("Particle");
            // Result starts shown, and the particle object above starts active, so that the first
            // frame has something to hide.
            Score.panelResult = Panel("Result", true);
            // The component needs this first frame before it is sent verdicts or its labels are
            // read.
            Step();
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Engine.Step(Frame);
        }

        public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

        /// <summary>
        /// Finishes one shot per character as the judge rules it: 'o' a goal in the middle, '*' a goal
        /// in the top corner, 'x' a miss, 'p' a miss off the post by the corner.
        /// </summary>
        public void Shots(string shots)
        {
            foreach (char shot in shots)
            {
                var (isGoal, area) = shot switch
                {
                    'o' => (true, Area.Normal),
                    '*' => (true, Area.CornerLeft),
                    'p' => (false, Area.CornerLeft),
                    _ => (false, Area.None),
                };
                // With no subscriber this does nothing, which lets a test go on shooting after the
                // component has been destroyed.
                GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
            }
        }

        public bool Cleared => Score._cleared.activeSelf;
        public bool Failed => Score._failed.activeSelf;

        public void Dispose()
        {
            // The engine is shut down before its data folder is deleted, so nothing is using the
            // folder by then.
            Engine.Shutdown();
            Directory.Delete(_data, recursive: true);
            entered.Dispose();
        }
    }

    [Fact]
    public void Zone_triggers_flash_their_effect_for_a_second_at_every_pass_of_the_ball_and_pay_no_super_goal()
    {
        using var level = new Level(goalsToScore: 3, shotsAllowed: 10);
        // Builds a trigger box with one of the two zone components. They are matched by type
        // because each has its own Par_obj field; the effect is returned so that the caller can
        // watch it.
        GameObject Zone<T>(string name, float x) where T : Behaviour, new()
        {
            var zone = new GameObject(name);
            zone.transform.position = new Vector3(x, 1f, 0.3f);
            zone.AddComponent<BoxCollider>().isTrigger = true;
            var effect = new GameObject(name + " effect");
            var component = zone.AddComponent<T>();
            if (component is increaseScore a) a.Par_obj = effect;
            if (component is increaseSco b) b.Par_obj = effect;
            return effect;
        }
        var superEffect = Zone<increaseScore>("Top", 0f);
        var bonusEffect = Zone<increaseSco>("Corner", 3f);
        var ball = new GameObject("Ball") { tag = "Ball" };
        ball.AddComponent<SphereCollider>().radius = 0.11f;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Has the same collider and body as the ball but not its tag, so it shows that the zones
        // react to the ball alone.
        var other = new GameObject("Other");
        other.AddComponent<SphereCollider>().radius = 0.11f;
        other.AddComponent<Rigidbody>().useGravity = false;
        level.Step();
        // The effect object was created active, so it is the zone that hides it at the start.
        Assert.False(superEffect.activeSelf);

        void Through(Rigidbody b, float x)
        {
            // At 10 units a second for 0.3 seconds the body goes from z = -1 to z = 2, right
            // through the zones at 0.3.
            b.position = new Vector3(x, 1f, -1f);
            b.velocity = new Vector3(0f, 0f, 10f);
            level.StepSeconds(0.3f);
        }
        Through(body, 0f);
        Assert.True(superEffect.activeSelf);
        Through(body, 0f);
        Through(body, 3f);
        Through(other.GetComponent<Rigidbody>()!, 0f);
        // Super goals wait for the judge's verdict.
        Assert.Equal(0, level.Score.superGoals);
        // Three passes of the ball, two through Top and one through Corner, add up to 30; the pass
        // by the untagged body adds nothing.
        Assert.Equal(30, level.Score.CountGoalMe);
        Assert.True(bonusEffect.activeSelf);
        // The last ball pass began 0.6 seconds ago, so its effect was still showing; another 1.1
        // takes both effects beyond their second.
        level.StepSeconds(1.1f);
        Assert.False(superEffect.activeSelf);
        Assert.False(bonusEffect.activeSelf);
    }

    [Fact]
    public void First_frame_shows_the_level_and_the_first_goal_ever_stores_and_shows_one()
    {
        using var level = new Level(goalsToScore: 5, shotsAllowed: 10);
        var s = level.Score;
        // The opening text has no spaces round the slash, while the text written after a shot
        // does.
        Assert.Equal("0/5", s._target_text.text);
        Assert.Equal("10", s._shots_rem.text);
        Assert.Equal("0", s.textCountGoalMe.text);
        Assert.False(s.Particle_.activeSelf);
        Assert.False(s.panelResult.activeSelf);
        // Showing a lifetime count of zero must not create the key; only a goal stores it.
        Assert.False(PlayerPrefs.HasKey("TotalGoals"));

        level.Shots("o");
        Assert.Equal("1 / 5", s._target_text.text);
        Assert.Equal("9", s._shots_rem.text);
        Assert.Equal(1, PlayerPrefs.GetInt("TotalGoals"));
        Assert.Equal("1", s.textCountGoalMe.text);

        // The miss uses up a shot without touching either goal count: three shots from ten leave
        // 7.
        level.Shots("xo");
        Assert.Equal("2 / 5", s._target_text.text);
        Assert.Equal("7", s._shots_rem.text);
        Assert.Equal("2", s.textCountGoalMe.text);
    }

    [Fact]
    public void The_lifetime_count_goes_on_from_the_stored_one()
    {
        using var level = new Level(3, 5, before: () => PlayerPrefs.SetInt("TotalGoals", 41));
        Assert.Equal("41", level.Score.textCountGoalMe.text);
        level.Shots("o");
        Assert.Equal(42, PlayerPrefs.GetInt("TotalGoals"));
        Assert.Equal("42", level.Score.textCountGoalMe.text);
    }

    /// <summary>
    /// Each row can be worked out from two numbers: shots left and goals still needed. For
    /// "oxxxxxxxxxo" eleven of 12 shots are gone, so 1 is left, and two of 3 goals are in, so 1 is
    /// needed: every shot must score, hence red. Pulsing starts when the shots left exceed the
    /// goals needed by no more than two. Reaching the target turns the labels green and stops the
    /// pulse, even on the last shot.
    /// </summary>
    public static TheoryData<int, int, string, string, bool, string> Counters => new()
    {
        // target, shots allowed, shots so far, counter colour, pulsing, verdict
        { 3, 12, "", "white", false, "" },
        { 3, 12, "oxxxxxx", "yellow", false, "" },        // left 5 > remaining 2 + 2
        { 3, 12, "oxxxxxxx", "yellow", true, "" },        // left 4 = remaining + 2
        { 3, 12, "oxxxxxxxx", "yellow", true, "" },
        { 3, 12, "oxxxxxxxxx", "red", true, "" },         // left 2 = remaining 2
        { 3, 12, "oxxxxxxxxxo", "red", true, "" },
        { 3, 12, "oxxxxxxxxxx", "red", true, "failed" },  // left 1 < remaining 2: labels stay as they were
        { 3, 12, "oxxxxxxxxoo", "green", false, "cleared" },
        { 2, 2, "oo", "green", false, "cleared" },        // the last shot reaches the target: a win
        { 1, 3, "xxo", "green", false, "cleared" },
        { 2, 2, "ox", "red", true, "failed" },            // left 0
        { 1, 5, "o", "green", false, "cleared" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Counters_are_coloured_by_how_tight_the_level_is_and_the_deciding_shot_gives_the_verdict(
        int target, int allowed, string shots, string colour, bool pulsing, string verdict)
    {
        using var level = new Level(target, allowed);
        level.Shots(shots);
        var expected = colour switch
        {
            "green" => new Color(0f, 1f, 0f, 1f),
            "red" => new Color(1f, 0f, 0f, 1f),
            "yellow" => new Color(1f, 0.92156863f, 0.015686275f, 1f),
            _ => Color.white,
        };
        foreach (var label in new[] { level.Score._target_text, level.Score._shots_rem })
        {
            Assert.Equal(expected, label.color);
            Assert.Equal(pulsing, label.isPulsing);
        }
        // The particle effect starts with the deciding shot itself, while the cards still have to
        // wait.
        Assert.Equal(verdict == "cleared", level.Score.Particle_.activeSelf);

        // Long enough for either card, as the failed one takes a second and the cleared one 2.1.
        level.StepSeconds(3f);
        Assert.Equal(verdict == "cleared", level.Cleared);
        Assert.Equal(verdict == "failed", level.Failed);
        Assert.Empty(level.Log.Errors);
    }

    [Theory]
    [InlineData(1, 2, "xx", "Out of shots")]
    [InlineData(5, 8, "xxxx", "5 goals can no longer be reached in 4 shots")]
    [InlineData(3, 12, "oxxxxxxxxxx", "2 goals can no longer be reached in 1 shot")]
    [InlineData(3, 3, "oox", "Out of shots")]
    public void The_failed_card_says_why_the_level_was_lost(int target, int allowed, string shots, string reason)
    {
        using var level = new Level(target, allowed);
        level.Shots(shots);
        level.StepSeconds(1.1f);
        Assert.True(level.Failed);
        Assert.Equal(reason, level.Score._failedReason!.text);
    }

    [Theory]
    [InlineData("xx", 1f, false)]
    [InlineData("o", 2.1f, true)]
    public void The_verdict_waits_its_delay_of_game_time(string shots, float delay, bool cleared)
    {
        using var level = new Level(goalsToScore: 1, shotsAllowed: 2);
        level.Shots(shots);
        // Looks 0.05 seconds before the delay is up and then 0.05 after it, so a card that came
        // early would fail as surely as one that came late.
        level.StepSeconds(delay - 0.05f);
        Assert.False(level.Cleared || level.Failed);
        level.StepSeconds(0.1f);
        Assert.Equal(cleared, level.Cleared);
        Assert.Equal(!cleared, level.Failed);

    }

    [Theory]
    [InlineData("o", 0, 200)]
    // A miss off the post by the corner is in a high-value area, but no goal: it pays nothing.
    [InlineData("*po*", 2, 250)]
    [InlineData("*x**", 3, 275)]
    public void Victory_pays_200_coins_and_25_per_goal_the_judge_rules_high_value(string shots, int superGoals, int coins)
    {
        // The target equals the number of goals in the string, so the level is won on its last
        // character. The 40 coins already stored show that the reward is added to the balance:
        // "*po*" has two corner goals and ends at 40 + 200 + 2 x 25 = 290.
        using var level = new Level(shots.Count(c => c is 'o' or '*'), 10, before: () => PlayerPrefs.SetInt("Coins", 40));
        level.Shots(shots);
        level.StepSeconds(2.2f);
        Assert.Equal(superGoals, level.Score.superGoals);
        Assert.Equal(40 + coins, PlayerPrefs.GetInt("Coins"));
        // Nothing may be left waiting to be written once the reward has been paid.
        Assert.False(level.Engine.Storage.IsDirty, "a won level is on disk before the game quits");
        Assert.All(level.Score.superGoalsTexts, t => Assert.Equal(superGoals.ToString(), t.text));
    }

    /// <summary>
    /// The mark moves by one at most and never down: winning level 5 with 4 stored gives 5, and
    /// winning level 3 with 4 stored leaves 4. A missing mark counts as 0, so a first win gives 1.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5)]
    [InlineData(5, 4, 5)]     // the newest playable level
    [InlineData(3, 4, 4)]     // an older level changes nothing
    [InlineData(4, 6, 6)]
    [InlineData(1, null, 1)]  // the first win ever
    [InlineData(0, null, 1)]
    public void Victory_raises_the_unlock_mark_by_one_when_it_is_not_above_the_level(int levelNumber, int? stored, int expected)
    {
        // For a null the key is left out altogether, which is not the same as storing zero.
        using var level = new Level(1, 1, levelNumber, () => { if (stored is { } v) PlayerPrefs.SetInt("ClearedUntil", v); });
        level.Shots("o");
        level.StepSeconds(2.2f);
        Assert.Equal(expected, PlayerPrefs.GetInt("ClearedUntil"));
    }

    [Fact]
    public void A_level_is_decided_once_shots_after_the_verdict_are_counted_but_pay_and_unlock_nothing()
    {
        // The block disposes of the first level before the second is built, since each one enters
        // an engine of its own.
        using (var won = new Level(1, 3, level: 1))
        {
            won.Shots("o");
            won.StepSeconds(1f);
            // This miss falls inside the 2.1 second wait for the cleared card and must neither
            // cancel the win nor turn it into a loss.
            won.Shots("x");
            won.StepSeconds(3f);
            won.Shots("ox");
            won.StepSeconds(3f);
            // Two goals were scored, yet the reward and the unlock came once. The counters go on
            // regardless: four shots out of 3 allowed read -1.
            Assert.Equal(200, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(1, PlayerPrefs.GetInt("ClearedUntil"));
            Assert.Equal(2, PlayerPrefs.GetInt("TotalGoals"));
            Assert.Equal("-1", won.Score._shots_rem.text);
            Assert.Equal("2 / 1", won.Score._target_text.text);
            Assert.False(won.Failed);
        }
        using var lost = new Level(1, 1);
        lost.Shots("x");
        lost.Shots("o");   // a goal after the last allowed shot would reach the target
        lost.StepSeconds(3f);
        Assert.True(lost.Failed);
        Assert.False(lost.Cleared);
        // The late goal brings no coins either; the key was never written.
        Assert.False(PlayerPrefs.HasKey("Coins"));
    }

    [Fact]
    public void Restart_clears_the_shot_count_and_the_scene_objects_tasks_but_not_the_verdict()
    {
        using var level = new Level(3, 3);
        var s = level.Score;
        // One goal in two shots leaves 1 shot for the 2 goals still needed, so the failed verdict
        // is already waiting when the restart is clicked.
        level.Shots("ox");
        s.CountGoalMe = 30;
        s.panelResult.SetActive(true);
        bool neighbourRan = false;
        // Scheduled under the game object, the owner whose tasks a restart removes. The verdict
        // comes through the same restart, so it cannot be waiting under that owner.
        RunAfter.runAfter(s.gameObject, () => neighbourRan = true, 0.5f);

        s.OnClick_RestartGame();
        Assert.Equal(0, s._count);
        Assert.Equal(0, s.CountGoalMe);
        Assert.False(s.panelResult.activeSelf);
        // Goals survive the restart, although the shot count goes back to zero.
        Assert.Equal(1, s.goalsCounter);
        Assert.Equal("1", s._shots_rem.text);   // labels untouched

        // Past both the neighbour's half second and the verdict's full second.
        level.StepSeconds(1.5f);
        Assert.False(neighbourRan);
        Assert.True(level.Failed);
    }

    [Fact]
    public void A_pending_verdict_dies_with_the_component_and_later_shots_reach_it_no_more()
    {
        using var level = new Level(1, 1);
        var s = level.Score;
        level.Shots("x");
        EngineObject.Destroy(s);
        // Destruction takes effect during the step, so the next shot comes when the component is
        // really gone.
        level.Step();
        level.Shots("o");
        level.StepSeconds(3f);
        Assert.False(level.Failed || level.Cleared);
        // The goal came after the component's end, so the lifetime count was never stored.
        Assert.False(PlayerPrefs.HasKey("TotalGoals"));
        Assert.Empty(level.Log.Errors);
    }

    [Fact]
    public void Extra_shots_offer()
    {
        using var level = new Level(2, 4);
        var s = level.Score;
        s.Reward_Panel();
        Assert.True(s._reward.activeSelf);

        s.Yes_GetShots();
        // Accepting records the reward in PlayerPrefs only; the shots of the level in progress
        // stay at 4.
        Assert.Equal(1, PlayerPrefs.GetInt("ShotsReward"));
        Assert.Equal((4, 0, "4"), (s.shotsAllowed, s._count, s._shots_rem.text));
        Assert.False(level.Failed);

        s.No_GetShots();
        // Declining shows the failed card at once, without the delay that a lost level has.
        Assert.True(level.Failed);
    }
}
