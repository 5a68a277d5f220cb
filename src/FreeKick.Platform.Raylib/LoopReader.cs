namespace FreeKick.Platform.Raylib;

/// <summary>
/// Reads a looping clip a chunk at a time as 16-bit samples, running from its last frame straight
/// on into its first.
/// </summary>
internal sealed class LoopReader(AudioClip clip)
{
    private int position;

    public void Restart() => position = 0;

    /// <summary>Fills <paramref name="chunk"/> (interleaved, whole frames) with what comes next.</summary>
    public void Fill(Span<short> chunk)
    {
        var samples = clip.Samples;
        if (samples.Length == 0)
        {
            chunk.Clear();
            return;
        }
        for (int i = 0; i < chunk.Length; i++)
        {
            chunk[i] = WavFile.To16(samples[position]);
            if (++position == samples.Length) position = 0;
        }
    }
}
