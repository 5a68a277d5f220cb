/*
 * Decides from the region, the under-age tag and a saved answer whether a player must be asked for
 * consent, and opens the form when so. RequestConsentInfoUpdate has to finish first: until then
 * the status is Unknown, so the automatic form call reports success without a form and the privacy
 * one reports error 3. Both form calls meet in Show, whose saved answer CanShowPersonalisedAds
 * reads back from the engine's settings.
 */
namespace FreeKick.Services;

/// <summary>
/// Consent on this machine: the region setting says whether it is needed, the form is a dialog
/// drawn by the game, and the answer is kept in the settings store. Answers come on the main
/// thread after <see cref="ConsentSettings.LatencySeconds"/> of real time.
/// </summary>
public sealed class LocalConsentSdk(Engine engine, ConsentSettings settings) : IConsentSdk
{
    /// <summary>
    /// Still holds the last form after it closes; Form filters it by IsOpen, so nothing has to
    /// clear it.
    /// </summary>
    private ConsentForm? shown;
    private bool underAge;

    public ConsentSettings Settings => settings;

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public bool PrivacyOptionsRequired => ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;

    /// <summary>
    /// The under-age tag wins over the status, since such a player gets NotRequired, which alone
    /// would allow personalised ads. A missing answer counts as a refusal.
    /// </summary>
    public bool CanShowPersonalisedAds => !underAge && ConsentStatus switch
    {
        ConsentStatus.NotRequired => true,
        ConsentStatus.Obtained => ConsentAnswer.Load(engine.Settings)?.Purposes.HasFlag(ConsentPurposes.PersonalisedAds) == true,
        _ => false,
    };

    public bool IsFormShown => Form is not null;

    /// <summary>The form on screen, if any (tests and tools press its buttons).</summary>
    public ConsentForm? Form => shown is { IsOpen: true } ? shown : null;

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<FormError?> onConsentInfoUpdated)
    {
        ArgumentNullException.ThrowIfNull(onConsentInfoUpdated);
        RealTimeCall.After(engine, settings.LatencySeconds, () =>
        {
            if (settings.UpdateError is { } failure)
            {
                onConsentInfoUpdated(new FormError(1, failure));
                return;
            }
            if (!engine.Sdk.Network.IsOnline)
            {
                onConsentInfoUpdated(new FormError(2, "No network: the consent information could not be updated."));
                return;
            }
            underAge = request.TagForUnderAgeOfConsent;
            // Region DE gives Required with nothing saved, Obtained with a saved answer and
            // NotRequired with the under-age tag. The failures above return earlier and keep the
            // previous status and tag.
            ConsentStatus = !settings.RegionRequiresConsent || underAge ? ConsentStatus.NotRequired
                : ConsentAnswer.Load(engine.Settings) is null ? ConsentStatus.Required
                : ConsentStatus.Obtained;
            onConsentInfoUpdated(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onConsentFormDismissed)
    {
        ArgumentNullException.ThrowIfNull(onConsentFormDismissed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            engine.MainThread.Post(() => onConsentFormDismissed(null));
            return;
        }
        Show(onConsentFormDismissed);
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> onConsentFormDismissed)
    {
        ArgumentNullException.ThrowIfNull(onConsentFormDismissed);
        if (!PrivacyOptionsRequired)
        {
            engine.MainThread.Post(() => onConsentFormDismissed(new FormError(3, "Privacy options are not required for this player.")));
            return;
        }
        Show(onConsentFormDismissed);
    }

    private void Show(Action<FormError?> dismissed)
    {
        RealTimeCall.After(engine, settings.LatencySeconds, () =>
        {
            if (settings.FormError is { } failure)
            {
                dismissed(new FormError(4, failure));
                return;
            }
            // Tested after the delay because two calls can wait together: the later one finds the
            // first one's form open and gets error 5.
            if (Form is not null)
            {
                dismissed(new FormError(5, "The consent form is already shown."));
                return;
            }
            shown = ConsentForm.Open(engine, ConsentAnswer.Load(engine.Settings), answer =>
            {
                // A null answer saves nothing and keeps the status, so a Required player can be
                // asked again; the caller still gets null, not an error.
                if (answer is { } given)
                {
                    given.Save(engine.Settings);
                    ConsentStatus = ConsentStatus.Obtained;
                }
                // After the dialog is gone, as a service's callback would come.
                engine.MainThread.Post(() => dismissed(null));
            });
        });
    }
}
