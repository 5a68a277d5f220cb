using System.Collections.Concurrent;

namespace FreeKick.Platform;

/// <summary>
/// Files in the assets folder by resource path, without extension: "Numbers/number7" is
/// assets/Numbers/number7.png for a <see cref="Texture2D"/>, "Sound/shoot" assets/Sound/shoot.qoa
/// or shoot.wav for an <see cref="AudioClip"/>. A missing or unreadable file gives null.
/// </summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<Type, Loader> loaders = new()
    {
        [typeof(Texture2D)] = new Loader([".png"], static (file, path) => Texture2D.FromPngFile(file, path)),
        // Long loops are compressed as QOA, short effects kept exact as WAV. QOA first: a build
        // folder may still hold a WAV that a loop was once written as.
        [typeof(AudioClip)] = new Loader([".qoa", ".wav"], static (file, path) =>
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            return file.EndsWith(".qoa", StringComparison.Ordinal) ? QoaFile.Load(file, name) : WavFile.Load(file, name);
        }),
    };

    /// <summary>The file extensions tried in order, and how to read the first file found.</summary>
    internal readonly record struct Loader(string[] Extensions, Func<string, string, object?> Load);

    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);

    /// <summary>Teaches Load a new kind of asset: its file extension and how to read a file (full path, resource path).</summary>
    public static void RegisterLoader<T>(string extension, Func<string, string, T?> load) where T : class =>
        loaders[typeof(T)] = new Loader([extension], (file, path) => load(file, path));

    internal static bool TryGetLoader(Type type, out Loader loader) => loaders.TryGetValue(type, out loader);
}

/// <summary>The assets folder of one engine and the assets loaded from it (each loaded once).</summary>
public sealed class ResourceState
{
    private readonly Dictionary<(Type, string), object> cache = [];
    private readonly GameLog log;
    private string? assetsFolder;

    internal ResourceState(GameLog log)
    {
        this.log = log;
    }

    /// <summary>Defaults to the nearest "assets" folder beside or above the program.</summary>
    public string AssetsFolder
    {
        get => assetsFolder ??= FindAssetsFolder();
        set
        {
            assetsFolder = Path.GetFullPath(value);
            cache.Clear();
        }
    }

    public T? Load<T>(string path) where T : class
    {
        if (!Resources.TryGetLoader(typeof(T), out var loader))
            throw new NotSupportedException($"Resources cannot load {typeof(T).Name}.");
        var key = Normalise(path);
        if (key is null) return null;
        if (cache.TryGetValue((typeof(T), key), out var found)) return (T)found;

        var stem = Path.Combine(AssetsFolder, key.Replace('/', Path.DirectorySeparatorChar));
        var file = Array.Find(loader.Extensions, e => File.Exists(stem + e)) is { } extension ? stem + extension : null;
        if (file is null) return null;
        if (loader.Load(file, key) is not T asset)
        {
            log.Warning($"Resource '{key}' ({file}) could not be read as {typeof(T).Name}.");
            return null;
        }
        cache[(typeof(T), key)] = asset;
        return asset;
    }

    /// <summary>Forward slashes, no leading slash; null for paths that would leave the folder.</summary>
    private static string? Normalise(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = path.Replace('\\', '/').Trim('/');
        if (key.Length == 0 || Path.IsPathRooted(key)) return null;
        foreach (var part in key.Split('/'))
            if (part is "" or "." or "..") return null;
        return key;
    }

    private static string FindAssetsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
