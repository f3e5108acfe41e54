namespace Sdk.Ads;

/// <summary>The advert formats the simulated networks serve.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    Mrec,
    Native,
}
