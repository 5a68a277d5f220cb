namespace FreeKick.Content;

/// <summary>
/// The start-up title as particle homes: "FREE KICK" in a blocky 5 × 7 lettering, each lit cell
/// a little square of particles, white at the top turning gold at the bottom.
/// </summary>
public static class TitlePicture
{
    public const string Title = "FREE KICK";
    private const int Rows = 7;
    private const int PerSide = 3;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>
    /// Homes in units of the frame's height about its centre, fitted into a frame
    /// <paramref name="aspect"/> times as wide as high, and their colours.
    /// </summary>
    public static (Vector2[] homes, Color[] colors) Build(float aspect)
    {
        int columns = Title.Length * 6 - 1;
        float cell = MathF.Min(aspect / columns, 1f / Rows);
        var homes = new List<Vector2>();
        var colors = new List<Color>();
        var top = Color.white;
        var bottom = new Color(1f, 0.78f, 0.15f);
        for (int letter = 0; letter < Title.Length; letter++)
        {
            var glyph = Glyphs[Title[letter]];
            for (int row = 0; row < Rows; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    if (glyph[row][col] != '#') continue;
                    float x0 = (letter * 6 + col - columns / 2f) * cell;
                    float y0 = (Rows / 2f - row - 1f) * cell;
                    for (int sy = 0; sy < PerSide; sy++)
                        for (int sx = 0; sx < PerSide; sx++)
                        {
                            homes.Add(new Vector2(x0 + (sx + 0.5f) * cell / PerSide, y0 + (sy + 0.5f) * cell / PerSide));
                            colors.Add(Color.Lerp(bottom, top, (Rows - row - 1 + (sy + 0.5f) / PerSide) / Rows));
                        }
                }
            }
        }
        return ([.. homes], [.. colors]);
    }
}
