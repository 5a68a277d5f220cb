/*
 * Exercises the two keeper tuning panels: the in-match one with its fly distance slider,
 * goalkeeper toggle and step buttons, and GKDebug with its predict factor and level sliders. Tests
 * open a PracticeFixture, with a named scene where the panel has to be there already, or build
 * GKDebug by hand and give it only the labels and sliders they need. They then call the panel's
 * handlers, move a slider or queue pointer input, and read the outcome from the shared keeper
 * components and the label texts. The keeper objects are reached through static share fields, so
 * the fixture must exist before they are read.
 */
using FreeKick.Game;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game;

public class KeeperPanelTests
{
    [Fact]
    public void The_panel_sets_the_fly_distance_and_putting_the_player_in_goal_plays_the_human_level_with_the_step_buttons()
    {
        using var game = new PracticeFixture(scene: DuelScene.Name);
        var panel = GKHorizontalFlyDebug.share!;
        panel._labelGKDeltaDistance = UiFactory.CreateText("FlyLabel", UiFactory.CreateCanvas().transform, "", 30f, Color.white);
        // The slider's 0 to 1 is scaled by 4 into a distance: 0.5 gives 2, written without
        // decimals, and 0.434 gives 1.736, which the label rounds to 1.74.
        panel.onValueChange_GKDeltaDistance(0.5f);
        Assert.Equal((2f, "2"), (GoalKeeperHorizontalFly.share!._deltaDistance, panel._labelGKDeltaDistance.text));
        // A dragged slider reads to the centimetre.
        panel.onValueChange_GKDeltaDistance(0.434f);
        Assert.Equal("1.74", panel._labelGKDeltaDistance.text);

        // The player kicks first, so the computer keeps goal and the step buttons are away.
        Assert.False(panel._buttonGKLeft!.activeSelf);
        // The handler is called directly, as the toggle would call it. It has to change three
        // things together: control of the keeper, the level in play and the buttons on show.
        panel.OnToggle_BeGoalKeeper(true);
        Assert.False(GoalKeeperHorizontalFly.share.IsAIControl);
        Assert.Equal(13, GoalKeeperLevel.share!._level);
        Assert.True(panel._buttonGKLeft.activeSelf && panel._buttonGKRight!.activeSelf);
    }

    [Fact]
    public void In_goalkeeper_mode_the_panel_shows_the_steps_while_the_player_keeps_goal_shoot_while_the_computer_does_and_the_levels_fly_distance()
    {
        using var game = new PracticeFixture(scene: KeeperScene.Name);
        game.Step(2);
        var panel = GKHorizontalFlyDebug.share!;
        bool Shown(GameObject? o) => o!.activeSelf;
        // This scene opens with the player in goal, so no toggle is needed before the step buttons
        // show. Shoot is their opposite: it appears only once the computer keeps goal.
        Assert.Equal((true, true, false), (Shown(panel._buttonGKLeft), Shown(panel._buttonGKRight), Shown(panel._buttonShoot)));
        panel.OnToggle_BeGoalKeeper(false);
        Assert.Equal((false, false, true), (Shown(panel._buttonGKLeft), Shown(panel._buttonGKRight), Shown(panel._buttonShoot)));

        foreach (int level in new[] { 1, 12 })
        {
            // Changing the level has to work the slider backwards: the level's own distance is
            // divided by the same 4 that a drag multiplies by.
            GoalKeeperLevel.share!.setLevel(level);
            Assert.Equal(GoalKeeperLevel.share._levels[level]._flyDistance / 4f, panel._sliderGKDeltaDistance!.value, 4);
        }
    }

    [Theory]
    [InlineData(0f, "1")]
    [InlineData(1f, "20")]
    [InlineData(0.5f, "10")]
    [InlineData(-1f, "1")]
    public void The_predict_factor_runs_from_1_to_20(float slider, string shown)
    {
        // The slider is not clamped by the test, so -1 reaches the handler as it is and has to
        // come out as 1, the same as 0 does.
        using var game = new PracticeFixture();
        var tuning = new GameObject("GKDebug").AddComponent<GKDebug>();
        tuning._labelPredictFactor = UiFactory.CreateText("Predict", UiFactory.CreateCanvas().transform, "", 30f, Color.white);
        tuning.onValueChange_PredictFactor(slider);
        Assert.Equal(shown, tuning._labelPredictFactor.text);
        // The shown text is a whole number in each case, so parsing it does not depend on the
        // culture's decimal sign, and label and keeper are held to the same value.
        Assert.Equal(float.Parse(shown), GoalKeeper.share!._predictFactor);
    }

    [Fact]
    public void A_level_change_moves_the_level_slider_and_the_label()
    {
        using var game = new PracticeFixture();
        var canvas = UiFactory.CreateCanvas().transform;
        var tuning = new GameObject("GKDebug").AddComponent<GKDebug>();
        tuning._labelLevelGK = UiFactory.CreateText("Level", canvas, "", 30f, Color.white);
        tuning._sliderLevelGK = UiFactory.CreateSlider("LevelSlider", canvas, 0f);
        // Wired by hand because this panel is not part of a built scene; without the listener the
        // two drags below would leave the label as it was.
        tuning._sliderLevelGK.onValueChanged.AddListener(tuning.onValueChanged_LevelGK);
        game.Step(2);
        Assert.Equal(5f / 13f, tuning._sliderLevelGK.value, 4);
        GoalKeeperLevel.share!.setLevel(4);
        // The slider's place is not simply the level over 13 here: level 4 sits at 6/13, while the
        // label still has to name level 4.
        Assert.Equal(6f / 13f, tuning._sliderLevelGK.value, 4);
        Assert.Equal("4", tuning._labelLevelGK.text);
        // Dragged, the gauge reads the level it points at.
        tuning._sliderLevelGK.value = 8.5f / 13f;
        Assert.Equal("8", tuning._labelLevelGK.text);
        tuning._sliderLevelGK.value = 1f;
        Assert.Equal("13", tuning._labelLevelGK.text);
    }

    [Fact]
    public void In_goalkeeper_mode_the_computer_shoots_after_every_turn_and_a_held_step_button_moves_the_keeper()
    {
        using var game = new PracticeFixture(scene: KeeperScene.Name);
        game.Step(2);
        Assert.False(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.False(ShootAI.shareAI!._isShootByAI);
        // The computer's shot comes after a wait: the flag is still down after two frames and up a
        // second and a half later.
        game.StepSeconds(1.5f);
        Assert.True(ShootAI.shareAI._isShootByAI);

        // A fresh turn follows the computer's shot, so that the keeper's movement is measured from
        // the start of a turn.
        game.NewTurn(0f, -22f);
        var keeper = GoalKeeper.share!._cachedTrans!;
        float x = keeper.position.X;
        var left = GameObject.Find("GKLeft")!.GetComponent<RectTransform>()!.screenRect.center;
        // The press is only queued; the steps that follow deliver it, and with no Up queued the
        // button stays held for the whole 0.6 seconds.
        game.Engine.Input.Queue(PointerAction.Down, left.X, left.Y);
        game.StepSeconds(0.6f);
        game.Engine.Input.Queue(PointerAction.Up, left.X, left.Y);
        // The release needs a step of its own to be delivered, or the left button would still be
        // held when the right one is pressed.
        game.Step();
        // Seen from behind the goal the screen's left is the keeper's own left, world +x.
        Assert.True(keeper.position.X > x + 0.2f, $"the keeper stayed at {keeper.position.X} from {x}");

        // Measured again from where the first hold left the keeper, so the second check sees only
        // the movement to the right.
        x = keeper.position.X;
        var right = GameObject.Find("GKRight")!.GetComponent<RectTransform>()!.screenRect.center;
        game.Engine.Input.Queue(PointerAction.Down, right.X, right.Y);
        game.StepSeconds(0.6f);
        game.Engine.Input.Queue(PointerAction.Up, right.X, right.Y);
        game.Step();
        Assert.True(keeper.position.X < x - 0.2f, $"the keeper stayed at {keeper.position.X} from {x}");
    }
}
