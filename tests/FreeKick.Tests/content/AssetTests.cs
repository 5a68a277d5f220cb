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

    [Fact]
    public void Every_uniform_and_shirt_number_loads_from_the_folder_next_to_the_program()
    {
        using var stage = new KeeperStage();
        Assert.StartsWith(AppContext.BaseDirectory, stage.Engine.Resources.AssetsFolder);
        var missing = new List<string>();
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
            Assert.True(clear > rgba.Length / 4 / 8, $"number{n}: the background is transparent");
            Assert.True(white > 40, $"number{n}: the digits are drawn");
        }
    }
}
