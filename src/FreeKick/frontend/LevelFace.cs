namespace FreeKick.Frontend;

/// <summary>
/// What a level button reads: its number large and in the middle, or, once the level is cleared,
/// the number over a row of stars (or a tick), each filling half the button. Sized in canvas
/// units so that the number is read at a phone-sized window, where a button is about 50 px wide.
/// </summary>
public static class LevelFace
{
    public const float NumberSize = 42f;
    public const float MarkedNumberSize = 34f;
    // As large as three stars go across the button: at 34 they were too small to read in a portrait window.
    public const float MarkSize = 44f;
    // "100" at the full size would run past the button's sides.
    private const float LongNumberShrink = 0.82f;

    /// <summary>The button's number in bold, and an empty mark under it; returns the mark.</summary>
    public static Text Build(Button button)
    {
        var number = button.GetComponentInChildren<Text>()!;
        number.fontStyle = FontStyle.Bold;
        var mark = UiFactory.CreateText("Stars", button.transform, "", MarkSize, new Color(1f, 0.95f, 0.55f));
        mark.fontStyle = FontStyle.Bold;
        mark.rectTransform.Place(new(0f, 0f), new(1f, 0.5f), new(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        Show(button, mark, "");
        return mark;
    }

    /// <summary>Shows <paramref name="text"/> (stars, a tick, or nothing) and places the number for it.</summary>
    public static void Show(Button button, Text mark, string text)
    {
        mark.text = text;
        var number = button.GetComponentInChildren<Text>()!;
        if (text.Length == 0)
        {
            number.rectTransform.Stretch();
            number.fontSize = NumberSize * (number.text.Length > 2 ? LongNumberShrink : 1f);
        }
        else
        {
            number.rectTransform.Place(new(0f, 0.5f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
            number.fontSize = MarkedNumberSize * (number.text.Length > 2 ? LongNumberShrink : 1f);
        }
    }
}
