using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>
/// Refuses a run whose outputs would overwrite what it reads: an input (the script, the ad
/// settings), the files of the data folder (progress.dat replaced by an event stream costs the
/// player a win at the next start) or of the config folder (the remembered window), or another
/// output. Paths are compared after resolving links and files by device and inode, so a second
/// name for the same file, a hard link too, is caught wherever it lies.
/// </summary>
internal static class OutputPaths
{
    public static void Check(GameOptions options, string dataFolder, string configFolder)
    {
        var outputs = new List<(string option, string path)>();
        if (options.EventsPath is { } events && events != GameCommandLine.StdoutPath) outputs.Add(("--events", events));
        if (options.Screenshot is { } screenshot) outputs.Add(("--screenshot", screenshot));
        if (options.UiTree is { } uiTree) outputs.Add(("--ui-tree", uiTree));
        if (options.RecordInput is { } record) outputs.Add(("--record-input", record));
        if (outputs.Count == 0) return;

        var inputs = new List<(string what, Named file)>();
        if (options.InputFile is { } script) inputs.Add(("the input script", Named.Of(script)));
        if (options.AdSettingsFile is { } ads) inputs.Add(("the ad settings file", Named.Of(ads)));
        var folders = new[] { ("the data folder", dataFolder), ("the config folder", configFolder) }
            .Select(f => (f.Item1, shown: f.Item2, real: RealPath.Of(f.Item2), files: FilesIn(f.Item2)))
            .ToList();

        var taken = new List<(string option, Named file)>();
        foreach (var (option, path) in outputs)
        {
            var output = Named.Of(path);
            foreach (var (what, input) in inputs)
                if (output.SameFile(input))
                    throw new UsageException($"{option}: '{path}' is {what}; writing it would replace it");
            foreach (var (what, shown, real, files) in folders)
            {
                if (RealPath.IsInside(output.Real, real))
                    throw new UsageException($"{option}: '{path}' is in {what} '{shown}'; choose a file outside it");
                if (output.Identity is { } id && files.FirstOrDefault(f => f.identity == id).path is { } same)
                    throw new UsageException($"{option}: '{path}' is a second name of '{same}' in {what}; choose another file");
            }
            if (taken.FirstOrDefault(t => t.file.SameFile(output)).option is { } other)
                throw new UsageException($"{option}: '{path}' is also the file of {other}");
            taken.Add((option, output));
        }
    }

    private static List<(string path, FileIdentity identity)> FilesIn(string folder)
    {
        var files = new List<(string, FileIdentity)>();
        if (!Directory.Exists(folder)) return files;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
                if (FileKinds.IdentityOf(file) is { } id) files.Add((file, id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return files;
    }

    /// <summary>A path as written, resolved through links, and the file it reaches when that exists.</summary>
    private sealed record Named(string Real, FileIdentity? Identity)
    {
        public static Named Of(string path) => new(RealPath.Of(path), FileKinds.IdentityOf(path));

        public bool SameFile(Named other) =>
            RealPath.Comparer.Equals(Real, other.Real) || (Identity is { } id && id == other.Identity);
    }
}
