/*
 * Paints a 512 by 512 picture in code and hands out the texture coordinates of its parts, so that
 * geometry built elsewhere can pick a face by sponsor, strip or swatch. The constructor sets up
 * the texture with a paint callback; Paint then fills horizontal bands, from swatches at the
 * bottom to banners at the top. The coordinate methods work from the same layout constants as the
 * drawing methods and read no pixels, so a changed constant moves both together. RibbonStrip and
 * BoardStrip instead copy painted pixels into separate textures that can repeat.
 */
namespace FreeKick.Content;

/// <summary>The one-colour faces of the stands and boards: each samples the middle of its swatch in the atlas.</summary>
internal enum StadiumSwatch
{
    /// <summary>
    /// The numeric value is the swatch's column in the atlas, so this order must match the colour
    /// list in Swatches; inserting a member in one place only would recolour the faces after it.
    /// </summary>
    FrontWall,
    Concrete,
    Shadow,
    Glass,
    RoofUnderside,
    RoofTop,
    Trim,
    BoardHousing,
}

internal readonly record struct Sponsor(string Name, Color Background, Color Text, Color Accent);

/// <summary>
/// One texture for every stand and board, so they share a single material: plain swatches,
/// the balcony ribbon, six sponsor boards, strips of seated people (sunlit and in shade), roof
/// sheeting and supporters' banners.
/// Faces of one colour map to the middle of a swatch, whose constant coordinates keep the
/// sampler on the full-size picture and off the neighbours.
/// </summary>
internal sealed class StadiumAtlas
{
    public const int Size = 512;
    /// <summary>
    /// Must equal the length of Sponsors, which is indexed up to this count. Two boards share a
    /// row, so six take three rows of 40 pixels, from 64 to 184; a fourth row would run into the
    /// crowd at 192.
    /// </summary>
    public const int SponsorCount = 6;
    public const int CrowdStrips = 16;
    public const float RibbonAspect = Size / (float)RibbonHeight;

    private const int SwatchSize = 32;
    private const int RibbonY = 32, RibbonHeight = 32;
    private const int BoardsY = 64, BoardWidth = 256, BoardHeightPx = 40;
    /// <summary>
    /// Each band starts where an earlier one ends: sunlit crowd 192 to 320, shaded crowd 320 to
    /// 448, roof 448 to 480, banners 480 to 512. The picture is full to its top edge, so a taller
    /// band or more strips needs a larger Size or space taken from another band.
    /// </summary>
    private const int CrowdY = 192, CrowdShadeY = CrowdY + CrowdStrips * Cell;
    private const int RoofY = CrowdShadeY + CrowdStrips * Cell, RoofHeight = 32;
    private const int BannerY = RoofY + RoofHeight, BannerWidth = 128, BannerHeight = 32;
    public const int BannerCount = Size / BannerWidth;
    public const float BannerAspect = BannerWidth / (float)BannerHeight;
    private const int Cell = 8;

    private static readonly Color Home = new(0.80f, 0.09f, 0.11f);
    private static readonly Color HomeSecond = new(0.95f, 0.95f, 0.93f);
    private static readonly Color SeatColor = new(0.12f, 0.24f, 0.52f);
    private static readonly Color Gap = new(0.08f, 0.08f, 0.10f);
    private static readonly Color ShadeTint = new(0.45f, 0.47f, 0.56f);

    private static readonly Sponsor[] Sponsors =
    [
        new("NOVA", new(0.86f, 0.09f, 0.12f), new(1f, 1f, 1f), new(1f, 0.80f, 0.10f)),
        new("AQUA", new(0.04f, 0.36f, 0.82f), new(1f, 1f, 1f), new(0.55f, 0.85f, 1f)),
        new("VOLT", new(1f, 0.84f, 0.05f), new(0.08f, 0.08f, 0.10f), new(0.08f, 0.08f, 0.10f)),
        new("ZEST", new(1f, 0.50f, 0.04f), new(1f, 1f, 1f), new(1f, 0.92f, 0.30f)),
        new("ORBIT", new(0.04f, 0.58f, 0.30f), new(1f, 1f, 1f), new(0.75f, 1f, 0.40f)),
        new("PIXEL", new(0.05f, 0.07f, 0.24f), new(0.25f, 0.92f, 1f), new(1f, 0.25f, 0.75f)),
    ];

    /// <summary>
    /// Weights are relative and Pick sums them itself; they happen to total 100, so each reads as a
    /// percentage of the shirts.
    /// </summary>
    private static readonly (Color color, int weight)[] Shirts =
    [
        (Home, 34), (HomeSecond, 12), (new(0.10f, 0.12f, 0.22f), 11), (new(0.07f, 0.07f, 0.08f), 8),
        (new(0.45f, 0.46f, 0.48f), 6), (new(0.16f, 0.34f, 0.72f), 7), (new(0.45f, 0.68f, 0.88f), 3),
        (new(0.95f, 0.80f, 0.12f), 3), (new(0.15f, 0.50f, 0.25f), 3), (new(0.55f, 0.40f, 0.26f), 5),
        (new(0.45f, 0.08f, 0.14f), 4), (new(0.95f, 0.50f, 0.12f), 2), (new(0.90f, 0.55f, 0.70f), 2),
    ];

    private static readonly Color[] Skins =
    [
        new(0.96f, 0.80f, 0.68f), new(0.88f, 0.68f, 0.52f), new(0.72f, 0.52f, 0.38f), new(0.47f, 0.32f, 0.22f), new(0.98f, 0.86f, 0.76f),
    ];

    private static readonly Color[] Hair =
    [
        new(0.20f, 0.13f, 0.08f), new(0.07f, 0.06f, 0.05f), new(0.78f, 0.62f, 0.34f), new(0.55f, 0.53f, 0.50f), new(0.42f, 0.24f, 0.12f),
    ];

    public Texture2D Texture { get; }

    // Painted when first drawn: a run without a window never paints it.
    public StadiumAtlas() =>
        Texture = new(Size, Size, _ => Paint()) { name = "Stadium atlas", filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Clamp };

    private void Paint()
    {
        // The background goes down first because later steps cover only their own areas; what
        // stays bare, such as rows 184 to 191 and the right half of the swatch band, keeps this
        // colour.
        Fill(0, 0, Size, Size, Gap);
        Swatches();
        DrawRibbon();
        for (int i = 0; i < SponsorCount; i++) DrawBoard(i);
        for (int s = 0; s < CrowdStrips; s++)
            for (int c = 0; c < Size / Cell; c++) DrawSpectator(s, c);
        DrawRoofPanels();
        DrawBanners();
        // The shaded crowd is a tinted copy made 128 rows higher, so it must follow the spectators
        // and both versions show the same people. A home shirt's red of 0.80 becomes 0.80 * 0.45 =
        // 0.36.
        for (int y = CrowdY; y < CrowdShadeY; y++)
            for (int x = 0; x < Size; x++) Texture.SetPixel(x, y - CrowdY + CrowdShadeY, Texture.GetPixel(x, y) * ShadeTint);
        Texture.Apply();
    }

    /// <summary>
    /// Glass, with value 3, gives pixel (3 * 32 + 16, 16) = (112, 16), or (0.21875, 0.03125) in
    /// texture coordinates.
    /// </summary>
    public Vector2 Swatch(StadiumSwatch swatch) => Uv((int)swatch * SwatchSize + SwatchSize / 2, SwatchSize / 2);

    /// <summary>The corners of a sponsor's board face, inside its frame.</summary>
    public (Vector2 lo, Vector2 hi) Board(int sponsor)
    {
        // Even sponsors sit in the left column and odd ones in the right: sponsor 3 starts at
        // (256, 64 + 40) = (256, 104). DrawBoard repeats this sum, so the two must change
        // together.
        int x = sponsor % 2 * BoardWidth, y = BoardsY + sponsor / 2 * BoardHeightPx;
        return (Uv(x + 1, y + 1), Uv(x + BoardWidth - 1, y + BoardHeightPx - 1));
    }

    /// <summary>A strip of people; half picks one of its two 32-seat runs; fraction shortens it for a stand's last segment.</summary>
    public (Vector2 lo, Vector2 hi) CrowdStrip(int strip, bool secondHalf, bool shaded, float fraction)
    {
        // The strip must be 0 to 15, as nothing checks it: a sunlit strip 16 would land on the
        // shaded rows. Shaded strip 3, second half, fraction 0.5 gives y = 320 + 24 = 344 and u
        // from 0.5 to 0.75, which is 16 seats. The half-pixel inset in v keeps filtering off the
        // strips above and below.
        int y = (shaded ? CrowdShadeY : CrowdY) + strip * Cell;
        float u0 = secondHalf ? 0.5f : 0f;
        return (new Vector2(u0, (y + 0.5f) / Size), new Vector2(u0 + 0.5f * fraction, (y + Cell - 0.5f) / Size));
    }

    public (Vector2 lo, Vector2 hi) Banner(int index) =>
        (Uv(index * BannerWidth + 0.5f, BannerY + 0.5f), Uv((index + 1) * BannerWidth - 0.5f, BannerY + BannerHeight - 0.5f));

    /// <summary>Roof sheeting seen from below, 16 m of it across the picture; v runs from the front edge back.</summary>
    public (Vector2 lo, Vector2 hi) RoofPanels(float fraction) =>
        (new Vector2(0f, (RoofY + 0.5f) / Size), new Vector2(fraction, (RoofY + RoofHeight - 0.5f) / Size));

    /// <summary>The ribbon's row of the atlas as a picture of its own that repeats along its width.</summary>
    public Texture2D RibbonStrip() => Copy("LED ribbon", [(0, RibbonY, Size)], RibbonHeight);

    /// <summary>The six sponsor boards side by side, repeating along the width.</summary>
    public Texture2D BoardStrip() =>
        Copy("LED boards", [.. Enumerable.Range(0, SponsorCount).Select(i => (i % 2 * BoardWidth, BoardsY + i / 2 * BoardHeightPx, BoardWidth))], BoardHeightPx);

    /// <summary>
    /// Lays the pieces left to right in a texture as wide as their sum: six boards give 1536 by 40
    /// pixels. A separate picture is needed because wrapping works on a whole texture, not on a
    /// region of the atlas.
    /// </summary>
    private Texture2D Copy(string name, (int x, int y, int width)[] pieces, int height)
    {
        int width = pieces.Sum(p => p.width);
        return new Texture2D(width, height, strip =>
        {
            int at = 0;
            foreach (var (x, y, w) in pieces)
            {
                for (int row = 0; row < height; row++)
                    for (int col = 0; col < w; col++) strip.SetPixel(at + col, row, Texture.GetPixel(x + col, y + row));
                at += w;
            }
        }) { name = name, filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Repeat };
    }

    public (Vector2 lo, Vector2 hi) Ribbon(float fraction) =>
        (new Vector2(0f, (RibbonY + 0.5f) / Size), new Vector2(fraction, (RibbonY + RibbonHeight - 0.5f) / Size));

    private static Vector2 Uv(float x, float y) => new(x / Size, y / Size);

    private void Swatches()
    {
        ReadOnlySpan<Color> colors =
        [
            new(0.10f, 0.13f, 0.28f), new(0.62f, 0.62f, 0.60f), new(0.15f, 0.16f, 0.19f), new(0.20f, 0.27f, 0.36f),
            new(0.78f, 0.80f, 0.83f), new(0.52f, 0.54f, 0.58f), new(0.93f, 0.93f, 0.92f), new(0.10f, 0.10f, 0.11f),
        ];
        for (int i = 0; i < colors.Length; i++) Fill(i * SwatchSize, 0, SwatchSize, SwatchSize, colors[i]);
    }

    private void DrawRibbon()
    {
        Fill(0, RibbonY, Size, RibbonHeight, new Color(0.04f, 0.04f, 0.06f));
        const int scale = 3;
        int x = 10;
        // Cycles through the sponsors until the next name would pass the 10-pixel right margin.
        // Each round moves x on by the name's width plus 28, which is what ends the loop.
        for (int i = 0; ; i = (i + 1) % SponsorCount)
        {
            var sponsor = Sponsors[i];
            int width = BlockLetters.Width(sponsor.Name, scale);
            if (x + width > Size - 10) break;
            // Sponsor 2 has a nearly black accent that would vanish on the dark ribbon, so its
            // yellow background colour is used. The test is by index and must follow any
            // reordering of Sponsors.
            Text(sponsor.Name, x, RibbonY + 6, scale, i == 2 ? sponsor.Background : sponsor.Accent);
            x += width + 12;
            Fill(x, RibbonY + 14, 4, 4, new Color(0.9f, 0.9f, 0.9f));
            x += 16;
        }
    }

    private void DrawRoofPanels()
    {
        Fill(0, RoofY, Size, RoofHeight, new Color(0.80f, 0.82f, 0.85f));
        // A rafter every 4 m, purlins across them, and a row of floodlights along the front edge.
        for (int x = 0; x < Size; x += Size / 4) Fill(x, RoofY, 6, RoofHeight, new Color(0.42f, 0.44f, 0.48f));
        for (int y = RoofY + 4; y < RoofY + RoofHeight; y += 6) Fill(0, y, Size, 1, new Color(0.62f, 0.64f, 0.68f));
        // Rows 0 and 1 of the band are the low-v end, which RoofPanels treats as the front edge.
        for (int x = 16; x < Size; x += 32) Fill(x, RoofY, 14, 2, new Color(1f, 1f, 0.96f));
    }

    /// <summary>The home end's colours: a crest, a scarf, a slogan and a flag.</summary>
    private void DrawBanners()
    {
        // Banners are painted in index order, x moving on by one BannerWidth each time, so
        // Banner(2) returns the slogan.
        int x = 0;
        Fill(x, BannerY, BannerWidth, BannerHeight, HomeSecond);
        Fill(x + 3, BannerY + 3, BannerWidth - 6, BannerHeight - 6, Home);
        Text("FKC", x + (BannerWidth - BlockLetters.Width("FKC", 3)) / 2, BannerY + 6, 3, HomeSecond);

        x += BannerWidth;
        for (int i = 0; i < 8; i++) Fill(x + i * 16, BannerY, 16, BannerHeight, i % 2 == 0 ? Home : HomeSecond);

        x += BannerWidth;
        Fill(x, BannerY, BannerWidth, BannerHeight, HomeSecond);
        Text("FREE KICK", x + (BannerWidth - BlockLetters.Width("FREE KICK", 2)) / 2, BannerY + 9, 2, Home);

        x += BannerWidth;
        Fill(x, BannerY, BannerWidth, BannerHeight, Home);
        Fill(x, BannerY + 11, BannerWidth, 10, HomeSecond);
        Fill(x, BannerY + 14, BannerWidth, 4, new Color(0.10f, 0.13f, 0.28f));
    }

    private void DrawBoard(int index)
    {
        var sponsor = Sponsors[index];
        int x0 = index % 2 * BoardWidth, y0 = BoardsY + index / 2 * BoardHeightPx;
        Fill(x0, y0, BoardWidth, BoardHeightPx, new Color(0.06f, 0.06f, 0.07f));
        Fill(x0 + 2, y0 + 3, BoardWidth - 4, BoardHeightPx - 5, sponsor.Background);
        Fill(x0 + 2, y0 + 3, BoardWidth - 4, 3, sponsor.Accent);
        Fill(x0 + 2, y0 + BoardHeightPx - 5, BoardWidth - 4, 3, sponsor.Accent);

        const int scale = 4;
        const int emblem = 11;
        int textWidth = BlockLetters.Width(sponsor.Name, scale);
        // Centres emblem, 10-pixel gap and name as one group. For a name 100 pixels wide the group
        // is 132, so it starts 62 pixels in and the name 94 pixels in.
        int left = x0 + (BoardWidth - (2 * emblem + 10 + textWidth)) / 2;
        int middle = y0 + 3 + (BoardHeightPx - 5) / 2;
        // The discs go from largest to smallest, each covering the middle of the last, which
        // leaves an accent ring, a background ring and a core in the text colour.
        Disc(left + emblem, middle, emblem, sponsor.Accent);
        Disc(left + emblem, middle, emblem - 4, sponsor.Background);
        Disc(left + emblem, middle, emblem - 7, sponsor.Text);
        Text(sponsor.Name, left + 2 * emblem + 10, middle - 7 * scale / 2, scale, sponsor.Text);
    }

    private void DrawSpectator(int strip, int cell)
    {
        int x0 = cell * Cell, y0 = CrowdY + strip * Cell;
        // Each half has 32 cells, so cells 0, 1, 32 and 33 are aisle and either half starts with
        // one when CrowdStrip picks it.
        if (cell % (Size / Cell / 2) < 2)
        {
            // The aisle at the start of each half: steps of bare concrete.
            Fill(x0, y0, Cell, Cell, new Color(0.56f, 0.56f, 0.54f));
            Fill(x0, y0, Cell, 1, new Color(0.36f, 0.36f, 0.35f));
            return;
        }
        // There are 64 cells to a strip, fewer than 131, so no two seats share a seed. Each trait
        // passes its own second argument to the hash; reusing a number would tie two traits
        // together.
        int seed = strip * 131 + cell;
        if (Stadium.Hash01(seed, 1, 0) < 0.08f)
        {
            Fill(x0 + 1, y0, Cell - 2, 5, SeatColor);
            return;
        }
        var shirt = Pick(Shirts, Stadium.Hash01(seed, 2, 0));
        var skin = Skins[Stadium.Hash(seed, 3, 0) % Skins.Length];
        var hair = Hair[Stadium.Hash(seed, 4, 0) % Hair.Length];
        int shift = (int)(Stadium.Hash(seed, 5, 0) % 3) - 1;
        int shoulders = 6 + (int)(Stadium.Hash(seed, 6, 0) % 2);
        // The body must stay within its 8-pixel cell. Shoulders of 7 start at 0, or at 1 when
        // shifted right, and end at 8 at most.
        int left = x0 + (Cell - shoulders) / 2 + (shift > 0 ? 1 : 0);
        Fill(left, y0, shoulders, 3, shirt);
        Fill(left + 1, y0 + 3, shoulders - 2, 1, Stadium.Hash01(seed, 7, 0) < 0.2f ? (Stadium.Hash(seed, 8, 0) % 2 == 0 ? Home : HomeSecond) : shirt);
        int head = x0 + 2 + shift + 1;
        bool tall = Stadium.Hash01(seed, 9, 0) < 0.35f;
        // A tall person's head starts one row higher, so the hair lands on row 7, the cell's top
        // row; any higher would paint into the next strip.
        int chin = y0 + 4 + (tall ? 1 : 0);
        Fill(head, chin, 3, 2, skin);
        float cap = Stadium.Hash01(seed, 10, 0);
        Fill(head, chin + 2, 3, 1, cap < 0.12f ? (cap < 0.06f ? Home : HomeSecond) : hair);
        if (Stadium.Hash01(seed, 11, 0) < 0.06f)
        {
            // Arms up for a chant.
            Fill(head - 1, y0 + 4, 1, 4, shirt);
            Fill(head + 3, y0 + 4, 1, 4, shirt);
        }
    }

    /// <summary>
    /// Walks the list, taking off each weight until the target falls inside one. With the shirts,
    /// 0.5 gives 50, then 16 after the first and 4 after the second, which is below 11, so the
    /// third is chosen. The last colour catches an input of 1 or rounding; the list must not be
    /// empty.
    /// </summary>
    private static Color Pick((Color color, int weight)[] choices, float at)
    {
        int total = 0;
        foreach (var (_, weight) in choices) total += weight;
        float target = at * total;
        foreach (var (color, weight) in choices)
        {
            if (target < weight) return color;
            target -= weight;
        }
        return choices[^1].color;
    }

    /// <summary>
    /// Clips to the whole picture, not to a band, so callers must keep within their own area. A
    /// zero or negative size paints nothing.
    /// </summary>
    private void Fill(int x0, int y0, int width, int height, Color color)
    {
        for (int y = Math.Max(y0, 0); y < Math.Min(y0 + height, Size); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x0 + width, Size); x++)
                Texture.SetPixel(x, y, color);
    }

    /// <summary>
    /// Includes the centre pixel, so the disc is 2r + 1 pixels across: radius 4 spans 9.
    /// </summary>
    private void Disc(int cx, int cy, int r, Color color)
    {
        for (int y = -r; y <= r; y++)
            for (int x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) Fill(cx + x, cy + y, 1, 1, color);
    }

    /// <summary>Text whose bottom-left corner is (x, y).</summary>
    private void Text(string text, int x, int y, int scale, Color color) =>
        BlockLetters.Paint(text, x, y, scale, (px, py) => Fill(px, py, scale, scale, color));
}
