/*
 * Runs the adverts of AdNetwork.Fallback as separate flows in one component. Init has to come
 * first: LoadInterstitial and LoadRewarded do nothing before it, and RefreshCycle waits for it. A
 * full-screen advert goes from a load call to its loaded handler, which stores the unit and
 * attaches the show handlers; closing it or failing to open it schedules the next load through
 * Timed and Later. The bottom banner takes turns with the one of AdsManager, driven by
 * RefreshCycle, AutoClose and the loader's callbacks. Full-screen shows also turn off the app-open
 * guard, which their closing turns on again.
 */
using System.Collections;
using Engine;
using Sdk.Ads;

/// <summary>
/// The fall-back network: serves interstitials and rewarded adverts when the primary network has
/// none ready, and owns an MREC and a refreshed, collapsible bottom banner that can stand in for the
/// primary banner for a while. Woken by the start-up once the network has started.
/// </summary>
public sealed class AdmobManager : Component
{
    /// <summary>The second interstitial unit, for plain (not image) interstitials (a build setting).</summary>
    public const string NormalInterstitialAdUnitId = "inkbrawl-admob-interstitial-normal";

#pragma warning disable IDE1006 // the manager's fields keep their names
    public AdmobBannerLoader? _collapsibleLoader;
    public AdmobBannerLoader? _mrecLoader;
    public GameObject? _bannerZone;
    public string InterstitialAdUnitId = "inkbrawl-admob-interstitial";
    public const string RewardedAdUnitId = "inkbrawl-admob-rewarded";
    /// <summary>
    /// Non-null once OnInterstitialLoaded has attached the show handlers to it, so LoadInterstitial
    /// and OnDestroy use it to know what to detach.
    /// </summary>
    private InterstitialAd? _interstitialAd;
    private RewardedAd? _rewardedAd;
    private bool _isInitialized;
    /// <summary>
    /// Whether the game wants a bottom banner, whichever network fills it. Loader callbacks that
    /// arrive after HideBanner check it, so a late load can't bring the banner back.
    /// </summary>
    private bool _isBannerShowing;
    private bool _isCollapsibleShow;
    private Action? _callBackInters;
    private int _interstitialRetryAttempt;
    private int _rewardedRetryAttempt;
    /// <summary>
    /// Unscaled time from which interstitial capping counts. The start value lets the first request
    /// through: at time 0 with a capping of 45 the test is 0 &gt;= -999 + 45 = -954, which holds.
    /// </summary>
    private float _timeCloseAds = -999f;
    private string _intersPlacement = string.Empty;
    private string _rewardPlacement = string.Empty;
    private AdPosition _lastMrecPosition = AdPosition.Bottom;
    private bool _isInterstitialNormal;
#pragma warning restore IDE1006

    private static readonly SingleInstance<AdmobManager> Live = new();

    /// <summary>
    /// The banner routines, RefreshCycle and AutoClose, which StopTimed ends together. Reload
    /// delays are kept out of it, so hiding or restarting the banner does not cancel a pending
    /// full-screen load.
    /// </summary>
    private readonly List<Routine> timed = [];
    private Action? rewardCallBack;

    /// <summary>Raised before the MREC shows (no listener in this game).</summary>
    public static event Action? OnShowMREC;

    public static AdmobManager? Instance => Live.Current;

    /// <summary>
    /// A static event outlives the component, so its listeners have to be dropped explicitly.
    /// </summary>
    internal static void ResetEvents() => OnShowMREC = null;

    public bool IsMrecShow { get; private set; }

    /// <summary>
    /// Set by the loader success callback that Init installs; hiding the MREC does not clear it.
    /// </summary>
    public bool IsMrecLoaded { get; private set; }

    public bool IsInitialized => _isInitialized;

    /// <summary>The collapsible banner stands in for the primary banner now.</summary>
    public bool IsCollapsibleShow => _isCollapsibleShow;

    public int InterstitialRetryAttempt => _interstitialRetryAttempt;

    public int RewardedRetryAttempt => _rewardedRetryAttempt;

    /// <summary>The app-open guard of the advert manager.</summary>
    public bool IsCanShowAOAWhenBackToGame
    {
        // Without an advert manager the guard reads as open, and a write is dropped.
        get => AdsManager.Instance?.IsCanShowAOAWhenBackToGame ?? true;
        set
        {
            if (AdsManager.Instance is { } ads)
            {
                ads.IsCanShowAOAWhenBackToGame = value;
            }
        }
    }

    public float TimeCloseAds => _timeCloseAds;

    private static bool IsRemoveAds => AdsManager.Instance?.IsRemoveAds() ?? false;

    private static bool IsUserOrganic => AttributionManager.IsUserOrganic;

    private static RemoteConfigControl? Remote => RemoteConfigControl.Instance;

    /// <summary>
    /// Start of the event names, so that image and plain interstitials are counted apart: the step
    /// "available" is logged as "inters_image_available" at first and as "inters_available" after
    /// ChangeInterstitailToNormalID.
    /// </summary>
    private string Prefix => _isInterstitialNormal ? "inters_" : "inters_image_";

    /// <summary>
    /// Hooks the loaders, opens the gate for loading and starts the first app-open load; later
    /// calls return at once. It requests no interstitial or rewarded advert itself, so those need
    /// their own load call after it.
    /// </summary>
    public void Init()
    {
        if (_isInitialized)
        {
            return;
        }

        if (_mrecLoader is not null)
        {
            _mrecLoader.OnLoadSuccess = () => IsMrecLoaded = true;
        }

        if (_collapsibleLoader is not null)
        {
            _collapsibleLoader.OnLoadFail = OnCollapsibleFailed;
            _collapsibleLoader.OnLoadSuccess = OnCollapsibleLoaded;
        }

        _isInitialized = true;
        _lastMrecPosition = AdPosition.Bottom;
        AdmobAOAManager.I?.LoadAd();
    }

    /// <summary>
    /// Shows an interstitial or passes it over. actionDone runs on the spot when remote config
    /// turns the adverts off, the capping time has not passed or no advert is ready; when an advert
    /// is shown, it is kept until the close or the failed opening.
    /// </summary>
    public void ShowInterstitial(Action? actionDone, string placement, bool ignoreCapping)
    {
        if (IsRemoveAds)
        {
            return;
        }

        // Organic and paid users have separate switches; with no remote config, both count as on.
        bool enabled = IsUserOrganic
            ? Remote?.GetBool(EnumRemoteVariable.inter_ad_on_off_user_organic, true) ?? true
            : Remote?.GetBool(EnumRemoteVariable.inter_ad_on_off_user_paid, true) ?? true;
        if (!enabled)
        {
            actionDone?.Invoke();
            return;
        }

        _intersPlacement = placement ?? string.Empty;
        Funnel("call_show", _intersPlacement);
        IsCanShowAOAWhenBackToGame = false;

        long capping = Remote?.GetLong(EnumRemoteVariable.inter_ad_capping_time_user_organic, 45) ?? 45;
        // With a capping of 45 and the last close at 100, requests pass from 145 on; ignoreCapping
        // skips only this time test.
        bool passed = (Time.UnscaledTime >= _timeCloseAds + capping || ignoreCapping) && !IsRemoveAds;
        if (!passed)
        {
            // No advert will open, so no close handler will come to turn the guard on again; it
            // has to be done here.
            IsCanShowAOAWhenBackToGame = true;
            actionDone?.Invoke();
            return;
        }

        Funnel("passed_capping_time", _intersPlacement);
        if (IsCanShowInterstitial())
        {
            Funnel("available", _intersPlacement);
            Log.Info("Showing interstitial ad.");
            _callBackInters = actionDone;
            _interstitialAd!.Show();
            return;
        }

        LoadInterstitial();
        Log.Error("Interstitial ad is not ready yet.");
        actionDone?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded advert, with no capping or remove-adverts test. callBack is stored only
    /// when an advert is shown, and runs when the reward arrives, not when the advert closes.
    /// </summary>
    public void ShowRewarded(Action? callBack, string placement)
    {
        _rewardPlacement = placement ?? string.Empty;
        IsCanShowAOAWhenBackToGame = false;
        SendAttribution("af_rewarded_call_show");
        LogAds("rewarded_call_show", _rewardPlacement);
        // The held advert must also be the network's current rewarded unit; one kept from a
        // replaced network object does not count, and a load is started instead.
        if (_rewardedAd is { IsReady: true } ad && ad == AdNetwork.Fallback.Rewarded)
        {
            SendAttribution("af_rewarded_available");
            LogAds("rewarded_available", _rewardPlacement);
            Log.Info("Showing rewarded ad.");
            rewardCallBack = callBack;
            ad.Show();
            return;
        }

        LoadRewarded();
        Log.Error("Rewarded ad is not ready yet.");
    }

    /// <summary>
    /// Ready means loaded and still the unit that the fall-back network hands out now.
    /// </summary>
    public bool IsCanShowInterstitial() => _interstitialAd is { IsReady: true } ad && ad == AdNetwork.Fallback.Interstitial;

    /// <summary>
    /// Drops the held advert and asks for a new one. The result comes through OnInterstitialLoaded
    /// or OnInterstitialLoadFailed, and the second leads back here after a delay.
    /// </summary>
    public void LoadInterstitial()
    {
        if (!_isInitialized)
        {
            return;
        }

        // The loaded handler attaches the show handlers again, perhaps to the same unit; without
        // detaching them first, one paid event would be reported twice.
        if (_interstitialAd is not null)
        {
            Log.Info("Destroying interstitial ad.");
            Unsubscribe(_interstitialAd);
            _interstitialAd = null;
        }

        Log.Info("Loading interstitial ad.");
        var unit = AdNetwork.Fallback.Interstitial;
        unit.Loaded += OnInterstitialLoaded;
        unit.LoadFailed += OnInterstitialLoadFailed;
        // A unit that is already ready needs no request, so the loaded handler is called directly
        // to adopt it.
        if (unit.IsReady)
        {
            OnInterstitialLoaded();
            return;
        }

        unit.Load(InterstitialAdUnitId);
    }

    /// <summary>
    /// Works as LoadInterstitial does, with the rewarded unit and its own handlers and retry count.
    /// </summary>
    public void LoadRewarded()
    {
        if (!_isInitialized)
        {
            return;
        }

        if (_rewardedAd is not null)
        {
            Log.Info("Destroying rewarded ad.");
            Unsubscribe(_rewardedAd);
            _rewardedAd = null;
        }

        Log.Info("Loading rewarded ad.");
        var unit = AdNetwork.Fallback.Rewarded;
        unit.Loaded += OnRewardedLoaded;
        unit.LoadFailed += OnRewardedLoadFailed;
        if (unit.IsReady)
        {
            OnRewardedLoaded();
            return;
        }

        unit.Load(RewardedAdUnitId);
    }

    /// <summary>
    /// Switches the unit id and the event prefix, then loads. If the network unit is already ready,
    /// that advert is adopted and the new id counts from the next request. Start writes the same id
    /// field, so call this after it.
    /// </summary>
    public void ChangeInterstitailToNormalID()
    {
        _isInterstitialNormal = true;
        InterstitialAdUnitId = NormalInterstitialAdUnitId;
        LoadInterstitial();
    }

    // ---- collapsible bottom banner ----

    public void ShowBanner()
    {
        if (IsRemoveAds)
        {
            return;
        }

        _isBannerShowing = true;
        // Starts the refresh cycle or the primary banner, as remote config decides.
        ShowBannerCustomRefresh();
        _bannerZone?.SetActive(true);
    }

    /// <summary>
    /// Asks for the primary banner directly and starts no refresh cycle, unlike ShowBanner.
    /// </summary>
    public void ShowBannerSmall()
    {
        if (IsRemoveAds)
        {
            return;
        }

        _isBannerShowing = true;
        AdsManager.Instance?.ShowBanner();
        _bannerZone?.SetActive(true);
    }

    /// <summary>
    /// Clears the wish first and stops the timers, so that neither a refresh nor an automatic close
    /// shows a banner again, then takes down the banners of both networks.
    /// </summary>
    public void HideBanner()
    {
        _isBannerShowing = false;
        StopTimed();
        _collapsibleLoader?.HideBanner();
        _collapsibleLoader?.DestroyBanner();
        AdsManager.Instance?.HideBanner();
        _bannerZone?.SetActive(false);
    }

    public void ReloadBanner()
    {
        if (_isBannerShowing)
        {
            ShowBannerCustomRefresh();
        }
    }

    /// <summary>
    /// Stops the old cycle before choosing, so that two never run side by side. The collapsible
    /// banner is off unless remote config turns it on; the primary one shows then.
    /// </summary>
    public void ShowBannerCustomRefresh()
    {
        StopTimed();
        if (Remote?.GetBool(EnumRemoteVariable.collapsible_ad_on_off, false) ?? false)
        {
            Timed(RefreshCycle());
        }
        else
        {
            AdsManager.Instance?.ShowBanner();
        }
    }

    // ---- MREC ----

    public void ShowMREC()
    {
        if (IsRemoveAds || !(Remote?.GetBool(EnumRemoteVariable.mrec_ad_on_off, true) ?? true))
        {
            return;
        }

        OnShowMREC?.Invoke();
        _mrecLoader?.ShowBanner();
        IsMrecShow = true;
    }

    public void ShowMREC(AdPosition position)
    {
        if (IsRemoveAds || !(Remote?.GetBool(EnumRemoteVariable.mrec_ad_on_off, true) ?? true))
        {
            return;
        }

        // The loader keeps the place of an existing view, so a move means destroying it and
        // loading anew. The new view is loaded hidden and shown by the call below. An unchanged
        // position loads nothing here.
        if (position != _lastMrecPosition && _mrecLoader is not null)
        {
            _mrecLoader.DestroyBanner();
            _mrecLoader.LoadBanner(AdFormat.Mrec, position, false);
        }

        _lastMrecPosition = position;
        ShowMREC();
    }

    public void HideMREC()
    {
        IsMrecShow = false;
        _mrecLoader?.HideBanner();
    }

    /// <summary>The revenue report of a paid event of this network.</summary>
    public static void LogAdRevenueAdmob(AdRevenue value, bool withResponseInfo = true) => AdRevenueReport.Fallback(value, withResponseInfo);

    protected override void Awake() => Live.Claim(this);

    protected override void Start()
    {
        InterstitialAdUnitId = Remote?.GetString(EnumRemoteVariable.INTER_IMAGE_AD_UNIT_ID, InterstitialAdUnitId) ?? InterstitialAdUnitId;
        // When the loader is null the argument is not evaluated either, so reading its id inside
        // the call can't fail. The id is used when a view is created and does not change an
        // existing one.
        _collapsibleLoader?.SetID(Remote?.GetString(EnumRemoteVariable.BANNER_AD_UNIT_ID_COLLAPSIBLE, _collapsibleLoader._bannerAdUnitId) ?? _collapsibleLoader._bannerAdUnitId);
    }

    /// <summary>
    /// The units belong to the network and can outlive this component, so the held ones must let go
    /// of its handlers.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_interstitialAd is not null)
        {
            Unsubscribe(_interstitialAd);
        }

        if (_rewardedAd is not null)
        {
            Unsubscribe(_rewardedAd);
        }

        Live.Release(this);
    }

    private static void SendAttribution(string name) => AdAttribution.Send(nameof(AdmobManager), name);

    private static void LogAds(string name, string placement) => AnalyticsManager.Instance?.LogAdsEvent(name, placement);

    private void Funnel(string step, string placement)
    {
        SendAttribution("af_" + Prefix + step);
        LogAds(Prefix + step, placement);
    }

    /// <summary>
    /// Swaps the load handlers for the show handlers. Each load attaches the load pair again, so it
    /// has to come off here and in the failure handler.
    /// </summary>
    private void OnInterstitialLoaded()
    {
        var unit = AdNetwork.Fallback.Interstitial;
        unit.Loaded -= OnInterstitialLoaded;
        unit.LoadFailed -= OnInterstitialLoadFailed;
        _interstitialRetryAttempt = 0;
        Log.Info("Interstitial ad loaded with response : " + AdNetwork.FallbackName);
        _interstitialAd = unit;
        unit.RevenuePaid += OnInterstitialPaid;
        unit.Displayed += OnInterstitialImpression;
        unit.Clicked += OnInterstitialClicked;
        unit.Hidden += OnInterstitialClosed;
        unit.DisplayFailed += OnInterstitialFailedToOpen;
    }

    private void OnInterstitialLoadFailed(string error)
    {
        var unit = AdNetwork.Fallback.Interstitial;
        unit.Loaded -= OnInterstitialLoaded;
        unit.LoadFailed -= OnInterstitialLoadFailed;
        // Raised before the delay is computed, so the first failure asks for the delay of attempt
        // 1; a successful load sets it back to 0.
        _interstitialRetryAttempt++;
        Log.Error("Interstitial ad failed to load an ad with error : " + error);
        Timed(Later(AdsManager.RetryDelay(_interstitialRetryAttempt), LoadInterstitial), remember: false);
    }

    private void OnInterstitialPaid(AdRevenue paid)
    {
        Log.Info($"Interstitial ad paid {paid.ValueMicros} {paid.CurrencyCode}.");
        AdRevenueReport.Fallback(paid);
    }

    private void OnInterstitialImpression()
    {
        Log.Info("Interstitial ad full screen content opened.");
        Log.Info("Interstitial ad recorded an impression.");
        Funnel("displayed", _intersPlacement);
    }

    private void OnInterstitialClicked() => Log.Info("Interstitial ad was clicked.");

    private void OnInterstitialClosed()
    {
        Log.Info("Interstitial ad full screen content closed.");
        if (_callBackInters is { } done)
        {
            // Cleared before the call, so that a callback which shows another interstitial can
            // store its own without losing it.
            _callBackInters = null;
            done();
            _timeCloseAds = Time.UnscaledTime;
        }

        IsCanShowAOAWhenBackToGame = true;
        Timed(Later(AdsManager.ReloadSeconds, LoadInterstitial), remember: false);
    }

    /// <summary>
    /// A failed opening still lets the game go on: the callback runs as after a close, but the
    /// capping time is left alone because nothing was seen.
    /// </summary>
    private void OnInterstitialFailedToOpen(string error)
    {
        Log.Error("Interstitial ad failed to open full screen content with error : " + error);
        var done = _callBackInters;
        _callBackInters = null;
        done?.Invoke();
        IsCanShowAOAWhenBackToGame = true;
        Timed(Later(AdsManager.ReloadSeconds, LoadInterstitial), remember: false);
    }

    private void OnRewardedLoaded()
    {
        var unit = AdNetwork.Fallback.Rewarded;
        unit.Loaded -= OnRewardedLoaded;
        unit.LoadFailed -= OnRewardedLoadFailed;
        _rewardedRetryAttempt = 0;
        Log.Info("Rewarded ad loaded with response : " + AdNetwork.FallbackName);
        _rewardedAd = unit;
        unit.RevenuePaid += OnRewardedPaid;
        unit.Displayed += OnRewardedImpression;
        unit.Clicked += OnRewardedClicked;
        unit.RewardReceived += OnRewardEarned;
        unit.Hidden += OnRewardedClosed;
        unit.DisplayFailed += OnRewardedFailedToOpen;
    }

    private void OnRewardedLoadFailed(string error)
    {
        var unit = AdNetwork.Fallback.Rewarded;
        unit.Loaded -= OnRewardedLoaded;
        unit.LoadFailed -= OnRewardedLoadFailed;
        _rewardedRetryAttempt++;
        Log.Error("Rewarded ad failed to load an ad with error : " + error);
        Timed(Later(AdsManager.RetryDelay(_rewardedRetryAttempt), LoadRewarded), remember: false);
    }

    private void OnRewardedPaid(AdRevenue paid)
    {
        Log.Info($"Rewarded ad paid {paid.ValueMicros} {paid.CurrencyCode}.");
        AdRevenueReport.Fallback(paid);
    }

    private void OnRewardedImpression()
    {
        Log.Info("Rewarded ad full screen content opened.");
        Log.Info("Rewarded ad recorded an impression.");
        SendAttribution("af_rewarded_ad_displayed");
        LogAds("rewarded_ad_displayed", _rewardPlacement);
    }

    private void OnRewardedClicked() => Log.Info("Rewarded ad was clicked.");

    /// <summary>
    /// Takes the callback out before running it, so a repeated reward event pays nothing more.
    /// </summary>
    private void OnRewardEarned()
    {
        var callBack = rewardCallBack;
        rewardCallBack = null;
        callBack?.Invoke();
        IsCanShowAOAWhenBackToGame = true;
        SendAttribution("af_rewarded_ad_completed");
        LogAds("rewarded_ad_completed", _rewardPlacement);
        Log.Info("Rewarded ad granted a reward: 1 Reward");
    }

    /// <summary>
    /// An advert closed without a reward drops its callback here, so a later advert can't pay it
    /// out. The close time also holds back interstitials: after a close at 200, a capping of 45
    /// blocks them until 245.
    /// </summary>
    private void OnRewardedClosed()
    {
        Log.Info("Rewarded ad full screen content closed.");
        rewardCallBack = null;
        _timeCloseAds = Time.UnscaledTime;
        Timed(Later(AdsManager.ReloadSeconds, LoadRewarded), remember: false);
        IsCanShowAOAWhenBackToGame = true;
    }

    private void OnRewardedFailedToOpen(string error)
    {
        Log.Error("Rewarded ad failed to open full screen content with error : " + error);
        rewardCallBack = null;
        Timed(Later(AdsManager.ReloadSeconds, LoadRewarded), remember: false);
        IsCanShowAOAWhenBackToGame = true;
    }

    private void Unsubscribe(InterstitialAd unit)
    {
        unit.Loaded -= OnInterstitialLoaded;
        unit.LoadFailed -= OnInterstitialLoadFailed;
        unit.RevenuePaid -= OnInterstitialPaid;
        unit.Displayed -= OnInterstitialImpression;
        unit.Clicked -= OnInterstitialClicked;
        unit.Hidden -= OnInterstitialClosed;
        unit.DisplayFailed -= OnInterstitialFailedToOpen;
    }

    private void Unsubscribe(RewardedAd unit)
    {
        unit.Loaded -= OnRewardedLoaded;
        unit.LoadFailed -= OnRewardedLoadFailed;
        unit.RevenuePaid -= OnRewardedPaid;
        unit.Displayed -= OnRewardedImpression;
        unit.Clicked -= OnRewardedClicked;
        unit.RewardReceived -= OnRewardEarned;
        unit.Hidden -= OnRewardedClosed;
        unit.DisplayFailed -= OnRewardedFailedToOpen;
    }

    /// <summary>
    /// Loads the collapsible banner again at the remote interval, 20 seconds by default, until
    /// StopTimed ends it. The interval is read anew on each turn.
    /// </summary>
    private IEnumerator RefreshCycle()
    {
        while (!_isInitialized)
        {
            yield return null;
        }

        while (true)
        {
            // Skips this turn while the advert manager shows its MREC; the cycle itself goes on.
            if (!(AdsManager.Instance?.IsMrecShow ?? false) && _collapsibleLoader is not null)
            {
                _collapsibleLoader.LoadBanner(AdFormat.Banner, AdPosition.Bottom, true);
                // LoadBanner hides the view after each load call, so a banner already standing in
                // has to be shown again at once.
                if (_isCollapsibleShow)
                {
                    _collapsibleLoader.ShowBanner();
                }
            }

            yield return new WaitForSecondsRealtime(Remote?.GetLong(EnumRemoteVariable.time_refresh_banner, 20) ?? 20);
        }
    }

    /// <summary>
    /// Puts the loaded banner in place of the primary one and starts its closing time, which
    /// depends on whether the advert that came is collapsible.
    /// </summary>
    private void OnCollapsibleLoaded()
    {
        if (!_isBannerShowing || _collapsibleLoader is null)
        {
            return;
        }

        _isCollapsibleShow = true;
        AdsManager.Instance?.HideBanner();
        _collapsibleLoader.ShowBanner();
        long seconds = _collapsibleLoader.IsCollapsible()
            ? Remote?.GetLong(EnumRemoteVariable.time_auto_close_collap_banner, 20) ?? 20
            : Remote?.GetLong(EnumRemoteVariable.time_auto_close_normal_banner, 20) ?? 20;
        Timed(AutoClose(seconds));
    }

    /// <summary>
    /// Falls back to the primary banner, unless the banner has been hidden in the meantime. The
    /// refresh cycle keeps running and tries again at its next turn.
    /// </summary>
    private void OnCollapsibleFailed()
    {
        if (!_isBannerShowing)
        {
            return;
        }

        _isCollapsibleShow = false;
        _collapsibleLoader?.HideBanner();
        AdsManager.Instance?.ShowBanner();
    }

    private IEnumerator AutoClose(long seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (_isCollapsibleShow)
        {
            _isCollapsibleShow = false;
            _collapsibleLoader?.DestroyBanner();
            AdsManager.Instance?.ShowBanner();
        }
    }

    // Reloads count scaled game time, as the network's own delayed calls do.
    private static IEnumerator Later(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>
    /// Starts a routine, and with remember set lets StopTimed end it. Network events can still
    /// arrive after destruction, and then nothing is started.
    /// </summary>
    private void Timed(IEnumerator routine, bool remember = true)
    {
        if (IsDestroyed)
        {
            return;
        }

        var started = StartRoutine(routine);
        if (remember)
        {
            timed.Add(started);
        }
    }

    private void StopTimed()
    {
        foreach (var routine in timed)
        {
            StopRoutine(routine);
        }

        timed.Clear();
    }
}
