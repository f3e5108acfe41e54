using Engine;
using Sdk.Ads;

namespace Orbel.GoogleMobileAds;

/// <summary>
/// Starts the whole advertising stack: the game is frozen (time scale 0) until consent is known or
/// 30 s have passed; consent is gathered through the consent form; then the primary network (through
/// the advert manager) and the fall-back network start, and the fall-back layer wakes.
/// </summary>
public sealed class GoogleMobileAdsController : Component
{
    /// <summary>Real seconds after which the game runs on even without an answer.</summary>
    public const float ResumeLimitSeconds = 30f;

    /// <summary>Test devices of the fall-back network and the consent service (a build setting).</summary>
    public static readonly IReadOnlyList<string> TestDeviceIds = ["SIMULATOR", "7f3c2a9b1e5d4c8a"];

#pragma warning disable IDE1006 // the start-up's fields keep their names
    private static bool? _isInitialized;
    public GoogleMobileAdsConsentController? _consentController;
    private bool _isDidResumeGame;
#pragma warning restore IDE1006

    private static readonly SingleInstance<GoogleMobileAdsController> Live = new();

    public static GoogleMobileAdsController? Instance => Live.Current;

    /// <summary>Absent: the fall-back network not started; false: starting; true: started.</summary>
    public static bool? IsInitialized => _isInitialized;

    /// <summary>The time scale has been given back to the game.</summary>
    public bool IsDidResumeGame => _isDidResumeGame;

    /// <summary>Forgets the process-wide start state (a new launch in tests).</summary>
    public static void ResetForNewLaunch() => _isInitialized = null;

    /// <summary>The privacy options form, from the settings popup's button.</summary>
    public void OpenPrivacyOptions()
    {
        var consent = _consentController ?? GoogleMobileAdsConsentController.Instance;
        if (consent is null)
        {
            return;
        }

        consent.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null)
            {
                Log.Error("Failed to show consent privacy form with error: " + error);
            }
            else
            {
                Log.Info("Privacy form opened successfully.");
            }
        });
    }

    /// <summary>The fall-back network's ad inspector: the desktop build has none to open.</summary>
    public void OpenAdInspector()
    {
        Log.Info("Opening ad Inspector.");
        Log.Error("Ad Inspector failed to open with error: this desktop build has no ad inspector");
    }

    protected override void Awake() => Live.Claim(this);

    protected override void Start()
    {
        Utilities.SetTimeScale(0f);
        StartRoutine(ResumeAfterLimit());

        var consent = _consentController ?? GoogleMobileAdsConsentController.Instance;
        if (consent is null)
        {
            InitializeGoogleMobileAds();
            return;
        }

        if (consent.CanRequestAds)
        {
            InitializeGoogleMobileAds();
        }

        Log.Info("Google Mobile Ads gathering consent.");
        consent.GatherConsent(error =>
        {
            if (error is not null)
            {
                Log.Error("Failed to gather consent with error: " + error);
            }
            else
            {
                Log.Info("Google Mobile Ads consent updated: " + AdNetwork.Consent.ConsentStatus);
            }

            InitializeGoogleMobileAds();
        });
    }

    protected override void OnDestroy() => Live.Release(this);

    private System.Collections.IEnumerator ResumeAfterLimit()
    {
        yield return new WaitForSecondsRealtime(ResumeLimitSeconds);
        if (!_isDidResumeGame)
        {
            Log.Info("Consent is still unknown after " + ResumeLimitSeconds + " s: the game goes on.");
            Utilities.SetTimeScale(1f);
        }
    }

    private void InitializeGoogleMobileAds()
    {
        if (!_isDidResumeGame)
        {
            _isDidResumeGame = true;
            Utilities.SetTimeScale(1f);
        }

        if (_isInitialized.HasValue)
        {
            return;
        }

        AdsManager.Instance?.Init();
        _isInitialized = false;
        Log.Info("Google Mobile Ads Initializing.");
        var network = AdNetwork.Fallback;
        network.Start(() =>
        {
            if (!network.IsStarted)
            {
                Log.Error("Google Mobile Ads initialization failed.");
                _isInitialized = null;
                return;
            }

            foreach (var (name, state) in network.Adapters)
            {
                Log.Info($"Adapter {name} is {state}");
            }

            Log.Info("Google Mobile Ads initialization complete.");
            _isInitialized = true;
            AdmobManager.Instance?.Init();
        });
    }
}
