namespace FreeKick.Platform.Raylib.Tests;

public sealed class UncoveredAreaTests
{
    private static readonly PixelBox Area = new(2, 3, 42, 33);

    /// <summary>Every pixel of the area is in exactly one piece when no cover holds it, and in none when one does.</summary>
    private static void AssertPartition(List<PixelBox> covers, List<PixelBox> pieces)
    {
        for (int y = Area.Top - 2; y < Area.Bottom + 2; y++)
            for (int x = Area.Left - 2; x < Area.Right + 2; x++)
            {
                bool inArea = x >= Area.Left && x < Area.Right && y >= Area.Top && y < Area.Bottom;
                bool covered = covers.Any(c => Inside(c, x, y));
                int inPieces = pieces.Count(p => Inside(p, x, y));
                Assert.True(inPieces == (inArea && !covered ? 1 : 0), $"pixel ({x}, {y}) is in {inPieces} pieces");
            }
    }

    private static bool Inside(PixelBox b, int x, int y) => x >= b.Left && x < b.Right && y >= b.Top && y < b.Bottom;

    private static List<PixelBox> Uncovered(UncoveredArea area, List<PixelBox> covers)
    {
        area.ClearCovers();
        foreach (var c in covers) area.Cover(c);
        return [.. area.Of(Area)];
    }

    [Theory]
    [InlineData("", 1)]                                  // nothing covered: the area itself
    [InlineData("12,13,22,23", 4)]                       // a hole in the middle: above, left, right, below
    [InlineData("0,0,50,40", 0)]                         // covered whole
    [InlineData("12,13,22,23 18,10,30,20", -1)]          // overlapping covers
    [InlineData("-5,10,60,20", 2)]                       // a band across and beyond the sides
    [InlineData("50,10,60,20 2,3,42,4", 1)]              // a cover outside, one along the top edge
    [InlineData("10,10,20,20 20,10,30,20", 4)]           // touching covers leave no sliver between them
    public void The_pieces_fill_exactly_what_the_covers_leave(string boxes, int expectedPieces)
    {
        var covers = boxes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(b =>
        {
            var v = b.Split(',').Select(int.Parse).ToArray();
            return new PixelBox(v[0], v[1], v[2], v[3]);
        }).ToList();
        var pieces = Uncovered(new UncoveredArea(), covers);
        AssertPartition(covers, pieces);
        if (expectedPieces >= 0) Assert.Equal(expectedPieces, pieces.Count);
    }

    [Fact]
    public void Random_covers_and_a_grid_of_buttons_leave_exactly_their_gaps_however_they_change()
    {
        var area = new UncoveredArea();
        var random = new System.Random(7);
        for (int round = 0; round < 200; round++)
        {
            var covers = Enumerable.Range(0, random.Next(0, 12)).Select(_ =>
            {
                int x = random.Next(-4, 44), y = random.Next(-4, 34);
                return new PixelBox(x, y, x + random.Next(1, 15), y + random.Next(1, 12));
            }).ToList();
            AssertPartition(covers, Uncovered(area, covers));
        }

        // Ten by ten buttons with gaps of one between them.
        var grid = new List<PixelBox>();
        for (int row = 0; row < 10; row++)
            for (int column = 0; column < 10; column++)
                grid.Add(new PixelBox(3 + column * 4, 4 + row * 3, 6 + column * 4, 6 + row * 3));
        AssertPartition(grid, Uncovered(area, grid));
    }
}
