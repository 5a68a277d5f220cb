/*
 * Drives the practice workshop with queued pointer events and compares each control's read-out
 * with the game value behind it. Click and Slide find a control by name, aim at its rectangle on
 * screen and step the engine, so the panel must be open before they are used on it. Shown reads a
 * label's text back. The tests cover the panel's layout, its opening and closing, and its shot,
 * keeper and computer groups, with game state reached through the shared objects and the fixture.
 */
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Frontend;

/// <summary>Practice's workshop, played through the pointer on its controls.</summary>
public class WorkshopTests
{
    /// <summary>
    /// The rectangle is looked up on each call, so it follows a resize or a new layout. A name that
    /// finds nothing fails here with a null reference.
    /// </summary>
    private static Rect RectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.screenRect;

    private static void Click(PracticeFixture game, string name)
    {
        var at = RectOf(name).center;
        game.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        game.Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        game.Step();
    }

    /// <summary>A press on a slider at the fraction <paramref name="along"/> of its track, and a short drag there.</summary>
    private static void Slide(PracticeFixture game, string name, float along)
    {
        // The press lands at the middle of the track and the drag follows a frame later. The
        // fraction is not limited, so values outside 0 to 1 drag past an end: on a track from 100
        // to 300, 1.2 moves to 340 and should leave the slider at its maximum.
        var r = RectOf(name);
        float y = r.center.Y;
        game.Engine.Input.Queue(PointerAction.Down, r.x + r.width * 0.5f, y);
        game.Step();
        game.Engine.Input.Queue(PointerAction.Move, r.x + r.width * along, y);
        game.Engine.Input.Queue(PointerAction.Up, r.x + r.width * along, y);
        game.Step();
    }

    private static string Shown(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    private static void AllOnScreen(int width, int height)
    {
        var controls = GameObject.Find("WorkshopPanel")!.GetComponentsInChildren<Selectable>();
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            var r = control.rectTransform.screenRect;
            Assert.True(r.x >= 0f && r.y >= 0f && r.xMax <= width && r.yMax <= height, $"{control.gameObject.name} at {r} is off the {width}x{height} screen");
        }
    }

    /// <summary>
    /// The property has the name of its type, so C# resolves Workshop.Key or Workshop.isOpen to the
    /// static member or to the instance found, whichever fits. The search runs again on each read.
    /// </summary>
    private static Workshop Workshop => EngineObject.FindObjectOfType<Workshop>()!;

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(960, 540, 50f)]
    [InlineData(1280, 720, 50f)]
    [InlineData(1920, 1080, 50f)]
    [InlineData(1600, 500, 50f)]
    [InlineData(420, 1000, 50f)]
    public void The_panel_fits_under_the_bar_at_every_window_shape_with_or_without_a_banner(int width, int height, float banner)
    {
        using var game = new PracticeFixture(width: width, height: height);
        // The inset arrives after the scene is built, so a frame passes for the layout to take it
        // up before the panel is opened and measured.
        game.Engine.Screen.SetInsets(0f, 0f, 0f, banner);
        game.Step();
        Click(game, "Tune");
        Assert.True(Workshop.isOpen);
        // Screen y grows upwards, so the bar's bottom edge is its y and the card's top, yMax, must
        // not rise above it. Half a pixel is allowed for rounding.
        float barBottom = RectOf("TopBar").y;
        var card = RectOf("WorkshopCanvas/WorkshopPanel/Card");
        Assert.True(card.yMax <= barBottom + 0.5f && card.y >= -0.5f, $"the card {card} is not between the bar's bottom {barBottom} and the window's");
        foreach (var control in GameObject.Find("WorkshopPanel")!.GetComponentsInChildren<Selectable>())
        {
            var r = control.rectTransform.screenRect;
            Assert.True(r.x >= card.x - 0.5f && r.y >= card.y - 0.5f && r.xMax <= card.xMax + 0.5f && r.yMax <= card.yMax + 0.5f,
                $"{control.gameObject.name} at {r} leaves the card {card}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Tune_opens_the_panel_over_play_which_takes_the_swipes_and_close_t_and_escape_return_to_play(int width, int height)
    {
        using var game = new PracticeFixture(width: width, height: height);
        Click(game, "Tune");
        Assert.True(Workshop.isOpen);
        // Every control of the panel is on screen, and stays so when the window turns.
        AllOnScreen(width, height);
        // The panel stays open while width and height change places, so the open layout itself has
        // to adapt. The size is then put back before the ball's screen position is read.
        game.Engine.Screen.SetSize(height, width);
        game.Step();
        AllOnScreen(height, width);
        game.Engine.Screen.SetSize(width, height);
        game.Step();

        // A swipe on the panel is the panel's, not a kick.
        var ball = game.BallOnScreen;
        // The swipe starts 60 pixels below the ball and ends 200 above it, straight across the
        // ball under the open panel.
        game.Engine.Input.Queue(PointerAction.Down, ball.X, ball.Y - 60f);
        game.Engine.Input.Queue(PointerAction.Move, ball.X, ball.Y + 200f);
        game.Engine.Input.Queue(PointerAction.Up, ball.X, ball.Y + 200f);
        game.Step();
        Assert.False(game.Shoot._isShoot);

        Click(game, "CloseWorkshop");
        Assert.False(Workshop.isOpen);
        game.Engine.Input.TapKey(Workshop.Key);
        game.Step();
        Assert.True(Workshop.isOpen);
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(2);
        Assert.False(Workshop.isOpen);
        Assert.Equal("Practice", game.Engine.SceneManager.ActiveScene.name);
        // Only from play itself does Esc pause.
        game.Engine.Input.TapKey(KeyCode.Escape);
        game.Step(2);
        Assert.True(EngineObject.FindObjectOfType<PauseCard>()!.IsOpen);
    }

    [Fact]
    public void The_shot_sliders_set_the_spot_for_again_the_speed_and_the_limit_and_show_each_value()
    {
        using var game = new PracticeFixture();
        game.Step();
        Click(game, "Tune");
        Slide(game, "SpotDepth", 1.2f);      // past the end: the farthest spot, 30 m
        Assert.Equal("30.00m", Shown("SpotDepthValue"));
        Slide(game, "SpotSide", 0.85f);      // −15 + 0.85 × 30 = 10.5, kept whole
        Assert.Equal("10.00m", Shown("SpotSideValue"));
        // Stored, not yet taken: the ball stays until the next turn on the same spot.
        var before = game.Ball.position;
        game.Step();
        Assert.Equal((before.X, before.Z), (game.Ball.position.X, game.Ball.position.Z));

        Slide(game, "SpotDepth", -0.5f);     // the very start: the nearest spot keeps its half metre
        // The label shows the distance as positive, while the shot keeps it as a negative Z.
        Assert.Equal(("16.50m", -16.5f), (Shown("SpotDepthValue"), game.Shoot._ballPostitionZ));
        // Goes back to the far end, because the ball's position after PlayFromSpot is checked
        // against a depth of 30.
        Slide(game, "SpotDepth", 1.2f);
        Slide(game, "ControlLimit", 0.37f);
        Assert.Equal(("3", 3f), (Shown("ControlLimitValue"), game.Shoot._ballControlLimit));

        Click(game, "PlayFromSpot");
        Assert.False(Workshop.isOpen);
        // These are the stored slider values, 10 to the side and 30 deep, taken up only now that a
        // new turn starts.
        Assert.Equal(new Vector2(10f, -30f), new Vector2(game.Ball.position.X, game.Ball.position.Z));
        // The new turn's speed follows the spot; the slider then sets it at once.
        Click(game, "Tune");
        Assert.Equal("30.00", Shown("KickSpeedValue"));
        Slide(game, "KickSpeed", 0.5f);
        Assert.Equal(("24.00", 24f), (Shown("KickSpeedValue"), game.Shoot._zVelocity));
    }

    [Fact]
    public void The_keeper_group_sets_the_predict_factor_the_fly_distance_and_steps_the_level()
    {
        using var game = new PracticeFixture();
        game.Step(2);
        Click(game, "Tune");
        Assert.Equal(("5", "1"), (Shown("LevelGK"), Shown("PredictFactorValue")));

        // Before the start, the middle and past the end of a scale from 1 to 20. The middle would
        // be 1 + 0.5 × 19 = 10.5, which is kept whole as 10.
        foreach (var (along, factor) in new[] { (-0.2f, 1f), (0.5f, 10f), (1.2f, 20f) })
        {
            Slide(game, "PredictFactor", along);
            Assert.Equal((factor.ToString(), factor), (Shown("PredictFactorValue"), GoalKeeper.share!._predictFactor));
        }
        Slide(game, "FlyDistance", 0.5f);
        Assert.Equal((2f, "2"), (GoalKeeperHorizontalFly.share!._deltaDistance, Shown("FlyDistanceValue")));

        // A level change moves the gauge to level × 1.5 / 13, and the read-out says the level.
        Click(game, "LevelDown");
        var gauge = GameObject.Find("LevelGauge")!.GetComponent<Slider>()!;
        Assert.Equal((4, "4"), (GoalKeeperLevel.share!._level, Shown("LevelGK")));
        Assert.Equal(6f / 13f, gauge.value, 4);
        // The level's own fly distance comes with it, and the fly slider follows.
        Assert.Equal("1.2", Shown("FlyDistanceValue"));
        // Twelve presses from level 4 would reach 16, so this also shows that the level stops at
        // 13.
        for (int i = 0; i < 12; i++) Click(game, "LevelUp");
        Assert.Equal((13, "13"), (GoalKeeperLevel.share._level, Shown("LevelGK")));
        // The gauge's formula gives 13 × 1.5 / 13 = 1.5 here, and the slider holds it at its top,
        // 1.
        Assert.Equal(1f, gauge.value);
        // The gauge shows; it takes no press.
        Slide(game, "LevelGauge", 0f);
        Assert.Equal(13, GoalKeeperLevel.share._level);
    }

    [Fact]
    public void The_computer_group_chooses_side_curve_and_difficulty_and_shoot_kicks_once_from_the_spot()
    {
        using var game = new PracticeFixture();
        // Slow motion is switched off so that it cannot play into the timed waits after the kick.
        FreeKick.Presentation.SlowMotion.share!._mode = "Never";
        game.Step(2);
        var ai = game.AI;
        Click(game, "Tune");
        Assert.Equal("BOTH", GameObject.Find("ShootSide")!.GetComponent<Dropdown>()!.captionText!.text);
        // The first click opens the list and the second picks from it; the entries are named by
        // index and text.
        Click(game, "ShootSide");
        Click(game, "Item 0: LEFT");
        Assert.Equal(Direction.Left, ai._shootDirection);
        Slide(game, "CurveLevel", 1.2f);
        Slide(game, "Difficulty", 0.75f);
        Assert.Equal((1f, "1.00"), (ai._curveLevel, Shown("CurveLevelValue")));
        Assert.Equal(0.75f, ai._difficulty, 2);
        Assert.Equal(ai._difficulty.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Shown("DifficultyValue"));

        Click(game, "ComputerShoot");
        Assert.False(Workshop.isOpen);
        Assert.False(ai.willBeShootByUser);
        // The press hands the turn to the computer at once, but the kick waits for
        // ComputerKickDelay, so nothing may have been shot yet.
        Assert.False(ai._isShootByAI);
        game.StepSeconds(Workshop.ComputerKickDelay + 0.1f);
        Assert.True(ai._isShootByAI);
        // A left shot aims left of the centre; at curve level 1 it bends at least 95 % of its limit.
        Assert.True(ai.controlPoints[0].X < 0f);
        Click(game, "Tune");
        // The bend is how far the middle control point lies to the side of the point halfway
        // between the two ends. With ends at 0 and −3 and the middle at 2 it is 2 − (−1.5) = 3.5.
        float bend = ai.controlPoints[1].X - (ai.controlPoints[0].X + ai.controlPoints[2].X) / 2f;
        // The left limit is negative, and a strong curve may go to either side. With limits of −2
        // and 3, a bend of −1.9 or less, or of 2.85 or more, would pass.
        Assert.True(bend <= 0.95f * ai._maxLeft + 1e-3f || bend >= 0.95f * ai._maxRight - 1e-3f, $"bend {bend}");
        Assert.Equal(bend.ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture), Shown("CurveRangeValue"));
        float middle = ai.controlPoints[1].Y;
        Assert.Equal(middle, float.Parse(Shown("HeightMiddleValue"), System.Globalization.CultureInfo.InvariantCulture), 3);
        // Point 0 is the end the shot aims at: its X gave the left aim above, and its Y is the end
        // height.
        Assert.Equal(ai.controlPoints[0].Y, float.Parse(Shown("HeightEndValue"), System.Globalization.CultureInfo.InvariantCulture), 3);

        // The next turn is the player's again.
        game.Until(() => ai.willBeShootByUser, 12f, "the player's turn after the computer's kick");
    }

    [Fact]
    public void Without_you_kick_the_swipe_is_ignored_and_index_two_and_higher_of_the_side_choose_both()
    {
        using var game = new PracticeFixture();
        game.Step(2);
        var ai = game.AI;
        Click(game, "Tune");
        Click(game, "YouKick");
        Assert.False(ai.willBeShootByUser);
        Click(game, "CloseWorkshop");
        var ball = game.BallOnScreen;
        game.Engine.Input.Queue(PointerAction.Down, ball.X, ball.Y - 60f);
        game.Engine.Input.Queue(PointerAction.Move, ball.X, ball.Y + 200f);
        game.Step();
        // Checked with the pointer still down, after the move has crossed the ball.
        Assert.False(game.Shoot._isShoot);
        // Gets no step of its own; the next Click runs the frame that handles it, so the pointer
        // is released before the new press.
        game.Engine.Input.Queue(PointerAction.Up, ball.X, ball.Y + 200f);

        Click(game, "Tune");
        var side = GameObject.Find("ShootSide")!.GetComponent<Dropdown>()!;
        side.AddOptions(["FOURTH"]);
        // The added entry has index 3 and must choose Both, like index 2. Left is picked again
        // between the two, so that the last Both is a real change and not the value left from
        // before.
        foreach (var (item, direction) in new[] { ("Item 0: LEFT", Direction.Left), ("Item 1: RIGHT", Direction.Right), ("Item 3: FOURTH", Direction.Both), ("Item 0: LEFT", Direction.Left), ("Item 2: BOTH", Direction.Both) })
        {
            Click(game, "ShootSide");
            Click(game, item);
            Assert.Equal(direction, ai._shootDirection);
        }

        // Closing the panel with its list open takes the list away too.
        Click(game, "ShootSide");
        Assert.True(side.isExpanded);
        game.Engine.Input.TapKey(Workshop.Key);
        game.Step(2);
        Assert.False(side.isExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));
    }

    [Fact]
    public void The_bend_read_out_spans_the_paths_limits_and_without_its_slider_shows_nothing()
    {
        using var game = new PracticeFixture();
        game.Step(2);
        var ai = game.AI;
        Click(game, "Tune");
        ai.SetCurveLimits(-25f, 3.4f);
        var gauge = GameObject.Find("CurveRange")!.GetComponent<Slider>()!;
        // Raises the event by hand, so the gauge can be tested at the exact limits without a shot:
        // the left limit belongs at 0 and the right one at 1.
        ShootAI.EventChangeCurveRange?.Invoke(ai._maxLeft);
        Assert.Equal(0f, gauge.value);
        ShootAI.EventChangeCurveRange?.Invoke(ai._maxRight);
        Assert.Equal((1f, ai._maxRight.ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture)), (gauge.value, Shown("CurveRangeValue")));

        // This component gets a label but no slider, and the same event must then leave its label
        // empty.
        var bare = new GameObject("Bare").AddComponent<ShootAIDebug>();
        bare._labelCurve = UiFactory.CreateText("BareCurve", UiFactory.CreateCanvas().transform, "", 30f, Color.white);
        game.Step();
        ShootAI.EventChangeCurveRange?.Invoke(-1.5f);
        Assert.Equal("", bare._labelCurve.text);

        // The height read-outs on their own scales, in general number format.
        var middle = GameObject.Find("HeightMiddle")!.GetComponent<Slider>()!;
        var end = GameObject.Find("HeightEnd")!.GetComponent<Slider>()!;
        middle.value = 1f;
        end.value = 1f;
        Assert.Equal(("4.3", "3.5"), (Shown("HeightMiddleValue"), Shown("HeightEndValue")));
        middle.value = 0.5f;
        // Halfway along the scale: with 4.3 at the top, 2.2225 puts the bottom at 0.145, since
        // (0.145 + 4.3) / 2 = 2.2225.
        Assert.Equal("2.2225", Shown("HeightMiddleValue"));
    }
}
