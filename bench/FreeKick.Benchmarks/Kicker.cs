using System.Numerics;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Benchmarks;

/// <summary>Plays the player's part: every three seconds a swipe up from under the ball, then bends the flight to the right.</summary>
public sealed class Kicker : Behaviour
{
    private int frame;

    protected internal override void Update()
    {
        var shoot = Shoot.share;
        if (shoot is null) return;
        int beat = frame++ % 180;
        var camera = shoot._mainCam;
        var ball = camera.WorldToScreenPoint(shoot.transform.position) with { Z = 0f };
        if (beat == 10) shoot.mouseBegin(ball - new Vector3(0f, 40f, 0f));
        else if (beat is > 10 and < 40) shoot.mouseMove(ball + new Vector3(beat * 3f, 30f + beat * 6f, 0f));
    }
}
