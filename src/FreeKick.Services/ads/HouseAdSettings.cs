using System.Globalization;

namespace FreeKick.Services;

/// <summary>The five formats, as the house network's settings name them.</summary>
public enum AdFormat
{
    Banner,
    RectBanner,
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>What a load of one format does: fill, fail with an error text, or never answer.</summary>
public readonly record struct AdFill(AdFillMode Mode, string ErrorText = "")
{
    public static readonly AdFill Filled = new(AdFillMode.Fill);

    public static AdFill Fail(string errorText) => new(AdFillMode.Fail, errorText);

    public static readonly AdFill Hang = new(AdFillMode.Hang);
}

public enum AdFillMode
{
    Fill,
    Fail,
    Hang,
}

/// <summary>
/// How the house advertising network behaves: its latencies, which loads fill, which shows
/// fail to open, how long the full-screen advertisements run, and the unit identifiers. The
/// defaults fill everything; a settings file (lines <c>key = value</c>) changes any of them.
/// </summary>
public sealed class HouseAdSettings
{
    /// <summary>The identifiers this network publishes for test advertisements.</summary>
    public static readonly AdUnitIds PublishedTestIds = new(
        "house-test/banner", "house-test/banner", "house-test/interstitial", "house-test/rewarded", "house-test/app-open");

    /// <summary>The game's own units (production identifiers).</summary>
    public static readonly AdUnitIds GameUnitIds = new(
        "house/freekick-banner", "house/freekick-rect", "house/freekick-interstitial", "house/freekick-rewarded", "house/freekick-app-open");

    public const string DefaultNetworkError = "Network error: no connection.";
    public const string DefaultNoFill = "No fill.";

    public float InitLatency { get; set; } = 0.5f;
    public float LoadLatency { get; set; } = 1f;
    public Dictionary<AdFormat, AdFill> Fill { get; } = [];
    /// <summary>Formats whose show fails to open, with the error text.</summary>
    public Dictionary<AdFormat, string> OpenError { get; } = [];
    public string NetworkErrorText { get; set; } = DefaultNetworkError;
    /// <summary>Real seconds before an interstitial offers its close control.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;
    /// <summary>Real seconds a rewarded advertisement runs before it pays.</summary>
    public float RewardedLength { get; set; } = 10f;
    public Reward Reward { get; set; } = new("coins", 200);
    /// <summary>What each impression earns, in micros.</summary>
    public AdValue Paid { get; set; } = new(1500, "USD");

    /// <summary>The identifiers the game asks for (scene settings of the advertising controller).</summary>
    public AdUnitIds UnitIds { get; set; } = GameUnitIds;
    public AdUnitIds TestUnitIds { get; set; } = PublishedTestIds;
    /// <summary>When set, the controller asks for the test identifiers instead of <see cref="UnitIds"/>.</summary>
    public bool EnableTestAds { get; set; }

    public AdFill FillFor(AdFormat format) => Fill.TryGetValue(format, out var fill) ? fill : AdFill.Filled;

    private static readonly Dictionary<string, AdFormat> formatNames = new(StringComparer.Ordinal)
    {
        ["banner"] = AdFormat.Banner,
        ["rect"] = AdFormat.RectBanner,
        ["interstitial"] = AdFormat.Interstitial,
        ["rewarded"] = AdFormat.Rewarded,
        ["app-open"] = AdFormat.AppOpen,
    };

    /// <summary>Reads a settings file; throws <see cref="FormatException"/> naming the line of the first problem.</summary>
    public static HouseAdSettings Parse(TextReader reader, string label)
    {
        var settings = new HouseAdSettings();
        int lineNumber = 0;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            int hash = line.IndexOf('#');
            var content = (hash >= 0 ? line[..hash] : line).Trim();
            if (content.Length == 0) continue;
            int equals = content.IndexOf('=');
            if (equals <= 0) throw new FormatException($"{label}:{lineNumber}: expected 'key = value', found '{content}'");
            var key = content[..equals].Trim();
            var value = content[(equals + 1)..].Trim();
            var error = settings.Apply(key, value);
            if (error is not null) throw new FormatException($"{label}:{lineNumber}: {error}");
        }
        return settings;
    }

    /// <summary>Sets one key; returns what is wrong, or null.</summary>
    private string? Apply(string key, string value)
    {
        switch (key)
        {
            case "latency.init": return Seconds(value, v => InitLatency = v);
            case "latency.load": return Seconds(value, v => LoadLatency = v);
            case "interstitial.close-after": return Seconds(value, v => InterstitialCloseDelay = v);
            case "rewarded.length": return Seconds(value, v => RewardedLength = v);
            case "network-error": NetworkErrorText = value; return null;
            case "test-ads":
                if (value is not ("on" or "off")) return $"test-ads: expected on or off, found '{value}'";
                EnableTestAds = value == "on";
                return null;
        }
        int dot = key.IndexOf('.');
        var group = dot > 0 ? key[..dot] : key;
        var formatName = dot > 0 ? key[(dot + 1)..] : "";
        if (!formatNames.TryGetValue(formatName, out var format) || group is not ("fill" or "open" or "unit" or "test-unit"))
            return $"unknown key '{key}'";
        switch (group)
        {
            case "fill":
                if (value == "ok") Fill[format] = AdFill.Filled;
                else if (value == "hang") Fill[format] = AdFill.Hang;
                else if (value.StartsWith("fail", StringComparison.Ordinal)) Fill[format] = AdFill.Fail(ErrorText(value[4..]));
                else return $"{key}: expected ok, hang or fail [error text], found '{value}'";
                return null;
            case "open":
                if (value == "ok") OpenError.Remove(format);
                else if (value.StartsWith("fail", StringComparison.Ordinal)) OpenError[format] = ErrorText(value[4..]);
                else return $"{key}: expected ok or fail [error text], found '{value}'";
                return null;
            default:
                if (value.Length == 0) return $"{key}: the unit identifier is empty";
                if (group == "unit") UnitIds = With(UnitIds, format, value);
                else TestUnitIds = With(TestUnitIds, format, value);
                return null;
        }
    }

    private static string ErrorText(string rest) => rest.Trim() is { Length: > 0 } text ? text : DefaultNoFill;

    private static string? Seconds(string value, Action<float> set)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds >= 0f) || float.IsInfinity(seconds))
            return $"expected seconds of 0 or more, found '{value}'";
        set(seconds);
        return null;
    }

    private static AdUnitIds With(AdUnitIds ids, AdFormat format, string id) => format switch
    {
        AdFormat.Banner => ids with { Banner = id },
        AdFormat.RectBanner => ids with { RectBanner = id },
        AdFormat.Interstitial => ids with { Interstitial = id },
        AdFormat.Rewarded => ids with { Rewarded = id },
        _ => ids with { AppOpen = id },
    };
}
