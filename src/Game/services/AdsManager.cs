using Engine;
using Sdk.Ads;
using Sdk.Analytics;
using Velmo;

/// <summary>
/// The one component the game asks for adverts, reached through <see cref="Instance"/>. It exists from
/// the loading scene on. Interstitials keep the contract of a fresh install: the stored gate
/// "AdsManager_IsCanShowInterAds" is closed until the rating prompt first opens it, so every request
/// logs its funnel start and runs its action at once. Rewarded adverts come from the simulated
/// network and pay only when watched to the end. No app-open advert is ever loaded yet.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Stored gate: interstitials may show at all (opened by the rating prompt).</summary>
    public const string IsCanShowInterAdsKey = "AdsManager_IsCanShowInterAds";

    /// <summary>Stored flag: the no-ads purchase is owned.</summary>
    public const string IsRemoveAdsKey = "IsRemoveAds";

    /// <summary>Stored by the attribution layer; an install counts as organic until it says otherwise.</summary>
    public const string IsUserOrganicKey = "AttributionManager_IsUserOrganic";

    /// <summary>Unscaled seconds before a failed or used rewarded unit loads again.</summary>
    public const float ReloadSeconds = 0.5f;

#pragma warning disable IDE1006 // the advert layer's fields keep their names, leading underscore included
    private Action? _callBackReward;
    private float _timeCloseAds = -999f;
    private bool _isCanShowAOAWhenBackToGame = true;
    private string _intersPlacement = string.Empty;
    private string _rewardPlacement = string.Empty;
#pragma warning restore IDE1006

    private static readonly SingleInstance<AdsManager> Live = new();

    private RewardedAd? rewardedUnit;

    /// <summary>Raised when a rewarded advert is asked for without a connection.</summary>
    public static event Action? OnDisconnected;

    /// <summary>No listeners (<see cref="Korvane.ProcessState.Reset"/>).</summary>
    internal static void ResetEvents() => OnDisconnected = null;

    public static AdsManager? Instance => Live.Current;

    /// <summary>Interstitials may show at all (the stored gate).</summary>
    public static bool IsCanShowInterAds
    {
        get => GameStorage.IsOpen && GameStorage.Preferences.GetBool(IsCanShowInterAdsKey, false);
        set
        {
            if (GameStorage.IsOpen)
            {
                GameStorage.Preferences.SetBool(IsCanShowInterAdsKey, value);
            }
        }
    }

    /// <summary>False while a full-screen advert is being requested or shown (the app-open guard).</summary>
    public bool IsCanShowAOAWhenBackToGame
    {
        get => _isCanShowAOAWhenBackToGame;
        set => _isCanShowAOAWhenBackToGame = value;
    }

    /// <summary>Unscaled seconds at which the last full-screen advert closed (-999 before any).</summary>
    public float TimeCloseAds => _timeCloseAds;

    public string IntersPlacement => _intersPlacement;

    public string RewardPlacement => _rewardPlacement;

    private static bool IsUserOrganic => !GameStorage.IsOpen || GameStorage.Preferences.GetBool(IsUserOrganicKey, true);

    private RewardedAd Rewarded
    {
        get
        {
            var unit = AdNetwork.Rewarded;
            if (unit != rewardedUnit)
            {
                Subscribe(unit);
            }

            return unit;
        }
    }

    /// <summary>Shows the app-open advert if one is loaded and allowed; with none loaded it shows nothing.</summary>
    public void ShowAOA(bool isFirstTime) =>
        Log.Info($"AdsManager: no app-open advert is loaded (first time: {isFirstTime}); nothing is shown.");

    /// <summary>Whether the device reports a reachable network.</summary>
    public bool CheckInternet() => AdNetwork.IsOnline;

    public bool IsRemoveAds() => GameStorage.IsOpen && GameStorage.Preferences.GetBool(IsRemoveAdsKey, false);

    /// <summary>
    /// The no-ads purchase: every advert but the rewarded ones stops for good. The stored flag is what
    /// every advert request checks; it is written at once so a crash cannot lose the purchase.
    /// </summary>
    public void RemoveAds()
    {
        if (!GameStorage.IsOpen)
        {
            Log.Warning("AdsManager: the key-value store is not open; the no-ads flag cannot be stored.");
            return;
        }

        GameStorage.Preferences.SetBool(IsRemoveAdsKey, true);
        GameStorage.Save();
        Log.Info("AdsManager: adverts removed (rewarded adverts stay on offer).");
    }

    /// <summary>
    /// Requests an interstitial. <paramref name="actionDone"/> runs exactly once: at once when none
    /// will be shown, which on this build is always (the stored gate is closed, and no interstitial
    /// network is wired yet). When interstitials are switched off for the user's kind nothing is logged.
    /// </summary>
    public void ShowInterstitial(Action? actionDone, string placement, bool ignoreCapping = false)
    {
        var remote = RemoteConfigControl.Instance;
        bool enabled = IsUserOrganic
            ? remote?.GetBool(EnumRemoteVariable.inter_ad_on_off_user_organic, true) ?? true
            : remote?.GetBool(EnumRemoteVariable.inter_ad_on_off_user_paid, true) ?? true;
        if (!enabled)
        {
            actionDone?.Invoke();
            return;
        }

        _intersPlacement = placement ?? string.Empty;
        SendAttribution(MAppsflyerName.AF_INTERS_CALL_SHOW);
        LogAds("inters_call_show", _intersPlacement);
        _isCanShowAOAWhenBackToGame = false;

        long capping = IsUserOrganic
            ? remote?.GetLong(EnumRemoteVariable.inter_ad_capping_time_user_organic, 45) ?? 45
            : remote?.GetLong(EnumRemoteVariable.inter_ad_capping_time_user_paid, 30) ?? 30;
        bool passed = (GameObject.Runtime.Clock.UnscaledTime >= _timeCloseAds + capping || ignoreCapping)
            && !IsRemoveAds()
            && IsCanShowInterAds;
        if (!passed)
        {
            _isCanShowAOAWhenBackToGame = true;
            actionDone?.Invoke();
            return;
        }

        SendAttribution(MAppsflyerName.AF_INTERS_PASSED_CAPPING_TIME);
        LogAds("inters_passed_capping_time", _intersPlacement);

        // No interstitial network on this build: none is ever ready, so the caller goes on at once.
        Log.Info("Load Full Ads");
        _isCanShowAOAWhenBackToGame = true;
        actionDone?.Invoke();
    }

    /// <summary>
    /// Requests a rewarded advert. <paramref name="callBack"/> runs only when the reward is earned
    /// (watched to the end); with no advert ready, closed early or offline it never runs.
    /// </summary>
    public void ShowRewarded(Action? callBack, string placement)
    {
        if (!CheckInternet())
        {
            Log.Info("AdsManager: no connection; the rewarded advert is not requested.");
            OnDisconnected?.Invoke();
            return;
        }

        _rewardPlacement = placement ?? string.Empty;
        _isCanShowAOAWhenBackToGame = false;
        SendAttribution(MAppsflyerName.AF_REWARDED_CALL_SHOW);
        LogAds("rewarded_call_show", _rewardPlacement);

        var unit = Rewarded;
        if (!unit.IsReady)
        {
            unit.Load();
        }

        if (unit.IsReady)
        {
            SendAttribution(MAppsflyerName.AF_REWARDED_AVAILABLE);
            LogAds("rewarded_available", _rewardPlacement);
            _callBackReward = callBack;
            unit.Show();
        }
    }

    protected override void Awake() => Live.Claim(this);

    protected override void Start()
    {
        _timeCloseAds = -999f;
        _isCanShowAOAWhenBackToGame = true;
        Rewarded.Load();
    }

    protected override void OnDestroy()
    {
        if (rewardedUnit is not null)
        {
            Unsubscribe(rewardedUnit);
        }

        Live.Release(this);
    }

    private static void SendAttribution(string name)
    {
        try
        {
            AnalyticsServices.Attribution.SendEvent(name);
        }
        catch (Exception e)
        {
            Log.Error("AdsManager: attribution event " + name + " failed: " + e.Message);
        }
    }

    private static void LogAds(string name, string placement) => AnalyticsManager.Instance?.LogAdsEvent(name, placement);

    private void Subscribe(RewardedAd unit)
    {
        if (rewardedUnit is not null)
        {
            Unsubscribe(rewardedUnit);
        }

        rewardedUnit = unit;
        unit.Loaded += OnRewardedLoaded;
        unit.LoadFailed += OnRewardedLoadFailed;
        unit.Displayed += OnRewardedDisplayed;
        unit.DisplayFailed += OnRewardedDisplayFailed;
        unit.RewardReceived += OnRewardedReward;
        unit.Hidden += OnRewardedHidden;
        unit.Clicked += OnRewardedClicked;
    }

    private void Unsubscribe(RewardedAd unit)
    {
        unit.Loaded -= OnRewardedLoaded;
        unit.LoadFailed -= OnRewardedLoadFailed;
        unit.Displayed -= OnRewardedDisplayed;
        unit.DisplayFailed -= OnRewardedDisplayFailed;
        unit.RewardReceived -= OnRewardedReward;
        unit.Hidden -= OnRewardedHidden;
        unit.Clicked -= OnRewardedClicked;
    }

    private void OnRewardedLoaded() => Log.Info("Rewarded ad loaded");

    private void OnRewardedLoadFailed(string error) => Log.Info("Rewarded ad failed to load: " + error);

    private void OnRewardedDisplayed()
    {
        SendAttribution(MAppsflyerName.AF_REWARDED_DISPLAYED);
        LogAds("rewarded_ad_displayed", _rewardPlacement);
    }

    private void OnRewardedDisplayFailed(string error)
    {
        Log.Info("Rewarded ad failed to display: " + error);
        _isCanShowAOAWhenBackToGame = true;
        LoadLater();
    }

    private void OnRewardedReward()
    {
        _isCanShowAOAWhenBackToGame = true;
        SendAttribution(MAppsflyerName.AF_REWARDED_AD_COMPLETED);
        LogAds("rewarded_ad_completed", _rewardPlacement);

        // Kept, as the network's reward event may come again for the same advert.
        _callBackReward?.Invoke();
    }

    private void OnRewardedHidden()
    {
        _timeCloseAds = GameObject.Runtime.Clock.UnscaledTime;
        _isCanShowAOAWhenBackToGame = true;
        LoadLater();
    }

    private void OnRewardedClicked() => Log.Info("Rewarded ad clicked");

    private void LoadLater()
    {
        if (IsDestroyed)
        {
            return;
        }

        Tweens.DelayedCall(ReloadSeconds, () =>
        {
            if (!IsDestroyed)
            {
                Rewarded.Load();
            }
        });
    }
}
