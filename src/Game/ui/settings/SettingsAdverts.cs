using System.Numerics;
using Engine;
using Korvane.Ad;
using Orbel.GoogleMobileAds;

namespace Korvane;

/// <summary>
/// The settings popup's advert parts: the privacy button (shown only where the consent service
/// requires one) at the foot of the card, and the MREC below the card, which moves up to leave it room.
/// </summary>
internal static class SettingsAdverts
{
    /// <summary>How far the card sits above the centre while the MREC may show under it.</summary>
    public const float CardLift = 210f;

    public static void Add(RectTransform screen, Image card)
    {
        var privacy = UiFactory.CreateButton("PrivacyButton", card.Transform, "PRIVACY OPTIONS", UiStyle.Blue, new Vector2(460, 92), 40);
        privacy.RectTransform.AnchoredPosition = new Vector2(0, -405);
        var option = privacy.GameObject.AddComponent<ButtonPrivacyOption>();
        card.GameObject.AddComponent(new ButtonPrivacyOptionChecker { _buttonPrivacyOption = option });

        if (AdsManager.Instance is { } ads && !ads.IsRemoveAds())
        {
            card.RectTransform.AnchoredPosition = new Vector2(0, CardLift);
            screen.GameObject.AddComponent<ShowMRECAd>();
        }
    }
}
