using System.CommandLine;
using System.CommandLine.Invocation;
using System.Globalization;
using System.Runtime.InteropServices;
using FreeKick.Platform;
using FreeKick.Services;
using FreeKick.Platform.Raylib;
using FreeKick.Scenes;

namespace FreeKick.App;

/// <summary>Runs the game from a command line or from parsed options, in-process.</summary>
public static class GameHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    /// <summary>An output (the event stream, the UI tree) could not be written; progress was saved.</summary>
    public const int ExitOutput = 3;
    /// <summary>The run's progress or settings could not be saved (a full disk, a folder that takes no files).</summary>
    public const int ExitNotSaved = 4;

    /// <summary>Parses <paramref name="args"/> and runs; help and version go to <paramref name="stdout"/>.</summary>
    public static int RunCommandLine(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var commandLine = new GameCommandLine(options => Run(options, stdout, stderr));
        var result = commandLine.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The first error alone: the others usually follow from it.
            stderr.WriteLine("error: " + OneLine(GameCommandLine.Describe(result, result.Errors[0])));
            return ExitUsage;
        }
        return result.Invoke(new InvocationConfiguration
        {
            Output = stdout,
            Error = stderr,
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>One run: load the scene, step the frames, write the events. Returns the exit code.</summary>
    public static int Run(GameOptions options, TextWriter stdout, TextWriter stderr) =>
        Run(options, stdout, stderr, GameScenes.Register);

    /// <summary>As <see cref="Run(GameOptions, TextWriter, TextWriter)"/> with other scenes: tests bring probes.</summary>
    internal static int Run(GameOptions options, TextWriter stdout, TextWriter stderr, Action<SceneManagerState> registerScenes)
    {
        try
        {
            return RunChecked(options, stdout, stderr, registerScenes);
        }
        catch (UsageException e)
        {
            stderr.WriteLine("error: " + OneLine(e.Message));
            return ExitUsage;
        }
    }

    private static int RunChecked(GameOptions options, TextWriter stdout, TextWriter stderr, Action<SceneManagerState> registerScenes)
    {
        CheckRanges(options);
        var scriptText = options.InputFile is null ? null : InputScript.ReadText(options.InputFile);
        var script = scriptText is null ? [] : InputScript.Parse(new StringReader(scriptText), options.InputFile!);
        var adSettings = options.AdSettingsFile is null ? null : AdSettingsFile.Load(options.AdSettingsFile);
        var serviceScript = scriptText is null ? [] : ServiceScript.Parse(new StringReader(scriptText), options.InputFile!);

        var engine = new Engine(options.Seed, options.DataDir);
        engine.Screen.SetSize(options.Width, options.Height);
        if (adSettings is not null) engine.Sdk.AdSettings = adSettings;
        registerScenes(engine.SceneManager);
        var scene = ResolveScene(engine.SceneManager, options.Scene);

        if (!options.Headless && RaylibWindowHost.WhyNoWindow() is { } noWindow)
            throw new UsageException($"cannot open a window: {noWindow}; run with --headless");

        OutputPaths.Check(options, engine.Storage.Folder, WindowMemory.DefaultFolder());
        if (options.DataDir is not null) CreateDataDir(options.DataDir);
        // A second copy on the same folder stops here, window or not: had it run, the copy that
        // saved last would undo the other's progress without a word.
        using var folderLock = DataFolderLock.TryTake(engine.Storage.Folder, out var whyNot)
            ?? throw RefuseFolder(options, engine.Storage.Folder, whyNot);
        var services = ServiceSetup.Configure(engine, options, serviceScript);
        using var realNetwork = engine.Sdk.Network as IDisposable;

        // Before the outputs, so that it is still in place while they close.
        using var signals = QuitSignals.Register(engine, stderr);
        using var events = OpenEvents(options.EventsPath, engine.Time, stdout);
        engine.Log.AddSink(new ConsoleLogSink(stderr));
        using var bindings = events is null ? null : EventBindings.Attach(engine, events);
        using var recorder = OpenRecorder(options, scene.Name);
        // Loads the progress here rather than at its first use in the scene; its warnings reach every log.
        Frontend.SavedProgress.Repair(engine.Storage, engine.Log);

        var player = new ScriptPlayer(script);
        player.ApplyBeforeLoad(engine);
        recorder?.Begin(engine);
        int frame = 0;
        // A refused output ends the run like a quit, after the frame, so the game is never cut
        // off in the middle of one and the progress is saved on the way out.
        void FlushEvents()
        {
            events?.FlushFrame();
            if (events?.Failure is not null || recorder?.Failure is not null) engine.RequestQuit();
        }
        try
        {
            engine.LoadFirstScene(scene.Name);
            var window = options.Headless ? null : OpenWindow(engine, options, player.IsEmpty ? null : player);
            // One driver for both: a window run and its headless replay do the same each frame.
            var driver = new FrameDriver(engine, window ?? (IFrameWindow)new HeadlessWindow(engine), ClockFor(options, player, window))
            {
                FrameLimit = options.Headless ? options.Frames ?? player.EndFrame ?? GameOptions.DefaultFrames : options.Frames ?? player.EndFrame,
                Prepare = f =>
                {
                    frame = f;
                    float? seconds = player.QueueFor(f, engine);
                    services.ApplyFor(f, engine);
                    return seconds;
                },
                BeforeStep = recorder is null ? null : (f, seconds) => recorder.Frame(f, seconds, engine),
                AfterStep = _ => FlushEvents(),
            };
            try
            {
                driver.Run();
                window?.Finish();
            }
            finally
            {
                window?.Dispose();
            }
            recorder?.End();
            string? uiTreeFailure = options.UiTree is null || events?.Failure is not null ? null : WriteUiTree(engine, options.UiTree);
            engine.Shutdown();
            events?.Flush();
            recorder?.Dispose();
            ReportCallbackFailures(engine.Failures, stderr);
            bool unsaved = ReportUnsaved(engine, stderr, out string ended);
            int code = ExitOk;
            if (events?.Failure is { } refused)
            {
                var where = options.EventsPath == GameCommandLine.StdoutPath ? "to standard output" : $"'{options.EventsPath}'";
                stderr.WriteLine($"error: --events: cannot write {where}: {OneLine(refused.Message)}; {ended}");
                code = ExitOutput;
            }
            else if (recorder?.Failure is { } unrecorded)
            {
                stderr.WriteLine($"error: --record-input: cannot write '{options.RecordInput}': {OneLine(unrecorded.Message)}; {ended}");
                code = ExitOutput;
            }
            else if (uiTreeFailure is not null)
            {
                stderr.WriteLine("error: " + uiTreeFailure);
                code = ExitOutput;
            }
            // Lost progress outweighs a lost output: the code says the worse.
            return unsaved ? ExitNotSaved : code;
        }
        catch (Exception e) when (e is not UsageException)
        {
            // A fault in the game, not in the user's input: keep the player's progress first, then
            // say where, with the trace for whoever fixes it.
            engine.FlushStores();
            events?.Flush();
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"error: the game failed in frame {frame}: {e.GetType().Name}: {OneLine(e.Message)}"));
            stderr.WriteLine(e.StackTrace);
            ReportUnsaved(engine, stderr, out _);
            return ExitFailure;
        }
    }

    /// <summary>
    /// After the last flush: one line for each store whose values did not reach the disk, so that
    /// a lost win is never a quiet success. True when there was one.
    /// </summary>
    private static bool ReportUnsaved(Engine engine, TextWriter stderr, out string ended)
    {
        bool any = false;
        foreach (var (store, what) in new[] { (engine.Storage, "progress"), (engine.Settings, "settings") })
        {
            if (store.Unsaved is not { } why) continue;
            stderr.WriteLine($"error: {what} could not be saved to '{store.FilePath}': {OneLine(why)}; the changes of this run are lost");
            any = true;
        }
        ended = any ? "the run ended there" : "the run ended there, progress is saved";
        return any;
    }

    /// <summary>
    /// The game logs a failing call and goes on; the run's end sums them up on one line, so that
    /// a scripted run or a player's terminal cannot miss a fault among the log lines.
    /// </summary>
    private static void ReportCallbackFailures(CallbackFailures failures, TextWriter stderr)
    {
        if (failures.First is not { } first) return;
        var calls = failures.Count == 1 ? "1 game call" : string.Create(CultureInfo.InvariantCulture, $"{failures.Count} game calls");
        var where = first.Owner.Length == 0 ? first.Call : $"{first.Call} of {first.Owner}";
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warning: {calls} failed; the first: {where} in frame {first.Frame}: {first.Exception.GetType().Name}: {OneLine(first.Exception.Message)}"));
    }

    /// <summary>
    /// The game in a native window, as the player left it unless the command line asks for a
    /// size. A pointer script replaces the mouse.
    /// </summary>
    private static RaylibWindow OpenWindow(Engine engine, GameOptions options, ScriptPlayer? script)
    {
        var memory = WindowMemory.DefaultPath();
        var left = WindowMemory.Load(memory, engine.Log);
        var restored = options.SizeGiven ? null : left;
        var settings = new WindowSettings
        {
            Width = restored?.Width ?? options.Width,
            Height = restored?.Height ?? options.Height,
            X = left?.X,
            Y = left?.Y,
            Fullscreen = options.Fullscreen || restored is { Fullscreen: true },
            FitToMonitor = restored is not null,
            Closing = placement => WindowMemory.Save(memory, placement, engine.Log),
            ScreenshotPath = options.Screenshot,
            IconFile = Path.Combine(engine.Resources.AssetsFolder, "Icon", "freekick.png"),
            ReadPointer = script is null,
        };
        try
        {
            return new RaylibWindow(engine, settings);
        }
        catch (WindowUnavailableException e)
        {
            throw new UsageException($"cannot open a window: {e.Message}; run with --headless");
        }
    }

    /// <summary>
    /// A player's window runs on real time. Headless runs, scripted runs and screenshot runs step
    /// by the fixed frame time, so a window run plays exactly like the headless run of the same
    /// options and a screenshot can be reproduced; a recorded session plays at its recorded times.
    /// </summary>
    private static IFrameClock ClockFor(GameOptions options, ScriptPlayer script, RaylibWindow? window) =>
        window is not null && script.IsEmpty && options.Screenshot is null ? window : new FixedClock(options.FrameDt);

    /// <summary>The visible controls of the last frame, so that scripts can find and press them. Returns what went wrong, or null.</summary>
    private static string? WriteUiTree(Engine engine, string path)
    {
        try
        {
            using var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
            UiTree.Write(engine, writer);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--ui-tree: cannot write '{path}': {OneLine(e.Message)}";
        }
    }

    // Options built in code skip the command line's checks.
    private static void CheckRanges(GameOptions o)
    {
        if (o.Frames < 0) throw new UsageException($"--frames: expected a whole number of 0 or more, found {o.Frames}");
        if (!(o.FrameDt > 0f && float.IsFinite(o.FrameDt)))
            throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"--frame-dt: expected seconds greater than 0, found {o.FrameDt}"));
        if (o.Width is < 1 or > GameCommandLine.MaxSide || o.Height is < 1 or > GameCommandLine.MaxSide)
            throw new UsageException($"--size: expected pixels from 1 to {GameCommandLine.MaxSide}, found {o.Width}x{o.Height}");
    }

    /// <summary>A name, or a build number of 0 or more; null means the first registered scene.</summary>
    internal static SceneDefinition ResolveScene(SceneManagerState scenes, string? nameOrNumber)
    {
        if (nameOrNumber is null)
            return scenes.Definitions.Count > 0 ? scenes.Definitions[0] : throw new UsageException("the game has no scenes");
        var found = scenes.Find(nameOrNumber)
            ?? (int.TryParse(nameOrNumber, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? scenes.Find(n) : null);
        if (found is not null) return found;
        var known = string.Join(", ", scenes.Definitions.Select(d => d.BuildIndex >= 0 ? $"{d.Name} ({d.BuildIndex})" : d.Name));
        throw new UsageException($"--scene: there is no scene '{nameOrNumber}'; known scenes: {known}");
    }

    private static EventStream? OpenEvents(string? path, TimeState time, TextWriter stdout)
    {
        if (path is null) return null;
        if (path == GameCommandLine.StdoutPath) return new EventStream(stdout, time);
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            return new EventStream(file, time, ownsOutput: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--events: cannot write '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// The error for a data folder that cannot be had. A window copy also says so in a small window
    /// of its own: a player who started it from a desktop icon sees no terminal.
    /// </summary>
    private static UsageException RefuseFolder(GameOptions options, string folder, string? whyNot)
    {
        bool inUse = whyNot == DataFolderLock.InUse;
        if (!options.Headless)
        {
            NoticeWindow.Show("Free Kick", inUse
                ? ["Free Kick is already running.", "Close the other copy first,", "then start the game again."]
                : ["Free Kick cannot keep your progress:", whyNot ?? "", "Free some space or check the folder."], seconds: 10);
        }
        return new UsageException($"the data folder '{folder}' cannot be used: {whyNot}; "
            + (inUse ? "close the other copy first, or give another --data-dir" : "give another --data-dir"));
    }

    private static InputRecorder? OpenRecorder(GameOptions options, string scene)
    {
        if (options.RecordInput is not { } path) return null;
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var version = typeof(GameHost).Assembly.GetName().Version?.ToString(3) ?? "?";
            return new InputRecorder(file, string.Create(CultureInfo.InvariantCulture,
                $"freekick {version} input; replay: freekick --headless --seed {options.Seed} --scene {scene} --input FILE --events -"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--record-input: cannot write '{path}': {e.Message}");
        }
    }

    private static void CreateDataDir(string path)
    {
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--data-dir: cannot create '{path}': {e.Message}");
        }
    }

    /// <summary>A message on one line of the terminal, any other control character in what it quotes escaped.</summary>
    private static string OneLine(string text) => ControlCharacters.Escape(text.Replace("\r\n", " ").Replace('\n', ' ').Trim());
}
