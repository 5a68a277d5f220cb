namespace FreeKick.Game;

/// <summary>
/// The gamepad's kick: a flick of the right stick is a swipe. The swipe starts where the ball is
/// drawn and goes as far and that way as the flick went at its peak, a full flick as far as a
/// long swipe, so the swipe's own rules (its length, lift and aim) decide the kick. Once the
/// stick has come back to rest, holding it away from the middle while the ball flies moves the
/// swipe on steadily that way, so the ball curls as under a finger that keeps moving.
/// </summary>
public class PadSwipe : Behaviour
{
    /// <summary>A full flick reaches this share of the screen's height from the ball: a long swipe.</summary>
    public const float FullFlick = 0.35f;
    public float reach = FullFlick;
    /// <summary>The stick held fully over curls as a finger moving this share of the screen a second.</summary>
    public float curlSpeed = 0.4f;
    /// <summary>Nearer the middle than this the stick is at rest.</summary>
    public float rest = 0.2f;
    /// <summary>The flick ends when the stick falls back this far from its peak, or reaches the rim.</summary>
    public float fallBack = 0.25f;

    private enum Phase { Ready, Flicking, WaitingForRest, Curling }

    private Phase phase;
    private Vector2 peak;

    protected override void Update()
    {
        if (Shoot.share is not { } shoot) return;
        var stick = new Vector2(Input.GetAxis(GamepadAxis.RightX), -Input.GetAxis(GamepadAxis.RightY));
        float size = stick.Length();
        bool atRest = size < rest;
        bool canSwipe = shoot._isShooting && shoot._enableTouch && !shoot._isInTutorial;
        if (!canSwipe)
        {
            // What the stick does while the ball is not the player's to kick never carries over.
            phase = atRest ? Phase.Ready : Phase.WaitingForRest;
            return;
        }
        switch (phase)
        {
            case Phase.Ready:
                if (atRest) break;
                phase = Phase.Flicking;
                peak = stick;
                goto case Phase.Flicking;
            case Phase.Flicking:
                if (size > peak.Length()) peak = stick;
                if (size >= 0.98f || size <= peak.Length() - fallBack) Flick(shoot);
                break;
            case Phase.WaitingForRest:
                if (atRest) phase = shoot._isShoot ? Phase.Curling : Phase.Ready;
                break;
            case Phase.Curling:
                if (!shoot._isShoot) phase = atRest ? Phase.Ready : Phase.WaitingForRest;
                else if (!atRest) Curl(shoot, stick);
                break;
        }
    }

    /// <summary>The swipe the flick stands for: from the ball to the flick's peak, scaled to the screen.</summary>
    private void Flick(Shoot shoot)
    {
        phase = Phase.WaitingForRest;
        var from = SwipeStart(shoot);
        float scale = reach * Screen.height;
        shoot.mouseBegin(from);
        shoot.mouseMove(from + new Vector3(peak.X * scale, peak.Y * scale, 0f));
    }

    /// <summary>Where a swipe for the ball starts: where the ball is drawn.</summary>
    public static Vector3 SwipeStart(Shoot shoot)
    {
        var at = shoot._mainCam.WorldToScreenPoint(shoot.transform.position);
        return new Vector3(at.X, at.Y, 0f);
    }

    private void Curl(Shoot shoot, Vector2 stick)
    {
        float dt = Time.unscaledDeltaTime;
        var step = new Vector3(stick.X * curlSpeed * Screen.width * dt, stick.Y * curlSpeed * Screen.height * dt, 0f);
        shoot.mouseMove(shoot._curPos + step);
    }
}
