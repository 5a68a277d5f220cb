using System.Globalization;

namespace FreeKick.Frontend;

/// <summary>The text of a number that a screen shows every frame: formatted again only when the number changes, so an unchanged count costs nothing.</summary>
internal struct NumberText
{
    private int value;
    private string? text;

    public string Of(int number)
    {
        if (text is null || number != value)
        {
            value = number;
            text = number.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }
}
