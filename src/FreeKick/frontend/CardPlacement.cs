namespace FreeKick.Frontend;

/// <summary>
/// Centres a card in the play area under the bar, so the scores stay readable behind it; in a
/// window too low for that (a very wide one) the card rises over the bar only as far as it must
/// to stay on screen.
/// </summary>
public class CardPlacement : Behaviour
{
    public RectTransform card = null!;
    /// <summary>Canvas units the bar takes at the top.</summary>
    public float barHeight;
    public SlideIn? slide;

    protected override void LateUpdate()
    {
        var area = gameObject.GetComponent<RectTransform>()!.rect;
        float height = card.sizeDelta.Y;
        float drop = MathF.Min(barHeight / 2f, MathF.Max(0f, (area.height - height) / 2f));
        var at = new Vector2(card.anchoredPosition.X, -drop);
        // A card that slides in rises to this place.
        if (slide is not null) slide.MoveRest(at);
        else card.anchoredPosition = at;
    }
}
