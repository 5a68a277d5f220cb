namespace FreeKick.Frontend;

/// <summary>Turns the menu's demonstration ball, so every side of the skin is seen.</summary>
public class MenuBallTurner : Behaviour
{
    public float degreesPerSecond = 40f;

    // Real time: the menu sets the time scale, but the ball should turn even before it does.
    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.unscaledDeltaTime, 0f));
}
