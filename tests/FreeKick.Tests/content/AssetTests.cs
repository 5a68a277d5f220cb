/*
 * Checks the picture and sound files the game ships with, using the name lists at the top of the
 * class. Uniforms and shirt numbers are loaded through the engine from the folder next to the
 * program, and their bytes are also read directly to compare and decode them. Sounds are loaded
 * from the repository's own assets folder instead, which is found by walking up from the test
 * binaries. The loading tests gather their faults in a list and assert at the end, so one failure
 * names all the bad files it found.
 */
namespace FreeKick.Tests.Content;

public class AssetTests
{
    public static readonly string[] Countries =
    [
        "Brazil", "Croatia", "Mexico", "Cameroon", "Spain", "Netherlands", "Chile", "Australia", "Colombia", "Greece",
        "CoteDivoire", "Japan", "Uruguay", "CostaRica", "England", "Italy", "Switzerland", "Ecuador", "France", "Honduras",
        "Argentina", "BosniaAndHerzegovina", "Iran", "Nigeria", "Germany", "Portugal", "Ghana", "USA", "Belgium", "Algeria",
        "Russia", "Korea", "None",
    ];

    public static readonly string[] Effects =
    [
        "shoot", "goalkeeper_catch", "whistle", "crowd_goal", "crowd_goal2", "crowd_out", "button", "ball_hit_bar", "ball_hit_net",
        "ball_hit_player_wall", "ball_hit_goal_signal", "ball_hit_goal_extra_signal",
    ];

    public static readonly string[] Loops = ["BG_crowd", "BG_Football_Menu", "BG_Football_Fast"];

    [Fact]
    public void Every_uniform_and_shirt_number_loads_from_the_folder_next_to_the_program()
    {
        using var stage = new KeeperStage();
        Assert.StartsWith(AppContext.BaseDirectory, stage.Engine.Resources.AssetsFolder);
        var missing = new List<string>();
        // The pattern fails for null as well as for a wrong size, so a file that is absent and one
        // of the wrong size are both listed.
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
        // Arrays compare by reference, so the bytes are turned into text to let the set drop equal
        // files. Two countries with identical files would make the set smaller than the list.
        var shirts = Countries.Select(c => Convert.ToBase64String(File.ReadAllBytes(Path.Combine(folder, "Uniform", $"UniformFootball_{c}.png")))).ToHashSet();
        Assert.Equal(Countries.Length, shirts.Count);

        for (int n = 2; n <= 21; n++)
        {
            var (_, _, rgba) = FreeKick.Testing.TinyPng.Decode(File.ReadAllBytes(Path.Combine(folder, "Numbers", $"number{n}.png")));
            int clear = 0, white = 0;
            for (int i = 0; i < rgba.Length; i += 4)
            {
                if (rgba[i + 3] == 0) clear++;
                else if (rgba[i] == 255 && rgba[i + 1] == 255 && rgba[i + 2] == 255) white++;
            }
            // There are four bytes to a texel, so this asks for more than an eighth of the texels
            // to be clear. For a 32×32 picture that is 4096 / 4 / 8 = 128.
            Assert.True(clear > rgba.Length / 4 / 8, $"number{n}: the background is transparent");
            Assert.True(white > 40, $"number{n}: the digits are drawn");
        }
    }

    [Fact]
    public void Every_sound_loads_as_mono_below_full_scale_and_the_loops_meet_at_their_seam()
    {
        using var stage = new KeeperStage();
        // Must come before the first load, since the engine otherwise looks next to the program.
        stage.Engine.Resources.AssetsFolder = RepositoryAssets();
        var faults = new List<string>();
        var peaks = new Dictionary<string, float>();
        foreach (var name in Effects.Concat(Loops))
        {
            var clip = Resources.Load<AudioClip>("Sound/" + name);
            // A null clip fails this pattern too. Such a clip is skipped and gets no entry in
            // peaks; the lookup at the end cannot miss it, because the list of faults is asserted
            // empty first.
            if (clip is not { channels: 1, samples: > 0 })
            {
                faults.Add($"{name}: {clip?.ToString() ?? "missing"}");
                continue;
            }
            var samples = clip.Samples;
            float peak = 0;
            // The absolute value is taken because a wave may reach further below zero than above
            // it.
            foreach (float x in samples) peak = Math.Max(peak, Math.Abs(x));
            peaks[name] = peak;
            // A rendering that was never scaled down is clamped flat against full scale.
            if (peak is < 0.1f or > 0.99f) faults.Add($"{name}: peak {peak}");
            // A step of −46 dBFS is lost under a loop; one cut off where its notes still ring jumps further.
            if (Loops.Contains(name) && Math.Abs(samples[0] - samples[^1]) > 0.005f)
                faults.Add($"{name}: jumps from {samples[^1]} to {samples[0]} at the loop point");
        }
        Assert.Empty(faults);
        // The beds play under everything else.
        Assert.True(Loops.Max(l => peaks[l]) < Effects.Min(e => peaks[e]), "the loops are quieter than the effects");
    }

    private static string RepositoryAssets()
    {
        // Climbs from the output folder until a folder holds the solution file. Without one the
        // loop ends at the drive's root and the method throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("The tests run inside the repository.");
    }
}
