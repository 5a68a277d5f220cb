namespace FreeKick.Frontend;

/// <summary>
/// Runs an action every frame while its button is held down (a keeper's step lasts as long as the
/// press); a tap too quick for a frame still runs it once.
/// </summary>
public class HoldToRepeat : Behaviour
{
    public Button? button;
    public Action? whileHeld;
    private bool ranThisPress;

    protected override void Start() => button?.onClick.AddListener(Tapped);

    protected override void Update()
    {
        if (!Exists(button)) return;
        if (button!.isPressed && button.interactable)
        {
            whileHeld?.Invoke();
            ranThisPress = true;
        }
        else if (!button.isPressed) ranThisPress = false;
    }

    // The release of a press that never reached a frame.
    private void Tapped()
    {
        if (!ranThisPress) whileHeld?.Invoke();
        ranThisPress = false;
    }

    protected override void OnDestroy()
    {
        if (Exists(button)) button!.onClick.RemoveListener(Tapped);
    }
}
