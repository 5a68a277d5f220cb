using FreeKick.Platform;
using static FreeKick.AssetGen.Synth;

namespace FreeKick.AssetGen;

/// <summary>A sound file: its name in assets/Sound, whether it loops, and what renders it.</summary>
internal readonly record struct Sound(string Name, bool Loop, Func<double[]> Make);

/// <summary>
/// The game's sound effects and music loops, synthesised: mono 16-bit WAV at 22050 Hz. Every
/// random choice comes from a seeded <see cref="Noise"/>, so the files are the same on every run.
/// </summary>
internal static class Sounds
{
    // Effects peak near full scale; loops stay lower so the effects sit on top of them.
    private const double EffectDb = -1, LoopDb = -6;

    public static readonly Sound[] All =
    [
        new("shoot", false, Shoot),
        new("goalkeeper_catch", false, GoalkeeperCatch),
        new("whistle", false, Whistle),
        new("crowd_goal", false, CrowdGoal),
        new("crowd_goal2", false, CrowdChant),
        new("crowd_out", false, CrowdOut),
        new("button", false, Button),
        new("ball_hit_bar", false, BallHitBar),
        new("ball_hit_net", false, BallHitNet),
        new("ball_hit_player_wall", false, BallHitPlayer),
        new("ball_hit_goal_signal", false, GoalChime),
        new("ball_hit_goal_extra_signal", false, ExtraGoalChime),
        new("BG_crowd", true, CrowdBed),
        new("BG_Football_Menu", true, MenuMusic),
        new("BG_Football_Fast", true, FastMusic),
    ];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var sound in All)
        {
            var samples = sound.Loop ? StartQuietly(Peak(sound.Make(), LoopDb)) : Effect(sound.Make(), EffectDb);
            var clip = AudioClip.Create(sound.Name, samples.Length, 1, Rate);
            clip.SetData(Array.ConvertAll(samples, x => (float)x), 0);
            File.WriteAllBytes(Path.Combine(folder, sound.Name + ".wav"), WavFile.Encode16(clip));
        }
    }

    private static double[] Shoot()
    {
        var s = Buffer(0.25);
        var noise = new Noise(1);
        // The boot compresses the ball: a body near 90 Hz that drops in from higher up.
        Thump(s, 0, 180, 90, 0.045, 1);
        // The leather slap: a few milliseconds of bright noise on top, over a short knock of the panels.
        AddNoise(s, noise, 0, 0.05, Biquad.BandPass(2600, 0.9), t => Hit(t, 0.0005, 0.008), 2.2);
        AddNoise(s, noise, 0, 0.08, Biquad.BandPass(500, 1), t => Hit(t, 0.001, 0.012), 0.8);
        return s;
    }

    private static double[] GoalkeeperCatch()
    {
        var s = Buffer(0.3);
        var noise = new Noise(2);
        // Two palms meet the ball a moment apart; the glove's foam takes the top off the slap.
        AddNoise(s, noise, 0, 0.12, Biquad.LowPass(1400, 0.8), t => Hit(t, 0.001, 0.02), 1.6);
        AddNoise(s, noise, 0.014, 0.12, Biquad.LowPass(1100, 0.8), t => Hit(t, 0.001, 0.025), 1);
        Thump(s, 0, 150, 110, 0.05, 0.3);
        // The ball still turning against the latex.
        AddNoise(s, noise, 0.01, 0.25, Biquad.BandPass(900, 1.5), t => Hit(t, 0.02, 0.06), 0.15);
        return s;
    }

    private static double[] Whistle()
    {
        const double length = 0.8;
        var s = Buffer(length);
        var noise = new Noise(3);
        // The pea rattling in the chamber trills pitch and loudness some 27 times a second.
        double Trill(double t) => Sine(27 * t + 0.4 * Sine(0.9 * t));
        double Blow(double t) => Smooth(t / 0.03) * Smooth((length - t) / 0.07);
        AddTone(s, 0, length, t => 2850 - 150 * Math.Exp(-t / 0.04) + 170 * Trill(t), t => Blow(t) * (0.75 + 0.25 * Trill(t)), 1, (1, 1), (2, 0.12));
        AddNoise(s, noise, 0, length, Biquad.BandPass(2900, 3), Blow, 0.25);
        return s;
    }

    private static double[] CrowdGoal()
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

    private static double[] CrowdChant()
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
                Clap(s, noise, (bar + at) * beat, 28, Shape((bar + at) * beat));
        }
        return s;
    }

    private static double[] CrowdOut()
    {
        const double length = 1.5;
        var s = Buffer(length);
        var noise = new Noise(6);
        double Sag(double t) => Smooth(t / 0.15) * Math.Exp(-Math.Max(0, t - 0.3) / 0.5);
        // Low noise whose top falls with the groan.
        var muffle = Biquad.LowPass(900);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Seconds(i);
            muffle.Tune(280 + 620 * Math.Exp(-t / 0.5));
            s[i] += 0.8 * Sag(t) * muffle.Next(noise.Next());
        }
        for (int v = 0; v < 30; v++)
        {
            double start = noise.Range(0, 0.1), pitch = noise.Range(100, 210), fall = noise.Range(0.2, 0.32);
            Voice(s, noise, start, length - start, t => pitch * (1 - fall * Smooth(t / 1.3)), noise.Pick(Oh, Uh), t => Sag(start + t), 0.2);
        }
        return s;
    }

    private static double[] Button()
    {
        var s = Buffer(0.06);
        var noise = new Noise(7);
        AddTone(s, 0, 0.06, _ => 1800, t => Hit(t, 0.0005, 0.006), 0.7);
        AddTone(s, 0, 0.06, _ => 600, t => Hit(t, 0.001, 0.01), 0.4);
        AddNoise(s, noise, 0, 0.01, Biquad.BandPass(4000, 1), t => Hit(t, 0.0002, 0.001), 0.5);
        return s;
    }

    private static double[] BallHitBar()
    {
        var s = Buffer(0.8);
        var noise = new Noise(8);
        // The bending modes of a tube, each with a close twin a few hertz off: the beating is the metal's shimmer.
        (double Ratio, double Gain, double Tau)[] modes = [(1, 1, 0.3), (2.756, 0.6, 0.2), (5.404, 0.35, 0.11), (8.933, 0.2, 0.06)];
        foreach (var (ratio, gain, tau) in modes)
        {
            AddTone(s, 0, 0.8, _ => 640 * ratio, t => Hit(t, 0.001, tau), gain);
            AddTone(s, 0, 0.8, _ => 640 * ratio + 2.5 * ratio, t => Hit(t, 0.001, tau * 0.8), gain * 0.5);
        }
        AddNoise(s, noise, 0, 0.03, Biquad.BandPass(3000, 0.7), t => Hit(t, 0.0003, 0.004), 0.8);
        Thump(s, 0, 160, 110, 0.03, 0.6);
        return s;
    }

    private static double[] BallHitNet()
    {
        const double length = 0.5;
        var s = Buffer(length);
        var noise = new Noise(9);
        double Give(double t) => Hit(t, 0.025, 0.12);
        // The mesh swishes as it stretches: a band of noise sliding down.
        var swish = Biquad.BandPass(2600, 0.8);
        for (int i = 0; i < s.Length; i++)
        {
            double t = Seconds(i);
            swish.Tune(1200 + 1400 * Math.Exp(-t / 0.1));
            s[i] += 0.6 * Give(t) * swish.Next(noise.Next());
        }
        // Cords rubbing on each other: tiny crackles, thick while the net gives.
        for (int g = 0; g < 90; g++)
        {
            double at = noise.Range(0, 0.4);
            AddNoise(s, noise, at, 0.01, Biquad.BandPass(3000, 1.5), t => Hit(t, 0.0005, 0.0015), 0.15 * Give(at));
        }
        Thump(s, 0, 100, 75, 0.06, 0.25);
        return s;
    }

    private static double[] BallHitPlayer()
    {
        var s = Buffer(0.25);
        var noise = new Noise(10);
        // Ball into a body: low and soft, nothing bright.
        Thump(s, 0, 140, 80, 0.05, 1);
        AddNoise(s, noise, 0, 0.1, Biquad.LowPass(500), t => Hit(t, 0.002, 0.02), 1);
        return s;
    }

    private static double[] GoalChime()
    {
        var s = Buffer(0.8);
        Bell(s, 0, Hz(84), 0.25, 1);
        Bell(s, 0.09, Hz(88), 0.28, 0.9);
        return s;
    }

    private static double[] ExtraGoalChime()
    {
        var s = Buffer(1.2);
        // C E G C rising, each doubled a few cents sharp to shine, and a last sparkle above.
        int[] notes = [84, 88, 91, 96];
        for (int n = 0; n < notes.Length; n++)
        {
            Bell(s, n * 0.07, Hz(notes[n]), 0.3, 0.8);
            Bell(s, n * 0.07, Hz(notes[n]) * 1.003, 0.3, 0.4);
        }
        Bell(s, 0.3, Hz(100), 0.25, 0.35);
        return s;
    }

    private static double[] CrowdBed()
    {
        const double loop = 8, length = loop + 0.5;
        var s = Buffer(length);
        var noise = new Noise(11);
        var mood = Wander(noise, 0.6, length);
        AddRoar(s, noise, 250, 1400, t => 0.8 + 0.2 * mood(t), 1);
        // The stands' rumble.
        AddNoise(s, noise, 0, length, Biquad.LowPass(160), _ => 1, 0.8);
        // Chatter all round the ground: short syllables from many voices.
        for (double at = 0; at < length; at += noise.Range(0.005, 0.04))
        {
            double held = noise.Range(0.08, 0.25), pitch = noise.Range(110, 320);
            Voice(s, noise, at, held, _ => pitch, noise.Pick(Ah, Eh, Oh, Uh, Ee),
                t => Smooth(t / 0.02) * Smooth((held - t) / 0.04), noise.Range(0.04, 0.12));
        }
        // Now and then a shout from further off.
        for (int v = 0; v < 7; v++)
        {
            double at = noise.Range(0, length - 1), held = noise.Range(0.4, 0.9), pitch = noise.Range(250, 450);
            Voice(s, noise, at, held, t => pitch * (1 + 0.08 * Smooth(t / held)), noise.Pick(Ah, Eh, Oh),
                t => Smooth(t / 0.08) * Smooth((held - t) / 0.2), 0.12);
        }
        return Crossfade(s, Frames(loop));
    }

    private static double[] MenuMusic()
    {
        // Cmaj7, Am7, Fmaj7, G add 9: the upper voices barely move, which keeps it calm.
        int[][] chords = [[60, 64, 67, 71], [60, 64, 67, 69], [60, 64, 65, 69], [59, 62, 67, 69]];
        int[] roots = [48, 45, 41, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        var band = new Band(112, 4, 12);
        for (int bar = 0; bar < 4; bar++)
        {
            double b = bar * 4;
            var chord = chords[bar];
            int root = roots[bar];
            band.Pad(b, 4, chord, 0.05);
            foreach (var (at, held) in new[] { (0.0, 1.4), (1.5, 0.9), (3.0, 0.9) }) band.Keys(b + at, held, chord, 0.07);
            foreach (var (at, held, note) in new[] { (0.0, 1.4, root), (1.5, 0.4, root), (2.0, 1.4, root + 7), (3.5, 0.4, root + 12) })
                band.Bass(b + at, held, note, 0.22);
            for (int e = 0; e < 8; e++)
            {
                band.Bell(b + e * 0.5, chord[arpeggio[e]] + 12, 0.06);
                band.Hat(b + e * 0.5, e % 2 == 1 ? 0.06 : 0.035);
            }
            band.Kick(b, 0.35);
            band.Kick(b + 2, 0.3);
            band.Snare(b + 1, 0.12);
            band.Snare(b + 3, 0.12);
        }
        return band.Finish();
    }

    private static double[] FastMusic()
    {
        // Am, F, C, G, pushed along by eighth-note bass, a kick on every beat and sixteenth hats.
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        int[] riff = [0, 0, 12, 0, 0, 12, 7, 12];
        (double At, int Tone)[] lead = [(0, 2), (0.75, 1), (1.5, 0), (2, 1), (3, 2)];
        var band = new Band(128, 4, 13);
        for (int bar = 0; bar < 4; bar++)
        {
            double b = bar * 4;
            var chord = chords[bar];
            for (int e = 0; e < 8; e++) band.Bass(b + e * 0.5, 0.45, roots[bar] + riff[e], 0.16);
            for (int x = 0; x < 16; x++) band.Hat(b + x * 0.25, x % 4 == 2 ? 0.08 : 0.04);
            band.Hat(b + 3.5, 0.06, open: true);
            for (int beat = 0; beat < 4; beat++)
            {
                band.Kick(b + beat, 0.35);
                band.Keys(b + beat + 0.5, 0.3, chord, 0.1);
            }
            band.Snare(b + 1, 0.25);
            band.Snare(b + 3, 0.25);
            foreach (var (at, tone) in lead) band.Bell(b + at, chord[tone] + 12, 0.1);
        }
        return band.Finish();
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

    /// <summary>A round of applause on one beat: many hands, each a little early or late.</summary>
    private static void Clap(double[] into, Noise noise, double at, int hands, double gain)
    {
        for (int h = 0; h < hands; h++)
        {
            double start = Math.Max(0, at + noise.Range(-0.02, 0.02)), tau = noise.Range(0.005, 0.011);
            AddNoise(into, noise, start, 0.07, Biquad.BandPass(noise.Range(900, 2200), 1.2), t => Hit(t, 0.0007, tau), gain * noise.Range(0.4, 1) / 4);
        }
    }

    /// <summary>A dull blow: a sine that drops from <paramref name="fromHz"/> to <paramref name="toHz"/> within a few milliseconds.</summary>
    private static void Thump(double[] into, double at, double fromHz, double toHz, double tau, double gain) =>
        AddTone(into, at, 8 * tau, t => toHz + (fromHz - toHz) * Math.Exp(-t / 0.012), t => Hit(t, 0.002, tau), gain, (1, 1), (2.3, 0.2));

    /// <summary>A struck bell: near-harmonic partials, and an inharmonic one above that dies first.</summary>
    private static void Bell(double[] into, double at, double hz, double tau, double gain)
    {
        AddTone(into, at, 6 * tau, _ => hz, t => Hit(t, 0.002, tau), gain, (1, 1), (2, 0.35), (3, 0.12));
        AddTone(into, at, 2 * tau, _ => hz * 4.16, t => Hit(t, 0.001, tau / 3), gain * 0.08);
    }

    /// <summary>
    /// A loop played into a buffer, by beat (quarter notes) at a tempo; what rings past the end of
    /// the last bar wraps to the head.
    /// </summary>
    private sealed class Band
    {
        private readonly double beat;
        private readonly int loop;
        private readonly double[] output;
        private readonly Noise noise;

        public Band(double bpm, int bars, ulong seed)
        {
            beat = 60 / bpm;
            loop = Frames(bars * 4 * beat);
            output = new double[loop + Frames(1.5)];
            noise = new Noise(seed);
        }

        private double At(double beats) => beats * beat;

        public void Pad(double at, double beats, int[] chord, double gain)
        {
            double held = At(beats);
            foreach (int note in chord)
                foreach (double detune in new[] { 1, 1.003 })
                    AddTone(output, At(at), held + 0.3, _ => Hz(note) * detune, t => Held(t, held, 0.12, 4, 0.3), gain, (1, 1), (2, 0.25), (3, 0.08));
        }

        public void Keys(double at, double beats, int[] chord, double gain)
        {
            double held = At(beats);
            foreach (int note in chord)
                AddTone(output, At(at), held + 0.08, _ => Hz(note), t => Held(t, held, 0.004, 0.5, 0.08), gain, (1, 1), (2, 0.5), (3, 0.2), (4, 0.08));
        }

        public void Bass(double at, double beats, int note, double gain)
        {
            double held = At(beats);
            AddTone(output, At(at), held + 0.05, _ => Hz(note), t => Held(t, held, 0.005, 0.4, 0.05), gain, (1, 1), (2, 0.4), (3, 0.15));
        }

        public void Bell(double at, int note, double gain) => Sounds.Bell(output, At(at), Hz(note), 0.3, gain);

        public void Kick(double at, double gain) => Thump(output, At(at), 150, 50, 0.12, gain);

        public void Snare(double at, double gain)
        {
            AddNoise(output, noise, At(at), 0.3, Biquad.BandPass(1800, 0.8), t => Hit(t, 0.001, 0.06), gain);
            AddTone(output, At(at), 0.2, _ => 190, t => Hit(t, 0.001, 0.04), gain * 0.5);
        }

        public void Hat(double at, double gain, bool open = false)
        {
            double tau = open ? 0.07 : 0.018;
            AddNoise(output, noise, At(at), 8 * tau, Biquad.HighPass(7000), t => Hit(t, 0.0005, tau), gain);
        }

        public double[] Finish() => Wrap(output, loop);
    }
}
