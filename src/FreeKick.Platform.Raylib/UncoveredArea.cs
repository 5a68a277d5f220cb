namespace FreeKick.Platform.Raylib;

/// <summary>A rectangle of whole pixels, [Left, Right) × [Top, Bottom), in raylib's screen coordinates (y down).</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;
}

/// <summary>
/// What of an area a set of rectangles leaves uncovered, as rectangles that do not overlap: bands
/// from the top, runs from the left in each, and a run that goes on in the next band with the same
/// ends grown into it. A backdrop drawn under opaque controls needs only these. The last answer is
/// kept while the covers and the area stay the same, so a still screen costs one comparison.
/// </summary>
internal sealed class UncoveredArea
{
    private readonly List<PixelBox> covers = [];
    private readonly List<PixelBox> lastCovers = [];
    private readonly List<PixelBox> pieces = [];
    private PixelBox lastArea;
    private bool answered;
    private int[] edges = new int[64];
    private (int left, int right)[] runs = new (int, int)[16];

    /// <summary>Forgets the covers given for the last answer.</summary>
    public void ClearCovers() => covers.Clear();

    public void Cover(PixelBox box)
    {
        if (!box.IsEmpty) covers.Add(box);
    }

    /// <summary>The uncovered parts of <paramref name="area"/>, valid until the next call.</summary>
    public List<PixelBox> Of(PixelBox area)
    {
        if (answered && area == lastArea && Same(covers, lastCovers)) return pieces;
        answered = true;
        lastArea = area;
        lastCovers.Clear();
        lastCovers.AddRange(covers);
        pieces.Clear();
        if (area.IsEmpty) return pieces;

        int count = 0;
        Edge(ref count, area.Top);
        Edge(ref count, area.Bottom);
        foreach (var c in covers)
        {
            if (c.Top > area.Top && c.Top < area.Bottom) Edge(ref count, c.Top);
            if (c.Bottom > area.Top && c.Bottom < area.Bottom) Edge(ref count, c.Bottom);
        }
        Array.Sort(edges, 0, count);

        for (int e = 0; e + 1 < count; e++)
        {
            int top = edges[e], bottom = edges[e + 1];
            if (bottom == top) continue;
            int n = 0;
            foreach (var c in covers)
            {
                if (c.Top > top || c.Bottom < bottom || c.Right <= area.Left || c.Left >= area.Right) continue;
                if (n == runs.Length) Array.Resize(ref runs, n * 2);
                runs[n++] = (c.Left, c.Right);
            }
            SortByLeft(runs.AsSpan(0, n));
            int x = area.Left;
            for (int i = 0; i < n; i++)
            {
                if (runs[i].left > x) Piece(x, Math.Min(runs[i].left, area.Right), top, bottom);
                x = Math.Max(x, runs[i].right);
            }
            if (x < area.Right) Piece(x, area.Right, top, bottom);
        }
        return pieces;
    }

    private void Edge(ref int count, int y)
    {
        if (count == edges.Length) Array.Resize(ref edges, count * 2);
        edges[count++] = y;
    }

    /// <summary>A run of one band, or the run above it grown down when it has the same ends.</summary>
    private void Piece(int left, int right, int top, int bottom)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            if (p.Bottom != top || p.Left != left || p.Right != right) continue;
            pieces[i] = p with { Bottom = bottom };
            return;
        }
        pieces.Add(new PixelBox(left, top, right, bottom));
    }

    private static void SortByLeft(Span<(int left, int right)> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            for (; j >= 0 && items[j].left > item.left; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }

    private static bool Same(List<PixelBox> a, List<PixelBox> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }
}
