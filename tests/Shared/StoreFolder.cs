/*
 * Names a unique temp folder that all engines from one instance share, lets a test inspect the
 * files in it, and deletes it on disposal.
 */
using FreeKick.Platform;

namespace FreeKick.Testing;

/// <summary>A fresh data folder per test, and engines that keep their log.</summary>
public sealed class StoreFolder : IDisposable
{
    /// <summary>
    /// Only a name is chosen here; the directory is not created.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fk-store-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string DataFile => File(PrefsStore.FileName);

    public (Engine engine, MemoryLogSink log) NewEngine()
    {
        var engine = new Engine(dataFolder: Path);
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        return (engine, log);
    }

    /// <summary>
    /// Top-level files only, sorted ordinally so comparisons don't depend on file system order or
    /// culture; a missing folder gives an empty array.
    /// </summary>
    public string[] FileNames() =>
        Directory.Exists(Path) ? Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    public void Dispose()
    {
        // Delete would throw if the folder was never created.
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
