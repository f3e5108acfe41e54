using System.Globalization;
using Engine;
using Korvane;
using Sdk.Analytics;

/// <summary>
/// The one gateway for analytics events and user properties. Every call is guarded: a failure of
/// the analytics service is logged and the game goes on.
/// </summary>
public sealed class AnalyticsManager : Component
{
    public const string LastTimePlayKey = "lastTimePlay";
    public const string FirstTimePlayKey = "firstTimePlay";
    public const string DaysPlayedKey = "days_played";
    public const string HighLevelKey = "high_level";

    public static AnalyticsManager? Instance { get; private set; }

    /// <summary>The local clock; tests set it to play on chosen days.</summary>
    public Func<DateTime> Now { get; set; } = static () => GameClock.MachineNow;

    private static IAnalyticsService Service => AnalyticsServices.Analytics;

    /// <summary>The event without parameters.</summary>
    public void LogEvent(string eventName)
    {
        try
        {
            Service.LogEvent(eventName);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    /// <summary>The event with one text parameter.</summary>
    public void LogEvent(string eventName, string paramName, string paramValue)
    {
        try
        {
            Service.LogEvent(eventName, paramName, paramValue);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    /// <summary>The event with each parameter sent by the type of its value: 64-bit integer, 64-bit float, else text.</summary>
    public void LogEvent(string eventName, params IEnumerable<Parameter> parameters)
    {
        try
        {
            var converted = parameters.Select(static p => p.paramValue switch
            {
                long l => new AnalyticsParameter(p.paramName, l),
                double d => new AnalyticsParameter(p.paramName, d),
                _ => new AnalyticsParameter(p.paramName, Convert.ToString(p.paramValue, CultureInfo.InvariantCulture) ?? string.Empty),
            }).ToList();
            Service.LogEvent(eventName, converted);
        }
        catch (Exception e)
        {
            Log.Error("Error logging event " + eventName + ": " + e.Message);
        }
    }

    public void LogEvent(EventName eventName) => LogEvent(eventName.ToString());

    public void LogEvent(EventName eventName, ParamName paramName, string paramValue) => LogEvent(eventName.ToString(), paramName.ToString(), paramValue);

    public void LogEvent(EventName eventName, params IEnumerable<Parameter> parameters) => LogEvent(eventName.ToString(), parameters);

    /// <summary>An advert funnel event with its placement; <paramref name="error"/> is not sent.</summary>
    public void LogAdsEvent(string eventName, string placement, string error = "") => LogEvent(eventName, "placement", placement);

    public void LogLevelEvent(string eventName, int level, int failCount) =>
        LogEvent(eventName, new Parameter("level", (long)level), new Parameter("failcount", (long)failCount));

    public void LogVirtualCurrencyEvent(string eventName, string currencyName, long value, string additionalParam) =>
        LogEvent(eventName, new Parameter("virtualCurrencyName", currencyName), new Parameter("value", value), new Parameter("source", additionalParam));

    public void LogCheckpointEvent(int checkPoint) => LogEvent("check_point_" + checkPoint.ToString(CultureInfo.InvariantCulture));

    public void SetUserProperty(string name, string value)
    {
        Log.Info("Setting User Property: " + name + " - " + value);
        try
        {
            Service.SetUserProperty(name, value);
        }
        catch (Exception e)
        {
            Log.Error("Error setting user property " + name + ": " + e.Message);
        }
    }

    /// <summary>On services ready: the play-day counters and the user properties "level", "retention_type" and "days_played".</summary>
    public void SetUserProperties()
    {
        var store = GameStorage.Preferences;
        var now = Now();
        var lastTimePlay = store.GetDateTime(LastTimePlayKey, now);
        if (!store.HasKey(FirstTimePlayKey))
        {
            // The first launch is remembered, so retention counts from it.
            store.SetDateTime(FirstTimePlayKey, now);
        }

        var firstTimePlay = store.GetDateTime(FirstTimePlayKey, now);
        store.SetDateTime(LastTimePlayKey, now);

        int days = store.GetInt(DaysPlayedKey, 1);
        if (lastTimePlay.Day != now.Day)
        {
            days++;
            store.SetInt(DaysPlayedKey, days);
        }

        int retention = firstTimePlay.Day == now.Day ? 0 : (int)Math.Floor((now - firstTimePlay).TotalDays);
        int level = store.GetInt(HighLevelKey, 0) + 1;

        SetUserProperty("level", level.ToString(CultureInfo.InvariantCulture));
        SetUserProperty("retention_type", retention.ToString(CultureInfo.InvariantCulture));
        SetUserProperty("days_played", days.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => FirebaseInitialize.OnInitDone += SetUserProperties;

    protected override void OnDisable() => FirebaseInitialize.OnInitDone -= SetUserProperties;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
