/*
 * Plays the keeper's panel in the goalkeeper and duel scenes: the in-goal toggle, step buttons,
 * shoot button, fly slider and the layout at several screen sizes. Each test loads a scene in
 * PracticeFixture, steps two frames so the panel settles, then queues pointer or pad input and
 * steps again. Results are read from the static share instances and from controls looked up by
 * name. The layout tests also project the diving keeper to the screen and compare it with the
 * buttons' rectangles.
 */
using FreeKick.Game;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Frontend;

/// <summary>The keeper's control panel of goalkeeper mode and the duel, played through the pointer.</summary>
public class KeeperControlPanelTests
{
    /// <summary>
    /// For controls that must be present: the null is suppressed, so a missing one fails at its
    /// first use. Tests that expect a control to be gone call GameObject.Find themselves and check
    /// for null.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name)!;

    /// <summary>
    /// Queues press and release before a single step, so both arrive in the same frame. The
    /// position is read anew on each call, because the layout can differ between scenes and screen
    /// sizes.
    /// </summary>
    private static void Click(PracticeFixture game, string name)
    {
        var at = Named(name).GetComponent<RectTransform>()!.screenRect.center;
        game.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        game.Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        game.Step();
    }

    [Fact]
    public void In_goal_puts_the_player_in_goal_at_level_13_with_the_steps_and_off_gives_the_computer_the_goal_and_shoot()
    {
        using var game = new PracticeFixture(scene: KeeperScene.Name);
        FreeKick.Presentation.SlowMotion.share!._mode = "Never";
        game.Step(2);
        var fly = GoalKeeperHorizontalFly.share!;
        var inGoal = Named("BeGoalKeeper").GetComponent<Toggle>()!;
        Assert.True(inGoal.isOn);
        Assert.Equal(13, GoalKeeperLevel.share!._level);
        Assert.True(Named("GKLeft").activeSelf && Named("GKRight").activeSelf);
        Assert.Null(GameObject.Find("GKShoot"));

        // The toggle starts on, so this click turns it off: the computer takes the goal at level
        // 5. The click at the end returns the player to level 13 and brings the steps back.
        Click(game, "BeGoalKeeper");
        Assert.True(fly.IsAIControl);
        Assert.Equal(5, GoalKeeperLevel.share._level);
        Assert.Null(GameObject.Find("GKLeft"));
        Assert.True(Named("GKShoot").activeSelf);

        // SHOOT kicks at once, and the driver's waiting kick does not follow it.
        int kicks = 0;
        Action count = () => kicks++;
        Shoot.EventShoot += count;
        try
        {
            Click(game, "GKShoot");
            Assert.Equal(1, kicks);
            Assert.False(Named("GKShoot").GetComponent<Button>()!.interactable);
            // The button is no longer interactable, so this press must add no kick, and the two
            // seconds after it give a pending kick of the driver time to show itself.
            Click(game, "GKShoot");
            game.StepSeconds(2f);
            Assert.Equal(1, kicks);
        }
        finally { Shoot.EventShoot -= count; }

        Click(game, "BeGoalKeeper");
        Assert.False(fly.IsAIControl);
        Assert.Equal(13, GoalKeeperLevel.share._level);
        Assert.True(Named("GKLeft").activeSelf);
    }

    [Fact]
    public void A_step_button_tapped_within_one_frame_still_steps_the_keeper_once()
    {
        using var game = new PracticeFixture(scene: KeeperScene.Name);
        game.Step(2);
        int steps = 0;
        var left = Named("GKLeft").GetComponent<FreeKick.Frontend.HoldToRepeat>()!;
        // The original callback is kept and called from the counting one, so the keeper still
        // moves while the steps are counted.
        var step = left.whileHeld;
        left.whileHeld = () => { steps++; step?.Invoke(); };
        Click(game, "GKLeft");
        Assert.Equal(1, steps);

        // Held over frames: a step each frame, and the release adds none.
        var at = Named("GKLeft").GetComponent<RectTransform>()!.screenRect.center;
        game.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        // Three frames held give three steps, which with the earlier tap makes 4; a release that
        // stepped once more would give 5.
        game.Step(3);
        game.Engine.Input.Queue(PointerAction.Up, at.X, at.Y);
        game.Step();
        Assert.Equal(4, steps);
    }

    [Fact]
    public void The_pads_left_stick_and_shoulders_step_the_players_keeper_and_the_stick_leaves_the_focus_alone_meanwhile()
    {
        // Runs one second in a fresh scene and returns the keeper's x, so two results differ only
        // through the input given. The optional callback runs before the pad input. The focus
        // check is skipped when it is present, since those callbacks use the pointer.
        float KeeperXAfter(Action<GamepadState> hold, Action<PracticeFixture>? before = null)
        {
            using var game = new PracticeFixture(scene: KeeperScene.Name);
            FreeKick.Presentation.SlowMotion.share!._mode = "Never";
            game.Step(2);
            before?.Invoke(game);
            var focused = Selectable.focused;
            hold(game.Engine.Input.Pad);
            game.StepSeconds(1f);
            // In goal, the stick steers the keeper, not the focus.
            if (before is null && !GoalKeeperHorizontalFly.share!.IsAIControl) Assert.Equal(focused, Selectable.focused);
            return GoalKeeperHorizontalFly.share!._cachedTrans.position.X;
        }
        // Queues a press without a release, so the button stays held for the whole second, as the
        // pad input does.
        float Held(string button) => KeeperXAfter(_ => { }, game =>
        {
            var at = Named(button).GetComponent<RectTransform>()!.screenRect.center;
            game.Engine.Input.Queue(PointerAction.Down, at.X, at.Y);
        });
        // The pad steps as the buttons do: left as "<", right as ">".
        float still = KeeperXAfter(pad => pad.SetConnected(true));
        float byLeft = Held("GKLeft"), byRight = Held("GKRight");
        Assert.True(MathF.Abs(byLeft - still) > 0.3f && MathF.Abs(byRight - still) > 0.3f);
        // Positions are compared to three decimals. The stick at 0.9 must match the held button as
        // exactly as the shoulder does, so the tilt does not scale the step.
        Assert.Equal(byLeft, KeeperXAfter(pad => pad.SetAxis(GamepadAxis.LeftX, -1f)), 3);
        Assert.Equal(byLeft, KeeperXAfter(pad => pad.SetButton(GamepadButton.LeftTrigger1, true)), 3);
        Assert.Equal(byRight, KeeperXAfter(pad => pad.SetAxis(GamepadAxis.LeftX, 0.9f)), 3);
        Assert.Equal(byRight, KeeperXAfter(pad => pad.SetButton(GamepadButton.RightTrigger1, true)), 3);
        // With the computer in goal the steps are gone, and the pad does not move its keeper.
        var computer = KeeperXAfter(pad => pad.SetAxis(GamepadAxis.LeftX, -1f), game => Click(game, "BeGoalKeeper"));
        var computerStill = KeeperXAfter(pad => pad.SetConnected(true), game => Click(game, "BeGoalKeeper"));
        Assert.Equal(computerStill, computer, 3);
    }

    [Fact]
    public void The_fly_slider_sets_the_fly_distance_and_follows_the_level()
    {
        using var game = new PracticeFixture(scene: KeeperScene.Name);
        game.Step(2);
        var slider = Named("FlyDistance").GetComponent<Slider>()!;
        // The player's own level flies 1.1 m.
        Assert.Equal(1.1f / 4f, slider.value, 4);
        var r = slider.rectTransform.screenRect;
        game.Engine.Input.Queue(PointerAction.Down, r.x + r.width / 2f, r.center.Y);
        game.Engine.Input.Queue(PointerAction.Up, r.x + r.width / 2f, r.center.Y);
        game.Step();
        Assert.Equal(2f, GoalKeeperHorizontalFly.share!._deltaDistance);
        Assert.Equal("2", Named("FlyDistanceValue").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_duel_has_the_steps_alone()
    {
        using var game = new PracticeFixture(scene: DuelScene.Name);
        game.Step(2);
        Assert.Null(GameObject.Find("BeGoalKeeper"));
        Assert.Null(GameObject.Find("FlyDistance"));
        Assert.Null(GameObject.Find("GKShoot"));
        // Read from the panel's field and not by name, so the check is that the button was made,
        // whether or not it is showing at this moment.
        Assert.NotNull(GKHorizontalFlyDebug.share!._buttonGKLeft);
    }

    [Fact]
    public void A_card_over_the_duel_covers_the_step_buttons_and_takes_their_presses()
    {
        using var game = new PracticeFixture(scene: DuelScene.Name);
        game.Step(2);
        var panel = GKHorizontalFlyDebug.share!;
        // Hands the keeper to the player, so that the step buttons are there to be pressed; the
        // two frames let the panel follow.
        panel.OnChangeIsAIControl(false);
        game.Step(2);
        int steps = 0;
        var left = panel._buttonGKLeft!.GetComponent<FreeKick.Frontend.HoldToRepeat>()!;
        var step = left.whileHeld;
        left.whileHeld = () => { steps++; step?.Invoke(); };

        // Proves that the button answers while uncovered; without this the unchanged count under
        // the card would mean nothing.
        Click(game, "GKLeft");
        Assert.Equal(1, steps);

        EngineObject.FindObjectOfType<SimpleMatchLogic>()!.panelResult!.SetActive(true);
        Click(game, "GKLeft");
        Assert.Equal(1, steps);
    }

    /// <summary>
    /// Dives to both posts in goalkeeper mode (the duel's keeper is the same panel's), with every
    /// part of the keeper projected each frame: none may be drawn under a step button.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, KeeperScene.Name)]
    [InlineData(960, 540, 0, KeeperScene.Name)]
    [InlineData(720, 720, 0, KeeperScene.Name)]
    [InlineData(480, 1040, 0, KeeperScene.Name)]
    [InlineData(1280, 540, 0, KeeperScene.Name)]
    // A banner keeps a band at the bottom.
    [InlineData(540, 960, 90, KeeperScene.Name)]
    [InlineData(1280, 540, 60, KeeperScene.Name)]
    // The duel's computer kicks, with its bar's own furniture.
    [InlineData(540, 960, 0, DuelScene.Name)]
    [InlineData(960, 540, 0, DuelScene.Name)]
    public void The_step_buttons_never_cover_the_diving_keeper(int width, int height, int banner, string scene)
    {
        using var game = new PracticeFixture(width: width, height: height, scene: scene);
        // The second inset is the bottom one, which the banner takes. It is set before the first
        // steps, so the layout is checked with the band in place.
        game.Engine.Screen.SetInsets(0f, banner, 0f, 0f);
        FreeKick.Presentation.SlowMotion.share!._mode = "Never";
        game.Step(2);
        // Matches in the duel alone. With the match logic destroyed, nothing of it changes the
        // keeper's control or the camera set here.
        if (EngineObject.FindObjectOfType<SimpleMatchLogic>() is { } match)
        {
            // The player in goal, seen from behind it, as in the computer's kicks; the match stays out of the way.
            EngineObject.Destroy(match);
            GoalKeeperHorizontalFly.share!.IsAIControl = false;
            FreeKick.Presentation.SwitchCamera.share!.IsFront = false;
        }
        var parts = GoalKeeper.share!._cachedTrans!.gameObject.GetComponentsInChildren<MeshFilter>();
        var view = FreeKick.Presentation.SwitchCamera.share!;
        int dives = 0;
        // One shot from each side of the pitch, aimed at the post on that side, so the keeper
        // dives once towards each button.
        foreach (var (x, z, side) in new[] { (-4f, -22f, Direction.Left), (5f, -25f, Direction.Right) })
        {
            // Order matters here: the new turn comes first, then the driver's pending kick is
            // removed, and the test's own shot follows five frames later.
            game.NewTurn(x, z);
            // The driver's own kick is not waited for.
            if (EngineObject.FindObjectOfType<DemoGoalKeeper>() is { } driver) RunAfter.removeTasks(driver.gameObject);
            game.Step(5);
            game.AI.shoot(side, 1f, 1f);
            bool dived = false;
            for (int frame = 0; frame < 150; frame++)
            {
                game.Step();
                // Gathered over all frames, because the jump flag may be down again by the last
                // one.
                dived |= GoalKeeper.share._isJumped;
                var camera = view._cameraBack!.GetComponent<Camera>()!;
                var panel = GKHorizontalFlyDebug.share!;
                var buttons = new[] { panel._buttonGKLeft!, panel._buttonGKRight! }.Where(b => b.activeInHierarchy)
                    .Select(b => b.GetComponent<RectTransform>()!.screenRect).ToArray();
                // Hidden buttons are filtered out above, so this count keeps the overlap check
                // from passing merely because there was no button to cover.
                Assert.Equal(2, buttons.Length);
                foreach (var part in parts)
                {
                    if (part.sharedMesh is not { } mesh) continue;
                    var b = mesh.bounds;
                    for (int corner = 0; corner < 8; corner++)
                    {
                        // The three bits of corner choose the sign on x, y and z, which gives all
                        // eight corners of the mesh's box. For corner 5, binary 101, that is +x,
                        // -y, +z.
                        var local = b.center + b.extents * new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                        // The corner goes from the part's own space to the world and then to the
                        // screen, so the dive's current pose is what gets compared.
                        var p = camera.WorldToScreenPoint(part.transform.TransformPoint(local));
                        foreach (var button in buttons)
                            Assert.False(button.Contains(new Vector2(p.X, p.Y)), $"at {width}x{height} the keeper's {part.gameObject.name} is under a step button at {button}, frame {frame} of the {side} shot");
                    }
                }
            }
            if (dived) dives++;
            // Screen y grows upwards from the bottom edge, so a button clears a banner of 90 when
            // its lower edge is at 90 or more.
            foreach (var name in new[] { "GKLeft", "GKRight" })
                Assert.True(Named(name).GetComponent<RectTransform>()!.screenRect.y >= banner, $"{name} is on the banner");
        }
        // Both shots must have made the keeper dive; otherwise the frames above would have tested
        // a standing keeper.
        Assert.Equal(2, dives);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 540)]
    public void The_controls_under_the_bar_keep_apart_and_how_to_move_shows_only_with_the_player_in_goal(int width, int height)
    {
        using var game = new PracticeFixture(width: width, height: height, scene: KeeperScene.Name);
        game.Step(2);
        // Kept as a reference, so its active flag can still be read once it is hidden.
        var how = Named("HowToMove");
        Assert.True(how.activeSelf);
        // With the computer in goal the shoot button is showing, which the lookup of all four
        // controls below depends on.
        Click(game, "BeGoalKeeper");
        game.Step();
        Assert.True(GoalKeeperHorizontalFly.share!.IsAIControl);
        Assert.False(how.activeSelf);

        string[] controls = ["GKShoot", "BeGoalKeeper", "FlyDistance", "Menu"];
        var boxes = controls.Select(n => (n, Named(n).GetComponent<RectTransform>()!.screenRect)).ToList();
        // The ordinal comparison takes each pair once and skips a control against itself: four
        // controls give six checks.
        foreach (var (a, ra) in boxes)
            foreach (var (b, rb) in boxes)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(ra.Overlaps(rb), $"at {width}x{height} {a} {ra} overlaps {b} {rb}");

        Click(game, "BeGoalKeeper");
        game.Step();
        Assert.True(how.activeSelf);
    }
}
