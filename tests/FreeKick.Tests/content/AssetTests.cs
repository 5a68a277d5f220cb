/*
 * Checks the pictures and sounds the game loads: that they exist, have the expected format and
 * suit their purpose. The first two tests use the copy in the assets folder beside the test
 * program; the sound tests turn to the repository's own assets. Most tests gather their faults in
 * a list and assert at the end that it is empty, so one failure names all the bad files. The name
 * tables below drive the loops, and the last test holds them against SoundManager and the folder.
 */
using FreeKick.AssetGen;
using FreeKick.Presentation;

namespace FreeKick.Tests.Content;

public class AssetTests
{
    /// <summary>
    /// These are the endings of the uniform file names. `None` has a picture of its own and must
    /// differ from the rest like any country.
    /// </summary>
    public static readonly string[] Countries =
    [
        "Brazil", "Croatia", "Mexico", "Cameroon", "Spain", "Netherlands", "Chile", "Australia", "Colombia", "Greece",
        "CoteDivoire", "Japan", "Uruguay", "CostaRica", "England", "Italy", "Switzerland", "Ecuador", "France", "Honduras",
        "Argentina", "BosniaAndHerzegovina", "Iran", "Nigeria", "Germany", "Portugal", "Ghana", "USA", "Belgium", "Algeria",
        "Russia", "Korea", "None",
    ];

    /// <summary>
    /// Together with `Loops` this must match the paths in SoundManager and the files in the sound
    /// folder exactly, so a new or removed sound has to be changed in all three places.
    /// </summary>
    public static readonly string[] Effects =
    [
        "shoot", "goalkeeper_catch", "whistle", "crowd_goal", "crowd_goal2", "crowd_out", "button", "ball_hit_bar", "ball_hit_net",
        "ball_hit_player_wall", "ball_hit_goal_signal", "ball_hit_goal_extra_signal", "crowd_ooh", "crowd_groan",
    ];

    /// <summary>The loops by what they are for, and how long each must run before it comes round again.</summary>
    public static readonly (string Name, SoundKind Kind, float Seconds)[] Loops =
    [
        ("BG_crowd", SoundKind.Bed, 30f), ("BG_Football_Menu", SoundKind.Music, 60f), ("BG_Football_Fast", SoundKind.Music, 60f),
    ];

    [Fact]
    public void Every_uniform_and_shirt_number_loads_from_the_folder_next_to_the_program()
    {
        using var stage = new KeeperStage();
        Assert.StartsWith(AppContext.BaseDirectory, stage.Engine.Resources.AssetsFolder);
        var missing = new List<string>();
        // The pattern fails on null as well as on a wrong size, so a missing and a misshapen
        // picture are both listed.
        foreach (var country in Countries)
            if (Resources.Load<Texture2D>("Uniform/UniformFootball_" + country) is not { width: 64, height: 64 }) missing.Add(country);
        for (int n = 2; n <= 21; n++)
            if (Resources.Load<Texture2D>("Numbers/number" + n) is not { width: 32, height: 32 }) missing.Add("number" + n);
        Assert.Empty(missing);
    }

    [Fact]
    public void Uniforms_differ_and_numbers_are_white_digits_on_transparent()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "assets");
        // File bytes are turned into text because a set compares strings by content but arrays by
        // reference. Two identical files would collapse into one entry and lower the count.
        var shirts = Countries.Select(c => Convert.ToBase64String(File.ReadAllBytes(Path.Combine(folder, "Uniform", $"UniformFootball_{c}.png")))).ToHashSet();
        Assert.Equal(Countries.Length, shirts.Count);

        for (int n = 2; n <= 21; n++)
        {
            // Four bytes per pixel, in the order red, green, blue, alpha.
            var (_, _, rgba) = FreeKick.Testing.TinyPng.Decode(File.ReadAllBytes(Path.Combine(folder, "Numbers", $"number{n}.png")));
            int clear = 0, white = 0;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                if (rgba[i + 3] == 0) clear++;
                else if (rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255) white++;
            }
            // An eighth of the pixels: a 32×32 picture has 4096 bytes, and 4096 / 4 / 8 = 128.
            Assert.True(clear > rgba.Length / 4 / 8, $"number{n}: the background is transparent");
            Assert.True(white > 40, $"number{n}: the digits are drawn");
        }
    }

    [Fact]
    public void Every_sound_is_mono_at_44_1_kHz_as_loud_as_its_kind_and_peaks_below_full_scale()
    {
        using var stage = new KeeperStage();
        // Points loading at the repository's files, so the sounds are judged from the source
        // folder and not from the copy beside the program.
        stage.Engine.Resources.AssetsFolder = RepositoryAssets();
        var faults = new List<string>();
        var loudness = new Dictionary<string, double>();
        foreach (var (name, kind) in Effects.Select(e => (e, SoundKind.Effect)).Concat(Loops.Select(l => (l.Name, l.Kind))))
        {
            var clip = Resources.Load<AudioClip>("Sound/" + name);
            if (clip is not { channels: 1, frequency: 44100, samples: > 0 })
            {
                faults.Add($"{name}: {clip?.ToString() ?? "missing"}");
                // Without usable samples there is nothing to measure, and the name gets no entry
                // in `loudness`.
                continue;
            }
            var samples = clip.Samples;
            double level = loudness[name] = Loudness.Measure(samples, kind), peak = Loudness.PeakDb(samples);
            if (Math.Abs(level - Loudness.Target(kind)) > Loudness.Tolerance)
                faults.Add($"{name}: {level:0.0} LUFS, the target for {kind} is {Loudness.Target(kind)}");
            if (peak > Loudness.PeakCeiling) faults.Add($"{name}: peaks at {peak:0.00} dBFS");
            // A rendering pushed into full scale comes out flat-topped: the same loud value again and again.
            for (int i = 2; i < samples.Length; i++)
                if (Math.Abs(samples[i]) > 0.7f && samples[i] == samples[i - 1] && samples[i] == samples[i - 2])
                {
                    // Three equal samples in a row above 0.7 count as flat. Silence also repeats
                    // its values but stays under that level. One report per sound is enough.
                    faults.Add($"{name}: flat at {samples[i]} from sample {i - 2}");
                    break;
                }
        }
        // Has to stand before the comparison below, which looks up each name in `loudness` and
        // would throw for a sound that did not load, hiding the list of faults.
        Assert.Empty(faults);
        // The beds play under everything else.
        Assert.True(Loops.Max(l => loudness[l.Name]) < Effects.Min(e => loudness[e]), "the loops are quieter than the effects");
    }

    [Fact]
    public void The_loops_run_long_enough_and_each_end_runs_on_into_its_start_without_a_step()
    {
        using var stage = new KeeperStage();
        stage.Engine.Resources.AssetsFolder = RepositoryAssets();
        var faults = new List<string>();
        foreach (var (name, _, seconds) in Loops)
        {
            var clip = Resources.Load<AudioClip>("Sound/" + name)!;
            if (clip.length < seconds) faults.Add($"{name}: {clip.length:0.0} s, under {seconds} s");
            var s = clip.Samples;
            // What the last two samples promise for the next one, against what the first one is:
            // a loop cut where its notes still ring misses by far more than −40 dBFS.
            float promised = 2 * s[^1] - s[^2];
            // Checks the jump, the continued line and the slope, each to within 0.01, which is −40
            // dBFS. An end of 0.100, 0.105 promises 0.110: a start of 0.110, 0.115 passes, while a
            // start of 0.125 jumps by 0.020 and is reported.
            if (Math.Abs(s[0] - s[^1]) > 0.01f || Math.Abs(s[0] - promised) > 0.01f || Math.Abs((s[1] - s[0]) - (s[^1] - s[^2])) > 0.01f)
                faults.Add($"{name}: ends ... {s[^2]}, {s[^1]} and starts {s[0]}, {s[1]} ...");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_sound_folder_holds_the_game_s_sounds_and_nothing_else()
    {
        var files = Directory.GetFiles(Path.Combine(RepositoryAssets(), "Sound")).Select(Path.GetFileNameWithoutExtension).Order();
        // Empty paths stand for no file and are left out. The rest are cut by the length of
        // `Sound/`, which relies on each beginning with that folder.
        var paths = SoundManager.Paths.Where(p => p.Length > 0).Select(p => p["Sound/".Length..]).Order();
        // Sorted lists are compared, not sets, so one name present with two extensions fails as
        // well.
        Assert.Equal(paths, files);
        Assert.Equal(paths, Effects.Concat(Loops.Select(l => l.Name)).Order());
    }

    private static string RepositoryAssets() => Repository.PathOf("assets");
}
