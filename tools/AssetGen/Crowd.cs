using static FreeKick.AssetGen.Synth;

namespace FreeKick.AssetGen;

/// <summary>
/// The stands: the murmur under play, and how the crowd answers a shot (a cheer and a chant for a
/// goal, an "aww" for any miss, an "ooh" for a near one, a groan and whistles for one far wide).
/// Voices are buzzes through two vowel formants; the roar is band-limited noise.
/// </summary>
internal static class Crowd
{
    public static double[] Cheer()
    {
        const double length = 3;
        var s = Buffer(length);
        var noise = new Noise(4);
        // Up in half a second, held, then running out of breath.
        double Swell(double t) => Smooth(t / 0.5) * Math.Exp(-Math.Max(0, t - 1) / 0.9) * Smooth((length - t) / 0.4);
        AddRoar(s, noise, 300, 3000, Swell, 1);
        for (int v = 0; v < 40; v++)
        {
            double start = noise.Range(0, 0.4), pitch = noise.Range(220, 520), lift = noise.Range(0.05, 0.18);
            Voice(s, noise, start, length - start, t => pitch * (1 + lift * Smooth(t / 0.3) - 0.1 * Smooth((t - 0.8) / 1.5)),
                noise.Pick(Ah, Eh, Oh), t => Swell(start + t) * Smooth(t / 0.1), 0.15);
        }
        return s;
    }

    public static double[] Chant()
    {
        const double length = 3, beat = 60 / 130.0;
        var s = Buffer(length);
        var noise = new Noise(5);
        double Shape(double t) => Smooth(t / 0.25) * Smooth((length - t) / 0.7);
        AddRoar(s, noise, 250, 2500, Shape, 0.35);
        // "O-lé" on the first two beats of each bar, three claps on the rest.
        for (double bar = 0; bar * beat < length; bar += 4)
        {
            foreach (var (at, vowel, note) in new[] { (0.0, Oh, 55), (1.0, Eh, 59) })
                for (int v = 0; v < 18; v++)
                {
                    double start = (bar + at) * beat + noise.Range(0, 0.04), held = 0.9 * beat;
                    // Nobody quite in tune, and a few an octave up.
                    double pitch = Hz(note) * (1 + noise.Range(-0.02, 0.02)) * (noise.Range(0, 1) < 0.3 ? 2 : 1);
                    Voice(s, noise, start, held + 0.1, _ => pitch, vowel, t => Held(t, held, 0.06, 1, 0.1) * Shape(start + t), 0.12);
                }
            foreach (double at in new[] { 2.0, 2.5, 3.0 })
                Applause(s, noise, (bar + at) * beat, 28, Shape((bar + at) * beat));
        }
        return s;
    }

    /// <summary>Any miss: a short "aww", the crowd's spirits falling.</summary>
    public static double[] Aww()
    {
        const double length = 1.5;
        var s = Buffer(length);
        var noise = new Noise(6);
        double Sag(double t) => Smooth(t / 0.15) * Math.Exp(-Math.Max(0, t - 0.3) / 0.5);
        Sinking(s, noise, Sag, (900, 280, 0.5), 0.8, new Voices(30, 0.1, 100, 210, 0.2, 0.32, 1.3, [Oh, Uh], 0.2));
        return s;
    }

    /// <summary>
    /// A near miss: the crowd draws breath as one and rises to an "ooh" that hangs, then lets it
    /// go with a scatter of applause for the effort.
    /// </summary>
    public static double[] Ooh()
    {
        const double length = 2.4;
        var s = Buffer(length);
        var noise = new Noise(15);
        double Swell(double t) => Smooth(t / 0.35) * Math.Exp(-Math.Max(0, t - 0.7) / 0.6) * Smooth((length - t) / 0.3);
        AddRoar(s, noise, 200, 1800, t => 0.5 * Swell(t), 1);
        for (int v = 0; v < 45; v++)
        {
            double start = noise.Range(0, 0.12), pitch = noise.Range(150, 330), rise = noise.Range(0.12, 0.25);
            // Up as the ball flies past, then sagging as it is gone.
            Voice(s, noise, start, length - start, t => pitch * (1 + rise * Smooth(t / 0.4) - 0.15 * Smooth((t - 0.8) / 1.2)),
                noise.Pick(Oh, Uh, Oh), t => Swell(start + t) * Smooth(t / 0.08), 0.14);
        }
        for (int r = 0; r < 5; r++)
        {
            double at = 1.2 + r * noise.Range(0.1, 0.16);
            Applause(s, noise, at, 10, 0.35 * Smooth((length - at) / 0.8));
        }
        return s;
    }

    /// <summary>A shot far wide: a long low groan falling away, and a few whistles from the stands.</summary>
    public static double[] Groan()
    {
        const double length = 2.2;
        var s = Buffer(length);
        var noise = new Noise(16);
        double Sink(double t) => Smooth(t / 0.25) * Math.Exp(-Math.Max(0, t - 0.5) / 0.8) * Smooth((length - t) / 0.3);
        Sinking(s, noise, Sink, (700, 220, 0.9), 0.7, new Voices(40, 0.2, 85, 190, 0.25, 0.4, 1.8, [Uh, Oh, Ah], 0.18));
        for (int w = 0; w < 4; w++) Whistle(s, noise, noise.Range(0.4, 1.2), noise.Range(0.35, 0.6), 0.09);
        return s;
    }

    /// <summary>
    /// Thirty seconds of a full stadium, seamless at the loop: a murmur whose mood drifts, chatter
    /// as thick as the mood, swells where the stands stir, a far-off chant, bursts of clapping,
    /// shouts and whistles.
    /// </summary>
    public static double[] Bed()
    {
        const double loop = 30, overlap = 1, length = loop + overlap;
        var s = Buffer(length);
        var noise = new Noise(11);
        var drift = Wander(noise, 0.09, length);
        var flicker = Wander(noise, 0.6, length);
        // The stands stir three times a loop, each a few seconds up and slower down.
        double[] stirs = [noise.Range(2, 6), noise.Range(12, 15), noise.Range(21, 24)];
        double Stir(double t) => stirs.Sum(at => Smooth((t - at) / 2.5) * Smooth((at + 7 - t) / 4));
        double Mood(double t) => 0.75 + 0.12 * drift(t) + 0.06 * flicker(t) + 0.25 * Stir(t);
        AddRoar(s, noise, 250, 1400, Mood, 1);
        // The stands' rumble.
        AddNoise(s, noise, 0, length, Biquad.LowPass(160), t => 0.8 + 0.2 * drift(t), 0.8);
        // Chatter all round the ground: short syllables from many voices, thicker when the mood is up.
        for (double at = 0; at < length; at += noise.Range(0.005, 0.04) / Mood(at))
        {
            double held = noise.Range(0.08, 0.25), pitch = noise.Range(110, 320);
            Voice(s, noise, at, held, _ => pitch, noise.Pick(Ah, Eh, Oh, Uh, Ee),
                t => Smooth(t / 0.02) * Smooth((held - t) / 0.04), noise.Range(0.04, 0.12) * Mood(at));
        }
        // Shouts from further off, more of them in a stir.
        for (int v = 0; v < 28; v++)
        {
            double at = noise.Range(0, length - 1), held = noise.Range(0.4, 0.9), pitch = noise.Range(250, 450);
            Voice(s, noise, at, held, t => pitch * (1 + 0.08 * Smooth(t / held)), noise.Pick(Ah, Eh, Oh),
                t => Smooth(t / 0.08) * Smooth((held - t) / 0.2), 0.1 * (0.6 + Stir(at)));
        }
        for (int w = 0; w < 5; w++) Whistle(s, noise, noise.Range(0, length - 1), noise.Range(0.2, 0.5), 0.03);
        // A stand behind the goal takes up a chant for a while, and claps along after it.
        DistantChant(s, noise, noise.Range(7, 9), 6);
        for (int bar = 0; bar < 3; bar++)
            foreach (double beat in new[] { 0.0, 0.5, 1.0 })
            {
                double at = 17 + bar * 1.3 + beat * 0.46;
                Applause(s, noise, at, 24, 0.25);
            }
        return Crossfade(s, Frames(loop));
    }

    /// <summary>A chant of "oh-oh-oh-oh" from across the ground: low, softened by the distance.</summary>
    private static void DistantChant(double[] into, Noise noise, double start, int bars)
    {
        const double beat = 60 / 120.0;
        var far = new double[into.Length];
        int[] tune = [52, 52, 55, 52];
        for (int bar = 0; bar < bars; bar++)
            for (int b = 0; b < 4; b++)
                for (int v = 0; v < 14; v++)
                {
                    double at = start + (bar * 4 + b) * beat + noise.Range(0, 0.05), held = 0.8 * beat;
                    double pitch = Hz(tune[b]) * (1 + noise.Range(-0.02, 0.02));
                    double swell = Smooth(bar / 1.5) * Smooth((bars - bar) / 1.5);
                    Voice(far, noise, at, held + 0.1, _ => pitch, Oh, t => Held(t, held, 0.05, 1, 0.1), 0.05 * swell);
                }
        var distance = Biquad.LowPass(1100);
        for (int i = 0; i < into.Length; i++) into[i] += distance.Next(far[i]);
    }

    /// <summary>A fan's two-finger whistle: a bright tone that swoops up and down.</summary>
    private static void Whistle(double[] into, Noise noise, double at, double seconds, double gain)
    {
        double pitch = noise.Range(2200, 3200), swoop = noise.Range(-0.15, 0.15);
        AddTone(into, at, seconds, t => pitch * (1 + swoop * Math.Sin(Math.PI * t / seconds)),
            t => Smooth(t / 0.03) * Smooth((seconds - t) / 0.06), gain);
    }

    /// <summary>Voices of a sinking crowd: how many, over how long they join, their pitches and how far and how slowly those fall.</summary>
    private readonly record struct Voices(int Count, double Spread, double Low, double High, double FallLeast, double FallMost, double FallTime, Vowel[] Vowels, double Gain);

    /// <summary>A disappointed crowd: low noise whose top closes down from <c>top.From</c> to <c>top.To</c> hertz, and voices sliding down with it.</summary>
    private static void Sinking(double[] into, Noise noise, Func<double, double> envelope, (double From, double To, double Tau) top, double noiseGain, Voices voices)
    {
        var muffle = Biquad.LowPass(top.From);
        for (int i = 0; i < into.Length; i++)
        {
            double t = Seconds(i);
            muffle.Tune(top.To + (top.From - top.To) * Math.Exp(-t / top.Tau));
            into[i] += noiseGain * envelope(t) * muffle.Next(noise.Next());
        }
        double length = Seconds(into.Length);
        for (int v = 0; v < voices.Count; v++)
        {
            double start = noise.Range(0, voices.Spread), pitch = noise.Range(voices.Low, voices.High), fall = noise.Range(voices.FallLeast, voices.FallMost);
            Voice(into, noise, start, length - start, t => pitch * (1 - fall * Smooth(t / voices.FallTime)), noise.Pick(voices.Vowels), t => envelope(start + t), voices.Gain);
        }
    }

    /// <summary>A round of applause on one beat: many hands, each a little early or late.</summary>
    private static void Applause(double[] into, Noise noise, double at, int hands, double gain)
    {
        for (int h = 0; h < hands; h++)
        {
            double start = Math.Max(0, at + noise.Range(-0.02, 0.02)), tau = noise.Range(0.005, 0.011);
            AddNoise(into, noise, start, 0.07, Biquad.BandPass(noise.Range(900, 2200), 1.2), t => Hit(t, 0.0007, tau), gain * noise.Range(0.4, 1) / 4);
        }
    }


    private readonly record struct Vowel(double F1, double F2);

    // The first two formants of a few vowels, roughly as a man shouts them.
    private static readonly Vowel Ah = new(800, 1200), Eh = new(550, 1800), Oh = new(480, 850), Uh = new(420, 1000), Ee = new(300, 2200);

    /// <summary>One voice: a buzz on a pitch that wavers a little, through the vowel's two formants.</summary>
    private static void Voice(double[] into, Noise noise, double start, double seconds, Func<double, double> pitch, Vowel vowel,
        Func<double, double> envelope, double gain)
    {
        var first = Biquad.BandPass(vowel.F1, 3);
        var second = Biquad.BandPass(vowel.F2, 4);
        double rate = noise.Range(4.5, 6.5), depth = noise.Range(0.008, 0.025), offset = noise.Range(0, 1), cycles = noise.Range(0, 1);
        int from = Frames(start), count = Math.Min(Frames(seconds), into.Length - from);
        for (int i = 0; i < count; i++)
        {
            double t = Seconds(i), f = pitch(t) * (1 + depth * Sine(rate * t + offset));
            // Harmonics up to 4 kHz: above the formants there is little left of a voice.
            double buzz = Buzz(cycles, Math.Max(1, (int)(4000 / f)));
            into[from + i] += gain * envelope(t) * (first.Next(buzz) + 0.7 * second.Next(buzz));
            cycles += f / Rate;
        }
    }

    /// <summary>The roar under a crowd's voices: noise in the band shouting fills, fluttering as voices come and go.</summary>
    private static void AddRoar(double[] into, Noise noise, double low, double high, Func<double, double> envelope, double gain)
    {
        var floor = Biquad.HighPass(low);
        var ceiling = Biquad.LowPass(high);
        var flutter = Wander(noise, 9, Seconds(into.Length));
        for (int i = 0; i < into.Length; i++)
        {
            double t = Seconds(i);
            into[i] += gain * envelope(t) * (0.8 + 0.2 * flutter(t)) * ceiling.Next(floor.Next(noise.Next()));
        }
    }
}
