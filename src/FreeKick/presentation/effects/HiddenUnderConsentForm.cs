using FreeKick.Services;
namespace FreeKick.Presentation;

/// <summary>
/// Screen particles are drawn over every canvas: these (the start-up's title) are switched off
/// while the consent form is up, so they never cross its text, and come back as it closes.
/// </summary>
public sealed class HiddenUnderConsentForm : Behaviour
{
    public ParticleSystem system = null!;

    protected override void Update()
    {
        bool shown = !Engine.Current.Sdk.Consent.IsFormShown;
        if (system.enabled != shown) system.enabled = shown;
    }
}
