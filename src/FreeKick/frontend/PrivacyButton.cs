using FreeKick.Services;
namespace FreeKick.Frontend;

/// <summary>
/// The menu's PRIVACY control: opens the consent form again so the player can change the answer.
/// Offered only where the consent service says a privacy control is needed.
/// </summary>
public class PrivacyButton : Behaviour
{
    public Button button = null!;

    private static IConsentSdk Consent => Engine.Current.Sdk.Consent;

    protected override void Awake() => button.onClick.AddListener(OnClick_Privacy);

    protected override void Start() => button.gameObject.SetActive(Consent.PrivacyOptionsRequired);

    public void OnClick_Privacy() => Consent.ShowPrivacyOptionsForm(error =>
    {
        if (error is not null) Debug.LogWarning("The privacy options could not be shown: " + error);
    });
}
