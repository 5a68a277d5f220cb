using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>
/// The practice and demonstration screens: the way back to the menu (also by Esc), and switches
/// that follow the game, since the keyboard can change what they show.
/// </summary>
public class PracticeScreen : Behaviour
{
    public const int MenuScene = 1;

    public Toggle? wallKick;
    public Toggle? behindGoal;
    /// <summary>Closes what is open over play (true when it did), so that Esc leaves only from play itself.</summary>
    public Func<bool>? escapeCloses;

    public void Menu() => SceneManager.LoadScene(MenuScene);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && escapeCloses?.Invoke() != true) Menu();
    }

    protected override void LateUpdate()
    {
        if (Exists(wallKick) && DemoShoot.share is { } turns) wallKick!.SetIsOnWithoutNotify(turns.IsWallKick);
        if (Exists(behindGoal)) behindGoal!.SetIsOnWithoutNotify(PracticeControls.IsBehindGoal);
    }
}
