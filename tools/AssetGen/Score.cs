namespace FreeKick.AssetGen;

/// <summary>A note of a melody: when it starts and how long it lasts, in beats, and its MIDI pitch.</summary>
internal readonly record struct Note(double At, double Beats, int Pitch);

/// <summary>A chord: its root low for the bass, and its tones voiced around middle C for the keys.</summary>
internal readonly record struct Chord(int Root, int[] Tones)
{
    /// <summary>"C", "Am", "G7", "Fmaj7", "Em7", "Dsus", "E" ...: a root, then its quality.</summary>
    public static Chord Parse(string name)
    {
        int length = name.Length > 1 && name[1] is '#' or 'b' ? 2 : 1;
        int pitchClass = PitchClass(name[..length]);
        int[] intervals = name[length..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            var quality => throw new FormatException($"No chord quality '{quality}' in '{name}'."),
        };
        // Each tone at its lowest from G3 up: close voicings that barely move from chord to chord.
        var tones = intervals.Select(i => 55 + (pitchClass + i - 55 % 12 + 24) % 12).Order().ToArray();
        // Low enough to be felt, high enough for a small speaker: G#1 to G2.
        int root = pitchClass <= 7 ? 36 + pitchClass : 24 + pitchClass;
        return new Chord(root, tones);
    }

    public static int PitchClass(string name)
    {
        int pc = name[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note."),
        };
        if (name.Length > 1) pc += name[1] == '#' ? 1 : name[1] == 'b' ? -1 : 0;
        return (pc + 12) % 12;
    }
}

/// <summary>
/// Melodies written as text, an eighth note a token: a pitch ("E5", "C#6", "Bb4") starts a note,
/// "-" holds the last one an eighth longer and "." is an eighth of rest. Bars are for the eye only.
/// </summary>
internal static class Score
{
    public const double Eighth = 0.5;

    public static List<Note> Melody(double at, string text)
    {
        var notes = new List<Note>();
        double position = at;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case "-":
                    if (notes.Count == 0) throw new FormatException("A melody cannot start with a held note.");
                    notes[^1] = notes[^1] with { Beats = notes[^1].Beats + Eighth };
                    break;
                case ".":
                    break;
                default:
                    notes.Add(new Note(position, Eighth, Pitch(token)));
                    break;
            }
            position += Eighth;
        }
        return notes;
    }

    /// <summary>A MIDI note number: "C4" is middle C, 60.</summary>
    public static int Pitch(string token)
    {
        int length = token.Length > 2 && token[1] is '#' or 'b' ? 2 : 1;
        if (!int.TryParse(token[length..], out int octave)) throw new FormatException($"'{token}' is not a note.");
        int pc = Chord.PitchClass(token[..length]);
        // B#/Cb cross an octave: count from the written letter.
        int letter = Chord.PitchClass(token[..1]);
        return 12 * (octave + 1) + letter + (pc - letter + 18) % 12 - 6;
    }
}
