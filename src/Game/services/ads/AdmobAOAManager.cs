using Engine;
using Sdk.Ads;

/// <summary>
/// Loads, holds and shows the fall-back network's app-open advert, which the advert manager decides
/// to show (after the loading screen, and on resume). An advert lives 4 hours from its load; a failed
/// load is not retried, the next load comes when a shown advert closes.
/// </summary>
public sealed class AdmobAOAManager : Component
{
    /// <summary>The app-open ad unit (a build setting).</summary>
    public const string AppOpenAdUnitId = "inkbrawl-admob-app-open";

    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

#pragma warning disable IDE1006 // the manager's fields keep their names
    private DateTime _expireTime;
    private AppOpenAd? _appOpenAd;
#pragma warning restore IDE1006

    private static readonly SingleInstance<AdmobAOAManager> Live = new();

    public static AdmobAOAManager? I => Live.Current;

    /// <summary>An app-open advert is on screen.</summary>
    public bool IsShowed { get; private set; }

    /// <summary>The local time the held advert expires.</summary>
    public DateTime ExpireTime => _expireTime;

    /// <summary>The local clock (tests move it on).</summary>
    public Func<DateTime> Now { get; set; } = static () => Korvane.GameClock.MachineNow;

    private static AppOpenAd Unit => AdNetwork.Fallback.AppOpen;

    public string GetID() => AppOpenAdUnitId;

    public void LoadAd()
    {
        if (_appOpenAd is not null)
        {
            DestroyAd();
        }

        Log.Info("Loading app open ad.");
        var unit = Unit;
        Subscribe(unit);
        if (unit.IsReady)
        {
            OnLoaded();
            return;
        }

        unit.Load(GetID());
    }

    /// <summary>An advert is held, can show, and has not expired.</summary>
    public bool IsReadyToShow() => _appOpenAd is { IsReady: true } && Now() < _expireTime;

    public void ShowAd()
    {
        if (!IsReadyToShow())
        {
            Log.Error("App open ad is not ready yet.");
            return;
        }

        Log.Info("Showing app open ad.");
        IsShowed = true;
        _appOpenAd!.Show();
    }

    public void DestroyAd()
    {
        Log.Info("Destroying app open ad.");
        if (_appOpenAd is not null)
        {
            Unsubscribe(_appOpenAd);
        }

        _appOpenAd = null;
    }

    public void LogResponseInfo() => Log.Info("App open ad response: " + AdNetwork.FallbackName + " / " + GetID());

    protected override void Awake() => Live.Claim(this);

    protected override void OnDestroy()
    {
        if (_appOpenAd is not null)
        {
            Unsubscribe(_appOpenAd);
        }

        Unsubscribe(Unit);
        Live.Release(this);
    }

    private void Subscribe(AppOpenAd unit)
    {
        Unsubscribe(unit);
        unit.Loaded += OnLoaded;
        unit.LoadFailed += OnLoadFailed;
        unit.Displayed += OnOpened;
        unit.RevenuePaid += OnPaid;
        unit.Clicked += OnClicked;
        unit.Hidden += OnClosed;
        unit.DisplayFailed += OnFailedToOpen;
    }

    private void Unsubscribe(AppOpenAd unit)
    {
        unit.Loaded -= OnLoaded;
        unit.LoadFailed -= OnLoadFailed;
        unit.Displayed -= OnOpened;
        unit.RevenuePaid -= OnPaid;
        unit.Clicked -= OnClicked;
        unit.Hidden -= OnClosed;
        unit.DisplayFailed -= OnFailedToOpen;
    }

    private void OnLoaded()
    {
        Log.Info("App open ad loaded with response : " + AdNetwork.FallbackName);
        _appOpenAd = Unit;
        _expireTime = Now() + TIMEOUT;
    }

    private void OnLoadFailed(string error) => Log.Error("App open ad failed to load an ad with error : " + error);

    private void OnOpened()
    {
        Log.Info("App open ad full screen content opened.");
        Log.Info("App open ad recorded an impression.");
    }

    private void OnPaid(AdRevenue paid)
    {
        Log.Info($"App open ad paid {paid.ValueMicros} {paid.CurrencyCode}.");
        AdRevenueReport.Fallback(paid);
    }

    private void OnClicked() => Log.Info("App open ad was clicked.");

    private void OnClosed()
    {
        Log.Info("App open ad full screen content closed.");
        LoadAd();
        if (AdsManager.Instance is { } ads)
        {
            ads.TimeCloseAOA = ads.UtcNow();
        }

        IsShowed = false;
    }

    private void OnFailedToOpen(string error)
    {
        Log.Error("App open ad failed to open full screen content with error : " + error);
        IsShowed = false;
    }
}
