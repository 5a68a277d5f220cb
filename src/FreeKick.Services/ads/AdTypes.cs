namespace FreeKick.Services;

/// <summary>An advertisement request: no targeting data, and what the player's consent allows.</summary>
public sealed class AdRequest
{
    /// <summary>
    /// Only advertisements that need no consent: the player declined personalised ones (or has
    /// not answered where an answer is required). A vendor network gets it as its non-personalised flag.
    /// </summary>
    public bool NonPersonalised { get; init; }
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(string message)
{
    public string GetMessage() => message;

    public override string ToString() => message;
}

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>What an impression earned: a whole amount in micros of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded advertisement pays, as the ad unit defines it.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Which advertisement answered a load, as text for the log.</summary>
public sealed class ResponseInfo(string text)
{
    public override string ToString() => text;
}

/// <summary>The unit identifiers of the five formats.</summary>
public sealed record AdUnitIds(string Banner, string RectBanner, string Interstitial, string Rewarded, string AppOpen);
