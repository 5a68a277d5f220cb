namespace FreeKick.App;

/// <summary>How one run of the game is set up; the command line fills it in.</summary>
public sealed record GameOptions
{
    public const int DefaultFrames = 600;
    public const float DefaultFrameDt = 1f / 60f;
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }
    /// <summary>
    /// Frames to step; a run also ends early when the game quits. Not given: a headless run
    /// takes <see cref="DefaultFrames"/>, a window runs until it is closed.
    /// </summary>
    public int? Frames { get; init; }
    public float FrameDt { get; init; } = DefaultFrameDt;
    public int Seed { get; init; }
    public string? InputFile { get; init; }
    /// <summary>Where events go: a file, "-" for standard output, or null for none.</summary>
    public string? EventsPath { get; init; }
    /// <summary>A scene name or build number; null loads the first registered scene.</summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Whether the size was asked for: then it wins over the window remembered from the last launch.</summary>
    public bool SizeGiven { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public string? UiTree { get; init; }
    /// <summary>Write what a window run receives as an input script here.</summary>
    public string? RecordInput { get; init; }
    /// <summary>The house ad network's settings file, or null for its defaults.</summary>
    public string? AdSettingsFile { get; init; }
    /// <summary>The connectivity monitor's address; empty turns it off; null keeps the scene's.</summary>
    public string? TestUrl { get; init; }
    /// <summary>The player's region for consent (two letters); null: see <see cref="ServiceSetup"/>.</summary>
    public string? Region { get; init; }
    /// <summary>Network changes at given frames (<c>--network</c>); null leaves the network as the run has it.</summary>
    public IReadOnlyList<ServiceScriptEvent>? Network { get; init; }
}
