using System.Text.Json;
using Engine;
using Sdk.Ads;

/// <summary>
/// Drives the native banner overlay: its layout and switches from the remote configuration, the
/// attribution it is told, showing and hiding it (with the request loop of its view), and the events
/// it reports, which become analytics events and revenue reports.
/// </summary>
public sealed class NativeBannerController : Component
{
    /// <summary>The native ad unit (a build setting).</summary>
    public const string NativeAdUnitId = "inkbrawl-admob-native";

    /// <summary>The capping number handed to the overlay with its rules.</summary>
    public const long PluginCapping = 300;

#pragma warning disable IDE1006 // the controller's fields keep their names
    public NativeBannerAdView? nativeBannerView;
    public bool isPortrait = true;
    public float adSizeWidth = 1f;
#pragma warning restore IDE1006

    private static NativeBannerController? instance;

    // One of an earlier engine run (tests) does not count.
    public static NativeBannerController? Instance => instance is { IsDestroyed: false } i && i.GameObject.Runtime == Runtime.Current ? i : null;

    /// <summary>The overlay stand-in of this desktop build takes every call a phone's plug-in would.</summary>
    public static bool IsAndroidPlatform => false;

    public static NativeBannerPlugin AdManager => NativeBannerPlugin.Instance;

    public void ShowNativeBanner()
    {
        nativeBannerView?.GameObject.SetActive(true);
        AdManager.ShowNativeAd();
    }

    public void HideNativeBanner()
    {
        nativeBannerView?.GameObject.SetActive(false);
        AdManager.HideNativeAd();
    }

    public void UpdateNativeBannerSettings()
    {
        var remote = RemoteConfigControl.Instance;
        if (nativeBannerView is not null)
        {
            nativeBannerView._bannerNativeRefreshTime = remote?.GetLong(EnumRemoteVariable.banner_native_refresh_time, 30) ?? 30;
            nativeBannerView._adUnitID = NativeAdUnitId;
        }

        AdManager.Initialize(
            remote?.GetBool(EnumRemoteVariable.banner_native_on_off, true) ?? true,
            PluginCapping,
            remote?.GetString(EnumRemoteVariable.banner_native_time_capping_json, "{}") ?? "{}",
            remote?.GetString(EnumRemoteVariable.banner_native_size_json, "{}") ?? "{}");
    }

    /// <summary>One event of the overlay, as JSON; a malformed one is logged and ignored.</summary>
    public void OnAdEvent(string json)
    {
        Log.Info("[NativeBannerController] OnAdEvent: " + json);
        AdEventData? data;
        try
        {
            data = JsonSerializer.Deserialize<AdEventData>(json ?? string.Empty);
        }
        catch (JsonException e)
        {
            Log.Error("[NativeBannerController] Failed to parse ad event JSON: " + e.Message);
            return;
        }

        if (data is null)
        {
            Log.Error("[NativeBannerController] Failed to parse ad event JSON: the event is empty");
            return;
        }

        HandleAdEvent(data);
    }

    public void HandleAdEvent(AdEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (data.eventName)
        {
            case "AdLoaded":
                AnalyticsManager.Instance?.LogEvent("ad_banner_loaded");
                break;
            case "AdClicked":
                AnalyticsManager.Instance?.LogEvent("ad_banner_clicked");
                break;
            case "AdImpression":
                AnalyticsManager.Instance?.LogEvent("ad_banner_impression");
                break;
            case "PaidEvent":
                HandlePaidEvent(data);
                break;
        }
    }

    /// <summary>A paid event: an advert value reported without response information (no ad source).</summary>
    public void HandlePaidEvent(AdEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var paid = new AdRevenue(string.Empty, string.Empty, NativeAdUnitId, AdFormat.Native, data.valueMicros / 1_000_000d, data.valueMicros, data.currencyCode, data.precisionType);
        AdmobManager.LogAdRevenueAdmob(paid, withResponseInfo: false);
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            GameObject.Destroy();
            return;
        }

        instance = this;
        AdManager.SetupLayout(isPortrait, adSizeWidth);
    }

    protected override void Start() => UpdateNativeBannerSettings();

    protected override void OnEnable()
    {
        RemoteConfigControl.OnFetchDone += UpdateNativeBannerSettings;
        AdManager.AdEvent += OnAdEvent;
    }

    protected override void OnDisable()
    {
        RemoteConfigControl.OnFetchDone -= UpdateNativeBannerSettings;
        AdManager.AdEvent -= OnAdEvent;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
