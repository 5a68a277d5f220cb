/*
 * Renders a table of kits to one square PNG shirt texture each. WriteAll walks the table, has
 * Paint build a canvas for each kit and saves it under the kit's country name. Paint asks Body for
 * the pattern colour of each pixel, then lays the collar, hem and side panels over the result, so
 * the order of its steps decides what stays visible. Nothing is random and no state carries over
 * from one kit to the next.
 */
namespace FreeKick.AssetGen;

/// <summary>
/// Each value except Plain needs its own arm in Body; one without an arm falls to the default there
/// and comes out in the main colour alone.
/// </summary>
internal enum Pattern { Plain, Stripes, Hoops, Sash, Checks, Band, Cross, Chevron }

/// <summary>A shirt: its pattern, main and second colour, and the collar and hem trim.</summary>
internal readonly record struct Kit(string Country, Pattern Pattern, uint Main, uint Second, uint Trim);

/// <summary>64×64 shirt textures in each country's colours. Top row is the collar, bottom the hem.</summary>
internal static class Uniforms
{
    /// <summary>
    /// Body's band rows and the centre 32 of its cross and chevron are literals for 64 pixels, so
    /// they must change along with this.
    /// </summary>
    public const int Size = 64;

    /// <summary>
    /// Country becomes part of the file name, so it must be unique: a repeated one would overwrite
    /// the earlier texture.
    /// </summary>
    public static readonly Kit[] Kits =
    [
        new("Brazil", Pattern.Plain, 0xF7D417, 0x1B8A3A, 0x1B8A3A),
        new("Croatia", Pattern.Checks, 0xFFFFFF, 0xD3202A, 0x1F3C8C),
        new("Mexico", Pattern.Chevron, 0x0B6B3A, 0x0E5530, 0xD32F2F),
        new("Cameroon", Pattern.Plain, 0x0A8F3C, 0xD81E05, 0xFCD116),
        new("Spain", Pattern.Plain, 0xC8102E, 0xFFC400, 0xFFC400),
        new("Netherlands", Pattern.Plain, 0xF36C21, 0x1A1A1A, 0x1A1A1A),
        new("Chile", Pattern.Plain, 0xD52B1E, 0x0039A6, 0xFFFFFF),
        new("Australia", Pattern.Plain, 0xFFCD00, 0x00843D, 0x00843D),
        new("Colombia", Pattern.Plain, 0xFCD116, 0x003893, 0xCE1126),
        new("Greece", Pattern.Hoops, 0xFFFFFF, 0x0D5EAF, 0x0D5EAF),
        new("CoteDivoire", Pattern.Plain, 0xF77F00, 0x009E60, 0x009E60),
        new("Japan", Pattern.Plain, 0x1B2A7B, 0x2C49B8, 0xFFFFFF),
        new("Uruguay", Pattern.Plain, 0x5CBFEB, 0x1A1A1A, 0x1A1A1A),
        new("CostaRica", Pattern.Band, 0xCE1126, 0x002B7F, 0xFFFFFF),
        new("England", Pattern.Plain, 0xFFFFFF, 0x1D2A5B, 0xCF142B),
        new("Italy", Pattern.Plain, 0x1E5BC6, 0xFFFFFF, 0xFFFFFF),
        new("Switzerland", Pattern.Cross, 0xD52B1E, 0xFFFFFF, 0xFFFFFF),
        new("Ecuador", Pattern.Plain, 0xFFDD00, 0x034EA2, 0x034EA2),
        new("France", Pattern.Plain, 0x1C2A57, 0xFFFFFF, 0xE1000F),
        new("Honduras", Pattern.Plain, 0xFFFFFF, 0x0073CF, 0x0073CF),
        new("Argentina", Pattern.Stripes, 0x75AADB, 0xFFFFFF, 0x1A1A1A),
        new("BosniaAndHerzegovina", Pattern.Sash, 0x002395, 0xFECB00, 0xFFFFFF),
        new("Iran", Pattern.Plain, 0xFFFFFF, 0x239F40, 0xDA0000),
        new("Nigeria", Pattern.Chevron, 0x008751, 0x8FD19E, 0xFFFFFF),
        new("Germany", Pattern.Band, 0xFFFFFF, 0x1A1A1A, 0xDD0000),
        new("Portugal", Pattern.Plain, 0xA6192E, 0x046A38, 0x046A38),
        new("Ghana", Pattern.Band, 0xFFFFFF, 0xFCD116, 0xCE1126),
        new("USA", Pattern.Sash, 0xFFFFFF, 0x1F2D5C, 0xBF0A30),
        new("Belgium", Pattern.Plain, 0xC8102E, 0x1A1A1A, 0xFDDA24),
        new("Algeria", Pattern.Plain, 0xFFFFFF, 0x006233, 0x006233),
        new("Russia", Pattern.Band, 0xFFFFFF, 0x0039A6, 0xD52B1E),
        new("Korea", Pattern.Plain, 0xC60C30, 0x003478, 0x1A1A1A),
        new("None", Pattern.Plain, 0x8C8C8C, 0x6E6E6E, 0x5A5A5A),
    ];

    public static void WriteAll(string folder)
    {
        // WriteAllBytes does not create a missing folder; an existing one is left as it is,
        // including textures of kits no longer in the table.
        Directory.CreateDirectory(folder);
        foreach (var kit in Kits)
            File.WriteAllBytes(Path.Combine(folder, $"UniformFootball_{kit.Country}.png"), Paint(kit).ToPng());
    }

    public static Canvas Paint(Kit kit)
    {
        var c = new Canvas(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) c.Set(x, y, Body(kit, x, y));

        // Collar and hem bands in the trim colour, a thin line of the second colour inside them.
        c.Fill(0, 0, Size, 5, kit.Trim);
        // The end coordinates are exclusive, so this covers row 5 alone, just under the collar's
        // rows 0 to 4.
        c.Fill(0, 5, Size, 6, kit.Second);
        c.Fill(0, Size - 4, Size, Size, kit.Trim);
        if (kit.Pattern == Pattern.Plain)
        {
            // Side panels so a plain shirt still shows its second colour.
            c.Fill(0, 6, 3, Size - 4, kit.Second);
            c.Fill(Size - 3, 6, Size, Size - 4, kit.Second);
        }
        return c;
    }

    /// <summary>
    /// Integer division makes the repeats: with stripes, x = 7 gives 0 (main) and x = 8 gives 1
    /// (second). The sash tests its narrower limit first, so a distance of 9 from the diagonal
    /// falls through to the trim edge. Chevron bands are 6 rows deep in every 18 and rise one row
    /// per column away from x = 32, forming a V.
    /// </summary>
    private static uint Body(Kit kit, int x, int y) => kit.Pattern switch
    {
        Pattern.Stripes => (x / 8) % 2 == 0 ? kit.Main : kit.Second,
        Pattern.Hoops => (y / 8) % 2 == 0 ? kit.Main : kit.Second,
        Pattern.Checks => ((x / 8) + (y / 8)) % 2 == 0 ? kit.Main : kit.Second,
        Pattern.Sash => Math.Abs(x - y) < 8 ? kit.Second : Math.Abs(x - y) < 10 ? kit.Trim : kit.Main,
        Pattern.Band => y is >= 22 and < 30 ? kit.Second : y is >= 30 and < 34 ? kit.Trim : kit.Main,
        Pattern.Cross => (Math.Abs(x - 32) < 4 && Math.Abs(y - 32) < 13) || (Math.Abs(y - 32) < 4 && Math.Abs(x - 32) < 13) ? kit.Second : kit.Main,
        Pattern.Chevron => ((Math.Abs(x - 32) + y) / 6) % 3 == 0 ? kit.Second : kit.Main,
        _ => kit.Main,
    };
}
