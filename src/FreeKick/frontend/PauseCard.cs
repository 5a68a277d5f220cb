using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>A pause card for the modes without a level's screen: game time stops while it is open.</summary>
public class PauseCard : Behaviour
{
    public GameObject card = null!;

    public bool IsOpen => card.activeSelf;

    public void Pause()
    {
        if (card.activeSelf) return;
        card.SetActive(true);
        SlowMotion.share?.pause();
    }

    public void Resume()
    {
        if (!card.activeSelf) return;
        card.SetActive(false);
        SlowMotion.share?.unPause();
    }

    /// <summary>Resume, then run <paramref name="then"/> (a restart from the card starts at normal speed).</summary>
    public Action ResumeThen(Action then) => () =>
    {
        Resume();
        then();
    };
}
