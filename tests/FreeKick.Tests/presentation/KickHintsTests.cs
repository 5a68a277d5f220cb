/*
 * Checks the hints that teach the kick: the first-kick strip with its hand, and the word shown for
 * the first bending kick. Both are remembered in saved settings, so the tests hand PracticeFixture
 * a data folder of their own, and a second fixture on that folder acts as a later start of the
 * game. Kicks are made with real pointer input through Swipe, because the hint lies over the ball
 * and must let the press through.
 */
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public sealed class KickHintsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("freekick-hints-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Looked up at each use, because a test that opens a second fixture gets a new KickHints
    /// object.
    /// </summary>
    private static KickHints Hints => EngineObject.FindObjectOfType<KickHints>()!;

    /// <summary>
    /// Presses 60 pixels below the ball, drags through it to 80 above, then moves sideways in eight
    /// steps of dx. A dx of 25 ends 200 pixels to the side and bends the kick; 0 keeps it straight.
    /// The step after each event makes it a separate frame of the drag.
    /// </summary>
    private static void Swipe(PracticeFixture f, float dx)
    {
        var at = f.BallOnScreen;
        var input = f.Engine.Input;
        input.Queue(PointerAction.Down, at.X, at.Y - 60f);
        f.Step();
        input.Queue(PointerAction.Move, at.X, at.Y + 80f);
        f.Step();
        for (int i = 1; i <= 8; i++)
        {
            input.Queue(PointerAction.Move, at.X + dx * i, at.Y + 80f);
            f.Step();
        }
        input.Queue(PointerAction.Up, at.X + dx * 8, at.Y + 80f);
        f.Step();
    }

    [Fact]
    public void The_first_kick_hint_shows_until_the_first_kick_ever_which_the_swipe_under_it_makes()
    {
        using (var f = new PracticeFixture(dataFolder: data))
        {
            Assert.True(Hints.FirstKickShown);
            Assert.Equal(KickHints.FirstKickText, Hints.firstKick.GetComponentInChildren<Text>()!.text);
            f.Step(30);
            Assert.True(Hints.FirstKickShown);
            // The hand moves over the ball: a press there still kicks.
            Swipe(f, dx: 0f);
            Assert.True(f.Shoot._isShoot);
            Assert.False(Hints.FirstKickShown);
            Assert.Equal(1, GameSettings.GetInt(KickHints.FirstKickKey));
        }
        // The first fixture is already disposed here, so only what was saved in the folder can
        // keep the hint hidden.
        using (new PracticeFixture(dataFolder: data)) Assert.False(Hints.FirstKickShown);
    }

    [Theory]
    [InlineData("Level", 1, true)]
    [InlineData("Level", 2, false)]
    [InlineData("Duel", 0, false)]
    [InlineData("Demo", 0, false)]
    public void Practice_and_level_one_teach_the_kick_and_the_other_scenes_do_not(string scene, int level, bool shown)
    {
        // The level has to be chosen before the scene is built, hence the callback.
        using var f = new PracticeFixture(scene: scene, dataFolder: data, before: () => FreeKick.Frontend.menu.Levels_Counter = level);
        Assert.Equal(shown, Hints.FirstKickShown);
    }

    [Theory]
    [InlineData("Level", "Pause", "Resume")]
    [InlineData("Practice", "Tune", "CloseWorkshop")]
    public void A_card_or_the_workshop_hides_the_first_kick_hint_until_play_comes_back(string scene, string open, string close)
    {
        using var f = new PracticeFixture(scene: scene, dataFolder: data, before: () => FreeKick.Frontend.menu.Levels_Counter = 1);
        // Looks for the strip and the hand in the written UI tree, because FirstKickShown stays
        // true while a card merely covers the hint.
        bool Drawn()
        {
            var tree = new StringWriter();
            UiTree.Write(f.Engine, tree);
            return tree.ToString().Contains("\"HintStrip\"") && tree.ToString().Contains("\"HintHand\"");
        }
        f.Step(3);
        Assert.True(Drawn());
        f.Press(open);
        f.Step(3);
        Assert.False(Drawn());
        Assert.True(Hints.FirstKickShown);
        f.Press(close);
        f.Step(3);
        Assert.True(Drawn());
    }

    [Fact]
    public void The_first_kick_that_bends_says_Curl_once_and_a_straight_one_does_not()
    {
        using var f = new PracticeFixture(dataFolder: data);
        Swipe(f, dx: 0f);
        Assert.False(Hints.curl.IsShown);
        f.Until(() => !f.Shoot._isShoot, what: "the next turn");

        Swipe(f, dx: 25f);
        Assert.Equal(KickHints.CurlText, Hints.curl.Text);
        Assert.Equal(1, GameSettings.GetInt(KickHints.CurlKey));
        f.Until(() => !f.Shoot._isShoot, what: "the next turn");
        Assert.False(Hints.curl.IsShown);

        // The same bend as before, now with the key saved: the hint must stay away.
        Swipe(f, dx: 25f);
        Assert.False(Hints.curl.IsShown);
    }
}
