/*
 * Checks that a shown Modal keeps presses and keys from what lies beneath it, while its own
 * content and canvases above it still work. Fixture builds a game button, a hidden dialog with a
 * button and a Modal, and a KeyWatcher on each side. Tests show or hide the dialog with SetActive,
 * send input through the scene, and compare the counters. Both watchers make the same Input calls
 * in the same frames, so any difference between them comes from where their objects sit.
 */
namespace FreeKick.Platform.Tests;

/// <summary>What a behaviour reads of Esc and M, frame by frame.</summary>
internal sealed class KeyWatcher : Behaviour
{
    /// <summary>
    /// escapes and mutes grow once per key press, held once for each frame the key is down.
    /// </summary>
    public int escapes, mutes, held;

    protected internal override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) escapes++;
        if (Input.GetKeyDown(KeyCode.M)) mutes++;
        if (Input.GetKey(KeyCode.LeftArrow)) held++;
    }
}

public class ModalTests
{
    /// <summary>A button on the game's canvas, and a hidden dialog over it with a button of its own.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly UiTestScene Scene = new();
        public readonly Button Under;
        public readonly GameObject Dialog;
        public readonly Modal Modal;
        public readonly Button Inside;
        public readonly KeyWatcher Game, InDialog;
        public int underClicks, insideClicks, backs;

        public Fixture(bool shade = false)
        {
            Under = UiTestScene.At(UiFactory.CreateButton("Under", Scene.Root, "UNDER", Color.blue, Color.white), 0, 0, 1080, 400);
            Under.onClick.AddListener(() => underClicks++);
            Dialog = UiFactory.CreateObject("Dialog", Scene.Root);
            RectTransform.Of(Dialog).Stretch();
            // Created before the inner button, so the button lies in front of it and can still be
            // pressed.
            if (shade) UiFactory.CreateImage("Shade", Dialog.transform, new Color(0f, 0f, 0f, 0.5f)).rectTransform.Stretch();
            Inside = UiTestScene.At(UiFactory.CreateButton("Inside", Dialog.transform, "OK", Color.green, Color.white), 400, 800, 280, 100);
            Inside.onClick.AddListener(() => insideClicks++);
            Modal = Dialog.AddComponent<Modal>();
            Modal.back = () => backs++;
            InDialog = Dialog.AddComponent<KeyWatcher>();
            // Sits on the game's object, outside the dialog, so it must go quiet while the modal
            // is shown.
            Game = Scene.Game.gameObject.AddComponent<KeyWatcher>();
            // Hidden last, so a test starts with the game in control and brings the modal up
            // itself.
            Dialog.SetActive(false);
        }

        public void Dispose() => Scene.Dispose();

        /// <summary>
        /// Presses and releases the key, then runs the one frame in which the watchers can read it.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Scene.Engine.Input.TapKey(key);
            Scene.Frame();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a full-screen shade takes the press anyway; the modal holds without one too
    public void Under_a_shown_modal_no_press_and_no_key_reaches_the_game_and_Esc_is_its_back(bool shade)
    {
        using var f = new Fixture(shade);
        f.Tap(KeyCode.M);
        f.Scene.Tap(500, 200);
        // Shows that key and button work before the modal appears; otherwise the unchanged counts
        // below would prove nothing.
        Assert.Equal((1, 1), (f.Game.mutes, f.underClicks));

        f.Dialog.SetActive(true);
        // Drops the frames of the tap above, so that SawAnything speaks only for the time under
        // the modal.
        f.Scene.Game.frames.Clear();
        f.Tap(KeyCode.M);
        f.Tap(KeyCode.Escape);
        f.Scene.Tap(500, 200);          // the button under the dialog
        f.Scene.Tap(1000, 1800);        // empty screen around it
        Assert.Equal((1, 0, 1), (f.Game.mutes, f.Game.escapes, f.underClicks));
        Assert.False(f.Scene.Game.SawAnything, string.Join(",", f.Scene.Game.frames));
        Assert.Equal(1, f.backs);
        // Inside the dialog keys and presses work, Esc excepted: it was the back.
        Assert.Equal((1, 0), (f.InDialog.mutes, f.InDialog.escapes));
        f.Scene.Tap(500, 850);
        Assert.Equal(1, f.insideClicks);

        f.Dialog.SetActive(false);
        f.Tap(KeyCode.Escape);
        f.Scene.Tap(500, 200);
        // With the dialog hidden, Esc goes to the game and backs stays at 1, hence the 0.
        Assert.Equal((1, 2, 0), (f.Game.escapes, f.underClicks, f.backs - 1));
    }

    [Fact]
    public void A_held_key_and_a_held_button_go_quiet_when_a_modal_comes_up()
    {
        using var f = new Fixture();
        f.Scene.Engine.Input.SetKey(KeyCode.LeftArrow, true);
        f.Scene.Frame();
        // The press starts on the lower button before the dialog is shown, so its release must not
        // count as a click.
        f.Scene.Down(500, 200);
        f.Dialog.SetActive(true);
        f.Scene.Frame();
        // Read after a frame under the modal; the frame that Up runs must not add to it, though
        // the key is still down.
        int held = f.Game.held;
        f.Scene.Up(500, 200);
        Assert.Equal(0, f.underClicks);
        Assert.Equal(held, f.Game.held);
        Assert.True(f.InDialog.held > 0);
    }

    [Fact]
    public void The_topmost_modal_has_Esc_and_a_canvas_drawn_above_it_is_still_reached()
    {
        using var f = new Fixture();
        // A later sibling of the dialog, so it lies above it. It is active from the start, and the
        // dialog shown afterwards must still not take Esc from it.
        var second = UiFactory.CreateObject("Second", f.Scene.Root);
        int secondBacks = 0;
        second.AddComponent<Modal>().back = () => secondBacks++;
        var overlay = UiFactory.CreateCanvas("Overlay");
        overlay.sortingOrder = 10;
        var banner = UiTestScene.At(UiFactory.CreateButton("Banner", overlay.transform, "AD", Color.red, Color.white), 0, 1700, 1080, 200);
        int bannerClicks = 0;
        banner.onClick.AddListener(() => bannerClicks++);
        var overlayKeys = overlay.gameObject.AddComponent<KeyWatcher>();
        f.Dialog.SetActive(true);

        f.Tap(KeyCode.Escape);
        f.Tap(KeyCode.M);
        f.Scene.Tap(500, 850);          // the first dialog's button, under the second
        f.Scene.Tap(500, 1800);
        Assert.Equal((1, 0, 0), (secondBacks, f.backs, f.insideClicks));
        // The first dialog's watcher hears nothing because its own modal is covered, while the
        // overlay, sorted above both, gets the key and the tap.
        Assert.Equal((0, 1, 1), (f.InDialog.mutes, overlayKeys.mutes, bannerClicks));

        // Once the upper modal is hidden, Esc falls to the one below.
        second.SetActive(false);
        f.Tap(KeyCode.Escape);
        Assert.Equal((1, 1), (secondBacks, f.backs));
    }
}
