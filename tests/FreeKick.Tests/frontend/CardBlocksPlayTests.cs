/*
 * Checks that a swipe made under an open card does not kick the ball, and that a swipe works again
 * once the card is closed. Each test runs a level in ScreenFixture and opens a card by activating
 * its panel directly, while KicksOfASwipe queues the pointer events and counts Shoot.EventShoot.
 */
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Tests.Frontend;

public class CardBlocksPlayTests
{
    /// <summary>A press under the ball, then a long swipe upwards, one move a frame.</summary>
    private static int KicksOfASwipe(ScreenFixture game, Action? afterPress = null)
    {
        int kicks = 0;
        Action counted = () => kicks++;
        // The event is static and outlives the fixture, so the finally block must take this
        // handler off again.
        Shoot.EventShoot += counted;
        try
        {
            var ball = CameraManager.share!._cameraMainComponent.WorldToScreenPoint(Shoot.share!._ball.transform.position);
            game.Engine.Input.Queue(PointerAction.Down, ball.X, ball.Y + 40f);
            game.Step();
            afterPress?.Invoke();
            for (int i = 1; i <= 6; i++)
            {
                game.Engine.Input.Queue(PointerAction.Move, ball.X, ball.Y + 40f + i * 60f);
                game.Step();
            }
            // The release is at the height of the last move: for i = 6 that is 40 + 6 * 60 = 400
            // above the ball's screen point.
            game.Engine.Input.Queue(PointerAction.Up, ball.X, ball.Y + 400f);
            game.Step(10);
            return kicks;
        }
        finally { Shoot.EventShoot -= counted; }
    }

    private static GameObject Card(string name) => GameObject.Find("GameplayCanvas")!.transform.Find(name)!.gameObject;

    [Theory]
    [InlineData("Cleared", false)]
    [InlineData("Failed", false)]
    [InlineData("Paused", false)]
    [InlineData("Cleared", true)]   // the card comes up while the press is held
    [InlineData("Failed", true)]
    public void A_swipe_under_a_card_does_not_kick(string card, bool duringPress)
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        game.Step(30);
        if (!duringPress) Card(card).SetActive(true);
        // In the held-press case the card opens and gets a frame of its own between the press and
        // the first move.
        Assert.Equal(0, KicksOfASwipe(game, duringPress ? () => { Card(card).SetActive(true); game.Step(); } : null));
    }

    [Fact]
    public void Once_the_card_is_gone_a_new_swipe_kicks()
    {
        using var game = new ScreenFixture(ScreenFixture.Level);
        game.Step(30);
        Card("Paused").SetActive(true);
        game.Step();
        Card("Paused").SetActive(false);
        game.Step();
        Assert.Equal(1, KicksOfASwipe(game));
    }
}
