using FreeKick.Platform;
using static FreeKick.AssetGen.Synth;

namespace FreeKick.AssetGen;

/// <summary>A sound file: its name in assets/Sound, what it is for, and what renders it.</summary>
internal readonly record struct Sound(string Name, SoundKind Kind, Func<double[]> Make)
{
    public bool Loops => Kind != SoundKind.Effect;

    /// <summary>Effects are short and kept exact as WAV; the loops, a minute long, as QOA, a fifth the size.</summary>
    public string FileName => Name + (Loops ? ".qoa" : ".wav");
}

/// <summary>
/// The game's sound effects and loops, synthesised: mono 16-bit at 44100 Hz, each levelled to its
/// kind's loudness. Every random choice comes from a seeded <see cref="Noise"/>, and every step is
/// plain arithmetic, so the files are the same on every run.
/// </summary>
internal static class Sounds
{
    public static readonly Sound[] All =
    [
        new("shoot", SoundKind.Effect, Shoot),
        new("goalkeeper_catch", SoundKind.Effect, GoalkeeperCatch),
        new("whistle", SoundKind.Effect, Whistle),
        new("crowd_goal", SoundKind.Effect, Crowd.Cheer),
        new("crowd_goal2", SoundKind.Effect, Crowd.Chant),
        new("crowd_out", SoundKind.Effect, Crowd.Aww),
        new("button", SoundKind.Effect, Button),
        new("ball_hit_bar", SoundKind.Effect, BallHitBar),
        new("ball_hit_net", SoundKind.Effect, BallHitNet),
        new("ball_hit_player_wall", SoundKind.Effect, BallHitPlayer),
        new("ball_hit_goal_signal", SoundKind.Effect, GoalChime),
        new("ball_hit_goal_extra_signal", SoundKind.Effect, ExtraGoalChime),
        new("crowd_ooh", SoundKind.Effect, Crowd.Ooh),
        new("crowd_groan", SoundKind.Effect, Crowd.Groan),
        new("BG_crowd", SoundKind.Bed, Crowd.Bed),
        new("BG_Football_Menu", SoundKind.Music, Music.Menu),
        new("BG_Football_Fast", SoundKind.Music, Music.Fast),
    ];

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var stale in Directory.GetFiles(folder).Where(f => Path.GetExtension(f) is ".wav" or ".qoa"))
            if (!All.Any(s => s.FileName == Path.GetFileName(stale))) File.Delete(stale);
        Console.WriteLine($"{"sound",-30} {"seconds",8} {"LUFS",6} {"peak dBFS",9}");
        foreach (var sound in All)
        {
            var raw = sound.Make();
            if (!sound.Loops) FadeEnds(raw);
            var samples = Levels.Level(raw, sound.Kind);
            if (sound.Loops) samples = StartQuietly(samples);
            var clip = AudioClip.Create(sound.Name, samples.Length, 1, Rate);
            clip.SetData(samples, 0);
            var bytes = sound.Loops ? QoaFile.Encode(clip) : WavFile.Encode16(clip);
            File.WriteAllBytes(Path.Combine(folder, sound.FileName), bytes);
            var written = (sound.Loops ? QoaFile.Decode(bytes, sound.Name, out _) : WavFile.Decode(bytes, sound.Name, out _))!;
            Levels.Check(sound.Name, written.Samples, sound.Kind);
            Console.WriteLine($"{sound.FileName,-30} {written.length,8:0.00} {Loudness.Measure(written.Samples, sound.Kind),6:0.0} {Loudness.PeakDb(written.Samples),9:0.0}");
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

    /// <summary>A dull blow: a sine that drops from <paramref name="fromHz"/> to <paramref name="toHz"/> within a few milliseconds.</summary>
    internal static void Thump(double[] into, double at, double fromHz, double toHz, double tau, double gain) =>
        AddTone(into, at, 8 * tau, t => toHz + (fromHz - toHz) * Math.Exp(-t / 0.012), t => Hit(t, 0.002, tau), gain, (1, 1), (2.3, 0.2));

    /// <summary>A struck bell: near-harmonic partials, and an inharmonic one above that dies first.</summary>
    internal static void Bell(double[] into, double at, double hz, double tau, double gain)
    {
        AddTone(into, at, 6 * tau, _ => hz, t => Hit(t, 0.002, tau), gain, (1, 1), (2, 0.35), (3, 0.12));
        AddTone(into, at, 2 * tau, _ => hz * 4.16, t => Hit(t, 0.001, tau / 3), gain * 0.08);
    }
}
