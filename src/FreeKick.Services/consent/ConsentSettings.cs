namespace FreeKick.Services;

/// <summary>
/// How the local consent service behaves: the player's region decides whether consent is asked
/// at all; the two failure texts let every error path of the start-up be driven.
/// </summary>
public sealed class ConsentSettings
{
    /// <summary>Two-letter region code (ISO 3166); the EEA, the UK and Switzerland require consent.</summary>
    public string Region { get; set; } = "";

    /// <summary>Real seconds before each answer (0: the next frame; infinity: a service that never answers).</summary>
    public double LatencySeconds { get; set; }

    /// <summary>When set, updating the consent information fails with this text.</summary>
    public string? UpdateError { get; set; }

    /// <summary>When set, loading the consent form fails with this text.</summary>
    public string? FormError { get; set; }

    private static readonly HashSet<string> ConsentRegions = new(StringComparer.OrdinalIgnoreCase)
    {
        // European Union
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV",
        "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
        // the rest of the EEA, the UK and Switzerland
        "IS", "LI", "NO", "GB", "CH",
    };

    public bool RegionRequiresConsent => ConsentRegions.Contains(Region);

    public static bool IsRegionCode(string text) => text.Length == 2 && text.All(char.IsAsciiLetter);
}
