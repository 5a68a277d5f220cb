namespace FreeKick.App;

/// <summary>How a refused write of one of the run's outputs shows itself.</summary>
internal static class OutputFailure
{
    /// <summary>The failure as an IOException, or null when <paramref name="e"/> is no refused write.</summary>
    // .NET reports a write past the file-size limit (EFBIG) as an argument out of range.
    public static IOException? From(Exception e) => e switch
    {
        IOException io => io,
        ArgumentOutOfRangeException => new IOException("the file-size limit is reached", e),
        _ => null,
    };
}
