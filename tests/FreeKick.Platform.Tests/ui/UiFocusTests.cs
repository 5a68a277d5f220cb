/*
 * Drives keyboard, gamepad and pointer focus through a real UI scene and checks which control
 * holds the focus after each input. Each test builds a Grid, feeds input to its engine, steps
 * frames of 0.02 s and compares the focused control's name. The focus has two parts that are
 * checked apart: which control is current, and whether it is shown to the player. Input takes
 * effect when a frame is stepped, so a check normally follows Tap or Scene.Frame.
 */
namespace FreeKick.Platform.Tests;

public class UiFocusTests
{
    /// <summary>A grid of two rows of three buttons (pixels from the bottom-left), named by row and column, counting clicks.</summary>
    private sealed class Grid : IDisposable
    {
        public readonly UiTestScene Scene = new();
        public readonly Button[,] Cells = new Button[2, 3];
        public readonly Dictionary<string, int> Clicks = [];

        public Grid()
        {
            // Made backwards on purpose: reading order comes from the layout, not from creation.
            for (int row = 1; row >= 0; row--)
                for (int col = 2; col >= 0; col--)
                {
                    // Row 1, column 2 gives "B3". The name is also the key in Clicks and what
                    // Focused returns.
                    string name = $"{"AB"[row]}{col + 1}";
                    // A2 is taller and sits a little lower: still in its row.
                    var (y, h) = name == "A2" ? (1360f, 160f) : (1400f - row * 300f, 100f);
                    // Columns start at 100, 400 and 700 and rows at 1400 and 1100, so neighbours
                    // lie 300 pixels apart both ways. The nearest-control checks depend on this
                    // spacing.
                    var b = UiTestScene.At(UiFactory.CreateButton(name, Scene.Root, name, Color.blue, Color.white), 100 + col * 300, y, 200, h);
                    // The name is declared inside the loop, so each listener counts for its own
                    // button. A button that was never clicked has no entry, which is why an empty
                    // dictionary means no clicks.
                    b.onClick.AddListener(() => Clicks[name] = Clicks.GetValueOrDefault(name) + 1);
                    Cells[row, col] = b;
                }
            // Off screen, hidden and not interactable: never focused.
            UiTestScene.At(UiFactory.CreateButton("Off", Scene.Root, "OFF", Color.blue, Color.white), 1200, 1400, 200, 100);
            // Its top edge is at -200, below the screen's bottom edge at 0, as Off starts at 1200
            // on a screen 1080 wide.
            UiTestScene.At(UiFactory.CreateButton("Below", Scene.Root, "BELOW", Color.blue, Color.white), 100, -300, 200, 100);
            UiTestScene.At(UiFactory.CreateButton("Dead", Scene.Root, "DEAD", Color.blue, Color.white), 100, 1000, 200, 100).interactable = false;
        }

        public string? Focused => Scene.Engine.Ui.Focus.Current()?.name;

        public void Dispose() => Scene.Dispose();

        /// <summary>
        /// Two frames let both the press and the release be handled before the caller looks, since
        /// buttons click on release. They last 0.04 s together, far too short for a held key to
        /// repeat.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Scene.Engine.Input.TapKey(key);
            Scene.Frame();
            Scene.Frame();
        }
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_and_the_arrows_go_to_the_neighbour_that_way()
    {
        using var g = new Grid();
        g.Scene.Frame();
        // A control is current before any key is pressed, though not yet shown. A1 was created
        // last of the six, so this also proves that layout decides.
        Assert.Equal("A1", g.Focused);
        Assert.False(g.Scene.Engine.Ui.Focus.Shown);
        g.Tap(KeyCode.Tab);     // the first move only shows the focus
        Assert.True(g.Scene.Engine.Ui.Focus.Shown);
        var walked = new List<string?>();
        // Seven steps over six buttons go past the end: B3 is followed by A1, then A2.
        for (int i = 0; i < 7; i++)
        {
            g.Tap(KeyCode.Tab);
            walked.Add(g.Focused);
        }
        Assert.Equal(["A2", "A3", "B1", "B2", "B3", "A1", "A2"], walked);

        // Each move starts where the one before ended, beginning at A2, so the order of the pairs
        // matters. Up from A3's row has no neighbour and goes back one place, from A2 to A1; Left
        // from A1 then wraps back to B3.
        foreach (var (key, expected) in new[] { (KeyCode.DownArrow, "B2"), (KeyCode.RightArrow, "B3"), (KeyCode.UpArrow, "A3"), (KeyCode.LeftArrow, "A2"),
                     // Nothing further that way: on in reading order, wrapping.
                     (KeyCode.UpArrow, "A1"), (KeyCode.LeftArrow, "B3"), (KeyCode.RightArrow, "A1") })
        {
            g.Tap(key);
            Assert.Equal(expected, g.Focused);
        }
        // Shift stays down while Tab is tapped, which walks backwards: from A1 to B3.
        g.Scene.Engine.Input.SetKey(KeyCode.LeftShift, true);
        g.Tap(KeyCode.Tab);
        Assert.Equal("B3", g.Focused);
    }

    [Fact]
    public void Enter_Space_and_the_pads_A_press_on_release_and_a_held_arrow_repeats()
    {
        using var g = new Grid();
        var input = g.Scene.Engine.Input;
        // Pressed without moving first: the current control answers even while the focus is not
        // shown.
        input.SetKey(KeyCode.Return, true);
        g.Scene.Frame();
        Assert.True(g.Cells[0, 0].isPressed);
        Assert.Empty(g.Clicks);
        input.SetKey(KeyCode.Return, false);
        g.Scene.Frame();
        Assert.False(g.Cells[0, 0].isPressed);
        g.Tap(KeyCode.Space);
        input.Pad.SetButton(GamepadButton.RightFaceDown, true);
        g.Scene.Frame();
        input.Pad.SetButton(GamepadButton.RightFaceDown, false);
        g.Scene.Frame();
        // One click each from Return, Space and the pad, and none from a press that is still held.
        Assert.Equal(3, g.Clicks["A1"]);

        // Held: one step at once, the next after the delay, then every tenth of a second.
        input.SetKey(KeyCode.RightArrow, true);
        var seen = new List<string?>();
        for (int i = 0; i < 30; i++)
        {
            g.Scene.Frame();
            seen.Add(g.Focused);
        }
        input.SetKey(KeyCode.RightArrow, false);
        // The arrow moves at once here, unlike a first arrow on a fresh grid, because the presses
        // above have already brought the focus into view.
        Assert.Equal("A2", seen[0]);
        // At 0.02 s a frame, index 18 is 0.36 s after the first step and index 22 is 0.44 s after
        // it, so the delay ends between them. Index 27, at 0.54 s, leaves room for one more
        // repeat. The indices keep clear of the exact moments, so rounding in the summed time does
        // not matter.
        Assert.Equal("A2", seen[18]);
        Assert.Equal("A3", seen[22]);
        // Right of A3 there is nothing on screen, so the repeat goes on in reading order to B1.
        Assert.Equal("B1", seen[27]);
    }

    [Fact]
    public void A_modal_takes_the_focus_to_its_first_choice_and_gives_it_back_when_it_closes()
    {
        using var g = new Grid();
        var dialog = UiFactory.CreateObject("Dialog", g.Scene.Root);
        RectTransform.Of(dialog).Stretch();
        dialog.AddComponent<Modal>();
        var yes = UiTestScene.At(UiFactory.CreateButton("Yes", dialog.transform, "YES", Color.green, Color.white), 100, 800, 200, 100);
        var no = UiTestScene.At(UiFactory.CreateButton("No", dialog.transform, "NO", Color.green, Color.white), 600, 800, 200, 100);
        // Yes stands further left and would come first in reading order; this flag overrides that.
        no.focusFirst = true;
        dialog.SetActive(false);
        g.Scene.Frame();
        // The first press shows the focus on A1, the second moves it down to B1. Leaving A1
        // matters, because a focus that was merely reset would also land there.
        g.Tap(KeyCode.DownArrow);
        g.Tap(KeyCode.DownArrow);
        Assert.Equal("B1", g.Focused);

        dialog.SetActive(true);
        g.Scene.Frame();
        Assert.Equal("No", g.Focused);
        // Only the dialog's controls: the grid under it is out of reach.
        g.Tap(KeyCode.Tab);
        // From No the focus wraps to Yes and comes back to No, so two steps prove that the dialog
        // holds just two stops.
        g.Tap(KeyCode.Tab);
        Assert.Equal("No", g.Focused);
        dialog.SetActive(false);
        g.Scene.Frame();
        Assert.Equal("B1", g.Focused);
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_a_hidden_control_hands_the_focus_to_its_nearest()
    {
        using var g = new Grid();
        var slider = UiTestScene.At(UiFactory.CreateSlider("Volume", g.Scene.Root, 0f), 100, 200, 800, 60);
        slider.minValue = 10f;
        slider.maxValue = 20f;
        slider.value = 15f;
        float changed = -1f;
        // Added after the value is set, so changed stays at -1 until a key moves the slider.
        slider.onValueChanged.AddListener(v => changed = v);
        slider.Select();
        g.Tap(KeyCode.RightArrow);      // shows the focus
        g.Tap(KeyCode.RightArrow);
        // One press moves the slider by 0.5, a twentieth of its range of 10. The two presses to
        // the left then take it from 15.5 to 14.5.
        Assert.Equal(15.5f, changed, 3);
        g.Tap(KeyCode.LeftArrow);
        g.Tap(KeyCode.LeftArrow);
        Assert.Equal(14.5f, changed, 3);
        Assert.Equal("Volume", g.Focused);

        g.Cells[0, 2].Select();
        // Centre to centre, A3 at (800, 1450) is 300 pixels from B3 and about 300.17 from A2.
        g.Cells[0, 2].gameObject.SetActive(false);
        g.Scene.Frame();
        // B3 by a hair: A2 sits a little lower than A3.
        Assert.Equal("B3", g.Focused);
        g.Cells[1, 2].Select();
        g.Cells[1, 2].interactable = false;
        // No frame is stepped here: asking for the current control is enough to pass over one that
        // can no longer be used. A3 is still hidden, so B2 at 300 pixels is the nearest, ahead of
        // A2 at about 417.
        Assert.Equal("B2", g.Focused);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_moves_it_to_what_it_pressed_and_a_connected_pad_shows_it()
    {
        using var g = new Grid();
        g.Tap(KeyCode.Tab);
        Assert.True(g.Scene.Engine.Ui.Focus.Shown);
        // The point lies inside B2, which covers 400 to 600 across and 1100 to 1200 up.
        g.Scene.Tap(450, 1150);
        Assert.False(g.Scene.Engine.Ui.Focus.Shown);
        Assert.Equal("B2", g.Focused);
        g.Scene.Engine.Input.Pad.SetConnected(true);
        g.Scene.Frame();
        Assert.True(g.Scene.Engine.Ui.Focus.Shown);
    }

    [Fact]
    public void A_pad_shortcut_presses_the_control_the_player_can_reach_and_the_left_stick_moves_unless_a_screen_steers_with_it()
    {
        using var g = new Grid();
        var pad = g.Scene.Engine.Input.Pad;
        // The focus is on A1 at this time, so the shortcut has to find B3 without it. It clicks on
        // release, like the other presses, and leaves the focus where it was.
        g.Cells[1, 2].padShortcut = GamepadButton.MiddleRight;
        pad.SetButton(GamepadButton.MiddleRight, true);
        g.Scene.Frame();
        pad.SetButton(GamepadButton.MiddleRight, false);
        g.Scene.Frame();
        Assert.Equal(1, g.Clicks["B3"]);

        // The larger axis decides the direction, and a positive Y means down: (0.2, 0.9) goes from
        // A1 to B1, then (0.9, -0.3) goes right to B2. Each entry starts where the last one ended.
        foreach (var (x, y, expected) in new[] { (0.2f, 0.9f, "B1"), (0.9f, -0.3f, "B2"), (-0.1f, -0.8f, "A2"), (-0.7f, 0.4f, "A1") })
        {
            pad.SetAxis(GamepadAxis.LeftX, x);
            pad.SetAxis(GamepadAxis.LeftY, y);
            g.Scene.Frame();
            // Held, it moves once (until the repeat); back at rest, it is ready again.
            g.Scene.Frame();
            pad.SetAxis(GamepadAxis.LeftX, 0f);
            pad.SetAxis(GamepadAxis.LeftY, 0f);
            g.Scene.Frame();
            Assert.Equal(expected, g.Focused);
        }
        // With an owner set, the stick belongs to that behaviour; otherwise the push below would
        // move the focus from A1 to B1.
        g.Scene.Engine.Ui.Focus.leftStickOwner = g.Scene.Game;
        pad.SetAxis(GamepadAxis.LeftY, 0.9f);
        g.Scene.Frame();
        Assert.Equal("A1", g.Focused);
    }

    [Fact]
    public void An_open_drop_down_list_keeps_the_focus_on_its_options_and_closing_it_gives_it_back_to_the_drop_down()
    {
        using var g = new Grid();
        var choice = UiTestScene.At(UiFactory.CreateDropdown("Side", g.Scene.Root, ["LEFT", "RIGHT", "BOTH"]), 100, 600, 300, 80);
        choice.value = 1;
        choice.Select();
        g.Tap(KeyCode.Return);
        Assert.True(choice.isExpanded);
        // The list opens on the option already chosen, not on its first one, which is why the
        // value was set to 1 before.
        Assert.Equal("Item 1: RIGHT", g.Focused);
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            g.Tap(KeyCode.Tab);
            seen.Add(g.Focused);
        }
        // The walk wraps inside the list and never reaches the grid or the drop-down itself.
        Assert.Equal(["Item 2: BOTH", "Item 0: LEFT", "Item 1: RIGHT"], seen);
        // Goes from option 1 to option 0; Return then picks it, closes the list and sets the
        // value.
        g.Tap(KeyCode.UpArrow);
        g.Tap(KeyCode.Return);
        Assert.False(choice.isExpanded);
        Assert.Equal(0, choice.value);
        Assert.Equal("Side", g.Focused);
    }

    [Fact]
    public void Two_modals_one_over_the_other_give_the_focus_back_in_turn()
    {
        using var g = new Grid();
        GameObject Dialog(string name, float y)
        {
            var d = UiFactory.CreateObject(name, g.Scene.Root);
            RectTransform.Of(d).Stretch();
            d.AddComponent<Modal>();
            UiTestScene.At(UiFactory.CreateButton(name + "Ok", d.transform, "OK", Color.green, Color.white), 100, y, 200, 100);
            UiTestScene.At(UiFactory.CreateButton(name + "No", d.transform, "NO", Color.green, Color.white), 400, y, 200, 100);
            // Built hidden, so neither dialog takes the focus until the test opens it.
            d.SetActive(false);
            return d;
        }
        var first = Dialog("First", 800);
        var second = Dialog("Second", 500);
        g.Cells[1, 1].Select();
        g.Scene.Frame();
        first.SetActive(true);
        // The first Tab brings the focus into view on FirstOk, the second moves it to FirstNo.
        // Being off the default choice shows below that the focus is restored and not chosen anew.
        g.Tap(KeyCode.Tab);
        g.Tap(KeyCode.Tab);
        Assert.Equal("FirstNo", g.Focused);
        second.SetActive(true);
        g.Scene.Frame();
        // Neither button has focusFirst set, so reading order picks the left one.
        Assert.Equal("SecondOk", g.Focused);
        second.SetActive(false);
        g.Scene.Frame();
        Assert.Equal("FirstNo", g.Focused);
        first.SetActive(false);
        g.Scene.Frame();
        Assert.Equal("B2", g.Focused);
    }
}
