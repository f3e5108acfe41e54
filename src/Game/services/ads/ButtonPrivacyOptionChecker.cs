/*
 * Mirrors the consent controller's PrivacyButtonStatus onto the button's object and runs the
 * matching on or off action: on Awake, on enable and at each status change heard while enabled.
 */
using Engine;

namespace Orbel.GoogleMobileAds;

/// <summary>Shows the privacy button only while the consent service says privacy options are required.</summary>
public sealed class ButtonPrivacyOptionChecker : Component
{
#pragma warning disable IDE1006 // the checker's fields keep their names
    public ButtonPrivacyOption? _buttonPrivacyOption;
    public Action? _onButtonStatusOn;
    public Action? _onButtonStatusOff;
#pragma warning restore IDE1006

    protected override void Awake() => Check();

    protected override void OnEnable()
    {
        GoogleMobileAdsConsentController.OnChangePrivacyButtonStatus += Check;
        // Catches up with changes raised while this component was disabled and not subscribed.
        Check();
    }

    protected override void OnDisable() => GoogleMobileAdsConsentController.OnChangePrivacyButtonStatus -= Check;

    private void Check()
    {
        // Without a consent controller the button is hidden.
        bool on = GoogleMobileAdsConsentController.Instance?.PrivacyButtonStatus ?? false;
        _buttonPrivacyOption?.GameObject.SetActive(on);
        (on ? _onButtonStatusOn : _onButtonStatusOff)?.Invoke();
    }
}
