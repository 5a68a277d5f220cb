namespace FreeKick.Platform;

/// <summary>
/// The characters a window's UI font carries: the renderer rasterises these and no others, so a
/// character outside them is drawn as a blank box. Every glyph here is in DejaVu Sans and its bold.
/// </summary>
public static class UiGlyphs
{
    /// <summary>The open-me arrow of a drop-down.</summary>
    public const char DropdownArrow = '\u25BC';

    // Latin-1 covers the names of the game's countries and players; dashes, quotes, the ellipsis
    // and the euro sign too, the minus, the stars and tick of the level marks and the drop-down's arrow.
    private static readonly int[] codePoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. Enumerable.Range(0x2010, 0x18),
        0x20AC, 0x2212, DropdownArrow, 0x2605, 0x2606, 0x2713,
    ];

    public static ReadOnlySpan<int> CodePoints => codePoints;

    /// <summary>Whether <paramref name="c"/> is drawn as itself (a line break is laid out, not drawn).</summary>
    public static bool Has(char c) => c == '\n' || Array.IndexOf(codePoints, c) >= 0;
}
