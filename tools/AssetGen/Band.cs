using static FreeKick.AssetGen.Synth;

namespace FreeKick.AssetGen;

/// <summary>
/// The instruments of the music, played into one buffer by beat (quarter notes) at a tempo. What
/// rings past the end of the last bar wraps to the head, so the loop joins as a next bar would.
/// </summary>
internal sealed class Band
{
    private readonly double beat;
    private readonly int loop;
    private readonly double[] output;
    private readonly Noise noise;

    public Band(double bpm, int bars, ulong seed)
    {
        beat = 60 / bpm;
        loop = Frames(bars * 4 * beat);
        output = new double[loop + Frames(3)];
        noise = new Noise(seed);
    }

    private double At(double beats) => beats * beat;

    /// <summary>A soft held chord: two detuned voices a note, slow to rise, the glue under the rest.</summary>
    public void Pad(double at, double beats, Chord chord, double gain)
    {
        double held = At(beats);
        foreach (int note in chord.Tones)
            foreach (double detune in new[] { 0.998, 1.002 })
                AddTone(output, At(at), held + 0.6, _ => Hz(note) * detune, t => Held(t, held, 0.25, 6, 0.6), gain, (1, 1), (2, 0.3), (3, 0.1), (4, 0.05));
    }

    /// <summary>An electric piano's chord: a quick strike that fades, with a bell-like second partial.</summary>
    public void Keys(double at, double beats, Chord chord, double gain)
    {
        double held = At(beats);
        foreach (int note in chord.Tones)
            AddTone(output, At(at), held + 0.1, _ => Hz(note), t => Held(t, held, 0.004, 0.6, 0.1), gain, (1, 1), (2, 0.45), (3, 0.15), (4, 0.12), (7, 0.02));
    }

    public void Bass(double at, double beats, int note, double gain)
    {
        double held = At(beats);
        AddTone(output, At(at), held + 0.06, _ => Hz(note), t => Held(t, held, 0.006, 0.5, 0.06), gain, (1, 1), (2, 0.5), (3, 0.2), (4, 0.08));
    }

    /// <summary>A flute-like lead for the calm track: a soft breathy onset and a vibrato that grows.</summary>
    public void Flute(Note note, double gain)
    {
        double held = At(note.Beats) * 0.95, hz = Hz(note.Pitch);
        double Vibrato(double t) => 1 + 0.005 * Smooth((t - 0.15) / 0.3) * Sine(5.2 * t);
        AddTone(output, At(note.At), held + 0.15, t => hz * Vibrato(t), t => Held(t, held, 0.04, 2.5, 0.15), gain, (1, 1), (2, 0.18), (3, 0.08));
        AddNoise(output, noise, At(note.At), 0.08, Biquad.BandPass(hz * 2, 2), t => Hit(t, 0.01, 0.03), gain * 0.3);
    }

    /// <summary>A bright plucked square for the fast track: odd partials that die away quicker the higher they are.</summary>
    public void Pluck(Note note, double gain)
    {
        double held = At(note.Beats) * 0.9, hz = Hz(note.Pitch);
        foreach (var (k, g) in new[] { (1, 1.0), (3, 0.33), (5, 0.2), (7, 0.14), (9, 0.1) })
            AddTone(output, At(note.At), held + 0.08, _ => hz * k, t => Held(t, held, 0.003, 0.45 / Math.Sqrt(k), 0.08), gain * g);
        AddTone(output, At(note.At), held + 0.08, _ => hz * 2.003, t => Held(t, held, 0.003, 0.3, 0.08), gain * 0.25);
    }

    public void Bell(double at, int note, double gain) => Sounds.Bell(output, At(at), Hz(note), 0.3, gain);

    public void Kick(double at, double gain) => Sounds.Thump(output, At(at), 150, 50, 0.12, gain);

    public void Snare(double at, double gain)
    {
        AddNoise(output, noise, At(at), 0.3, Biquad.BandPass(1800, 0.8), t => Hit(t, 0.001, 0.06), gain);
        AddTone(output, At(at), 0.2, _ => 190, t => Hit(t, 0.001, 0.04), gain * 0.5);
    }

    /// <summary>A side stick: a short woody knock for the quiet parts.</summary>
    public void Rim(double at, double gain)
    {
        AddTone(output, At(at), 0.05, _ => 1700, t => Hit(t, 0.0005, 0.006), gain);
        AddNoise(output, noise, At(at), 0.03, Biquad.BandPass(3500, 1.5), t => Hit(t, 0.0003, 0.004), gain * 0.6);
    }

    public void Clap(double at, double gain)
    {
        // Three hands a hair apart, then the room.
        foreach (double late in new[] { 0, 0.011, 0.023 })
            AddNoise(output, noise, At(at) + late, 0.03, Biquad.BandPass(1300, 1.1), t => Hit(t, 0.0005, 0.006), gain);
        AddNoise(output, noise, At(at) + 0.023, 0.25, Biquad.BandPass(1200, 0.9), t => Hit(t, 0.002, 0.05), gain * 0.35);
    }

    public void Hat(double at, double gain, bool open = false)
    {
        double tau = open ? 0.08 : 0.018;
        AddNoise(output, noise, At(at), 8 * tau, Biquad.HighPass(7000), t => Hit(t, 0.0005, tau), gain);
    }

    public void Shaker(double at, double gain) =>
        AddNoise(output, noise, At(at), 0.08, Biquad.BandPass(6000, 1.2), t => Hit(t, 0.012, 0.02), gain);

    /// <summary>A crash cymbal to mark a new section.</summary>
    public void Crash(double at, double gain)
    {
        AddNoise(output, noise, At(at), 2.5, Biquad.HighPass(4500), t => Hit(t, 0.002, 0.7), gain);
        AddNoise(output, noise, At(at), 1.2, Biquad.BandPass(3200, 0.8), t => Hit(t, 0.002, 0.3), gain * 0.4);
    }

    public double[] Finish() => Wrap(output, loop);
}
