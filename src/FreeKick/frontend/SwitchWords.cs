namespace FreeKick.Frontend;

/// <summary>
/// Writes ON or OFF beside a switch's box: a filled or empty box alone leaves a player guessing
/// which is which. Follows the switch however it was set (a click, a key, a setting loaded).
/// </summary>
public class SwitchWords : Behaviour
{
    public const string On = "ON", Off = "OFF";

    public Toggle toggle = null!;
    public Text label = null!;
    private bool? shown;

    protected override void LateUpdate()
    {
        if (shown == toggle.isOn) return;
        shown = toggle.isOn;
        label.SetText(toggle.isOn ? On : Off);
    }
}
