namespace FreeKick.Services;

/// <summary>Where the player's advertising consent stands.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>What the game says about the player when it asks for the consent information.</summary>
public sealed record ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
}

/// <summary>Why a consent call failed.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"Error {ErrorCode}: {Message}";
}

/// <summary>A consent service: consent information, the form when needed, and the form again from a privacy control.</summary>
public interface IConsentSdk
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>The game should offer a control that opens <see cref="ShowPrivacyOptionsForm"/>.</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>The form is on screen: it owns the back key meanwhile.</summary>
    bool IsFormShown { get; }

    /// <summary>Ads may use data about this device; false means only ads that need no consent.</summary>
    bool CanShowPersonalisedAds { get; }

    /// <summary>Asks for the consent information; the callback gets an error or null, on the main thread.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<FormError?> onConsentInfoUpdated);

    /// <summary>Shows the form when consent is required; the callback runs once it is dismissed (or was not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<FormError?> onConsentFormDismissed);

    /// <summary>Shows the form again so the player can change the answer.</summary>
    void ShowPrivacyOptionsForm(Action<FormError?> onConsentFormDismissed);
}
