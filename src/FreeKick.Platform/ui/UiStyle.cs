using System.Numerics;

namespace FreeKick.Platform;

/// <summary>
/// The front end's one look: a type scale (canvas units), and the colours and shapes of its
/// controls, cards and captions, shared by the menu, the bar over play, the cards, the dialogs and
/// the consent form.
/// </summary>
public static class UiStyle
{
    /// <summary>A big number or name standing alone on a card or a panel: a duel's score, the level loading.</summary>
    public const float Display = 110f;
    public const float Title = 76f;
    public const float Heading = 52f;
    public const float Body = 40f;
    /// <summary>Fine print where room is short: the bar's small rows, the pad's legend.</summary>
    public const float Small = 28f;

    public static readonly Color Orange = new(0.95f, 0.55f, 0.1f);
    public static readonly Color Green = new(0.2f, 0.65f, 0.25f);
    public static readonly Color Grey = new(0.3f, 0.33f, 0.42f);
    public static readonly Color Red = new(0.78f, 0.2f, 0.18f);
    public static readonly Color Card = new(0.05f, 0.09f, 0.2f, 0.94f);
    public static readonly Color Caption = new(0.7f, 0.75f, 0.85f);
    public static readonly Color Gold = new(1f, 0.82f, 0.1f);
    /// <summary>The shade under a card or a dialog.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    private const float ButtonCorner = 0.22f, CardCorner = 0.05f;

    /// <summary>A button of the front end: rounded, with a shadow, its label white in the heading size unless told.</summary>
    public static Button Button(string name, Transform parent, string label, Color colour, float fontSize = Heading)
    {
        var b = UiFactory.CreateButton(name, parent, label, colour, Color.white, fontSize);
        b.GetComponent<Image>()!.cornerRadius = ButtonCorner;
        return b;
    }

    /// <summary>A card's panel: the card colour unless told, with rounded corners and a shadow.</summary>
    public static Image CardImage(string name, Transform parent, Color? colour = null)
    {
        var card = UiFactory.CreateImage(name, parent, colour ?? Card);
        card.cornerRadius = CardCorner;
        return card;
    }

    /// <summary>A line of text in one of the scale's sizes.</summary>
    public static Text Text(string name, Transform parent, string text, float size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = UiFactory.CreateText(name, parent, text, size, colour);
        label.alignment = alignment;
        if (bold) label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>A small symbol painted by the asset generator (Icons/…), white unless tinted.</summary>
    public static Image Icon(string name, Transform parent, string symbol, Vector2 at, float size, Color? tint = null)
    {
        var icon = UiFactory.CreateImage(name, parent, tint ?? Color.white);
        icon.texture = Resources.Load<Texture2D>("Icons/" + symbol);
        icon.raycastTarget = false;
        icon.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), at, new(size, size));
        return icon;
    }

    /// <summary>Puts a symbol at the left of a button and moves its label over to make room.</summary>
    public static void WithIcon(Button button, string symbol)
    {
        var rect = button.rectTransform;
        float h = rect.sizeDelta.Y;
        var icon = Icon(button.name + "Icon", button.transform, symbol, Vector2.Zero, h * 0.55f);
        icon.rectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(0.5f, 0.5f), new(h * 0.6f, 0f), new(h * 0.55f, h * 0.55f));
        if (button.transform.Find("Text")?.GetComponent<RectTransform>() is { } label) label.offsetMin = new Vector2(h * 0.9f, 0f);
    }
}
