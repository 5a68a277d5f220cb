using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Scenes;
using FreeKick.Services;

namespace FreeKick.Tests.Services;

/// <summary>No advertisement covers a control a press can reach, or the ball, and the rectangle lays nothing out anew, in every window shape.</summary>
public class AdLayoutTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Width and height in pixels: tall, wide and square windows, since the layout depends on the
    /// shape.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 960, 540 }, { 800, 800 }, { 1600, 600 }, { 420, 1000 }, { 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_and_the_level_make_room_for_the_banner_and_the_rectangle(int width, int height)
    {
        string data = Directory.CreateTempSubdirectory("freekick-adlayout-").FullName;
        var engine = new Engine(0, data);
        using var scope = engine.Enter();
        try
        {
            engine.Screen.SetSize(width, height);
            GameScenes.Register(engine.SceneManager);
            engine.LoadFirstScene(StartupScene.Name);
            Step(engine, 6f);
            var banner = Drawn("Banner");
            Assert.True(banner.width > 0f, "the menu shows the banner");
            AssertClear("menu", banner);

            var layout = Controls();
            menu.Instance!.Exit_OnClick();
            Step(engine, 1.5f);
            var rectangle = Drawn("RectBanner");
            // Its own size in density-independent pixels (1 px each here), whatever the window.
            Assert.Equal((300f, 250f), (rectangle.width, rectangle.height));
            AssertClear("menu's exit dialog", banner, rectangle);
            // The rectangle lays nothing out anew: every control of the menu is where it was.
            Assert.Equal(layout, Controls().Where(c => layout.ContainsKey(c.Key)).ToDictionary());

            SceneManager.LoadScene(LevelScene.BuildNumber);
            Step(engine, 3f);
            AssertClear("level", Drawn("Banner"));
            var ball = Shoot.share!._ball.transform.position;
            var cam = Camera.main!;
            var centre = cam.WorldToScreenPoint(ball);
            float radius = MathF.Abs(cam.WorldToScreenPoint(ball + new Vector3(0f, 0.11f, 0f)).Y - centre.Y);
            var around = new Rect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);
            Assert.False(around.Overlaps(Drawn("Banner")), $"the ball at {centre} is under the banner {Drawn("Banner")}");
            Assert.True(around.y >= 0f && around.yMax <= height, $"the ball at {centre} is off the screen");
            // The pitch is framed below the banner, so the bar under it still leaves the goal's top in view.
            float bar = GameObject.Find("GameplayCanvas/TopBar")!.GetComponent<RectTransform>()!.screenRect.y;
            foreach (float x in new[] { -3.66f, 3.66f })
            {
                float crossbar = cam.WorldToScreenPoint(new Vector3(x, 2.44f, 0f)).Y;
                Assert.True(crossbar < bar, $"the crossbar at {crossbar} is under the bar starting at {bar}");
            }

            EngineObject.FindObjectOfType<GamePlayS>()!.Pause_OnClick();
            // The pause's interstitial first; once it is closed the card's controls are the ones to keep clear.
            Step(engine, 3.5f);
            engine.Input.TapKey(KeyCode.Escape);
            Step(engine, 0.5f);
            Assert.Null(GameObject.Find("AdCanvas/Interstitial"));
            AssertClear("pause card", Drawn("Banner"), Drawn("RectBanner"));
        }
        finally
        {
            engine.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Step(Engine engine, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) engine.Step(Frame);
    }

    private static Rect Drawn(string name) =>
        GameObject.Find("BannerCanvas/" + name)?.GetComponent<RectTransform>()!.screenRect ?? throw new InvalidOperationException($"{name} is not shown");

    private static bool OfTheScreens(Selectable control) =>
        control.isActiveAndEnabled && control.interactable && control.transform.root.name is not ("AdCanvas" or "BannerCanvas");

    private static Dictionary<string, Rect> Controls() =>
        EngineObject.FindObjectsOfType<Selectable>().Where(OfTheScreens)
            .ToDictionary(c => c.transform.root.name + "/" + c.transform.parent?.name + "/" + c.name, c => c.GetComponent<RectTransform>()!.screenRect);

    /// <summary>Every control a press can reach stays off the advertisements and inside the window.</summary>
    private static void AssertClear(string where, params Rect[] ads)
    {
        int checkedControls = 0;
        foreach (var control in EngineObject.FindObjectsOfType<Selectable>())
        {
            // Under a dialog's shade the menu's controls cannot be pressed, and may lie under the rectangle.
            if (!OfTheScreens(control) || !UiReach.Reachable(control.gameObject)) continue;
            var r = control.GetComponent<RectTransform>()!.screenRect;
            foreach (var ad in ads)
                Assert.False(r.Overlaps(ad), $"{where}: {control.name} {r} lies under an advertisement {ad}");
            Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f, $"{where}: {control.name} {r} leaves the window");
            checkedControls++;
        }
        Assert.True(checkedControls > 0, $"{where}: no controls found");
    }
}
