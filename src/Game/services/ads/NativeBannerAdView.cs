using System.Collections;
using Engine;
using Sdk.Ads;

/// <summary>
/// The native banner's request loop: while its object is active it asks the overlay for an advert
/// every refresh period, never sooner than one period after the last request.
/// </summary>
public sealed class NativeBannerAdView : Component
{
#pragma warning disable IDE1006 // the view's fields keep their names
    public float _timeRequestNative = -999f;
    public string _adUnitID = NativeBannerController.NativeAdUnitId;
    public long _bannerNativeRefreshTime = 30;
#pragma warning restore IDE1006

    /// <summary>Requests made so far.</summary>
    public int Requests { get; private set; }

    public void Init(string adUnitId, long refreshSeconds)
    {
        _adUnitID = adUnitId;
        _bannerNativeRefreshTime = refreshSeconds;
    }

    public void RequestNativeAd()
    {
        _timeRequestNative = Time.Now;
        Requests++;
        NativeBannerPlugin.Instance.LoadNativeAd(_adUnitID);
        AnalyticsManager.Instance?.LogEvent("ad_banner_request");
    }

    protected override void OnEnable() => StartRoutine(RequestLoop());

    private IEnumerator RequestLoop()
    {
        yield return new WaitForSeconds(MathF.Max(0f, _timeRequestNative + _bannerNativeRefreshTime - Time.Now));
        while (true)
        {
            RequestNativeAd();
            yield return new WaitForSeconds(MathF.Max(1f, _bannerNativeRefreshTime));
        }
    }
}
