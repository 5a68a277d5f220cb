/*
 * Checks how textures load from an assets folder on disk. The constructor fills a temporary folder
 * with one valid 3 by 5 PNG and one text file named .png, then points the engine's Resources at it
 * and attaches a log sink. The tests call the static Resources, so the engine must stay entered
 * until Dispose. xUnit makes a new instance for each test, so neither the folder nor the log is
 * shared.
 */
using FreeKick.Testing;

namespace FreeKick.Platform.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-assets-").FullName;
    private readonly TestEngine entered = new(new());
    private Engine engine => entered.Engine;
    private readonly MemoryLogSink log = new();

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Numbers"));
        File.WriteAllBytes(Path.Combine(folder, "Numbers", "number7.png"), TinyPng.Solid(3, 5, 200, 10, 10));
        File.WriteAllText(Path.Combine(folder, "Numbers", "broken.png"), "not a picture");
        engine.Resources.AssetsFolder = folder;
        engine.Log.AddSink(log);
    }

    public void Dispose()

    {

        Directory.Delete(folder, recursive: true);

        entered.Dispose();

    }

    [Fact]
    public void A_png_loads_by_resource_path_with_its_size_once()
    {
        var texture = Resources.Load<Texture2D>("Numbers/number7");
        Assert.NotNull(texture);
        Assert.Equal((3, 5), (texture.width, texture.height));
        Assert.Equal("Numbers/number7", texture.resourcePath);
        Assert.Equal(Path.Combine(folder, "Numbers", "number7.png"), texture.filePath);
        Assert.False(texture.isReadable);
        // A backslash path must find the same cached instance, not load a second one.
        Assert.Same(texture, Resources.Load<Texture2D>("Numbers\\number7"));
    }

    [Theory]
    [InlineData("Numbers/number8")]
    [InlineData("Numbers")]
    [InlineData("")]
    [InlineData("../Numbers/number7")]
    [InlineData("/etc/passwd")]
    public void Missing_or_outside_resources_give_null(string path)
    {
        Assert.Null(Resources.Load<Texture2D>(path));
        // These paths fail silently, unlike a file that exists but cannot be decoded, which logs
        // one warning.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_file_that_is_not_a_png_gives_null_and_a_warning()
    {
        Assert.Null(Resources.Load<Texture2D>("Numbers/broken"));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("Numbers/broken", entry.Text);
    }
}
