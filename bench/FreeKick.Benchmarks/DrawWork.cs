namespace FreeKick.Benchmarks;

/// <summary>
/// The work behind a drawn frame, beside its wall time: CPU time of the game thread and of the
/// software rasteriser's workers per run, and the vertices and fragments shaded a frame.
/// </summary>
public sealed class DrawWork
{
    public readonly record struct Result(Spread GameThreadUs, Spread RasterUs, double Vertices, double Fragments, bool Counted);

    private readonly List<double> gameThread = [];
    private readonly List<double> raster = [];
    private GlCounters? counters;
    private ThreadCpu.Sample start;
    private bool counting;

    /// <summary>Once the window (and its OpenGL context) is open.</summary>
    public void WindowOpened() => counters = GlCounters.TryCreate();

    public void RunStart() => start = ThreadCpu.Now();

    public void RunEnd(int frames)
    {
        var now = ThreadCpu.Now();
        gameThread.Add((now.GameThreadMs - start.GameThreadMs) * 1000 / frames);
        raster.Add((now.RasterMs - start.RasterMs) * 1000 / frames);
    }

    public void BeginFrame()
    {
        counters?.BeginFrame();
        counting = counters is not null;
    }

    public void EndFrame()
    {
        if (counting) counters!.EndFrame();
        counting = false;
    }

    /// <summary>Reads the counts; call while the window is still open.</summary>
    public Result Finish()
    {
        var totals = counters?.Read() ?? default;
        return new Result(Spread.Of(gameThread), Spread.Of(raster), totals.VerticesPerFrame, totals.FragmentsPerFrame, counters is not null);
    }
}
