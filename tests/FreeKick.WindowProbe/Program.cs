using FreeKick.Platform;
using FreeKick.Platform.Raylib;
using FreeKick.WindowProbe;

// freekick-window-probe [--ui] SCREENSHOT.png [WIDTH HEIGHT [FRAMES]]
bool ui = args.Length > 0 && args[0] == "--ui";
if (ui) args = args[1..];
if (args.Length is not (1 or 3 or 4))
{
    Console.Error.WriteLine("usage: FreeKick.WindowProbe [--ui] SCREENSHOT.png [WIDTH HEIGHT [FRAMES]]");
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
    if (ui) UiProbeScene.Build();
    else ProbeScene.Build();
    RaylibWindowHost.Run(engine, new WindowSettings
    {
        Width = width,
        Height = height,
        FrameLimit = frames,
        ScreenshotPath = args[0],
        Title = "FreeKick window probe",
        TargetFps = 0,
        FixedFrameTime = 1f / 30f,
    });
    return 0;
}
finally
{
    Directory.Delete(assets, recursive: true);
}
