using System.Globalization;
using Engine;
using Sdk;
using Sdk.RemoteConfig;

/// <summary>
/// Owns the remote variables: hands out their current values by <see cref="EnumRemoteVariable"/>
/// and runs one fetch per launch once the services are ready. Values come from the last
/// successful fetch (stored in the key-value store), or from the authored defaults.
/// </summary>
public sealed class RemoteConfigControl : Component
{
#pragma warning disable IDE1006 // the authored fields keep their names, leading underscore included
    /// <summary>The authored list, set by the template before the component wakes.</summary>
    public RemoteVariableInfoSO? _remoteVariableInfoSO;

    private readonly Dictionary<string, RemoteVariableInfo> _remoteVariables = new(StringComparer.Ordinal);
#pragma warning restore IDE1006

    /// <summary>Raised once per successful fetch, after every variable took its fetched value.</summary>
    public static event Action? OnFetchDone;

    private static bool fetchStarted;

    public static RemoteConfigControl? Instance { get; private set; }

    /// <summary>True once <see cref="OnFetchDone"/> has been raised in this run.</summary>
    public static bool IsFetchDone { get; private set; }

    private static RemoteConfigService Service => RemoteConfigService.DefaultInstance;

    private IReadOnlyList<RemoteVariableInfo> Infos => _remoteVariableInfoSO?.RemoteVariableInfos ?? [];

    /// <summary>The current value of the variable, or null when the authored list has no entry of that name. Never blocks.</summary>
    private static readonly Dictionary<EnumRemoteVariable, string> VariableNames = Enum.GetValues<EnumRemoteVariable>().DistinctBy(v => v).ToDictionary(v => v, v => v.ToString());

    public RemoteValue? GetValue(EnumRemoteVariable variable) =>
        _remoteVariables.TryGetValue(NameOf(variable), out var info) ? info.GetValue() : null;

    // Screens ask for their switches every frame: the names are made once, not a string per question.
    private static string NameOf(EnumRemoteVariable variable) => VariableNames.TryGetValue(variable, out var name) ? name : variable.ToString();

    public bool GetBool(EnumRemoteVariable variable, bool fallback = false) => GetValue(variable) is { Kind: RemoteVariableInfo.EnumVariable.BooleanValue } v ? v.BooleanValue : fallback;

    public long GetLong(EnumRemoteVariable variable, long fallback = 0) => GetValue(variable) is { Kind: RemoteVariableInfo.EnumVariable.LongValue } v ? v.LongValue : fallback;

    public double GetDouble(EnumRemoteVariable variable, double fallback = 0) => GetValue(variable) is { Kind: RemoteVariableInfo.EnumVariable.DoubleValue } v ? v.DoubleValue : fallback;

    public string GetString(EnumRemoteVariable variable, string fallback = "") => GetValue(variable) is { Kind: RemoteVariableInfo.EnumVariable.StringValue } v ? v.StringValue : fallback;

    /// <summary>On services ready: hand the authored defaults to the service and fetch (once per launch).</summary>
    public void InitializeRemoteConfig()
    {
        if (fetchStarted)
        {
            return;
        }

        fetchStarted = true;
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var info in Infos)
        {
            if (info.DefaultValue is { } value)
            {
                defaults[info.Name] = value;
            }
        }

        Log.Info("RemoteConfig configured and ready!");
        _ = Service.SetDefaultsAsync(defaults);
        FetchDataAsync();
    }

    /// <summary>Starts a fetch that always asks the server; <see cref="FetchComplete"/> follows on the main thread.</summary>
    public Task FetchDataAsync()
    {
        Log.Info("Fetching remote config data...");
        var fetch = Service.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWithOnMainThread(FetchComplete);
        return fetch;
    }

    /// <summary>What a fetch without a configured server logs.</summary>
    public const string NoServerMessage = "No remote configuration server is set: using the built-in values.";

    public void FetchComplete(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCanceled)
        {
            Log.Warning("Fetch operation was canceled.");
            return;
        }

        if (task.IsFaulted)
        {
            // No server on a default install is the expected state: the authored values hold.
            if (task.Exception?.InnerException is RemoteConfigFetchException { NoServer: true })
            {
                Log.Info(NoServerMessage);
                return;
            }

            Log.Error("Fetch operation encountered an error.");
            return;
        }

        if (!task.IsCompleted)
        {
            Log.Warning("Fetch operation is still pending.");
            return;
        }

        Log.Info("Fetch operation completed successfully!");
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Warning("Latest Fetch call is still pending.");
                return;
            case LastFetchStatus.Failure:
                Log.Error(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? string.Format(CultureInfo.InvariantCulture, "Fetch throttled until {0}", info.ThrottledEndTime)
                    : "Fetch failed for unknown reasons.");
                return;
            case LastFetchStatus.Success:
                var activation = Service.ActivateAsync();
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded successfully (Last fetch: {0})", info.FetchTime));

                // Refresh once the fetched values are live, so no reader sees the old ones as new.
                activation.ContinueWithOnMainThread(_ => RefreshProperties());
                return;
        }
    }

    /// <summary>Every variable takes its fetched value and stores it; then <see cref="OnFetchDone"/>.</summary>
    public void RefreshProperties()
    {
        foreach (var info in Infos)
        {
            info.SetValue(Service.GetValue(info.Name));
            info.SaveData();
        }

        // Written now, so a launch after a crash still starts from these values.
        GameStorage.Save();
        IsFetchDone = true;
        OnFetchDone?.Invoke();
        Log.Info("RemoteConfig properties refreshed successfully.");
    }

    /// <summary>Forgets this run's fetch: for tests that play several launches in one process.</summary>
    internal static void ResetRun()
    {
        IsFetchDone = false;
        OnFetchDone = null;
        fetchStarted = false;
    }

    protected override void Awake()
    {
        Instance = this;
        foreach (var info in Infos)
        {
            info.LoadData();
            _remoteVariables[info.Name] = info;
        }
    }

    protected override void OnEnable() => FirebaseInitialize.OnInitDone += InitializeRemoteConfig;

    protected override void OnDisable() => FirebaseInitialize.OnInitDone -= InitializeRemoteConfig;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
