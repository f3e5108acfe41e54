using System.Globalization;
using System.Text.Json;

namespace Sdk.Ads;

/// <summary>
/// The native banner overlay of the fall-back network, as a platform plug-in offers it: set up its
/// layout, switch it on or off with its capping and size rules, load an advert for an ad unit, show
/// and hide it. It reports its events as JSON text ("AdLoaded", "AdImpression", "PaidEvent",
/// "AdClicked", "AdFailedToLoad") through <see cref="AdEvent"/>.
/// </summary>
public sealed class NativeBannerPlugin
{
    private AdView? view;
    private bool wantShown;

    public static NativeBannerPlugin Instance { get; private set; } = new();

    /// <summary>The plug-in's event messages (one JSON object each).</summary>
    public event Action<string>? AdEvent;

    /// <summary>Switched on by <see cref="Initialize"/>.</summary>
    public bool IsOn { get; private set; }

    public bool IsPortrait { get; private set; } = true;

    public float AdSizeWidth { get; private set; } = 1f;

    public string MediaSource { get; private set; } = "organic";

    public bool IsOrganic { get; private set; } = true;

    /// <summary>The native view on screen, or null.</summary>
    public AdView? View => view;

    /// <summary>A fresh plug-in (tests, a new launch).</summary>
    public static void Reset() => Instance = new NativeBannerPlugin();

    public void SetupLayout(bool isPortrait, float adSizeWidth)
    {
        IsPortrait = isPortrait;
        AdSizeWidth = adSizeWidth;
    }

    /// <summary>On/off, the capping number and the two JSON rule texts (kept as given).</summary>
    public void Initialize(bool on, long capping, string timeCappingJson, string sizeJson)
    {
        IsOn = on;
        _ = capping;
        _ = timeCappingJson;
        _ = sizeJson;
        if (!on)
        {
            view?.Hide();
        }
    }

    public void SetAttributionData(string mediaSource, bool isOrganic)
    {
        MediaSource = mediaSource ?? string.Empty;
        IsOrganic = isOrganic;
    }

    public void LoadNativeAd(string adUnitId)
    {
        if (!IsOn)
        {
            return;
        }

        if (view is null || view.IsDestroyed || view.AdUnitId != adUnitId)
        {
            view?.Destroy();
            view = AdNetwork.Fallback.CreateView(AdFormat.Native, adUnitId, AdPosition.Bottom);
            view.Loaded += () => Send("AdLoaded");
            view.LoadFailed += error => Send("AdFailedToLoad", error: error);
            view.Impression += () => Send("AdImpression");
            view.Clicked += () => Send("AdClicked");
            view.Paid += paid => Send("PaidEvent", paid);
        }

        view.Load();
        if (wantShown)
        {
            view.Show();
        }
    }

    public void ShowNativeAd()
    {
        wantShown = true;
        if (IsOn)
        {
            view?.Show();
        }
    }

    public void HideNativeAd()
    {
        wantShown = false;
        view?.Hide();
    }

    private void Send(string eventName, AdRevenue? paid = null, string error = "")
    {
        var json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["eventName"] = eventName,
            ["valueMicros"] = paid?.ValueMicros ?? 0L,
            ["currencyCode"] = paid?.CurrencyCode ?? string.Empty,
            ["precisionType"] = paid?.Precision ?? 0,
            ["errorCode"] = error.Length > 0 ? "3" : string.Empty,
            ["message"] = error.Length > 0 ? error : string.Create(CultureInfo.InvariantCulture, $"{eventName} from {AdNetwork.FallbackName}"),
        });
        AdEvent?.Invoke(json);
    }
}
