namespace FreeKick.Content;

/// <summary>Block capitals, five squares by seven, for pictures painted pixel by pixel (the stadium's boards and banners).</summary>
internal static class BlockLetters
{
    // Block capitals, five by seven, top row first.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".###.#...##...#######...##...##...#",
        ['B'] = "####.#...##...#####.#...##...#####.",
        ['C'] = ".###.#...##....#....#....#...#.###.",
        ['F'] = "######....#....####.#....#....#....",
        ['K'] = "#...##..#.#.#..##...#.#..#..#.#...#",
        ['E'] = "######....#....####.#....#....#####",
        ['I'] = ".###...#....#....#....#....#...###.",
        ['L'] = "#....#....#....#....#....#....#####",
        ['N'] = "#...###..###..##.#.##..###..###...#",
        ['O'] = ".###.#...##...##...##...##...#.###.",
        ['P'] = "####.#...##...#####.#....#....#....",
        ['Q'] = ".###.#...##...##...##.#.##..#..##.#",
        ['R'] = "####.#...##...#####.#.#..#..#.#...#",
        ['S'] = ".#####....#.....###.....#....#####.",
        ['T'] = "#####..#....#....#....#....#....#..",
        ['U'] = "#...##...##...##...##...##...#.###.",
        ['V'] = "#...##...##...##...##...#.#.#...#..",
        ['X'] = "#...##...#.#.#...#...#.#.#...##...#",
        ['Z'] = "#####....#...#...#...#...#....#####",
    };

    /// <summary>Pixels a line of text takes across: each letter five squares and a gap of one.</summary>
    public static int Width(string text, int scale) => (text.Length * 6 - 1) * scale;

    /// <summary>Calls <paramref name="square"/> with the bottom-left corner of every lit square of the text whose bottom-left corner is (x, y).</summary>
    public static void Paint(string text, int x, int y, int scale, Action<int, int> square)
    {
        foreach (char ch in text)
        {
            if (ch == ' ')
            {
                x += 6 * scale;
                continue;
            }
            var glyph = Glyphs[ch];
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if (glyph[row * 5 + col] == '#') square(x + col * scale, y + (6 - row) * scale);
            x += 6 * scale;
        }
    }
}
