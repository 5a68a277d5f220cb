/*
 * Checks who gets a pointer press: a control in the UI or the game behind it. Tests place controls
 * in a UiTestScene and send Down, Move, Up or Tap, each of which runs one frame. The scene's Game
 * adds an entry to frames for each frame: D for pressed, H for held, U for released, or a dash
 * when it saw nothing. Click listeners fill a second list, and the two together show where a press
 * went.
 */
namespace FreeKick.Platform.Tests;

public class PointerRoutingTests
{
    /// <summary>
    /// The button covers x 100 to 500 and y 100 to 300. Each click stores its frame number, so a
    /// test can tell when it fired as well as how often.
    /// </summary>
    private static (Button button, List<int> clicks) ButtonOn(UiTestScene scene)
    {
        var button = UiTestScene.At(UiFactory.CreateButton("Play", scene.Root, "PLAY", Color.blue, Color.white), 100, 100, 400, 200);
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        return (button, clicks);
    }

    [Fact]
    public void A_click_fires_once_on_release_and_the_game_never_sees_the_press()
    {
        using var scene = new UiTestScene();
        var (button, clicks) = ButtonOn(scene);
        scene.Down(200, 150);
        Assert.Empty(clicks);
        Assert.True(button.isPressed);
        scene.Move(210, 160);
        scene.Frame();
        scene.Up(220, 170);
        scene.Frame();
        // Frames count from 1: Down, Move and an idle frame are 1 to 3, so the release falls in 4.
        // After one more idle frame the Tap below is frame 6.
        Assert.Equal([4], clicks);
        Assert.False(button.isPressed);
        Assert.False(scene.Game.SawAnything, string.Join(",", scene.Game.frames));

        // Press and release inside one frame: still exactly one click.
        scene.Tap(300, 200);
        Assert.Equal([4, 6], clicks);
        Assert.False(scene.Game.SawAnything);
    }

    [Fact]
    public void A_click_handler_runs_before_the_game_updates_of_its_frame()
    {
        using var scene = new UiTestScene();
        var (button, _) = ButtonOn(scene);
        var order = new List<string>();
        button.onClick.AddListener(() => order.Add($"click {Time.frameCount}"));
        // Cleared so that the count taken after the Tap covers only that Tap's frame.
        scene.Game.frames.Clear();
        scene.Tap(200, 150);
        order.Add($"update count {scene.Game.frames.Count}");
        Assert.Equal(["click 1", "update count 1"], order);
    }

    [Fact]
    public void A_press_that_leaves_the_button_clicks_nothing_and_its_release_stays_with_the_ui()
    {
        using var scene = new UiTestScene();
        var (_, clicks) = ButtonOn(scene);
        scene.Down(200, 150);
        // Far outside the button, over empty screen. The UI keeps the press it took until the
        // release, so the game must not see it even here.
        scene.Move(800, 1500);
        scene.Up(800, 1500);
        Assert.Empty(clicks);
        Assert.False(scene.Game.SawAnything);

        // The game's next press is its own again.
        scene.Down(800, 1500);
        scene.Up(800, 1500);
        // Three dashes for the press the UI owned, then the game's own press and release.
        Assert.Equal(["-", "-", "-", "DH", "U"], scene.Game.frames);
    }

    [Theory]
    [InlineData(700, 1000)] // nothing there
    [InlineData(99, 150)]   // just left of the button
    [InlineData(300, 300)]  // on the button's top edge: the rectangle ends there
    public void A_press_outside_every_control_reaches_the_game(float x, float y)
    {
        using var scene = new UiTestScene();
        var (_, clicks) = ButtonOn(scene);
        scene.Down(x, y);
        scene.Frame();
        scene.Up(x, y);
        // The release frame is U without H, since the pointer is no longer held by then.
        Assert.Equal(["DH", "H", "U"], scene.Game.frames);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_label_lets_presses_through_but_an_image_takes_them()
    {
        using var scene = new UiTestScene();
        UiTestScene.At(UiFactory.CreateText("Score", scene.Root, "0 - 0", 60, Color.white), 0, 0, 500, 100);
        UiTestScene.At(UiFactory.CreateImage("Bar", scene.Root, Color.black), 0, 1800, 1080, 120);
        scene.Tap(100, 50);
        // Press and release fall in one frame, so all three letters land in one entry.
        Assert.Equal(["DHU"], scene.Game.frames);
        scene.Tap(100, 1850);
        Assert.Equal(["DHU", "-"], scene.Game.frames);
    }

    [Fact]
    public void A_non_interactable_button_does_not_fire_and_fires_again_once_interactable()
    {
        using var scene = new UiTestScene();
        var (button, clicks) = ButtonOn(scene);
        button.interactable = false;
        scene.Tap(200, 150);
        Assert.Empty(clicks);
        Assert.False(scene.Game.SawAnything); // its image still covers the game

        button.interactable = true;
        scene.Tap(200, 150);
        Assert.Single(clicks);
    }

    [Fact]
    public void Hidden_panels_are_not_hit_and_the_topmost_control_takes_the_press()
    {
        using var scene = new UiTestScene();
        var under = UiTestScene.At(UiFactory.CreateButton("Under", scene.Root, "", Color.red, Color.white), 0, 0, 600, 600);
        // Created after the lower button, so what it holds lies in front.
        var panel = UiFactory.CreateObject("Pause", scene.Root);
        RectTransform.Of(panel).Stretch();
        var over = UiTestScene.At(UiFactory.CreateButton("Over", panel.transform, "", Color.green, Color.white), 100, 100, 200, 200);
        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        over.onClick.AddListener(() => clicks.Add("over"));

        scene.Tap(150, 150);
        panel.SetActive(false);
        scene.Tap(150, 150);
        // Outside the lower button, which ends at 600, and the panel is hidden, so the game gets
        // it.
        scene.Tap(700, 700);
        Assert.Equal(["over", "under"], clicks);
        Assert.Equal(["-", "-", "DHU"], scene.Game.frames);
    }

    [Fact]
    public void A_button_hidden_while_held_clicks_nothing_and_the_game_gets_the_next_press()
    {
        using var scene = new UiTestScene();
        var (button, clicks) = ButtonOn(scene);
        scene.Down(200, 150);
        // Hidden between press and release. The release still belongs to the UI, hence the second
        // dash, but the later Tap on the same spot finds no control and goes to the game.
        button.gameObject.SetActive(false);
        scene.Up(200, 150);
        scene.Tap(200, 150);
        Assert.Empty(clicks);
        Assert.Equal(["-", "-", "DHU"], scene.Game.frames);
    }

    [Fact]
    public void The_canvas_sorted_on_top_takes_the_press_whatever_its_creation_order()
    {
        using var scene = new UiTestScene();
        // Created before the other canvas, so creation order alone would put it underneath. Both
        // buttons cover the same 500 by 500 square, and only the sorting order decides between
        // them.
        var popup = UiFactory.CreateCanvas("Popup", matchWidthOrHeight: 0f);
        popup.sortingOrder = 10;
        var clicks = new List<string>();
        UiTestScene.At(UiFactory.CreateButton("Ok", popup.transform, "OK", Color.green, Color.white), 0, 0, 500, 500).onClick.AddListener(() => clicks.Add("popup"));
        var hud = UiFactory.CreateCanvas("Hud", matchWidthOrHeight: 0f);
        UiTestScene.At(UiFactory.CreateButton("Pause", hud.transform, "II", Color.red, Color.white), 0, 0, 500, 500).onClick.AddListener(() => clicks.Add("hud"));
        scene.Tap(100, 100);
        // Moves the popup below the other canvas, whose order was left unset, so the same tap now
        // reaches the other button.
        popup.sortingOrder = -1;
        scene.Tap(100, 100);
        Assert.Equal(["popup", "hud"], clicks);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_others_still_run()
    {
        using var scene = new UiTestScene();
        var (button, clicks) = ButtonOn(scene);
        var log = new MemoryLogSink();
        scene.Engine.Log.AddSink(log);
        // Added between two working listeners, so the test shows that the one after the exception
        // still runs.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.onClick.AddListener(() => clicks.Add(-1));
        scene.Tap(200, 150);
        // 1 is the frame number stored by the listener from ButtonOn, and -1 marks the listener
        // added last.
        Assert.Equal([1, -1], clicks);
        Assert.Contains(log.Errors, e => e.Text.Contains("broken handler"));
    }
}
