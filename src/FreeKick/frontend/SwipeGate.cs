using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Frontend;

/// <summary>
/// While a card over play is shown (pause, result, offer), the ball takes no swipe, also not
/// one whose press began before the card came up; once every card is gone a swipe must start
/// afresh. The scene's banners are not drawn under a shown card.
/// </summary>
public class SwipeGate : Behaviour
{
    public readonly List<GameObject> cards = [];
    private bool blocking;
    private bool covering;
    /// <summary>The scene's banners, hidden while a card is up.</summary>
    public readonly List<Banner> banners = [];

    public bool AnyShown
    {
        get
        {
            foreach (var card in cards)
                if (Exists(card) && card.activeInHierarchy) return true;
            return false;
        }
    }

    // After the frame's updates, so a card shown during the frame holds the ball from the next one.
    protected override void LateUpdate()
    {
        bool shown = AnyShown;
        if (shown != covering)
        {
            covering = shown;
            Banner.CoverAll(banners, shown);
        }
        if (shown == blocking || Shoot.share is not { } shoot) return;
        blocking = shown;
        shoot._enableTouch = !shown;
        if (!shown && Input.GetMouseButton(0)) shoot.mouseBegin(Input.mousePosition);
    }
}
