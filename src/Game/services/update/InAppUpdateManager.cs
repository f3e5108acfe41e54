using System.Reflection;
using System.Text.Json;
using Engine;
using Sdk.Web;

/// <summary>
/// The forced update: after a successful remote fetch, force_update_game_info may name a minimum
/// version; a game older than that shows the update popup, whose one button opens the store page.
/// The game's version is its assembly's.
/// </summary>
public sealed class InAppUpdateManager : Component
{
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    public GameObject? updatePopup;
    public Button? updateButton;

#pragma warning disable CA1707, IDE1006 // the authored name keeps its spelling
    /// <summary>Not used on the desktop.</summary>
    public string APPLE_APP_ID = string.Empty;
#pragma warning restore CA1707, IDE1006

    private Func<bool>? backHandler;

    /// <summary>The game's version, as its assembly names it (without build metadata).</summary>
    public static string GameVersion { get; } = ReadGameVersion();

    /// <summary>The version compared against the minimum (the game's own; tests set others).</summary>
    public string CurrentVersion { get; set; } = GameVersion;

    public bool IsPopupShown => updatePopup is { ActiveSelf: true };

    public void CheckForUpdate(string json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Warning("JSON string from Remote Config is null or empty.");
            return;
        }

        try
        {
            var info = JsonSerializer.Deserialize<UpdateInfo>(json, ReadOptions);
            if (info is null || !info.isEnabled)
            {
                return;
            }

            int order = DottedVersion.Compare(CurrentVersion, info.minVersion ?? string.Empty);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Version Check: Required='{0}', Current='{1}'", info.minVersion, CurrentVersion));
            if (order < 0)
            {
                ShowUpdatePopup();
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or NotSupportedException)
        {
            Log.Error("Error parsing or comparing version: " + e.Message);
        }
    }

    public void ShowUpdatePopup() => updatePopup?.SetActive(true);

    /// <summary>The store page (on the desktop its web page; a phone opens the store app), then the popup goes.</summary>
    public void OnUpdateButtonClicked()
    {
        StorePage.OpenDetails();
        updatePopup?.SetActive(false);
    }

    protected override void Awake()
    {
        updatePopup?.SetActive(false);
        updateButton?.OnClick.AddListener(OnUpdateButtonClicked);
        RemoteConfigControl.OnFetchDone += OnFetchDone;
        backHandler = () =>
        {
            if (!IsPopupShown)
            {
                return false;
            }

            OnUpdateButtonClicked();
            return true;
        };
        GameObject.Runtime.AddBackHandler(backHandler);
    }

    protected override void OnDestroy()
    {
        RemoteConfigControl.OnFetchDone -= OnFetchDone;
        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
        }
    }

    private static string ReadGameVersion()
    {
        var assembly = typeof(InAppUpdateManager).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(text))
        {
            // "1.2.3+abcdef": the build metadata is no part of the version.
            return text.Split('+')[0];
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private void OnFetchDone() =>
        CheckForUpdate(RemoteConfigControl.Instance?.GetString(EnumRemoteVariable.force_update_game_info, string.Empty) ?? string.Empty);
}
