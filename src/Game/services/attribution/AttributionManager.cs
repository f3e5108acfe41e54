using System.Globalization;
using System.Text.Json;
using Engine;

/// <summary>
/// Decides once per install whether the player is organic: from the first conversion data of a run,
/// once the remote list of paid media sources (MEDIA_SOURCE_NON_ORGANIC) is known. The decision is
/// stored and never revised; until it is made the player counts as organic.
/// </summary>
public sealed class AttributionManager : Component
{
    public const string IsUserOrganicKey = "AttributionManager_IsUserOrganic";
    public const string IsCheckedUserOrganicKey = "AttributionManager_IsCheckedUserOrganic";
    public const string MediaSourceKey = "AttributionManager_MediaSource";
    public const string OrganicSource = "organic";

#pragma warning disable IDE1006 // the authored flag keeps its leading underscore
    /// <summary>Authored: the debug lines of the decision.</summary>
    public bool _isDebug;
#pragma warning restore IDE1006

    /// <summary>The remote list of paid media sources (exact, case-sensitive names).</summary>
    public List<string> rawNonOrganicSources = [];

    public bool isRemoteConfigReady;

    // Conversion data that came before the remote list, processed when the list arrives.
    private string? waitingConversion;

    /// <summary>Raised with the media source and whether the player is organic, once the decision is known in a run.</summary>
    public static event Action<string, bool>? OnAttributionDataProcessed;

    public static bool IsUserOrganic => !GameStorage.IsOpen || GameStorage.Preferences.GetBool(IsUserOrganicKey, true);

    public static bool IsCheckedUserOrganic => GameStorage.IsOpen && GameStorage.Preferences.GetBool(IsCheckedUserOrganicKey, false);

    public static string MediaSource => GameStorage.IsOpen ? GameStorage.Preferences.GetString(MediaSourceKey, OrganicSource) : OrganicSource;

    /// <summary>Forgets this run's listeners (tests that play several launches in one process).</summary>
    internal static void ResetRun() => OnAttributionDataProcessed = null;

    protected override void OnEnable()
    {
        AppsFlyerManager.OnConversionDataSuccess += OnConversionData;
        RemoteConfigControl.OnFetchDone += OnFetchDone;

        // The fetch may have ended before this component woke.
        if (RemoteConfigControl.IsFetchDone && !isRemoteConfigReady)
        {
            OnFetchDone();
        }
    }

    protected override void OnDisable()
    {
        AppsFlyerManager.OnConversionDataSuccess -= OnConversionData;
        RemoteConfigControl.OnFetchDone -= OnFetchDone;
    }

    private void OnFetchDone()
    {
        var json = RemoteConfigControl.Instance?.GetString(EnumRemoteVariable.MEDIA_SOURCE_NON_ORGANIC, string.Empty) ?? string.Empty;
        rawNonOrganicSources = ParseSources(json);
        if (_isDebug)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[AttributionManager] Non-organic sources: {rawNonOrganicSources.Count}"));
        }

        isRemoteConfigReady = true;
        if (waitingConversion is { } conversion)
        {
            waitingConversion = null;
            Decide(conversion);
        }
    }

    private static List<string> ParseSources(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<List<string>>(json)?.Where(static s => s is not null).ToList() ?? [];
        }
        catch (JsonException e)
        {
            Log.Error("[AttributionManager] Failed to parse non-organic sources JSON with " + e.Message);
            return [];
        }
    }

    private void OnConversionData(string conversionData)
    {
        if (IsCheckedUserOrganic)
        {
            if (_isDebug)
            {
                Log.Info("[AttributionManager] User status already checked. Firing event with stored data.");
            }

            OnAttributionDataProcessed?.Invoke(MediaSource, IsUserOrganic);
            return;
        }

        if (!isRemoteConfigReady)
        {
            waitingConversion = conversionData;
            return;
        }

        Decide(conversionData);
    }

    private void Decide(string conversionData)
    {
        var mediaSource = ReadMediaSource(conversionData);
        bool organic = !rawNonOrganicSources.Contains(mediaSource, StringComparer.Ordinal);
        var store = GameStorage.Preferences;
        store.SetString(MediaSourceKey, mediaSource);
        store.SetBool(IsUserOrganicKey, organic);
        store.SetBool(IsCheckedUserOrganicKey, true);
        GameStorage.Save();
        if (_isDebug)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[AttributionManager] Attribution data processed and saved. MediaSource: {0}, IsOrganic: {1}", mediaSource, organic));
        }

        OnAttributionDataProcessed?.Invoke(mediaSource, organic);
    }

    private static string ReadMediaSource(string conversionData)
    {
        try
        {
            using var document = JsonDocument.Parse(conversionData);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("media_source", out var source)
                && source.ValueKind != JsonValueKind.Null)
            {
                return source.ValueKind == JsonValueKind.String ? source.GetString() ?? OrganicSource : source.GetRawText();
            }
        }
        catch (JsonException e)
        {
            Log.Error("[AttributionManager] The conversion data is not JSON (" + e.Message + "); counting the install as organic.");
        }

        return OrganicSource;
    }
}
