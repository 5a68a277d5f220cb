namespace FreeKick.Frontend;

/// <summary>
/// The pad steps the player's keeper: the left stick held over, or a shoulder button held, steps
/// it that way as long as the step buttons would. It lives on the left step button, so it acts
/// only while the steps are shown and nothing is open over them; meanwhile the left stick steers
/// the keeper instead of moving the focus.
/// </summary>
public class PadKeeperSteps : Behaviour
{
    public Button? left;
    public Button? right;
    public Action? stepLeft;
    public Action? stepRight;
    /// <summary>The stick further over than this steps.</summary>
    public float threshold = 0.5f;

    protected override void OnEnable() => Input.SteerWithLeftStick(this);

    // After the step buttons' own repeat and the keeper's rule that a step ends with the press.
    protected override void Update()
    {
        float x = Input.GetAxis(GamepadAxis.LeftX);
        if (Usable(left) && (x < -threshold || Input.GetButton(GamepadButton.LeftTrigger1))) stepLeft?.Invoke();
        else if (Usable(right) && (x > threshold || Input.GetButton(GamepadButton.RightTrigger1))) stepRight?.Invoke();
    }

    private static bool Usable(Button? b) => Exists(b) && b!.isActiveAndEnabled && b.interactable;
}
