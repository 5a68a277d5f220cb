namespace FreeKick.Frontend;

/// <summary>Runs an action every frame while its button is held down (a keeper's step lasts as long as the press).</summary>
public class HoldToRepeat : Behaviour
{
    public Button? button;
    public Action? whileHeld;

    protected override void Update()
    {
        if (Exists(button) && button!.isPressed && button.interactable) whileHeld?.Invoke();
    }
}
