/*
 * Declares the command line, checks it and turns a successful parse into one GameOptions. The
 * constructor registers the options and their checks, Parse applies them, and the root's action,
 * run only when the caller invokes the result, passes ToOptions' output to the given delegate.
 * Custom parsers convert the text of one value, option validators look at paths and empty values,
 * and a root validator compares options with each other. They all report through AddError, so a
 * caller has to look at the result's errors before invoking it; Describe words one of them for the
 * user.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace FreeKick.App;

/// <summary>The options of <c>freekick</c>. Every bad value becomes a parse error naming its option.</summary>
public sealed partial class GameCommandLine
{
    /// <summary>
    /// Special only to --events: GameHost compares the path with it to choose the output stream.
    /// For the other output options '-' is checked as an ordinary file name.
    /// </summary>
    public const string StdoutPath = "-";

    private readonly Option<bool> HeadlessOption = new("--headless")
    {
        Description = "Run without a window, with a fixed frame time, as fast as possible.",
    };

    /// <summary>
    /// Nullable so that an absent option stays apart from a given 0. When it is null, GameHost
    /// falls back to the pointer script's end frame, and a headless run after that to
    /// GameOptions.DefaultFrames.
    /// </summary>
    private readonly Option<int?> FramesOption = new("--frames")
    {
        Description = "Stop after N frames (headless default 600; a window runs until closed); the run ends earlier if the game quits.",
        HelpName = "N",
        CustomParser = r => ParseInt(r, "--frames", min: 0),
    };

    // Nullable without a default so help shows "1/60" rather than the float's digits.
    private readonly Option<float?> FrameDtOption = new("--frame-dt")
    {
        Description = "Seconds per headless frame (default 1/60).",
        HelpName = "S",
        CustomParser = ParseFrameDt,
    };

    /// <summary>
    /// Not nullable: an absent option reads as 0, so leaving it out and giving 0 mean the same. The
    /// minimum of int.MinValue lets negative seeds through.
    /// </summary>
    private readonly Option<int> SeedOption = new("--seed")
    {
        Description = "Seed of the game's random numbers (default 0).",
        HelpName = "N",
        CustomParser = r => ParseInt(r, "--seed", min: int.MinValue),
    };

    private readonly Option<string?> InputOption = new("--input")
    {
        Description = "Pointer script: lines 'FRAME down|move|up X Y', '#' comments.",
        HelpName = "FILE",
    };

    private readonly Option<string?> EventsOption = new("--events")
    {
        Description = "Write game events as JSON lines to FILE, or to standard output with '-'.",
        HelpName = "FILE|-",
    };

    private readonly Option<string?> AdSettingsOption = new("--ad-settings")
    {
        Description = "The house ad network's settings: lines 'key = value' (latency, fill, unit ids; see docs/ads.md).",
        HelpName = "FILE",
    };

    private readonly Option<string?> SceneOption = new("--scene")
    {
        Description = "Scene to start in, by name or build number (default: the first scene).",
        HelpName = "NAME|NUMBER",
    };

    private readonly Option<string?> DataDirOption = new("--data-dir")
    {
        Description = "Folder where progress is kept (created if missing).",
        HelpName = "DIR",
    };

    /// <summary>
    /// Null when absent, from which ToOptions sets SizeGiven; a window then may take its remembered
    /// size in place of the defaults.
    /// </summary>
    private readonly Option<(int Width, int Height)?> SizeOption = new("--size")
    {
        Description = $"Screen size in pixels (default: a window as it was last left, else {GameOptions.DefaultWidth}x{GameOptions.DefaultHeight}; headless too).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private readonly Option<bool> FullscreenOption = new("--fullscreen")
    {
        Description = "Fill the screen (window only).",
    };

    private readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = "Save a PNG of the last frame (window only).",
        HelpName = "FILE",
    };

    private readonly Option<string?> UiTreeOption = new("--ui-tree")
    {
        Description = "Write the visible UI controls of the last frame as JSON.",
        HelpName = "FILE",
    };

    private readonly Option<string?> RecordInputOption = new("--record-input")
    {
        Description = "Write what the window receives (pointer, keys, frame times) as an input script that replays the run headless (window only).",
        HelpName = "FILE",
    };

    /// <summary>
    /// Largest width or height in pixels, inclusive. GameHost.CheckRanges applies the same limit to
    /// options built in code, so both ways in change together.
    /// </summary>
    public const int MaxSide = 16384;

    public RootCommand Root { get; }

    /// <summary>Builds the command; its action hands the parsed options to <paramref name="run"/>.</summary>
    public GameCommandLine(Func<GameOptions, int> run)
    {
        var root = new RootCommand("FreeKick: a 3D football free-kick game.")
        {
            HeadlessOption, FramesOption, FrameDtOption, SeedOption, InputOption, EventsOption, SceneOption,
            DataDirOption, SizeOption, FullscreenOption, ScreenshotOption, UiTreeOption, AdSettingsOption, RecordInputOption,
        };
        AddServiceOptions(root);
        // These checks run during Parse, before the action opens or creates a file. Only --events
        // may name standard output.
        EventsOption.Validators.Add(r => CheckOutputFile(r, "--events", allowStdout: true));
        ScreenshotOption.Validators.Add(r => CheckOutputFile(r, "--screenshot", allowStdout: false));
        UiTreeOption.Validators.Add(r => CheckOutputFile(r, "--ui-tree", allowStdout: false));
        RecordInputOption.Validators.Add(r => CheckOutputFile(r, "--record-input", allowStdout: false));
        DataDirOption.Validators.Add(CheckDataDir);
        InputOption.Validators.Add(r => CheckNotEmpty(r, "--input"));
        AdSettingsOption.Validators.Add(r => CheckNotEmpty(r, "--ad-settings"));
        SceneOption.Validators.Add(r => CheckNotEmpty(r, "--scene"));
        root.Validators.Add(CheckWindowOnly);
        // The delegate's return value becomes the result of Invoke, and so the exit code of the
        // process run.
        root.SetAction(result => run(ToOptions(result)));
        Root = root;
    }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, ParserConfiguration);

    /// <summary>A parse error in the game's own words: the library's wording is kept only for what it alone finds.</summary>
    public static string Describe(ParseResult result, ParseError error)
    {
        switch (error.SymbolResult)
        {
            // An option named without its value: '--frames' at the end of the line gives
            // "--frames: a value must follow it, as in '--frames N'".
            case OptionResult { Tokens.Count: 0 } missing:
                var name = missing.Option.Name;
                return $"{name}: a value must follow it, as in '{name} {missing.Option.HelpName ?? "VALUE"}'";
            // Repeating an option collects its values in one result: '--seed 1 --seed 2' has two
            // tokens and reads "given 2 times".
            case OptionResult { Tokens.Count: > 1 } repeated:
                return $"{repeated.Option.Name}: given {repeated.Tokens.Count} times; give it once";
            // Only the first unmatched token is named. The guard lets a command error without such
            // tokens, such as one from CheckWindowOnly, fall through with its own message.
            case CommandResult when result.UnmatchedTokens.Count > 0:
                var token = result.UnmatchedTokens[0];
                return token.StartsWith('-')
                    ? $"there is no option '{token}'; see --help"
                    : $"'{token}' is neither an option nor the value of one; see --help";
            // Messages added by the parsers and validators for a single given value also end here;
            // they already name their option.
            default:
                return error.Message;
        }
    }

    private static readonly ParserConfiguration ParserConfiguration = new()
    {
        // '@name' would be read as a response file; paths given to options are taken as written.
        ResponseFileTokenReplacer = null,
    };

    /// <summary>
    /// Expects a result without errors, as RunCommandLine ensures by returning before Invoke when
    /// there are some.
    /// </summary>
    internal GameOptions ToOptions(ParseResult result)
    {
        var size = result.GetValue(SizeOption);
        // Width and height are filled in either way, so only SizeGiven tells a chosen 540x960 from
        // a default of the same numbers.
        var (width, height) = size ?? (GameOptions.DefaultWidth, GameOptions.DefaultHeight);
        return WithServices(result, new GameOptions
        {
            SizeGiven = size is not null,
            Headless = result.GetValue(HeadlessOption),
            Frames = result.GetValue(FramesOption),
            FrameDt = result.GetValue(FrameDtOption) ?? GameOptions.DefaultFrameDt,
            Seed = result.GetValue(SeedOption),
            InputFile = result.GetValue(InputOption),
            EventsPath = result.GetValue(EventsOption),
            Scene = result.GetValue(SceneOption),
            DataDir = result.GetValue(DataDirOption),
            Width = width,
            Height = height,
            Fullscreen = result.GetValue(FullscreenOption),
            Screenshot = result.GetValue(ScreenshotOption),
            UiTree = result.GetValue(UiTreeOption),
            RecordInput = result.GetValue(RecordInputOption),
            AdSettingsFile = result.GetValue(AdSettingsOption),
        });
    }

    /// <summary>
    /// Null means that an error has been added already, so callers return at once and don't report
    /// a second one. An empty string counts as a value and is left for the caller to judge.
    /// </summary>
    private static string? SingleToken(ArgumentResult r, string option)
    {
        if (r.Tokens.Count == 1) return r.Tokens[0].Value;
        r.AddError($"{option}: needs one value");
        return null;
    }

    /// <summary>
    /// The 0 returned on failure is only a filler; the added error keeps it from reaching a run.
    /// </summary>
    private static int ParseInt(ArgumentResult r, string option, int min)
    {
        var text = SingleToken(r, option);
        if (text is null) return 0;
        // With a minimum of 0 or more, just digits are accepted, so '+5', '-5' and ' 5' fail;
        // otherwise a leading sign is allowed and '-7' works. A number beyond int, such as
        // 3000000000, fails TryParse and gets the same error.
        var style = min >= 0 ? NumberStyles.None : NumberStyles.AllowLeadingSign;
        if (int.TryParse(text, style, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
        r.AddError(min >= 0
            ? $"{option}: expected a whole number of {min} or more, found '{text}'"
            : $"{option}: expected a whole number, found '{text}'");
        return 0;
    }

    private static float? ParseFrameDt(ArgumentResult r)
    {
        var text = SingleToken(r, "--frame-dt");
        if (text is null) return null;
        // The invariant culture takes '0.02' and '2e-2' on every machine, and refuses '0,02'. The
        // range tests catch what still parses: '1e-60' rounds to 0, and '1e60' becomes infinity.
        if (float.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out float value)
            && value > 0f && float.IsFinite(value))
            return value;
        r.AddError($"--frame-dt: expected seconds greater than 0 such as 0.0166667, found '{text}'");
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult r)
    {
        var text = SingleToken(r, "--size");
        if (text is null) return null;
        // Splits at the first x: '540x960' has it at index 3, giving 540 and 960. 'x960' fails on
        // x > 0, '540x' on its empty height, and '1x2x3' because the height part '2x3' isn't all
        // digits.
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= MaxSide && h is > 0 and <= MaxSide)
            return (w, h);
        r.AddError($"--size: expected WIDTHxHEIGHT in pixels from 1 to {MaxSide}, such as 540x960, found '{text}'");
        return null;
    }

    /// <summary>
    /// Refuses only an empty value; null passes. Whether the file or scene exists comes out later,
    /// when GameHost reads or resolves it.
    /// </summary>
    private static void CheckNotEmpty(OptionResult r, string option)
    {
        if (r.GetValueOrDefault<string?>() is { Length: 0 }) r.AddError($"{option}: the value is empty");
    }

    /// <summary>
    /// Looks without creating anything, so that a mistyped path fails before the game starts.
    /// Opening the file can still fail afterwards, and GameHost handles that where it writes.
    /// </summary>
    private static void CheckOutputFile(OptionResult r, string option, bool allowStdout)
    {
        var path = r.GetValueOrDefault<string?>();
        if (path is null) return;
        if (path.Length == 0) { r.AddError($"{option}: the value is empty"); return; }
        if (allowStdout && path == StdoutPath) return;
        if (Directory.Exists(path)) { r.AddError($"{option}: '{path}' is a folder, not a file"); return; }
        string? folder;
        // The full path is needed because GetDirectoryName gives an empty string for a bare
        // 'out.json'; made absolute, its folder is the current one.
        try { folder = Path.GetDirectoryName(Path.GetFullPath(path)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"{option}: '{path}' is not a valid path");
            return;
        }
        if (folder is not null && !Directory.Exists(folder)) r.AddError($"{option}: the folder of '{path}' does not exist");
    }

    /// <summary>
    /// A folder that doesn't exist passes, unlike the parent folder of an output file, because
    /// GameHost creates it before the run.
    /// </summary>
    private static void CheckDataDir(OptionResult r)
    {
        var path = r.GetValueOrDefault<string?>();
        if (path is null) return;
        if (path.Length == 0) r.AddError("--data-dir: the value is empty");
        else if (File.Exists(path)) r.AddError($"--data-dir: '{path}' is a file, not a folder");
    }

    /// <summary>
    /// Reports the first conflict only, in the order tested. --ui-tree isn't among them, since a
    /// headless run writes it too.
    /// </summary>
    private void CheckWindowOnly(CommandResult r)
    {
        if (!r.GetValue(HeadlessOption)) return;
        if (r.GetValue(FullscreenOption)) r.AddError("--fullscreen: needs a window; it cannot be used with --headless");
        else if (r.GetValue(ScreenshotOption) is not null) r.AddError("--screenshot: needs a window; it cannot be used with --headless");
        else if (r.GetValue(RecordInputOption) is not null) r.AddError("--record-input: needs a window; it cannot be used with --headless");
    }
}
