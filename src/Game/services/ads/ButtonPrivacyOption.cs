using Engine;

namespace Orbel.GoogleMobileAds;

/// <summary>The settings popup's privacy button: opens the privacy options form.</summary>
public sealed class ButtonPrivacyOption : Component
{
#pragma warning disable IDE1006 // the button's field keeps its name
    public Button? _btn;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        _btn ??= GetComponent<Button>();
        _btn?.OnClick.AddListener(static () => GoogleMobileAdsController.Instance?.OpenPrivacyOptions());
    }
}
