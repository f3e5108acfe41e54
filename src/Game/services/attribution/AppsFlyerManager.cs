using Engine;
using Sdk.Analytics;
using Sdk.Attribution;

/// <summary>
/// Starts the attribution service and hears its callbacks. Only the first conversion data of a run
/// counts; it is handed on through <see cref="OnConversionDataSuccess"/> as JSON text.
/// </summary>
public sealed class AppsFlyerManager : Component, IAttributionCallbacks
{
    /// <summary>The developer key is a build setting; the stand-in records only that one was given.</summary>
    public string devKey = string.Empty;

    /// <summary>Authored; the desktop service does not use it.</summary>
    public string appID = string.Empty;

#pragma warning disable IDE1006 // the attribution layer keeps the leading underscore of its flag
    private bool _isInit;
#pragma warning restore IDE1006

    private bool started;

    /// <summary>The conversion data, once per run, as JSON text.</summary>
    public static event Action<string>? OnConversionDataSuccess;

    public static AppsFlyerManager? Instance { get; private set; }

    /// <summary>Starts the service with this component as its callback receiver (once); the advert layer calls it when its network is up.</summary>
    public void Init()
    {
        if (started)
        {
            return;
        }

        started = true;
        try
        {
            AnalyticsServices.Attribution.Start(devKey, appID, this);
        }
        catch (Exception e)
        {
            Log.Error("AppsFlyer could not start: " + e.Message);
        }
    }

    public void OnConversionData(string conversionData)
    {
        // An answer that arrives after this launch's services went (a test, a quit) has nobody to tell.
        if (_isInit || IsDestroyed)
        {
            return;
        }

        _isInit = true;
        AppsFlyerLog("onConversionDataSuccess");
        OnConversionDataSuccess?.Invoke(conversionData);
    }

    public void OnConversionDataFail(string error) => AppsFlyerLog("onConversionDataFail");

    public void OnAppOpenAttribution(string attributionData) => AppsFlyerLog("onAppOpenAttribution");

    public void OnAppOpenAttributionFailure(string error) => AppsFlyerLog("onAppOpenAttributionFailure");

    /// <summary>Forgets this run's listeners (tests that play several launches in one process).</summary>
    internal static void ResetRun() => OnConversionDataSuccess = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The conversion data itself is not logged: it names the campaign the player came from.
    private static void AppsFlyerLog(string method) => Log.Info("AppsFlyer: " + method);
}
