using System.Runtime.InteropServices;

namespace FreeKick.Benchmarks;

/// <summary>
/// What the GPU (here the software rasteriser) did in a frame, from OpenGL's pipeline statistics:
/// vertices and fragments shaded. Exact counts, so unlike timings they do not swing with the
/// machine's load. One query per frame, read when the run ends so that no frame waits for one.
/// Null where the driver lacks the queries (they need OpenGL 4.6 or ARB_pipeline_statistics_query).
/// </summary>
public sealed unsafe class GlCounters
{
    private const uint VertexShaderInvocations = 0x82F0;
    private const uint FragmentShaderInvocations = 0x82F4;
    private const uint QueryResult = 0x8866;
    private const uint Extensions = 0x1F03;
    private const uint NumExtensions = 0x821D;

    private readonly List<(uint vertices, uint fragments)> frames = [];
    private (uint vertices, uint fragments) open;

    public readonly record struct Totals(double VerticesPerFrame, double FragmentsPerFrame);

    public static GlCounters? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            int count = 0;
            glGetIntegerv(NumExtensions, &count);
            for (uint i = 0; i < count; i++)
                if (Marshal.PtrToStringAnsi((nint)glGetStringi(Extensions, i)) == "GL_ARB_pipeline_statistics_query") return new GlCounters();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void BeginFrame()
    {
        uint* ids = stackalloc uint[2];
        glGenQueries(2, ids);
        open = (ids[0], ids[1]);
        glBeginQuery(VertexShaderInvocations, ids[0]);
        glBeginQuery(FragmentShaderInvocations, ids[1]);
    }

    public void EndFrame()
    {
        glEndQuery(VertexShaderInvocations);
        glEndQuery(FragmentShaderInvocations);
        frames.Add(open);
    }

    /// <summary>Mean counts over the frames ended so far; frees the queries.</summary>
    public Totals Read()
    {
        double vertices = 0, fragments = 0;
        uint* ids = stackalloc uint[2];
        foreach (var (v, f) in frames)
        {
            ulong value;
            glGetQueryObjectui64v(v, QueryResult, &value);
            vertices += value;
            glGetQueryObjectui64v(f, QueryResult, &value);
            fragments += value;
            ids[0] = v;
            ids[1] = f;
            glDeleteQueries(2, ids);
        }
        int n = Math.Max(1, frames.Count);
        frames.Clear();
        return new Totals(vertices / n, fragments / n);
    }

    private const string Gl = "libGL.so.1";
    [DllImport(Gl)] private static extern void glGetIntegerv(uint name, int* value);
    [DllImport(Gl)] private static extern byte* glGetStringi(uint name, uint index);
    [DllImport(Gl)] private static extern void glGenQueries(int n, uint* ids);
    [DllImport(Gl)] private static extern void glDeleteQueries(int n, uint* ids);
    [DllImport(Gl)] private static extern void glBeginQuery(uint target, uint id);
    [DllImport(Gl)] private static extern void glEndQuery(uint target);
    [DllImport(Gl)] private static extern void glGetQueryObjectui64v(uint id, uint name, ulong* value);
}
