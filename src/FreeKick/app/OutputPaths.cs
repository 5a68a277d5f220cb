using FreeKick.Platform;

namespace FreeKick.App;

/// <summary>
/// Refuses a run whose outputs would overwrite what it reads: an input script, the data folder's
/// files (progress.dat replaced by an event stream costs the player a win at the next start), or
/// another output. Paths are compared after resolving links, so a second name for the same file
/// is caught too.
/// </summary>
internal static class OutputPaths
{
    public static void Check(GameOptions options, string dataFolder)
    {
        var outputs = new List<(string option, string path)>();
        if (options.EventsPath is { } events && events != GameCommandLine.StdoutPath) outputs.Add(("--events", events));
        if (options.Screenshot is { } screenshot) outputs.Add(("--screenshot", screenshot));
        if (options.UiTree is { } uiTree) outputs.Add(("--ui-tree", uiTree));
        if (options.RecordInput is { } record) outputs.Add(("--record-input", record));

        var data = RealPath.Of(dataFolder);
        var input = options.InputFile is null ? null : RealPath.Of(options.InputFile);
        var taken = new Dictionary<string, string>(RealPath.Comparer);
        foreach (var (option, path) in outputs)
        {
            var real = RealPath.Of(path);
            if (input is not null && RealPath.Comparer.Equals(real, input))
                throw new UsageException($"{option}: '{path}' is the input script; writing it would replace it");
            if (RealPath.IsInside(real, data))
                throw new UsageException($"{option}: '{path}' is in the data folder '{dataFolder}'; choose a file outside it");
            if (!taken.TryAdd(real, option))
                throw new UsageException($"{option}: '{path}' is also the file of {taken[real]}");
        }
    }
}
