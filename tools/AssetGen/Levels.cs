namespace FreeKick.AssetGen;

/// <summary>
/// Brings a rendered sound to its kind's loudness with its peaks under the ceiling: a gain found by
/// bisection, and above −6 dBFS a soft knee that rounds the few peaks a thump or a crash throws up
/// instead of letting them clip.
/// </summary>
internal static class Levels
{
    // Under the ceiling the test holds the files to, for the rounding to 16 bits and the QOA coder's error.
    private const double EffectCeilingDb = -1.3, LoopCeilingDb = -1.6, KneeDb = -6;

    /// <summary>How close to its target the generator brings a sound; the files are checked against the looser <see cref="Loudness.Tolerance"/>.</summary>
    private const double Aim = 0.5;

    public static float[] Level(double[] raw, SoundKind kind)
    {
        double peak = raw.Max(Math.Abs);
        if (peak == 0) throw new InvalidOperationException("A sound came out silent.");
        double ceiling = Math.Pow(10, (kind == SoundKind.Effect ? EffectCeilingDb : LoopCeilingDb) / 20);
        double target = Loudness.Target(kind);
        // Loudness rises with the gain, so halve the range (in dB) until it is met.
        double low = -60, high = 40;
        float[] best = [];
        for (int step = 0; step < 30; step++)
        {
            double gainDb = (low + high) / 2;
            best = Shape(raw, Math.Pow(10, gainDb / 20) / peak, ceiling);
            if (Loudness.Measure(best, kind) < target) low = gainDb;
            else high = gainDb;
        }
        return best;
    }

    /// <summary>Fails the generation when a written file strays from its target or its peaks reach the ceiling.</summary>
    public static void Check(string name, ReadOnlySpan<float> samples, SoundKind kind)
    {
        double loudness = Loudness.Measure(samples, kind), peak = Loudness.PeakDb(samples);
        if (Math.Abs(loudness - Loudness.Target(kind)) > Aim)
            throw new InvalidOperationException($"{name} comes out at {loudness:0.0} LUFS, not {Loudness.Target(kind)}: its peaks are too high for that loudness.");
        if (peak > Loudness.PeakCeiling)
            throw new InvalidOperationException($"{name} peaks at {peak:0.00} dBFS.");
    }

    private static float[] Shape(double[] raw, double gain, double ceiling)
    {
        double knee = ceiling * Math.Pow(10, KneeDb / 20), room = ceiling - knee;
        var shaped = new float[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            double x = raw[i] * gain, size = Math.Abs(x);
            // Straight up to the knee, then bending smoothly towards the ceiling without reaching it.
            if (size > knee) x = Math.Sign(x) * (knee + room * Math.Tanh((size - knee) / room));
            shaped[i] = (float)x;
        }
        return shaped;
    }
}
