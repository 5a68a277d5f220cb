namespace FreeKick.Services;

/// <summary>
/// One of the stadium's sponsors as an advertisement: its name, slogan and colours, and the
/// pictures the asset generator paints for it ("Ads/NAME-banner" 640×100, "Ads/NAME-rect" 600×500).
/// </summary>
public sealed record HouseCreative(string Name, string Slogan, Color Background, Color Text, Color Accent)
{
    /// <summary>The sponsors on the stadium's boards, in the order the network serves them.</summary>
    public static readonly IReadOnlyList<HouseCreative> All =
    [
        new("NOVA", "Energy for extra time", new(0.86f, 0.09f, 0.12f), new(1f, 1f, 1f), new(1f, 0.80f, 0.10f)),
        new("AQUA", "Stay cool under pressure", new(0.04f, 0.36f, 0.82f), new(1f, 1f, 1f), new(0.55f, 0.85f, 1f)),
        new("VOLT", "Charge every kick", new(1f, 0.84f, 0.05f), new(0.08f, 0.08f, 0.10f), new(0.08f, 0.08f, 0.10f)),
        new("ZEST", "Fresh from the first whistle", new(1f, 0.50f, 0.04f), new(1f, 1f, 1f), new(1f, 0.92f, 0.30f)),
        new("ORBIT", "Bend it round the world", new(0.04f, 0.58f, 0.30f), new(1f, 1f, 1f), new(0.75f, 1f, 0.40f)),
        new("PIXEL", "Every frame a goal", new(0.05f, 0.07f, 0.24f), new(0.25f, 0.92f, 1f), new(1f, 0.25f, 0.75f)),
    ];

    public const int BannerWidth = 640, BannerHeight = 100, RectWidth = 600, RectHeight = 500;

    public string BannerPath => "Ads/" + Name + "-banner";
    public string RectPath => "Ads/" + Name + "-rect";
}
