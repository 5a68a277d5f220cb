using System.Globalization;
using System.Numerics;

namespace FreeKick.Services;

/// <summary>
/// What the three full-screen formats share: one use each, a full-screen panel on the ad
/// canvas that takes every press while shown, and the events of a show, all delivered on the
/// main thread.
/// </summary>
internal abstract class HouseFullScreenAd : IFullScreenAd
{
    private static readonly Color Shade = new(0.02f, 0.03f, 0.06f, 1f);
    private static readonly Color CloseColor = new(0.25f, 0.27f, 0.32f);

    protected readonly HouseAdNetwork network;
    private readonly AdFormat format;
    private readonly bool test;
    private bool used;
    private bool destroyed;
    protected GameObject? panel;

    protected HouseFullScreenAd(HouseAdNetwork network, HouseCreative creative, bool test, AdFormat format)
    {
        this.network = network;
        Creative = creative;
        this.test = test;
        this.format = format;
    }

    public HouseCreative Creative { get; }

    /// <summary>Loaded for a request that allowed no personalisation; the response information says so.</summary>
    public bool NonPersonalised { get; set; }
    public bool IsShowing => panel is not null;

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !used && !destroyed && network.Layer.showing is null;

    public ResponseInfo GetResponseInfo() =>
        new($"{{ network: house, format: {format}, creative: {Creative.Name}{(test ? ", test: true" : "")}{(NonPersonalised ? ", personalised: false" : "")} }}");

    public void Destroy()
    {
        destroyed = true;
        // Taken down without a closed event: whoever destroys it no longer listens.
        if (panel is not null) TakeDown();
    }

    /// <summary>Opens it, or tells why not through the failed-to-open event.</summary>
    protected void Open()
    {
        string? why = destroyed ? "The ad was destroyed."
            : used ? "The ad has already been shown."
            : network.Layer.showing is not null ? "Another ad is already showing."
            : network.Settings.OpenError.TryGetValue(format, out var error) ? error
            : null;
        if (why is not null)
        {
            var failure = new AdError(why);
            network.Deliver(() => OnAdFullScreenContentFailed?.Invoke(failure));
            return;
        }
        used = true;
        var layer = network.Layer;
        layer.showing = this;
        panel = BuildPanel(layer.transform);
        var paid = network.Settings.Paid;
        network.Deliver(() => OnAdFullScreenContentOpened?.Invoke());
        network.Deliver(() => OnAdImpressionRecorded?.Invoke());
        network.Deliver(() => OnAdPaid?.Invoke(paid));
    }

    /// <summary>The player closed it.</summary>
    protected void Close()
    {
        if (panel is null) return;
        TakeDown();
        network.Deliver(() => OnAdFullScreenContentClosed?.Invoke());
    }

    private void TakeDown()
    {
        EngineObject.Destroy(panel);
        panel = null;
        if (network.Layer.showing == this) network.Layer.showing = null;
    }

    /// <summary>Each frame while shown, on real time.</summary>
    public virtual void Tick(double now) { }

    /// <summary>Esc: closes it when its close control is offered.</summary>
    public virtual void Back() => Close();

    private GameObject BuildPanel(Transform canvas)
    {
        var shade = UiFactory.CreateImage(format.ToString(), canvas, Shade);
        shade.rectTransform.Stretch();
        // Modal: the game under it gets no key or press, and Esc is the ad's own close control.
        shade.gameObject.AddComponent<Modal>().back = Back;
        var picture = HouseAdArt.Creative("Creative", shade.transform, Creative, Creative.RectPath);
        picture.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 10f), new(HouseCreative.RectWidth / 2f, HouseCreative.RectHeight / 2f));
        var click = picture.gameObject.AddComponent<Button>();
        click.onClick.AddListener(() => network.Deliver(() => OnAdClicked?.Invoke()));
        HouseAdArt.Badge(shade.transform, test, new(0f, 1f));
        Dress(shade.transform);
        return shade.gameObject;
    }

    /// <summary>What the format adds to the panel: its close control, countdown or button.</summary>
    protected abstract void Dress(Transform panel);

    protected Button CloseControl(Transform panel)
    {
        var close = UiFactory.CreateButton("Close", panel, "X", CloseColor, Color.white, 24f);
        close.rectTransform.Place(new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-8f, -8f), new(44f, 44f));
        close.onClick.AddListener(Close);
        return close;
    }

    protected static Text Caption(string name, Transform panel, string text)
    {
        var caption = UiFactory.CreateText(name, panel, text, 18f, new Color(0.85f, 0.88f, 0.95f));
        caption.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -18f), new(220f, 30f));
        return caption;
    }

    protected static string Seconds(double seconds) => ((int)Math.Ceiling(Math.Max(0.0, seconds) - 1e-6)).ToString(CultureInfo.InvariantCulture);
}

/// <summary>An interstitial: the close control appears after the settings' delay.</summary>
internal sealed class HouseInterstitialAd(HouseAdNetwork network, HouseCreative creative, bool test)
    : HouseFullScreenAd(network, creative, test, AdFormat.Interstitial), IInterstitialAd
{
    private double closeAt;
    private Button? close;
    private Text? wait;

    public void Show()
    {
        closeAt = network.Now + network.Settings.InterstitialCloseDelay;
        Open();
    }

    protected override void Dress(Transform panel)
    {
        close = CloseControl(panel);
        close.gameObject.SetActive(false);
        wait = Caption("CloseIn", panel, "");
        Tick(network.Now);
    }

    public override void Back()
    {
        if (close is not null && close.gameObject.activeSelf) Close();
    }

    public override void Tick(double now)
    {
        if (close is null || wait is null || !IsShowing) return;
        bool open = TimeState.Reached(now, closeAt);
        close.gameObject.SetActive(open);
        wait.gameObject.SetActive(!open);
        if (!open) wait.text = "Close in " + Seconds(closeAt - now);
    }
}

/// <summary>A rewarded advertisement: a countdown, a close control from the start, the reward only at the end.</summary>
internal sealed class HouseRewardedAd(HouseAdNetwork network, HouseCreative creative, bool test)
    : HouseFullScreenAd(network, creative, test, AdFormat.Rewarded), IRewardedAd
{
    private double rewardAt;
    private bool rewarded;
    private Action<Reward>? earned;
    private Text? countdown;

    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        earned = userRewardEarnedCallback;
        rewardAt = network.Now + network.Settings.RewardedLength;
        Open();
    }

    protected override void Dress(Transform panel)
    {
        CloseControl(panel);
        countdown = Caption("Countdown", panel, "");
        Tick(network.Now);
    }

    public override void Tick(double now)
    {
        if (countdown is null || !IsShowing) return;
        if (!rewarded && TimeState.Reached(now, rewardAt))
        {
            rewarded = true;
            var reward = network.Settings.Reward;
            var callback = earned;
            if (callback is not null) network.Deliver(() => callback(reward));
        }
        countdown.text = rewarded ? "Reward earned" : "Reward in " + Seconds(rewardAt - now) + " s";
    }
}

/// <summary>An app-open advertisement: shown over the game as it comes back, left with one press.</summary>
internal sealed class HouseAppOpenAd(HouseAdNetwork network, HouseCreative creative, bool test)
    : HouseFullScreenAd(network, creative, test, AdFormat.AppOpen), IAppOpenAd
{
    public void Show() => Open();

    protected override void Dress(Transform panel)
    {
        var back = UiFactory.CreateButton("BackToGame", panel, "BACK TO THE GAME", new Color(0.2f, 0.65f, 0.25f), Color.white, 20f);
        back.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 20f), new(240f, 44f));
        back.onClick.AddListener(Close);
    }
}
