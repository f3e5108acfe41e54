using Engine;
using Sdk.Ads;

namespace Orbel.GoogleMobileAds;

/// <summary>
/// Wraps the consent service: gathering consent (the form when the region needs it), the privacy
/// options form, and whether a privacy button is required in the settings.
/// </summary>
public sealed class GoogleMobileAdsConsentController : Component
{
    private static readonly SingleInstance<GoogleMobileAdsConsentController> Live = new();

    /// <summary>Raised whenever <see cref="PrivacyButtonStatus"/> is set.</summary>
    public static event Action? OnChangePrivacyButtonStatus;

    public static GoogleMobileAdsConsentController? Instance => Live.Current;

    internal static void ResetEvents() => OnChangePrivacyButtonStatus = null;

    /// <summary>The consent service says privacy options are required (the settings show the button).</summary>
    public bool PrivacyButtonStatus { get; private set; }

    public bool CanRequestAds => Consent.CanRequestAds();

    private static ConsentInformation Consent => AdNetwork.Consent;

    /// <summary>Updates the consent state and shows the form when needed; <paramref name="onComplete"/> hears null or an error.</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Log.Info("Gathering consent.");

        // Not tagged for users under the age of consent; no debug geography; the test devices of the build.
        Consent.Update(error =>
        {
            UpdatePrivacyButton();
            if (error is not null)
            {
                onComplete(error);
                return;
            }

            if (Consent.CanRequestAds())
            {
                onComplete(null);
                return;
            }

            Consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                UpdatePrivacyButton();
                onComplete(formError);
            });
        });
    }

    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Log.Info("Showing privacy options form.");
        Consent.ShowPrivacyOptionsForm(error =>
        {
            UpdatePrivacyButton();
            onComplete(error);
        });
    }

    public void ResetConsentInformation()
    {
        Consent.Reset();
        UpdatePrivacyButton();
    }

    public void UpdatePrivacyButton()
    {
        PrivacyButtonStatus = Consent.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
        OnChangePrivacyButtonStatus?.Invoke();
    }

    protected override void Awake()
    {
        Live.Claim(this);

        // The player's answer is kept with the game's preferences.
        if (GameStorage.IsOpen)
        {
            Consent.Store = GameStorage.Preferences;
        }
    }

    protected override void Start()
    {
        PrivacyButtonStatus = false;
        OnChangePrivacyButtonStatus?.Invoke();
    }

    protected override void OnDestroy() => Live.Release(this);
}
