using Engine;

/// <summary>Shows the primary network's bottom banner while its screen is enabled.</summary>
public sealed class BannerAdsLoader : Component
{
    protected override void OnEnable() => AdsManager.Instance?.ShowBanner();

    protected override void OnDisable()
    {
        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.HideBanner();
        }
    }
}
