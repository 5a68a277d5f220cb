using FreeKick.Game;

namespace FreeKick.Frontend;

/// <summary>
/// The screens of practice and the modes: the way back to the menu, Esc (the pause card where the
/// mode has one, else the menu), and switches that follow the game, since the keyboard can change
/// what they show.
/// </summary>
public class PracticeScreen : Behaviour
{
    public const int MenuScene = 1;

    public Toggle? wallKick;
    public Toggle? behindGoal;
    /// <summary>Closes what is open over play (true when it did), so that Esc leaves only from play itself.</summary>
    public Func<bool>? escapeCloses;
    /// <summary>Opened by Esc instead of leaving; the card's own Esc resumes.</summary>
    public PauseCard? pause;

    public void Menu() => SceneManager.LoadScene(MenuScene);

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || escapeCloses?.Invoke() == true) return;
        if (Exists(pause)) pause!.Pause();
        else Menu();
    }

    protected override void LateUpdate()
    {
        if (Exists(wallKick) && DemoShoot.share is { } turns) wallKick!.SetIsOnWithoutNotify(turns.IsWallKick);
        if (Exists(behindGoal)) behindGoal!.SetIsOnWithoutNotify(PracticeControls.IsBehindGoal);
    }
}
