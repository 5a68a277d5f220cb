namespace FreeKick.Services.Tests;

/// <summary>An engine with the house network and nothing else: loads answer after half a second of real time.</summary>
internal sealed class HouseAdStage : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly AdUnitIds Game = HouseAdSettings.GameUnitIds, Test = HouseAdSettings.PublishedTestIds;

    private readonly TestEngine entered = new(new(0, IsolatedDataFolder.Own()));
    public Engine Engine => entered.Engine;
    public HouseAdNetwork Network => (HouseAdNetwork)Engine.Sdk.Ads;
    public HouseAdSettings Settings => Engine.Sdk.AdSettings;
    public MemoryLogSink Log { get; } = new();

    public HouseAdStage(int width = 540, int height = 960)
    {
        Engine.Screen.SetSize(width, height);
        Engine.Log.AddSink(Log);
        Settings.LoadLatency = 0.5f;
    }

    public void Dispose()
    {
        Engine.Shutdown();
        entered.Dispose();
    }

    public void StepSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame - 1e-3f); i++) Engine.Step(Frame);
    }

    /// <summary>Loads a full-screen advertisement and waits for its answer: the ad, or the error's text.</summary>
    public (T? ad, string answer) Load<T>(Action<string, AdRequest, Action<T?, AdError?>> load, string unit, bool nonPersonalised = false)
        where T : class, IFullScreenAd
    {
        (T? ad, string answer) got = (null, "no answer");
        load(unit, new AdRequest { NonPersonalised = nonPersonalised }, (ad, error) => got = (ad, ad?.GetResponseInfo().ToString() ?? error!.GetMessage()));
        StepSeconds(0.6f);
        return got;
    }

    public IInterstitialAd Interstitial(string? unit = null) => Load<IInterstitialAd>(Network.LoadInterstitialAd, unit ?? Game.Interstitial).ad!;

    /// <summary>A shown object on the ad canvases, by its path under them.</summary>
    public GameObject? Shown(string path) =>
        (GameObject.Find("AdCanvas/" + path) ?? GameObject.Find("BannerCanvas/" + path)) is { activeInHierarchy: true } go ? go : null;

    public string? TextOf(string path) => Shown(path)?.GetComponentInChildren<Text>()?.text;

    /// <summary>A real press where the control is drawn, after checking it lies on the screen.</summary>
    public void Press(string path)
    {
        var rect = (Shown(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not shown")).GetComponent<RectTransform>()!.screenRect;
        AssertOnScreen(rect, path);
        Engine.Input.Queue(PointerAction.Down, rect.center.X, rect.center.Y);
        Engine.Input.Queue(PointerAction.Up, rect.center.X, rect.center.Y);
        StepSeconds(2 * Frame);
    }

    public void AssertOnScreen(Rect rect, string what) =>
        Assert.True(rect.x >= -0.01f && rect.y >= -0.01f && rect.xMax <= Engine.Screen.Width + 0.01f && rect.yMax <= Engine.Screen.Height + 0.01f && rect.width > 1f && rect.height > 1f,
            $"{what} at {rect} is not on the {Engine.Screen.Width}x{Engine.Screen.Height} screen");
}
