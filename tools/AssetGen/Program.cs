using FreeKick.AssetGen;

// Writes the shirt and number textures, the sounds, the house advertisements, the game's icon and the menu's symbols into assets/ (the repository's, or the folder given).
string root = args.Length > 0 ? args[0] : FindRepositoryAssets();
Uniforms.WriteAll(Path.Combine(root, "Uniform"));
Numbers.WriteAll(Path.Combine(root, "Numbers"));
Sounds.WriteAll(Path.Combine(root, "Sound"));
Ads.WriteAll(Path.Combine(root, "Ads"));
Icons.WriteAll(Path.Combine(root, "Icon"), Path.Combine(root, "Icons"));
Console.WriteLine($"Wrote {Uniforms.Kits.Length} uniforms, {Numbers.Last - Numbers.First + 1} numbers, {Sounds.All.Length} sounds, {2 * FreeKick.Services.HouseCreative.All.Count} advertisements, the game's icon and {Icons.Symbols.Length} symbols to {Path.GetFullPath(root)}");

static string FindRepositoryAssets()
{
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return Path.Combine(dir.FullName, "assets");
    throw new DirectoryNotFoundException("Run inside the repository or pass the assets folder.");
}
