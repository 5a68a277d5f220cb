using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using FreeKick.WindowProbe;

// freekick-window-probe [--ui | --particles | --layers | --bars | --clears | --clears-kept | --keys | --clicks | --f11 | --focus | --sound] SCREENSHOT.png [WIDTH HEIGHT [FRAMES]]
// --keys exits with 3 when the game missed a quick tap of Esc sent with xdotool;
// --clicks with 5 when a quick click on a button was lost, --f11 with 6 when a tap of F11 was;
// --focus with 7 when another window taking the focus sent the game to the background, 8 when
// the focus never left;
// --sound exits with 4, saying why, when the sound device did not follow the sources.
bool ui = args.Length > 0 && args[0] == "--ui";
bool keys = args.Length > 0 && args[0] == "--keys";
bool sound = args.Length > 0 && args[0] == "--sound";
bool clicks = args.Length > 0 && args[0] == "--clicks";
bool f11 = args.Length > 0 && args[0] == "--f11";
bool focus = args.Length > 0 && args[0] == "--focus";
bool particles = args.Length > 0 && args[0] == "--particles";
bool layers = args.Length > 0 && args[0] == "--layers";
bool bars = args.Length > 0 && args[0] == "--bars";
bool clears = args.Length > 0 && args[0] is "--clears" or "--clears-kept";
bool keptWall = args.Length > 0 && args[0] == "--clears-kept";
if (ui || keys || sound || clicks || f11 || focus || particles || layers || bars || clears) args = args[1..];
if (args.Length is not (1 or 3 or 4))
{
    Console.Error.WriteLine("usage: FreeKick.WindowProbe [--ui | --particles | --layers | --bars | --clears | --clears-kept | --keys | --clicks | --f11 | --focus | --sound] SCREENSHOT.png [WIDTH HEIGHT [FRAMES]]");
    return 2;
}
int width = args.Length > 1 ? int.Parse(args[1]) : 360;
int height = args.Length > 1 ? int.Parse(args[2]) : 640;
int frames = args.Length > 3 ? int.Parse(args[3]) : 8;

var assets = Directory.CreateTempSubdirectory("freekick-probe-").FullName;
try
{
    ProbeScene.WriteTexture(assets);
    var engine = new Engine(seed: 1);
    using var scope = engine.Enter();
    engine.Resources.AssetsFolder = assets;
    engine.Log.AddSink(new ConsoleLogSink());
    var keyProbe = keys ? KeyProbe.Build() : null;
    var focusProbe = focus ? FocusProbe.Build() : null;
    var soundProbe = sound ? SoundProbe.Build() : null;
    var tapProbe = clicks ? TapProbe.Build(TapProbe.Mode.Clicks) : f11 ? TapProbe.Build(TapProbe.Mode.FullScreen) : null;
    if (ui) UiProbeScene.Build();
    else if (particles) ParticleProbeScene.Build().PlaceScreenParticles(width, height);
    else if (layers) LayerProbeScene.Build();
    else if (clears) ClearProbeScene.Build(keptWall);
    else if (bars)
    {
        LayerProbeScene.Build();
        BarProbeCanvas.Build();
    }
    else if (!keys && !sound && !focus && tapProbe is null) ProbeScene.Build();
    RaylibWindowHost.Run(engine, new WindowSettings
    {
        Width = width,
        Height = height,
        // The key, tap and sound probes end themselves, at a pace that real time can follow.
        FrameLimit = keys || sound || focus || tapProbe is not null ? null : frames,
        ScreenshotPath = args[0],
        Title = "FreeKick window probe",
        TargetFps = keys || focus || tapProbe is not null ? 20 : sound ? 30 : 0,
        FixedFrameTime = 1f / 30f,
    });
    if (soundProbe is { Failure: { } failure })
    {
        Console.Error.WriteLine($"sound probe: {failure}");
        return 4;
    }
    if (tapProbe is { Passed: false })
    {
        Console.Error.WriteLine($"tap probe: {(clicks ? $"{tapProbe.Clicks} of {TapProbe.Taps} clicks seen" : "F11 did not change the window")}");
        return clicks ? 5 : 6;
    }
    if (focusProbe is not null)
    {
        if (!focusProbe.LostFocus) Console.Error.WriteLine("focus probe: the window never lost the focus");
        else if (focusProbe.BackgroundNotices > 0) Console.Error.WriteLine("focus probe: losing the focus sent the game to the background");
        return !focusProbe.LostFocus ? 8 : focusProbe.BackgroundNotices > 0 ? 7 : 0;
    }
    return keyProbe is { Seen: false } ? 3 : 0;
}
finally
{
    Directory.Delete(assets, recursive: true);
}
