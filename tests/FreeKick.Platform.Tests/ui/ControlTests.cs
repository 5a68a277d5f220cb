/*
 * Drives the toggle, slider, dropdown and pulsing text as a player or game code would. The control
 * tests build one control in a fresh UiTestScene, tap it, drag it or assign its value, then
 * compare the list that its change listener filled. UiTestScene.At takes left, bottom, width and
 * height in the coordinates the taps use, so a hit can be worked out from those numbers.
 * SawAnything being false means the presses stayed with the control.
 */
namespace FreeKick.Platform.Tests;

public class ControlTests
{
    [Fact]
    public void A_toggle_flips_on_click_and_reports_only_real_changes()
    {
        using var scene = new UiTestScene();
        var toggle = UiTestScene.At(UiFactory.CreateToggle("Sound", scene.Root, "Sound", isOn: true), 100, 100, 400, 100);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        toggle.isOn = true;
        Assert.Empty(seen);
        scene.Tap(150, 150);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);
        scene.Tap(450, 150); // on the label: still the toggle
        // The silent setter leaves isOn at false, so the plain assignment after it is no change
        // and adds nothing to seen.
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;
        Assert.Equal([false, true], seen);
        Assert.False(scene.Game.SawAnything);
    }

    [Fact]
    public void A_slider_runs_its_handler_only_for_a_different_value_and_keeps_it_in_range()
    {
        using var scene = new UiTestScene();
        var slider = UiFactory.CreateSlider("Volume", scene.Root, 0.5f);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 0.5f;
        slider.value = 0.8f;
        slider.value = 0.8f;
        // 3 is held to 1 and reported as 1, so the 1 that follows is no change; -1 becomes 0.
        slider.value = 3f;
        slider.value = 1f;
        slider.value = -1f;
        slider.SetValueWithoutNotify(0.3f);
        Assert.Equal([0.8f, 1f, 0f], seen);
        // Fill and handle must follow the silent setter too; only the listener is skipped.
        Assert.Equal(0.3f, slider.fillRect!.anchorMax.X, 5);
        Assert.Equal(0.3f, slider.handleRect!.anchorMin.X, 5);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_across_its_track()
    {
        using var scene = new UiTestScene();
        var slider = UiTestScene.At(UiFactory.CreateSlider("Volume", scene.Root, 0f), 100, 100, 800, 50);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The track runs from x 100 to 900, so 300 gives (300 - 100) / 800 = 0.25 and 700 gives
        // 0.75.
        scene.Down(300, 120);
        Assert.Equal(0.25f, slider.value, 5);
        scene.Move(700, 400); // off the track vertically: still dragging
        Assert.Equal(0.75f, slider.value, 5);
        // Both points lie past the right end at 900, so the value reaches 1 once and the second
        // move reports nothing.
        scene.Move(1050, 120);
        scene.Move(1060, 120);
        scene.Up(1060, 120);
        Assert.Equal(1f, slider.value);
        Assert.Equal([0.25f, 0.75f, 1f], seen);
        Assert.False(scene.Game.SawAnything);
        Assert.Equal(new Rect(100, 100, 800, 50), slider.fillRect!.screenRect);
    }

    [Fact]
    public void A_dropdown_opens_on_click_and_an_option_click_chooses_it()
    {
        using var scene = new UiTestScene();
        var dropdown = UiTestScene.At(UiFactory.CreateDropdown("Level", scene.Root, ["Easy", "Normal", "Hard"]), 100, 1000, 600, 100);
        var seen = new List<int>();
        dropdown.onValueChanged.AddListener(seen.Add);
        Assert.Equal("Easy", dropdown.captionText!.text);

        scene.Tap(300, 1050);
        Assert.True(dropdown.isExpanded);
        // Options hang below the control, one control-height each: "Hard" is the third.
        scene.Tap(300, 1000 - 250);
        Assert.False(dropdown.isExpanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Hard", dropdown.captionText.text);

        // Opening and clicking elsewhere closes the list without a choice, and the game sees neither press.
        scene.Tap(300, 1050);
        scene.Tap(900, 200);
        Assert.False(dropdown.isExpanded);
        // 2 is already chosen and 7 is past the last index, so neither may reach the listener.
        dropdown.value = 2;
        dropdown.value = 7;
        Assert.Equal([2], seen);
        Assert.False(scene.Game.SawAnything);
    }

    [Fact]
    public void A_dropdown_with_no_room_below_opens_upwards()
    {
        using var scene = new UiTestScene();
        var dropdown = UiTestScene.At(UiFactory.CreateDropdown("Team", scene.Root, ["A", "B"]), 100, 50, 600, 100);
        // The control spans y 50 to 150, which leaves 50 below it for a list 200 tall. Opened
        // upwards, B takes 150 to 250 and A 250 to 350.
        scene.Tap(300, 100);
        scene.Tap(300, 200); // above the control, options still run top-down: "B" is just above it
        Assert.Equal(1, dropdown.value);
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.2, 1.1)]   // half way up at a quarter of the period
    [InlineData(0.4, 1.2)]   // the peak at half the period
    [InlineData(0.8, 1.0)]   // back at the start after one period
    public void A_pulsing_text_grows_and_shrinks_with_real_time(double seconds, double scale)
    {
        using var scene = new UiTestScene();
        var text = UiFactory.CreateText("Tap", scene.Root, "TAP TO SHOOT", 60, Color.white);
        text.pulseScale = 1.2f;
        text.pulsePeriod = 0.8f;
        Assert.Equal(1f, text.currentScale);
        Time.timeScale = 0f; // a paused game still pulses
        text.StartPulse();
        // At 0.02 s a frame, 0.2 s is 10 frames. Rounding first keeps a quotient just under a
        // whole number from losing a frame in the cast.
        for (int i = 0; i < (int)Math.Round(seconds / 0.02); i++) scene.Frame();
        Assert.Equal(scale, text.currentScale, 3);
        // Stopping must restore scale 1 at once, with no further frame, even from the peak.
        text.StopPulse();
        Assert.Equal(1f, text.currentScale);
    }
}
