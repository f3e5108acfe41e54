using System.Text.Json;
using Engine;
using Sdk;

namespace Velmo;

/// <summary>
/// The player's country for the revenue reports: looked up once over the network at the address of
/// the settings (none by default, and then no request is made), stored under "VelmoUtility", and
/// never asked again once a lookup has succeeded. Until then the country is empty.
/// </summary>
public sealed class UtilityObject : Singleton<UtilityObject>
{
#pragma warning disable IDE1006 // the SDK's own names
    public const string UTILITY_KEY = "VelmoUtility";

    public IAPTrackingData data = new();
#pragma warning restore IDE1006

    private Task? lookup;

    /// <summary>The lookup's address: a plain setting, empty unless configured.</summary>
#pragma warning disable IDE1006
    public static string IP_REQUEST_URL => IAPSettings.Current.CountryLookupUrl;
#pragma warning restore IDE1006

    /// <summary>Tests: the handler the lookup's requests go through (null: the system's).</summary>
    public static HttpMessageHandler? LookupHandler { get; set; }

    /// <summary>The lookup under way, or null (tests wait on it).</summary>
    public Task? PendingLookup => lookup;

    /// <summary>The known country code (empty until known); starts a lookup while none has succeeded.</summary>
    public string GetCountryCode()
    {
        if (!data.IsUpdateCountry)
        {
            StartLookup();
        }

        return data.CountryCode;
    }

    public void UpdatePlayerCountry(string code)
    {
        Log.Info("VelmoSDK UpdatePlayerCountry " + code);
        data.CountryCode = code ?? string.Empty;
        data.IsUpdateCountry = true;
        SaveData();
    }

    public void SaveData()
    {
        if (GameStorage.IsOpen)
        {
            GameStorage.Preferences.SetString(UTILITY_KEY, JsonSerializer.Serialize(data));
        }
    }

    public void LoadData()
    {
        data = new IAPTrackingData();
        if (!GameStorage.IsOpen || !GameStorage.Preferences.HasKey(UTILITY_KEY))
        {
            return;
        }

        try
        {
            data = JsonSerializer.Deserialize<IAPTrackingData>(GameStorage.Preferences.GetString(UTILITY_KEY)) ?? new IAPTrackingData();
        }
        catch (JsonException e)
        {
            Log.Error($"VelmoSDK the stored {UTILITY_KEY} cannot be read ({e.Message}); the country will be looked up again.");
        }
    }

    protected override void OnInit()
    {
        Log.Info("VelmoSDK UtilityObject.OnInit");
        LoadData();
        GetCountryCode();
    }

    // One lookup at a time; each later call starts another until one succeeds.
    private void StartLookup()
    {
        if (lookup is { IsCompleted: false })
        {
            return;
        }

        var request = CountryLookup.For(IP_REQUEST_URL, TimeSpan.FromSeconds(IAPSettings.Current.CountryLookupTimeoutSeconds), LookupHandler);
        if (request is null)
        {
            return;
        }

        var running = request.RunAsync();
        lookup = running;
        running.ContinueWithOnMainThread(done =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (done.IsCompletedSuccessfully && running.Result is { } code)
            {
                UpdatePlayerCountry(code);
            }
        });
    }
}
