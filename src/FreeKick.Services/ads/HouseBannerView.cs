namespace FreeKick.Services;

/// <summary>
/// A banner of the house network: hidden until a load fills, then shown unless it was hidden
/// meanwhile. Its picture takes presses, so the game under it never gets them.
/// </summary>
internal sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork network;
    private readonly string adUnitId;
    private readonly AdFormat format;
    private GameObject? view;
    private bool wanted = true;
    private bool destroyed;
    private int loadSerial;

    public HouseBannerView(HouseAdNetwork network, string adUnitId, AdSize size, AdPosition position, AdFormat format)
    {
        this.network = network;
        this.adUnitId = adUnitId;
        this.format = format;
        Size = size;
        Position = position;
        network.Layer.banners.Add(this);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public HouseCreative? Creative { get; private set; }

    /// <summary>Whether the advertisement shown was asked for without personalisation.</summary>
    public bool NonPersonalised { get; private set; }

    /// <summary>Loaded, not hidden, not destroyed.</summary>
    public bool IsDrawn => view is not null && wanted && !destroyed;

    /// <summary>The medium rectangle: it keeps off the controls instead of taking a band of the screen.</summary>
    public bool IsRectangle => format == AdFormat.RectBanner;

    private bool covered;

    /// <summary>Kept off the screen while it has no place clear of the controls; shown again once it has.</summary>
    public void Cover(bool cover)
    {
        if (covered == cover) return;
        covered = cover;
        view?.SetActive(IsDrawn && !covered);
    }

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        // Only the latest load counts, as when a view is reloaded before the last answer came.
        int serial = ++loadSerial;
        network.After(network.Settings.LoadLatency, () =>
        {
            if (destroyed || serial != loadSerial) return;
            var outcome = network.Answer(format, adUnitId);
            if (outcome.Mode != AdFillMode.Fill) return;
            NonPersonalised = request.NonPersonalised;
            Fill(network.NextCreative());
        });
    }

    public void Show()
    {
        if (destroyed) return;
        wanted = true;
        Refresh();
    }

    public void Hide()
    {
        if (destroyed) return;
        wanted = false;
        Refresh();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        if (view is not null) EngineObject.Destroy(view);
        view = null;
        var layer = network.Layer;
        layer.banners.Remove(this);
        layer.Relayout();
    }

    private void Fill(HouseCreative creative)
    {
        Creative = creative;
        if (view is not null) EngineObject.Destroy(view);
        var layer = network.Layer;
        var path = format == AdFormat.RectBanner ? creative.RectPath : creative.BannerPath;
        var image = HouseAdArt.Creative(format == AdFormat.RectBanner ? "RectBanner" : "Banner", layer.bannerCanvas.transform, creative, path);
        image.rectTransform.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(Size.Width, Size.Height));
        HouseAdArt.Badge(image.transform, network.IsTest(adUnitId), new(0f, 1f));
        view = image.gameObject;
        Refresh();
    }

    private void Refresh()
    {
        view?.SetActive(IsDrawn && !covered);
        network.Layer.Relayout();
    }

    /// <summary>Puts the picture on this screen rectangle (pixels); the layer decides where.</summary>
    public void Place(Rect rect, float scale)
    {
        if (view is null) return;
        var r = view.GetComponent<RectTransform>()!;
        r.anchoredPosition = rect.min / scale;
        r.sizeDelta = rect.size / scale;
    }
}
