namespace FreeKick.Frontend;

/// <summary>
/// Esc, the desktop's back key, in the menu: it closes the open dialog the way its own "no"
/// would, the one shown last first; with none open it offers the exit dialog.
/// </summary>
public class MenuBackKey : Behaviour
{
    private readonly List<(GameObject Dialog, Action Close)> dialogs = [];
    public Action? whenNoneOpen;

    public void Add(GameObject dialog, Action close) => dialogs.Add((dialog, close));

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // The consent form over the menu takes the key itself.
        if (Engine.Current.Sdk.Consent.IsFormShown) return;
        for (int i = dialogs.Count - 1; i >= 0; i--)
        {
            var (dialog, close) = dialogs[i];
            if (!Exists(dialog) || !dialog.activeInHierarchy) continue;
            close();
            return;
        }
        whenNoneOpen?.Invoke();
    }
}
