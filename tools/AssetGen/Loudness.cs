namespace FreeKick.AssetGen;

/// <summary>What a sound is for, which sets how loud it should be.</summary>
public enum SoundKind { Effect, Bed, Music }

/// <summary>
/// How loud the game's sounds are, as the ear hears them: the K-weighted mean square of
/// ITU-R BS.1770 (the ear's lift around 2 kHz and its deafness below 40 Hz), in LUFS. An effect
/// is measured over its loudest 400 ms (the whole sound if shorter), as a listener hears a shot;
/// a loop over its whole length, as it plays on under the game. The generator levels every sound
/// to its kind's target and the asset tests hold the files to it.
/// </summary>
public static class Loudness
{
    /// <summary>Effects on top; the music under them, and the crowd's murmur under the music.</summary>
    public static double Target(SoundKind kind) => kind switch
    {
        SoundKind.Effect => -18,
        SoundKind.Music => -23,
        _ => -27,
    };

    /// <summary>How far a file may stray from its target.</summary>
    public const double Tolerance = 3;

    /// <summary>The loudest a sample may be, in dBFS: a converter's reconstruction of peaks just under full scale clips.</summary>
    public const double PeakCeiling = -1;

    public const double Window = 0.4;

    /// <summary>The loudness of samples at <see cref="Synth.Rate"/>, in LUFS.</summary>
    public static double Measure(ReadOnlySpan<float> samples, SoundKind kind)
    {
        const int rate = Synth.Rate;
        var weighted = Weight(samples);
        if (kind != SoundKind.Effect) return Lufs(Mean(weighted, 0, weighted.Length));
        int window = Math.Min(weighted.Length, (int)(Window * rate)), hop = Math.Max(1, rate / 100);
        // Running sums over a window sliding 10 ms at a time.
        var sums = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) sums[i + 1] = sums[i] + weighted[i];
        double loudest = 0;
        for (int start = 0; start + window <= weighted.Length; start += hop)
            loudest = Math.Max(loudest, (sums[start + window] - sums[start]) / window);
        loudest = Math.Max(loudest, (sums[^1] - sums[^(window + 1)]) / window);
        return Lufs(loudest);
    }

    /// <summary>The peak in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float x in samples) peak = Math.Max(peak, Math.Abs(x));
        return 20 * Math.Log10(Math.Max(peak, 1e-9));
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-12));

    private static double Mean(double[] squares, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += squares[i];
        return sum / Math.Max(1, count);
    }

    /// <summary>The squares of the samples after the two K-weighting filters.</summary>
    private static double[] Weight(ReadOnlySpan<float> samples)
    {
        var presence = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var rumble = Biquad.HighPass(38.13547087613982, 0.5003270373253953);
        var squares = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            double y = rumble.Next(presence.Next(samples[i]));
            squares[i] = y * y;
        }
        return squares;
    }
}
