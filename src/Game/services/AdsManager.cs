using System.Collections;
using Engine;
using Sdk.Ads;
using Sdk.Analytics;
using Velmo;

/// <summary>
/// The one component the game asks for adverts, reached through <see cref="Instance"/>; it exists
/// from the loading scene on. It drives the primary network (interstitial, rewarded, bottom banner,
/// MREC), hands full-screen requests to the fall-back network when the primary has none ready, owns
/// the interstitial policy (remote switch and capping per user kind, the stored gate opened by the
/// rating prompt, no-ads), the rewarded contract (the caller's action runs only once the reward is
/// earned), load retries with back-off, the funnel and revenue events, and the app-open advert on
/// resume behind its loading overlay.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>Stored gate: interstitials may show at all (opened by the rating prompt).</summary>
    public const string IsCanShowInterAdsKey = "AdsManager_IsCanShowInterAds";

    /// <summary>Stored flag: the no-ads purchase is owned.</summary>
    public const string IsRemoveAdsKey = "IsRemoveAds";

    /// <summary>Stored launch counter.</summary>
    public const string CountOpenGameKey = "CountOpenGame";

    /// <summary>Stored by the attribution layer; an install counts as organic until it says otherwise.</summary>
    public const string IsUserOrganicKey = "AttributionManager_IsUserOrganic";

    /// <summary>Unscaled seconds before a used or failed unit loads again, and before the first rewarded, banner and MREC loads.</summary>
    public const float ReloadSeconds = 0.5f;

    /// <summary>Longest back-off exponent: retries wait 2, 4 … 64 s.</summary>
    public const int MaxRetryExponent = 6;

    // The primary network's ad units (build settings).
    public const string BannerAdUnitId = "a1b2c3d4e5f60718";
    public const string InterstitialAdUnitId = "b2c3d4e5f6071829";
    public const string RewardedAdUnitId = "c3d4e5f60718293a";
    public const string AppOpenAdUnitID = "d4e5f60718293a4b";

    /// <summary>Seconds of the resume overlay's bar, the checks for an app-open advert and their gap.</summary>
    public const float ResumeBarSeconds = 6f;
    public const int ResumeChecks = 5;

#pragma warning disable IDE1006 // the advert layer's fields keep their names, leading underscore included
    public TypeAds _typeAds = TypeAds.Inters | TypeAds.Rewarded | TypeAds.Banner | TypeAds.Mrec | TypeAds.AOA;
    public bool _isShowBannerOnLoad;
    public AdPosition _defaultBannerPosition = AdPosition.Bottom;
    public AdPosition _defaultMRECPosition = AdPosition.Centered;
    public bool _isUseAdmobIntersBackFill = true;
    public bool _isUseAdmobRewardBackFill = true;
    public LoadingAOA? _loadingAOA;
    private Action? _callBackReward;
    private Action? _callBackInters;
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    private DateTime _timeStartPause;
    private float _timeCloseAds = -999f;
    private bool _isCanShowAOAWhenBackToGame = true;
    private bool _isMrecLoaded;
    private string _intersPlacement = string.Empty;
    private string _rewardPlacement = string.Empty;
    private bool _isShowLoadingBackToGame;
    private bool _isCallInit;
#pragma warning restore IDE1006

    private static readonly SingleInstance<AdsManager> Live = new();

    private AdProvider? max;
    private AdView? banner;
    private bool bannerWanted;
    private AdView? mrec;
    private Runtime? pauseSource;

    /// <summary>Raised just before an MREC is shown.</summary>
    public static event Action? OnShowMREC;

    /// <summary>Raised when a rewarded advert is asked for without a connection.</summary>
    public static event Action? OnDisconnected;

    /// <summary>No listeners (<see cref="Korvane.ProcessState.Reset"/>).</summary>
    internal static void ResetEvents()
    {
        OnDisconnected = null;
        OnShowMREC = null;
    }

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

    /// <summary>Launches so far, this one included.</summary>
    public static int CountOpenGame => GameStorage.IsOpen ? GameStorage.Preferences.GetInt(CountOpenGameKey, 0) : 0;

    /// <summary>When the last app-open advert closed (UTC); the minimum date before any.</summary>
    public DateTime TimeCloseAOA { get; set; } = DateTime.MinValue;

    /// <summary>An MREC of this component is on screen.</summary>
    public bool IsMrecShow { get; private set; }

    public bool IsMrecLoaded => _isMrecLoaded;

    /// <summary>The MREC ad unit, read from the remote configuration each time.</summary>
    public static string MrecAdUnitId => RemoteConfigControl.Instance?.GetString(EnumRemoteVariable.MAX_MREC_AD_UNIT_ID, string.Empty) ?? string.Empty;

    /// <summary>False while a full-screen advert is being requested or shown (the app-open guard).</summary>
    public bool IsCanShowAOAWhenBackToGame
    {
        get => _isCanShowAOAWhenBackToGame;
        set => _isCanShowAOAWhenBackToGame = value;
    }

    /// <summary>Skips the app-open check of the next resume once (a purchase, a store visit).</summary>
    public bool IgnoreShowAOAWhenBackToGame { get; set; }

    /// <summary>The UTC clock of the app-open rules (tests move it on).</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => Korvane.GameClock.MachineUtcNow;

    /// <summary>Unscaled seconds at which the last full-screen advert closed (-999 before any).</summary>
    public float TimeCloseAds => _timeCloseAds;

    public string IntersPlacement => _intersPlacement;

    public string RewardPlacement => _rewardPlacement;

    public int InterstitialRetryAttempt => _interstitialRetryAttempt;

    public int RewardedRetryAttempt => _rewardedRetryAttempt;

    /// <summary>The resume sequence (overlay, app-open advert) is running.</summary>
    public bool IsShowLoadingBackToGame => _isShowLoadingBackToGame;

    /// <summary>The primary network's start has been asked for.</summary>
    public bool IsCallInit => _isCallInit;

    /// <summary>The primary network's bottom banner, once set up.</summary>
    public AdView? Banner => banner;

    /// <summary>The primary network's MREC, once set up.</summary>
    public AdView? Mrec => mrec;

    private static bool IsUserOrganic => AttributionManager.IsUserOrganic;

    private static RemoteConfigControl? Remote => RemoteConfigControl.Instance;

    private static float Now => Time.UnscaledTime;

    // The live primary network (a new launch in tests replaces it).
    private static AdProvider Max => AdNetwork.Primary;

    /// <summary>Seconds before the next load after <paramref name="attempts"/> failures in a row: 2^min(6, attempts).</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(0, attempts)));

    /// <summary>Starts the primary network once (asked for by the consent start).</summary>
    public void Init()
    {
        if (_isCallInit)
        {
            return;
        }

        _isCallInit = true;
        max = Max;
        Max.Start(OnSdkInitialized);
    }

    /// <summary>Starts again what a missing connection stopped: the network's start, and fresh loads.</summary>
    public void TryToReInit()
    {
        if (!Max.IsStarted)
        {
            _isCallInit = false;
            Init();
            return;
        }

        LoadInterstitial();
        LoadRewarded();
        banner?.Load();
        mrec?.Load();
    }

    /// <summary>Whether the device reports a reachable network.</summary>
    public bool CheckInternet() => AdNetwork.IsOnline;

    public bool IsRemoveAds() => GameStorage.IsOpen && GameStorage.Preferences.GetBool(IsRemoveAdsKey, false);

    public void ResetRemoveAds()
    {
        if (GameStorage.IsOpen)
        {
            GameStorage.Preferences.SetBool(IsRemoveAdsKey, false);
            GameStorage.Save();
        }
    }

    /// <summary>
    /// The no-ads purchase: every advert but the rewarded ones stops for good (no interstitial,
    /// banner, MREC or app-open advert). The stored flag is what
    /// every advert request checks; it is written at once so a crash cannot lose the purchase.
    /// </summary>
    public void RemoveAds()
    {
        // The native banner goes at once; a banner already up stays until its screen hides it.
        NativeBannerController.Instance?.HideNativeBanner();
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
    /// will be shown, or when the shown one closes or fails to display. When interstitials are
    /// switched off for the user's kind nothing is logged.
    /// </summary>
    public void ShowInterstitial(Action? actionDone, string placement, bool ignoreCapping = false)
    {
        bool enabled = IsUserOrganic
            ? Remote?.GetBool(EnumRemoteVariable.inter_ad_on_off_user_organic, true) ?? true
            : Remote?.GetBool(EnumRemoteVariable.inter_ad_on_off_user_paid, true) ?? true;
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
            ? Remote?.GetLong(EnumRemoteVariable.inter_ad_capping_time_user_organic, 45) ?? 45
            : Remote?.GetLong(EnumRemoteVariable.inter_ad_capping_time_user_paid, 30) ?? 30;
        bool passed = (Now >= _timeCloseAds + capping || ignoreCapping) && !IsRemoveAds() && IsCanShowInterAds;
        if (!passed)
        {
            _isCanShowAOAWhenBackToGame = true;
            actionDone?.Invoke();
            return;
        }

        SendAttribution(MAppsflyerName.AF_INTERS_PASSED_CAPPING_TIME);
        LogAds("inters_passed_capping_time", _intersPlacement);

        if (Max.Interstitial.IsReady)
        {
            SendAttribution(MAppsflyerName.AF_INTERS_AVAILABLE);
            LogAds("inters_available", _intersPlacement);
            Log.Info("ad ready, show ad");
            _callBackInters = actionDone;
            Max.Interstitial.Show();
            return;
        }

        LoadInterstitial();
        _isCanShowAOAWhenBackToGame = true;
        if (_isUseAdmobIntersBackFill && AdmobManager.Instance is { IsDestroyed: false } admob)
        {
            admob.ShowInterstitial(
                () =>
                {
                    actionDone?.Invoke();
                    _timeCloseAds = Now;
                },
                _intersPlacement,
                false);
            return;
        }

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

        if (Max.Rewarded.IsReady)
        {
            SendAttribution(MAppsflyerName.AF_REWARDED_AVAILABLE);
            LogAds("rewarded_available", _rewardPlacement);
            _callBackReward = callBack;
            Max.Rewarded.Show();
            return;
        }

        if (_isUseAdmobRewardBackFill && AdmobManager.Instance is { IsDestroyed: false } admob)
        {
            admob.ShowRewarded(
                () =>
                {
                    callBack?.Invoke();
                    _timeCloseAds = Now;
                },
                _rewardPlacement);
        }
    }

    // ---- app-open ----

    public bool IsCanShowAOA() => (Remote?.GetBool(EnumRemoteVariable.open_ad_on_off, true) ?? true) && !IsRemoveAds() && _isCanShowAOAWhenBackToGame;

    public bool IsCanShowAOAInGame() => (Remote?.GetBool(EnumRemoteVariable.open_ad_ingame_on_off, true) ?? true) && !IsRemoveAds() && _isCanShowAOAWhenBackToGame;

    public bool IsEnoughCappingAOA() => (UtcNow() - TimeCloseAOA).TotalSeconds >= (Remote?.GetLong(EnumRemoteVariable.open_ad_capping_time, 60) ?? 60);

    /// <summary>Shows the fall-back network's app-open advert if allowed (on a first launch only when <paramref name="isFirstTime"/> is false).</summary>
    public void ShowAOA(bool isFirstTime)
    {
        if (IsCanShowAOA() && (!isFirstTime || CountOpenGame >= 2))
        {
            AdmobAOAManager.I?.ShowAd();
        }
    }

    /// <summary>Shows the primary network's app-open advert if ready, else loads one (no caller in this game).</summary>
    public void ShowAppOpen()
    {
        if (Max.AppOpen.IsReady)
        {
            Max.AppOpen.Show();
        }
        else
        {
            Max.AppOpen.Load(AppOpenAdUnitID);
        }
    }

    /// <summary>The window went to the background (true) or came back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _timeStartPause = UtcNow();
            return;
        }

        if (IgnoreShowAOAWhenBackToGame)
        {
            IgnoreShowAOAWhenBackToGame = false;
            return;
        }

        if (_isShowLoadingBackToGame || !Static.IsInGame || !IsCanShowAOAInGame() || !IsEnoughCappingAOA())
        {
            return;
        }

        double away = (UtcNow() - _timeStartPause).TotalSeconds;
        if (away >= (Remote?.GetLong(EnumRemoteVariable.time_pause_to_show_AOA, 30) ?? 30))
        {
            StartRoutine(ResumeSequence());
        }
    }

    /// <summary>Shows a short message (a toast on a phone): in the log on the desktop.</summary>
    public void ShowMessage(string text) => Log.Info("[Toast] " + text);

    // ---- banner ----

    public void ShowBanner()
    {
        if (IsRemoveAds() || !(Remote?.GetBool(EnumRemoteVariable.banner_ad_on_off, true) ?? true))
        {
            return;
        }

        // A screen may ask before the banner exists: it shows once set up.
        bannerWanted = true;
        banner?.Show();
    }

    public void ShowBanner(AdPosition position)
    {
        banner?.MoveTo(position);
        ShowBanner();
    }

    /// <summary>Whether a screen asked for the banner (it shows once it can).</summary>
    public bool IsBannerWanted => bannerWanted;

    public void HideBanner()
    {
        bannerWanted = false;
        banner?.Hide();
    }

    // ---- MREC ----

    public void ShowMRec()
    {
        if (IsRemoveAds() || !(Remote?.GetBool(EnumRemoteVariable.mrec_ad_on_off, true) ?? true))
        {
            return;
        }

        IsMrecShow = true;
        OnShowMREC?.Invoke();
        mrec?.Show();
    }

    public void ShowMRec(AdPosition position)
    {
        mrec?.MoveTo(position);
        ShowMRec();
    }

    /// <summary>Shows the MREC with its top-left corner at a point in screen pixels.</summary>
    public void ShowMRec(float x, float y)
    {
        // The views of this build take pixels; a phone's would take units (pixels / density).
        mrec?.MoveTo(new System.Numerics.Vector2(x, y));
        ShowMRec();
    }

    /// <summary>The MREC centred just above the bottom banner.</summary>
    public void ShowMRecAboveBanner()
    {
        var point = MrecAboveBannerPixels();
        ShowMRec(point.X, point.Y);
    }

    public void HideMRec()
    {
        mrec?.Hide();
        IsMrecShow = false;
    }

    /// <summary>The MREC's size in pixels: 300 × 250 units by the screen density.</summary>
    public static System.Numerics.Vector2 GetMRecPixelSize() => new(AdView.MrecWidth * AdNetwork.ScreenDensity, AdView.MrecHeight * AdNetwork.ScreenDensity);

    /// <summary>((W − w) × 0.5, (H − h) × 0.85) of the screen W × H and the MREC w × h, in pixels.</summary>
    public static System.Numerics.Vector2 MrecAboveBannerPixels()
    {
        var screen = Runtime.Current?.Input.ScreenSize ?? new System.Numerics.Vector2(540, 960);
        var size = GetMRecPixelSize();
        return new System.Numerics.Vector2((screen.X - size.X) * 0.5f, (screen.Y - size.Y) * 0.85f);
    }

    protected override void Awake()
    {
        Live.Claim(this);
        try
        {
            Max.UserId = AnalyticsServices.Attribution.InstallId;
        }
        catch (Exception e)
        {
            Log.Error("AdsManager: the install identifier could not be read: " + e.Message);
        }
    }

    protected override void Start()
    {
        _timeCloseAds = -999f;
        if (GameStorage.IsOpen)
        {
            GameStorage.Preferences.SetInt(CountOpenGameKey, CountOpenGame + 1);
        }

        _isCanShowAOAWhenBackToGame = true;
        pauseSource = GameObject.Runtime;
        pauseSource.ApplicationPause += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (pauseSource is not null)
        {
            pauseSource.ApplicationPause -= OnApplicationPause;
        }

        if (max is not null)
        {
            Unsubscribe(max);
        }

        Live.Release(this);
    }

    private static void SendAttribution(string name) => AdAttribution.Send(nameof(AdsManager), name);

    private static void LogAds(string name, string placement) => AnalyticsManager.Instance?.LogAdsEvent(name, placement);

    private void OnSdkInitialized()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!Max.IsStarted)
        {
            // Offline: the next TryToReInit starts it again.
            Log.Info("MAX SDK failed to start: no connection.");
            _isCallInit = false;
            return;
        }

        Log.Info("MAX SDK Initialized");
        AppsFlyerManager.Instance?.Init();
        Max.AppOpen.RevenuePaid += OnAppOpenRevenue;
        if (_typeAds.HasFlag(TypeAds.Inters))
        {
            Max.Interstitial.Loaded += OnInterstitialLoaded;
            Max.Interstitial.LoadFailed += OnInterstitialLoadFailed;
            Max.Interstitial.Displayed += OnInterstitialDisplayed;
            Max.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
            Max.Interstitial.Hidden += OnInterstitialHidden;
            Max.Interstitial.RevenuePaid += OnInterstitialRevenue;
            LoadInterstitial();
        }

        if (_typeAds.HasFlag(TypeAds.Rewarded))
        {
            Max.Rewarded.Loaded += OnRewardedLoaded;
            Max.Rewarded.LoadFailed += OnRewardedLoadFailed;
            Max.Rewarded.Displayed += OnRewardedDisplayed;
            Max.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
            Max.Rewarded.RewardReceived += OnRewardedReward;
            Max.Rewarded.Hidden += OnRewardedHidden;
            Max.Rewarded.Clicked += OnRewardedClicked;
            Max.Rewarded.RevenuePaid += OnRewardedRevenue;
            After(ReloadSeconds, LoadRewarded);
        }

        if (_typeAds.HasFlag(TypeAds.Banner))
        {
            After(ReloadSeconds, SetUpBanner);
        }

        if (_typeAds.HasFlag(TypeAds.Mrec))
        {
            After(ReloadSeconds, SetUpMrec);
        }
    }

    private void Unsubscribe(AdProvider network)
    {
        network.AppOpen.RevenuePaid -= OnAppOpenRevenue;
        network.Interstitial.Loaded -= OnInterstitialLoaded;
        network.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        network.Interstitial.Displayed -= OnInterstitialDisplayed;
        network.Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
        network.Interstitial.Hidden -= OnInterstitialHidden;
        network.Interstitial.RevenuePaid -= OnInterstitialRevenue;
        network.Rewarded.Loaded -= OnRewardedLoaded;
        network.Rewarded.LoadFailed -= OnRewardedLoadFailed;
        network.Rewarded.Displayed -= OnRewardedDisplayed;
        network.Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        network.Rewarded.RewardReceived -= OnRewardedReward;
        network.Rewarded.Hidden -= OnRewardedHidden;
        network.Rewarded.Clicked -= OnRewardedClicked;
        network.Rewarded.RevenuePaid -= OnRewardedRevenue;
    }

    private void SetUpBanner()
    {
        banner?.Destroy();
        banner = Max.CreateView(AdFormat.Banner, BannerAdUnitId, _defaultBannerPosition);
        banner.Paid += OnBannerRevenue;
        banner.Load();
        if (_isShowBannerOnLoad || bannerWanted)
        {
            ShowBanner(_defaultBannerPosition);
        }
    }

    private void SetUpMrec()
    {
        mrec?.Destroy();
        bool wasShown = IsMrecShow;
        mrec = Max.CreateView(AdFormat.Mrec, MrecAdUnitId, _defaultMRECPosition);
        mrec.Loaded += () => _isMrecLoaded = true;
        mrec.Paid += OnMrecRevenue;
        mrec.Load();

        // A screen may have asked for the MREC before it existed.
        if (wasShown)
        {
            mrec.Show();
        }
    }

    private void LoadInterstitial()
    {
        Log.Info("Load Full Ads");
        if (!Max.IsStarted)
        {
            return;
        }

        if (Max.Interstitial.IsReady)
        {
            Log.Info("Load Full Ads - AdsIsReady - Not Load");
            return;
        }

        Max.Interstitial.Load(InterstitialAdUnitId);
    }

    private void LoadRewarded()
    {
        if (Max.IsStarted)
        {
            Max.Rewarded.Load(RewardedAdUnitId);
        }
    }

    private void OnInterstitialLoaded() => _interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string error)
    {
        _interstitialRetryAttempt++;
        float delay = RetryDelay(_interstitialRetryAttempt);
        Log.Info($"Interstitial failed to load ({error}); next try in {delay} s");
        After(delay, LoadInterstitial);
    }

    private void OnInterstitialDisplayed()
    {
        SendAttribution(MAppsflyerName.AF_INTERS_DISPLAYED);
        LogAds("inters_displayed", _intersPlacement);
    }

    private void OnInterstitialDisplayFailed(string error)
    {
        Log.Info("Interstitial failed to display: " + error);
        RunInterstitialCallBack();
        _isCanShowAOAWhenBackToGame = true;
        After(ReloadSeconds, LoadInterstitial);
    }

    private void OnInterstitialHidden()
    {
        RunInterstitialCallBack();
        _timeCloseAds = Now;
        _isCanShowAOAWhenBackToGame = true;
        After(ReloadSeconds, LoadInterstitial);
    }

    private void RunInterstitialCallBack()
    {
        var done = _callBackInters;
        _callBackInters = null;
        done?.Invoke();
    }

    private void OnRewardedLoaded()
    {
        Log.Info("Rewarded ad loaded");
        _rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string error)
    {
        _rewardedRetryAttempt++;
        float delay = RetryDelay(_rewardedRetryAttempt);
        Log.Info($"Rewarded ad failed to load ({error}); next try in {delay} s");
        After(delay, LoadRewarded);
    }

    private void OnRewardedDisplayed()
    {
        SendAttribution(MAppsflyerName.AF_REWARDED_DISPLAYED);
        LogAds("rewarded_ad_displayed", _rewardPlacement);
    }

    private void OnRewardedDisplayFailed(string error)
    {
        Log.Info("Rewarded ad failed to display: " + error);
        _isCanShowAOAWhenBackToGame = true;
        After(ReloadSeconds, LoadRewarded);
    }

    private void OnRewardedReward()
    {
        // Kept, as the network's reward event may come again for the same advert.
        _callBackReward?.Invoke();
        _isCanShowAOAWhenBackToGame = true;
        SendAttribution(MAppsflyerName.AF_REWARDED_AD_COMPLETED);
        LogAds("rewarded_ad_completed", _rewardPlacement);
    }

    private void OnRewardedHidden()
    {
        // The network reports the reward before the advert goes: once it is gone, the callback (a
        // page of the level it was shown in) must not keep that level in memory or run later on.
        _callBackReward = null;
        _timeCloseAds = Now;
        After(ReloadSeconds, LoadRewarded);
        _isCanShowAOAWhenBackToGame = true;
    }

    private void OnRewardedClicked() => Log.Info("Rewarded ad clicked");

    private void OnInterstitialRevenue(AdRevenue paid) => AdRevenueReport.Primary(paid, _intersPlacement);

    private void OnRewardedRevenue(AdRevenue paid) => AdRevenueReport.Primary(paid, _rewardPlacement);

    private void OnAppOpenRevenue(AdRevenue paid) => AdRevenueReport.Primary(paid, string.Empty);

    private void OnBannerRevenue(AdRevenue paid) => AdRevenueReport.Primary(paid, string.Empty);

    private void OnMrecRevenue(AdRevenue paid) => AdRevenueReport.Primary(paid, string.Empty);

    private IEnumerator ResumeSequence()
    {
        _isShowLoadingBackToGame = true;
        _loadingAOA?.ShowLoading(ResumeBarSeconds);
        yield return new WaitForSecondsRealtime(0.5f);
        for (int i = 0; i < ResumeChecks; i++)
        {
            if (AdmobAOAManager.I is { } aoa && aoa.IsReadyToShow())
            {
                ShowAOA(false);
                break;
            }

            yield return new WaitForSecondsRealtime(1f);
        }

        _loadingAOA?.ForceLoadingDone(0.5f);
        yield return new WaitForSecondsRealtime(0.5f);
        _loadingAOA?.HideLoading();
        _isShowLoadingBackToGame = false;
    }

    // Delayed calls on real time, on this long-lived object: they run while the time scale is 0 and survive scene switches.
    private void After(float seconds, Action action)
    {
        if (!IsDestroyed)
        {
            StartRoutine(Delayed(seconds, action));
        }
    }

    private IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (!IsDestroyed)
        {
            action();
        }
    }
}
