namespace FreeKick.Tests;

/// <summary>
/// The checkout the tests run from, found by walking up from the test build. Source paths baked in
/// at compile time do not do: a CI build maps them to "/_/".
/// </summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FreeKick.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The tests run inside the repository.");
    }
}
