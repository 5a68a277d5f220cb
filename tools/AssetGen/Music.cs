/*
 * Lays out two songs as tables of sections and plays them note by note into a `Band`, whose
 * samples `Sounds.WriteAll` then levels and encodes. Each method sizes its band by counting the
 * chords, then walks the table with one running bar count, so times are beats from the top of the
 * loop, four to a bar. A section's melody goes in first through `Score.Melody`; then each chord,
 * read by `Chord.Parse`, gets one bar of accompaniment. Section names pick the instruments by
 * string comparison, so a renamed section changes its arrangement without an error. The gains set
 * the balance between instruments, since `Levels` decides the final loudness.
 */
namespace FreeKick.AssetGen;

/// <summary>
/// The two music loops, each a minute or more in sections (an intro, phrases that answer each
/// other, a bridge, a turn-around back to the top), so that a player who leaves it on does not hear
/// the same bar over and over.
/// </summary>
internal static class Music
{
    /// <summary>
    /// One chord lasts one bar, so a melody needs eight tokens for each chord, not counting "|".
    /// Nothing checks this: a missing token pulls the section's later notes half a beat early
    /// against the chords, and the next section starts in time again.
    /// </summary>
    private readonly record struct Section(string Name, string[] Chords, string Melody);

    /// <summary>The menu: C major at 112 beats a minute, 32 bars (68.6 s), a flute over piano, pad and light drums.</summary>
    public static double[] Menu()
    {
        Section[] form =
        [
            new("intro", ["Cmaj7", "Am7", "Fmaj7", "G"], ""),
            new("verse", ["Cmaj7", "Am7", "Fmaj7", "G", "Cmaj7", "Am7", "Fmaj7", "G"],
                "E5 - - G5 - - A5 G5 | E5 - - D5 - - C5 D5 | E5 - - A4 - - C5 E5 | D5 - - - - - . . | " +
                "E5 - - G5 - - A5 B5 | C6 - - B5 - - A5 G5 | A5 - G5 - F5 - E5 D5 | B4 - - - D5 - - ."),
            new("bridge", ["Dm7", "G7", "Em7", "Am7", "Fmaj7", "G", "Em7", "Dm7"],
                ". A5 - A5 G5 - F5 - | G5 - - - D5 - - . | . B5 - B5 A5 - G5 - | A5 - - - E5 - - . | " +
                "F5 - E5 - F5 - A5 - | G5 - - - B5 - D6 - | E6 - - D6 B5 - G5 - | A5 - - - G5 - F5 -"),
            new("verse again", ["Cmaj7", "Am7", "Fmaj7", "G", "Cmaj7", "Am7", "Fmaj7", "G"],
                "E5 - - G5 - - A5 G5 | E5 - - D5 - - C5 D5 | E5 - - A4 - - C5 E5 | D5 - - - - - . . | " +
                "E5 - - G5 - - A5 B5 | C6 - - B5 - - A5 G5 | A5 - G5 - F5 - E5 D5 | C5 - - - - - . ."),
            new("turn-around", ["Fmaj7", "G", "Em7", "Dm7"],
                "A5 - - - - - G5 F5 | G5 - - - - - . . | G5 - - E5 - - C5 - | D5 - - - - - . ."),
        ];
        var band = new Band(112, form.Sum(s => s.Chords.Length), 13);
        // Positions in the chord's sorted tones, wrapped by its length where they are used. A
        // seventh chord has four tones to climb; on a triad such as G (55, 59, 62) index 3 falls
        // back to the lowest, giving 0 1 2 0 2 1 2 0.
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        double bar = 0;
        foreach (var section in form)
        {
            // Taken before the chord loop moves `bar` on: the bridge follows 4 + 8 bars, so it
            // starts at beat 48.
            double start = bar * 4;
            foreach (var note in Score.Melody(start, section.Melody)) band.Flute(note, 0.16);
            if (section.Name != "intro") band.Crash(start, 0.05);
            for (int i = 0; i < section.Chords.Length; i++, bar++)
            {
                double b = bar * 4;
                var chord = Chord.Parse(section.Chords[i]);
                bool last = i == section.Chords.Length - 1;
                band.Pad(b, 4, chord, section.Name == "bridge" ? 0.045 : 0.035);
                // The bells' arpeggio carries the intro; after it they only answer the flute's long notes.
                for (int e = 0; e < 8; e++)
                    if (section.Name == "intro" || e >= 5)
                        band.Bell(b + e * 0.5, chord.Tones[arpeggio[e] % chord.Tones.Length] + 12, section.Name == "intro" ? 0.06 : 0.03);
                if (section.Name == "intro")
                {
                    // The bass comes in halfway, the shaker with it.
                    if (i >= 2)
                    {
                        band.Bass(b, 3.5, chord.Root, 0.2);
                        for (int e = 0; e < 8; e++) band.Shaker(b + e * 0.5, e % 2 == 1 ? 0.05 : 0.03);
                    }
                    continue;
                }
                // Each chord is let go before the next is struck (1.4 before 1.5, 2.4 before 3),
                // which keeps the rhythm detached.
                foreach (var (at, held) in new[] { (0.0, 1.4), (1.5, 0.9), (3.0, 0.9) }) band.Keys(b + at, held, chord, 0.06);
                // Start, length and semitones above the root. Step 7 is the fifth, which every
                // quality `Chord.Parse` accepts contains, and 12 the octave: over Dm7, root 38,
                // the bridge walks 38, 45, 50, 45, 38.
                var line = section.Name == "bridge"
                    ? new[] { (0.0, 0.9, 0), (1.0, 0.4, 7), (1.5, 0.9, 12), (2.5, 0.4, 7), (3.0, 0.9, 0) }
                    : new[] { (0.0, 1.4, 0), (1.5, 0.4, 0), (2.0, 1.4, 7), (3.5, 0.4, 12) };
                foreach (var (at, held, step) in line) band.Bass(b + at, held, chord.Root + step, 0.22);
                Drums(band, b, section.Name, last);
            }
        }
        return band.Finish();

        static void Drums(Band band, double b, string section, bool lastBar)
        {
            bool full = section is "bridge" or "verse again";
            for (int e = 0; e < 8; e++) band.Hat(b + e * 0.5, e % 2 == 1 ? 0.05 : 0.03, open: full && e == 7);
            band.Kick(b, 0.35);
            band.Kick(b + 2, 0.3);
            if (full) band.Kick(b + 2.5, 0.2);
            // Hats and kicks are already in. Returning early leaves out the backbeat below, which
            // would strike beat 3 twice, as the fill's fifth stroke lands there (2 + 4 × 0.25).
            if (lastBar && section == "turn-around")
            {
                // A fill into the top: the snare's sixteenths rising to the last beat, then the intro breathes.
                for (int x = 0; x < 7; x++) band.Snare(b + 2 + x * 0.25, 0.05 + 0.015 * x);
                return;
            }
            // Matches the first verse alone; "verse again", the bridge and the turn-around's
            // earlier bars take the snare.
            if (section == "verse")
            {
                band.Rim(b + 1, 0.12);
                band.Rim(b + 3, 0.12);
            }
            else
            {
                band.Snare(b + 1, 0.12);
                band.Snare(b + 3, 0.12);
            }
        }
    }

    /// <summary>Play: A minor at 128 beats a minute, 32 bars (60 s), a plucked lead over driving bass and four-on-the-floor.</summary>
    public static double[] Fast()
    {
        Section[] form =
        [
            new("intro", ["Am", "F", "C", "G"], ""),
            new("verse", ["Am", "F", "C", "G", "Am", "F", "C", "G"],
                "E5 - A5 - B5 - C6 - | A5 - - - C6 B5 A5 - | G5 - E5 - G5 - C6 - | B5 - - - D6 - B5 - | " +
                "E5 - A5 - B5 - C6 - | A5 - F5 - A5 - C6 - | E6 - D6 - C6 - G5 - | B5 - - - - - . ."),
            new("chorus", ["F", "G", "Em", "Am", "F", "G", "Am", "Am"],
                "C6 - - - A5 - - - | B5 - - - D6 - - - | E6 - - - B5 - - - | C6 - - - A5 - - - | " +
                "A5 - C6 - F6 - E6 - | D6 - - - B5 - G5 - | A5 - - - - - E5 - | A5 - - - . . . ."),
            new("breakdown", ["Am", "F", "C", "G"], ""),
            new("verse again", ["Am", "F", "C", "G"],
                "E5 - A5 - B5 - C6 - | A5 - - - C6 B5 A5 - | G5 - E5 - G5 - C6 - | B5 - - - D6 - B5 - "),
            new("turn-around", ["F", "G", "E", "E"],
                "A5 - - - C6 - - - | B5 - - - D6 - - - | G#5 - - - B5 - - - | E6 - - - - - . ."),
        ];
        var band = new Band(128, form.Sum(s => s.Chords.Length), 14);
        // Semitones above the root, one for each eighth of the bar: over Am, root 33, it plays 33
        // 33 45 33 33 45 40 45.
        int[] riff = [0, 0, 12, 0, 0, 12, 7, 12];
        double bar = 0;
        foreach (var section in form)
        {
            double start = bar * 4;
            bool quiet = section.Name is "intro" or "breakdown";
            foreach (var note in Score.Melody(start, section.Melody))
            {
                band.Pluck(note, 0.1);
                // The last verse doubles its lead an octave down, for a bigger finish.
                if (section.Name == "verse again") band.Pluck(note with { Pitch = note.Pitch - 12 }, 0.06);
            }
            if (section.Name is "verse" or "chorus" or "verse again") band.Crash(start, 0.07);
            for (int i = 0; i < section.Chords.Length; i++, bar++)
            {
                double b = bar * 4;
                var chord = Chord.Parse(section.Chords[i]);
                bool last = i == section.Chords.Length - 1;
                if (section.Name == "breakdown")
                {
                    band.Pad(b, 4, chord, 0.05);
                    // Steps of two wrapped by three tones give 0 2 1 0 2 1 0 2. A four-tone chord
                    // here would sound only its first and third tones.
                    for (int e = 0; e < 8; e++) band.Bell(b + e * 0.5, chord.Tones[(e * 2) % chord.Tones.Length] + 12, 0.05);
                    band.Bass(b, 3.8, chord.Root, 0.18);
                    // The last bar winds up the snare to bring the band back.
                    if (last) for (int x = 0; x < 16; x++) band.Snare(b + x * 0.25, 0.03 + 0.012 * x);
                    // Skips the riff, kick and hats, so the breakdown has no beat until its
                    // closing snare roll, which climbs from 0.03 to 0.21.
                    continue;
                }
                for (int e = 0; e < 8; e++) band.Bass(b + e * 0.5, 0.45, chord.Root + riff[e], 0.16);
                for (int beat = 0; beat < 4; beat++) band.Kick(b + beat, 0.35);
                // The hats come in over the intro's second half.
                if (section.Name != "intro" || i >= 2)
                    for (int x = 0; x < 16; x++) band.Hat(b + x * 0.25, x % 4 == 2 ? 0.08 : 0.04);
                // The breakdown has already left the loop body, so this stops only the intro,
                // which keeps to bass, kick and its late hats.
                if (quiet) continue;
                if (section.Name == "chorus") band.Pad(b, 4, chord, 0.03);
                for (int beat = 0; beat < 4; beat++) band.Keys(b + beat + 0.5, 0.3, chord, 0.08);
                // Lands together with the closed hat of the sixteenths above, whose x = 14 is also
                // beat 3.5.
                band.Hat(b + 3.5, 0.06, open: true);
                // Eight strokes fill beats 2 to 3.75, rising from 0.08 to 0.22, right up to the
                // loop point. The `continue` keeps the backbeat from doubling the stroke on beat
                // 3.
                if (last && section.Name == "turn-around")
                {
                    for (int x = 0; x < 8; x++) band.Snare(b + 2 + x * 0.25, 0.08 + 0.02 * x);
                    continue;
                }
                band.Snare(b + 1, 0.25);
                band.Snare(b + 3, 0.25);
                if (section.Name is "chorus" or "verse again")
                {
                    band.Clap(b + 1, 0.2);
                    band.Clap(b + 3, 0.2);
                }
            }
        }
        return band.Finish();
    }
}
