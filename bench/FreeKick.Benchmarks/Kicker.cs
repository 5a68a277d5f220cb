using System.Numerics;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Benchmarks;

/// <summary>
/// Plays the player's part through the pointer, as a player's mouse reaches the game: every three
/// seconds a press under the ball, a swipe up, the button held while the flight bends to the right,
/// and the release. What it queues in one frame is read in the next.
/// </summary>
public sealed class Kicker : Behaviour
{
    private int frame;
    private Vector3 press;

    protected internal override void Update()
    {
        var shoot = Shoot.share;
        if (shoot is null) return;
        int beat = frame++ % 180;
        var input = Engine.Current.Input;
        if (beat == 10)
        {
            press = shoot._mainCam.WorldToScreenPoint(shoot.transform.position) - new Vector3(0f, 40f, 0f);
            input.Queue(PointerAction.Down, press.X, press.Y);
        }
        else if (beat is > 10 and < 40)
        {
            var at = press + new Vector3((beat - 10) * 3f, Math.Min(beat - 10, 6) * 35f, 0f);
            input.Queue(PointerAction.Move, at.X, at.Y);
        }
        else if (beat == 40)
        {
            var at = press + new Vector3(90f, 210f, 0f);
            input.Queue(PointerAction.Up, at.X, at.Y);
        }
    }
}
