namespace FreeKick.AssetGen;

/// <summary>
/// Building blocks for the sounds: mono buffers at <see cref="Rate"/>, tones, envelopes (t in
/// seconds from the onset), filtered noise, and what turns a rendering into a clean effect or loop.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    // Partials above this would fold back as unrelated tones.
    private const double Highest = 0.45 * Rate;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static double[] Buffer(double seconds) => new double[Frames(seconds)];

    public static double Seconds(int frame) => frame / (double)Rate;

    public static double Hz(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    public static double Sine(double cycles) => Math.Sin(2 * Math.PI * cycles);

    /// <summary>0 to 1 with flat ends, for fades that do not click.</summary>
    public static double Smooth(double x) => x <= 0 ? 0 : x >= 1 ? 1 : x * x * (3 - 2 * x);

    /// <summary>A struck sound: a quick rise, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Hit(double t, double attack, double tau) =>
        t < 0 ? 0 : t < attack ? Smooth(t / attack) : Math.Exp(-(t - attack) / tau);

    /// <summary>A held note: <see cref="Hit"/> for <paramref name="length"/> seconds, then let go over <paramref name="release"/>.</summary>
    public static double Held(double t, double length, double attack, double tau, double release) =>
        Hit(t, attack, tau) * Smooth(1 - (t - length) / release);

    /// <summary>
    /// Sums the harmonics 1..<paramref name="count"/> of <paramref name="cycles"/> at 1/k, the buzz of
    /// a voice; the Chebyshev recurrence saves a sine a harmonic.
    /// </summary>
    public static double Buzz(double cycles, int count)
    {
        double angle = 2 * Math.PI * cycles, twoCos = 2 * Math.Cos(angle);
        double previous = 0, current = Math.Sin(angle), sum = 0;
        for (int k = 1; k <= count; k++)
        {
            sum += current / k;
            (previous, current) = (current, twoCos * current - previous);
        }
        return sum;
    }

    /// <summary>
    /// Adds a tone whose pitch and loudness follow <paramref name="hz"/> and <paramref name="envelope"/>,
    /// made of <paramref name="partials"/> (ratio to the pitch, gain); a plain sine without them.
    /// </summary>
    public static void AddTone(double[] into, double start, double seconds, Func<double, double> hz, Func<double, double> envelope,
        double gain = 1, params (double Ratio, double Gain)[] partials)
    {
        if (partials.Length == 0) partials = [(1, 1)];
        int first = Frames(start), count = Math.Min(Frames(seconds), into.Length - first);
        double cycles = 0;
        for (int i = 0; i < count; i++)
        {
            double t = Seconds(i), f = hz(t), sum = 0;
            foreach (var (ratio, g) in partials)
                if (f * ratio < Highest) sum += g * Sine(cycles * ratio);
            into[first + i] += gain * envelope(t) * sum;
            cycles += f / Rate;
        }
    }

    /// <summary>Adds noise through <paramref name="filter"/>, shaped by <paramref name="envelope"/>.</summary>
    public static void AddNoise(double[] into, Noise noise, double start, double seconds, Biquad filter, Func<double, double> envelope, double gain = 1)
    {
        int first = Frames(start), count = Math.Min(Frames(seconds), into.Length - first);
        for (int i = 0; i < count; i++) into[first + i] += gain * envelope(Seconds(i)) * filter.Next(noise.Next());
    }

    /// <summary>A slow random curve in −1..1 through a fresh point every 1/<paramref name="hz"/> s, eased between them.</summary>
    public static Func<double, double> Wander(Noise noise, double hz, double seconds)
    {
        var points = new double[(int)(seconds * hz) + 2];
        for (int i = 0; i < points.Length; i++) points[i] = noise.Next();
        return t =>
        {
            double x = Math.Max(0, t * hz);
            int k = Math.Min((int)x, points.Length - 2);
            return points[k] + (points[k + 1] - points[k]) * Smooth(x - k);
        };
    }

    /// <summary>Fades both ends of an effect, so it neither starts nor stops on a click.</summary>
    public static void FadeEnds(double[] s)
    {
        int fadeIn = Frames(0.001), fadeOut = Math.Min(Frames(0.012), s.Length / 8);
        for (int i = 0; i < fadeIn; i++) s[i] *= Smooth(i / (double)fadeIn);
        for (int i = 0; i < fadeOut; i++) s[^(i + 1)] *= Smooth(i / (double)fadeOut);
    }

    /// <summary>
    /// Folds what rings on past the end of a loop back onto its head, so notes near the end carry
    /// over the loop point just as they would into a next bar.
    /// </summary>
    public static double[] Wrap(double[] rendered, int loop)
    {
        var s = rendered[..loop];
        for (int i = loop; i < rendered.Length; i++) s[i % loop] += rendered[i];
        return s;
    }

    /// <summary>
    /// Blends the rendering past the end of a loop into its head: the last sample then runs on into
    /// the first. Equal power, because the two are unrelated noise whose levels add as squares.
    /// </summary>
    public static double[] Crossfade(double[] rendered, int loop)
    {
        var s = rendered[..loop];
        int overlap = rendered.Length - loop;
        for (int i = 0; i < overlap; i++)
        {
            double x = Math.PI / 2 * i / overlap;
            s[i] = rendered[i] * Math.Sin(x) + rendered[loop + i] * Math.Cos(x);
        }
        return s;
    }

    /// <summary>
    /// Turns a seamless loop to begin at its quietest point in the last few milliseconds before the
    /// loop point, so the first play starts near silence too and the downbeat stays whole.
    /// </summary>
    public static float[] StartQuietly(float[] loop)
    {
        int n = loop.Length, best = 0;
        double quietest = double.MaxValue;
        for (int back = 0; back < Frames(0.025); back++)
        {
            int i = (n - back) % n;
            double level = Math.Abs(loop[i]) + Math.Abs(loop[(i + n - 1) % n]);
            if (level < quietest) (quietest, best) = (level, i);
        }
        return [.. loop[best..], .. loop[..best]];
    }
}

/// <summary>
/// White noise from a fixed seed. SplitMix64 written out here, because System.Random's sequence may
/// change between .NET versions and the committed files must come out the same.
/// </summary>
internal sealed class Noise(ulong seed)
{
    private ulong state = seed;

    /// <summary>−1 to 1.</summary>
    public double Next() => Range(-1, 1);

    public double Range(double low, double high)
    {
        ulong z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        z ^= z >> 31;
        return low + (high - low) * ((z >> 11) / (double)(1UL << 53));
    }

    public T Pick<T>(params T[] choices) => choices[(int)Range(0, choices.Length)];
}

/// <summary>A two-pole filter after the audio EQ cookbook (R. Bristow-Johnson), retunable while it runs.</summary>
internal sealed class Biquad
{
    private enum Kind { LowPass, HighPass, BandPass, HighShelf }

    private readonly Kind kind;
    private readonly double q, shelf;
    private double b0, b1, b2, a1, a2, z1, z2;

    private Biquad(Kind kind, double hz, double q, double gainDb = 0)
    {
        this.kind = kind;
        this.q = q;
        shelf = Math.Pow(10, gainDb / 40);
        Tune(hz);
    }

    public static Biquad LowPass(double hz, double q = 0.707) => new(Kind.LowPass, hz, q);

    public static Biquad HighPass(double hz, double q = 0.707) => new(Kind.HighPass, hz, q);

    /// <summary>Unity gain at <paramref name="hz"/>; a higher <paramref name="q"/> is a narrower band.</summary>
    public static Biquad BandPass(double hz, double q) => new(Kind.BandPass, hz, q);

    /// <summary>Lifts everything above <paramref name="hz"/> by <paramref name="gainDb"/>.</summary>
    public static Biquad HighShelf(double hz, double gainDb, double q) => new(Kind.HighShelf, hz, q, gainDb);

    public void Tune(double hz)
    {
        double w = 2 * Math.PI * Math.Min(hz, 0.49 * Synth.Rate) / Synth.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        if (kind == Kind.HighShelf)
        {
            double a = shelf, root = 2 * Math.Sqrt(a) * alpha, a0 = (a + 1) - (a - 1) * cos + root;
            (b0, b1, b2) = (a * ((a + 1) + (a - 1) * cos + root) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0, a * ((a + 1) + (a - 1) * cos - root) / a0);
            (a1, a2) = (2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - root) / a0);
            return;
        }
        double n0 = 1 + alpha;
        (b0, b1, b2) = kind switch
        {
            Kind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            Kind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        (b0, b1, b2, a1, a2) = (b0 / n0, b1 / n0, b2 / n0, -2 * cos / n0, (1 - alpha) / n0);
    }

    public double Next(double x)
    {
        double y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}
