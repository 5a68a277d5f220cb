using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Scenes;

namespace FreeKick.Tests.Frontend;

/// <summary>The last owned ball shown in the menu is the one shown and played after a relaunch.</summary>
public sealed class RememberedBallTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("freekick-ball-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>One launch of the game on the kept data folder, from the scene named.</summary>
    private void Launch(string scene, Action<Engine> play)
    {
        var engine = new Engine(0, data);
        using var scope = engine.Enter();
        engine.Screen.SetSize(540, 960);
        GameScenes.Register(engine.SceneManager);
        engine.LoadFirstScene(scene);
        engine.Step(1f / 60f);
        play(engine);
        engine.Shutdown();
    }

    private static void Buy(Engine engine, int skin)
    {
        var m = menu.Instance!;
        engine.Storage.SetInt("Coins", menu.Prices[skin]);
        while (menu.Skin_Counter < skin) m.RightArrowOnClick();
        m.Purchase_FootBall();
    }

    [Fact]
    public void A_bought_ball_is_shown_and_played_after_a_relaunch_and_a_locked_one_browsed_last_is_not()
    {
        Launch(MenuScene.Name, engine =>
        {
            Buy(engine, 2);
            // Browsed past to a ball still locked: the bought one stays the player's.
            menu.Instance!.RightArrowOnClick();
            Assert.Equal(3, menu.Skin_Counter);
        });
        Launch(MenuScene.Name, _ =>
        {
            Assert.Equal(2, menu.Skin_Counter);
            Assert.Equal("OWNED", menu.Instance!.Price_text!.text);
            Assert.Equal("skin2", menu.Instance.footballRenderer!.material.mainTexture!.name);
        });
        // Practice straight from the command line plays it too.
        Launch(PracticeScene.Name, _ =>
            Assert.Equal("skin2", Shoot.share!.GetComponent<MeshRenderer>()!.material.mainTexture!.name));
    }

    [Fact]
    public void A_remembered_ball_no_longer_owned_gives_the_free_one()
    {
        Launch(MenuScene.Name, engine => Buy(engine, 1));
        Launch(MenuScene.Name, engine => engine.Storage.DeleteKey(menu.SkinKey(1)));
        Launch(MenuScene.Name, _ =>
        {
            Assert.Equal(0, menu.Skin_Counter);
            Assert.Equal("Free", menu.Instance!.Price_text!.text);
        });
    }
}
