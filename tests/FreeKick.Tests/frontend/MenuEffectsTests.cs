/*
 * Checks the menu's particle effects: the star burst on a purchase or on play, and the spark that
 * circles the showcase ball. The constructor loads the real menu scene with 700 coins and runs two
 * frames, and xUnit builds a new instance for each test, so no test sees another's particles. The
 * tests call the menu's handlers, step the engine and read the particle systems.
 */
using FreeKick.Frontend;
using FreeKick.Presentation;
using FreeKick.Scenes;

namespace FreeKick.Tests.Frontend;

public sealed class MenuEffectsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string data = Directory.CreateTempSubdirectory("freekick-menufx-").FullName;
    private readonly Engine engine;
    private readonly FreeKick.Testing.TestEngine entered;

    public MenuEffectsTests()
    {
        engine = new Engine(0, data);
        entered = new FreeKick.Testing.TestEngine(engine);
        engine.Screen.SetSize(540, 960);
        engine.SceneManager.Register(MenuScene.Name, MenuScene.BuildIndex, MenuScene.Build);
        engine.SceneManager.Register("Level", menu.LevelScene, () => new GameObject("LevelStandIn"));
        // Written before the load so the menu starts with it; 700 covers skin 1 at 500 but not
        // skin 2 at 1000.
        PlayerPrefs.SetInt("Coins", 700);
        engine.SceneManager.LoadNow(engine.SceneManager.Find(MenuScene.Name)!);
        Step(2);
    }

    public void Dispose()
    {
        // The engine is shut down before its data folder is deleted.
        engine.Shutdown();
        Directory.Delete(data, recursive: true);
        entered.Dispose();
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) engine.Step(Frame);
    }

    private static ParticleSystem Stars => EngineObject.FindObjectOfType<MenuBursts>()!.stars;

    [Fact]
    public void A_bought_skin_bursts_and_one_the_coins_do_not_cover_does_not()
    {
        var m = menu.Instance!;
        m.RightArrowOnClick();
        m.RightArrowOnClick();
        m.Purchase_FootBall();            // 1000 coins for skin 2: not enough
        Step(1);
        Assert.Equal(0, Stars.particleCount);

        m.LeftArrowOnClick();
        m.Purchase_FootBall();            // 500 for skin 1
        Step(1);
        Assert.True(Stars.particleCount > 20);
        var frame = EngineObject.FindObjectOfType<MenuBursts>()!.skinFrame.screenRect;
        // Particles and frame are compared in screen coordinates: each star must lie within one
        // frame width of the frame's centre.
        Assert.All(Stars.Particles.ToArray(), p => Assert.True(Vector2.Distance(new(p.position.X, p.position.Y), frame.center) < frame.width));
    }

    [Fact]
    public void Pressing_play_bursts_from_the_play_control()
    {
        menu.Instance!.LevelsOnClick(1);
        Step(1);
        var play = menu.Instance!.PlayBtn!.GetComponent<Button>()!;
        Assert.True(play.gameObject.activeInHierarchy);
        play.onClick.Invoke();
        Step(1);
        Assert.True(Stars.particleCount > 20);
    }

    [Fact]
    public void The_spark_circles_the_showcase_ball_at_its_radius()
    {
        var orbit = EngineObject.FindObjectOfType<OrbitRotator>()!;
        var before = orbit.transform.position;
        Step(20);
        // Compared to three decimals after a third of a second of movement; the next check rules
        // out a spark that merely stands still at the right distance.
        Assert.Equal(orbit.radius, Vector3.Distance(orbit.transform.position, orbit.centre.position), 3);
        Assert.True(Vector3.Distance(before, orbit.transform.position) > 0.2f);
        Assert.True(orbit.GetComponentInChildren<ParticleSystem>()!.particleCount > 0);
    }
}
