using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using FreeKick.WindowProbe;

// freekick-window-probe [--ui | --keys] SCREENSHOT.png [WIDTH HEIGHT [FRAMES]]
// --keys exits with 3 when the game missed a quick tap of Esc sent with xdotool.
bool ui = args.Length > 0 && args[0] == "--ui";
bool keys = args.Length > 0 && args[0] == "--keys";
if (ui || keys) args = args[1..];
if (args.Length is not (1 or 3 or 4))
{
    Console.Error.WriteLine("usage: FreeKick.WindowProbe [--ui | --keys] SCREENSHOT.png [WIDTH HEIGHT [FRAMES]]");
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
    engine.Resources.AssetsFolder = assets;
    engine.Log.AddSink(new ConsoleLogSink());
    var keyProbe = keys ? KeyProbe.Build() : null;
    if (ui) UiProbeScene.Build();
    else if (!keys) ProbeScene.Build();
    RaylibWindowHost.Run(engine, new WindowSettings
    {
        Width = width,
        Height = height,
        // The key probe ends itself; its frames are slow enough that a quick tap falls inside one.
        FrameLimit = keys ? null : frames,
        ScreenshotPath = args[0],
        Title = "FreeKick window probe",
        TargetFps = keys ? 20 : 0,
        FixedFrameTime = 1f / 30f,
    });
    return keyProbe is { Seen: false } ? 3 : 0;
}
finally
{
    Directory.Delete(assets, recursive: true);
}
