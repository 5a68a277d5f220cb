using FreeKick.Services;
namespace FreeKick.Frontend;

/// <summary>
/// Esc, the desktop's back key, in the menu: a dialog is modal and Esc closes it the way its own
/// "no" would, the one on top first; with none open it offers the exit dialog.
/// </summary>
public class MenuBackKey : Behaviour
{
    public Action? whenNoneOpen;

    public void Add(GameObject dialog, Action close) => Modal.On(dialog).back = close;

    protected override void Update()
    {
        // A dialog, the consent form or the no-connection panel has the key while it shows.
        if (Input.GetKeyDown(KeyCode.Escape)) whenNoneOpen?.Invoke();
    }
}
