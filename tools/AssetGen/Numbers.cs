/*
 * Paints one picture for each shirt number in the range and saves it as a PNG named after the
 * number. Painting first marks the enlarged glyph cells in a grid, then colours the canvas from
 * that grid, so the outline can look at neighbours of both digits at once.
 */
namespace FreeKick.AssetGen;

/// <summary>Shirt numbers: white bitmap-font digits with a dark outline on a transparent 32×32.</summary>
internal static class Numbers
{
    /// <summary>
    /// Both ends are included, so 2 to 21 makes 20 pictures.
    /// </summary>
    public const int First = 2, Last = 21, Size = 32;

    // 5×7 digits, one string a row, '#' lit.
    private static readonly string[][] font =
    [
        [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
    ];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        for (int n = First; n <= Last; n++)
            File.WriteAllBytes(Path.Combine(folder, $"number{n}.png"), Paint(n).ToPng());
    }

    /// <summary>
    /// Takes 0 to 99: a third digit would make the text 47 pixels wide and index outside the grid.
    /// </summary>
    public static Canvas Paint(int number)
    {
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Two digits at scale 3 fill the picture; a single one is drawn larger.
        int scale = digits.Length == 1 ? 4 : 3;
        int gap = 1;
        // For 21 this is 2 * 15 + 1 = 31, starting at column 0 and row 5; for 7 it is 20, starting
        // at column 6 and row 2.
        int width = digits.Length * 5 * scale + (digits.Length - 1) * gap;
        int x0 = (Size - width) / 2, y0 = (Size - 7 * scale) / 2;

        var lit = new bool[Size, Size];
        for (int d = 0; d < digits.Length; d++)
        {
            var glyph = font[digits[d] - '0'];
            int left = x0 + d * (5 * scale + gap);
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if (glyph[row][col] == '#')
                        for (int sy = 0; sy < scale; sy++)
                            for (int sx = 0; sx < scale; sx++) lit[left + col * scale + sx, y0 + row * scale + sy] = true;
        }

        var c = new Canvas(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Lit pixels are tested first so that the outline never covers a digit; pixels
                // that are neither stay transparent.
                if (lit[x, y]) c.Set(x, y, 0xFFFFFF);
                else if (Near(lit, x, y)) c.Set(x, y, 0x141414);
            }
        return c;
    }

    private static bool Near(bool[,] lit, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                // Two-digit numbers start at column 0, so neighbours can fall outside the grid and
                // are skipped.
                if (nx >= 0 && ny >= 0 && nx < Size && ny < Size && lit[nx, ny]) return true;
            }
        return false;
    }
}
