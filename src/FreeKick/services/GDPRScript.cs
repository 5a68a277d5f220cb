using System.Collections;
using FreeKick.Frontend;

namespace FreeKick.Services;

/// <summary>
/// The start-up scene's consent step: asks the consent service, shows its form when consent is
/// required, then starts advertising and moves on to the menu, once, whatever the outcome.
/// </summary>
public class GDPRScript : Behaviour
{
    public bool calledOnce;

    /// <summary>Real seconds to wait for the consent information before going on without it.</summary>
    public float consentTimeout = 10f;

    private bool infoArrived;

    private static IConsentSdk Consent => Engine.Current.Sdk.Consent;

    protected override void Start()
    {
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        Consent.RequestConsentInfoUpdate(request, OnConsentInfoUpdated);
        StartCoroutine(GiveUpWaiting());
    }

    // A consent service that never answers must not keep the player on the start-up screen.
    private IEnumerator GiveUpWaiting()
    {
        yield return new WaitForSecondsRealtime(consentTimeout);
        if (!infoArrived) OnConsentInfoUpdated(new FormError(0, "The consent service did not answer in time."));
    }

    public void OnConsentInfoUpdated(FormError? consentError)
    {
        if (!IsAlive || infoArrived) return;
        infoArrived = true;
        if (consentError is not null)
        {
            Debug.Log("Some error with consent");
            InitializeADSDKS();
            Debug.LogError(consentError.ToString());
            return;
        }
        Debug.Log("We are about to gather consent if required");
        Consent.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? formError)
    {
        if (!IsAlive) return;
        if (formError is not null)
        {
            InitializeADSDKS();
            Debug.Log("Consent gathering failed");
            Debug.LogError(formError.ToString());
            return;
        }
        if (Consent.ConsentStatus == ConsentStatus.Required)
        {
            // Closed without an answer: never strand the player here. Ads that need no consent
            // still run, the menu's PRIVACY control asks again.
            Debug.Log("Consent is still required: starting ads that need no consent.");
        }
        InitializeADSDKS();
    }

    public void InitializeADSDKS()
    {
        if (calledOnce) return;
        AdManager.Live?.InitAdSystem();
        var loader = NextSceneLoader.Instance;
        if (EngineObject.Exists(loader)) loader!.LoadNextScene();
        calledOnce = true;
    }
}
