/*
 * Two separate MRECs pass through here: ShowMrecBanner and HideMrecBanner drive the one owned by
 * AdsManager, while ShowBanner starts a coroutine cycle around ownMrec, a view created here. In
 * that cycle the native banner takes over while ownMrec is not up. Both paths share _isShow: when
 * AdsManager raises OnShowMREC while it is set, HideBanner stops the cycle and hides the native
 * banner. Place must have run before ShowMrecBanner, since the position passed on is computed
 * there and cached.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Sdk.Ads;

/// <summary>
/// Places the primary network's MREC above the bottom banner for the screens that ask for it, keeps
/// the native banner on screen beside it (the small-banner mode), and runs an optional refreshed
/// MREC cycle of its own.
/// </summary>
public sealed class MrecBannerController : Component
{
#pragma warning disable IDE1006 // the controller's fields keep their names
    /// <summary>The controller's own MREC ad unit (a build setting).</summary>
    public const string _mrecID = "e5f60718293a4b5c";

    public GameObject? _mrecBannerZone;
    public RectTransform? _mrecBannerRect;
    public RectTransform? _canvasRect;
    private bool _isShow;
    private bool _isMrecLoaded;
    private Vector2 _mrecBannerPos;
#pragma warning restore IDE1006

    private readonly List<Routine> timed = [];
    private AdView? ownMrec;

    private static MrecBannerController? live;

    public static MrecBannerController? I => live is { IsDestroyed: false } c && c.GameObject.Runtime == Runtime.Current ? c : null;

    /// <summary>The small-banner mode is on.</summary>
    public bool IsShow => _isShow;

    public bool IsMrecLoaded => _isMrecLoaded;

    /// <summary>Where the MREC goes, in pixels (its top-left corner).</summary>
    public Vector2 MrecBannerPos => _mrecBannerPos;

    private static bool IsRemoveAds => AdsManager.Instance?.IsRemoveAds() ?? false;

    private static RemoteConfigControl? Remote => RemoteConfigControl.Instance;

    private static NativeBannerController? Native => NativeBannerController.Instance;

    public void ShowSmallBanner()
    {
        if (IsRemoveAds)
        {
            return;
        }

        _isShow = true;
        Native?.ShowNativeBanner();
    }

    public void ShowMrecBanner()
    {
        if (IsRemoveAds)
        {
            return;
        }

        // The order matters if ShowMRec raises OnShowMREC before it returns: with _isShow already
        // set the handler hides the native banner, and the ShowSmallBanner call that follows
        // brings it back.
        AdsManager.Instance?.ShowMRec(_mrecBannerPos.X, _mrecBannerPos.Y);
        ShowSmallBanner();
    }

    public void HideMrecBanner()
    {
        if (!IsRemoveAds)
        {
            AdsManager.Instance?.HideMRec();
        }
    }

    public void HideBanner()
    {
        _isShow = false;
        // Without this a pending AutoClose would later bring the native banner back, and the next
        // pass of the cycle could show the MREC again.
        StopTimed();
        HideMREC();
        _mrecBannerZone?.SetActive(false);
        Native?.HideNativeBanner();
    }

    public void ShowBanner()
    {
        if (IsRemoveAds)
        {
            return;
        }

        _isShow = true;
        ShowBannerCustomRefresh();
    }

    public void ShowBannerCustomRefresh()
    {
        // Cancels any earlier cycle, so repeated calls leave one running. Without remote
        // configuration both switches count as on.
        StopTimed();
        bool organic = AttributionManager.IsUserOrganic;
        bool enabled = organic
            ? Remote?.GetBool(EnumRemoteVariable.mrec_banner_on_off_user_organic, true) ?? true
            : Remote?.GetBool(EnumRemoteVariable.mrec_banner_on_off_user_paid, true) ?? true;
        if (enabled)
        {
            Timed(MrecCycle());
        }
        else
        {
            Native?.ShowNativeBanner();
        }
    }

    public void CloseMrecBanner()
    {
        HideMREC();
        _mrecBannerZone?.SetActive(false);
        Native?.ShowNativeBanner();
    }

    public void LoadMREC()
    {
        ownMrec?.Destroy();
        ownMrec = AdNetwork.Primary.CreateView(AdFormat.Mrec, _mrecID, AdPosition.Bottom);
        // The handler captures this local, so it reports the view it was attached to even if a
        // later LoadMREC has replaced the field.
        var view = ownMrec;
        view.Loaded += () => OnMrecLoaded(view.AdUnitId);
        view.Load();
    }

    public void ShowMREC() => ownMrec?.Show();

    public void HideMREC() => ownMrec?.Hide();

    /// <summary>A loaded MREC counts only for the controller's own ad unit.</summary>
    public void OnMrecLoaded(string adUnitId)
    {
        if (adUnitId == _mrecID)
        {
            _isMrecLoaded = true;
        }
    }

    protected override void Awake() => live = this;

    protected override void Start() => Place();

    protected override void OnEnable() => AdsManager.OnShowMREC += OnShowMrec;

    protected override void OnDisable() => AdsManager.OnShowMREC -= OnShowMrec;

    protected override void OnDestroy()
    {
        ownMrec?.Destroy();
        // A newer instance may have taken the slot in its Awake, so only the current holder clears
        // it.
        if (live == this)
        {
            live = null;
        }
    }

    /// <summary>The zone's height (MREC height in canvas units + 150) and the MREC's point, from the screen as it is now.</summary>
    public void Place()
    {
        var size = AdsManager.GetMRecPixelSize();
        var screen = GameObject.Runtime.Input.ScreenSize;
        float canvasHeight = _canvasRect?.Rect.Height ?? 1920f;
        if (_mrecBannerRect is not null)
        {
            // Scales MREC pixels to canvas units, then adds 150: 500 px on a 2400 px high screen
            // with a 1920 canvas gives 400 + 150 = 550, and the anchored Y becomes 275.
            float height = (size.Y * canvasHeight / screen.Y) + 150f;
            _mrecBannerRect.SizeDelta = _mrecBannerRect.SizeDelta with { Y = height };
            _mrecBannerRect.AnchoredPosition = _mrecBannerRect.AnchoredPosition with { Y = height * 0.5f };
        }

        _mrecBannerPos = AdsManager.MrecAboveBannerPixels();
    }

    private void OnShowMrec()
    {
        if (_isShow)
        {
            HideBanner();
        }
    }

    /// <summary>
    /// With the default times, the first pass loads the MREC and shows the native banner, the pass
    /// at 30 s shows the MREC if it has loaded, AutoClose swaps the native banner back at 40 s, and
    /// the pass at 60 s shows the MREC again, since _isMrecLoaded stays set. A pass made while the
    /// AdsManager MREC is up changes nothing.
    /// </summary>
    private IEnumerator MrecCycle()
    {
        while (true)
        {
            if (!(AdsManager.Instance?.IsMrecShow ?? false))
            {
                if (_isMrecLoaded && ownMrec is not null)
                {
                    ownMrec.MoveTo(AdPosition.Bottom);
                    ShowMREC();
                    _mrecBannerZone?.SetActive(true);
                    Native?.HideNativeBanner();
                    Timed(AutoClose());
                }
                else
                {
                    LoadMREC();
                    CloseMrecBanner();
                }
            }

            yield return new WaitForSecondsRealtime(Remote?.GetLong(EnumRemoteVariable.time_refresh_mrec_banner, 30) ?? 30);
        }
    }

    private IEnumerator AutoClose()
    {
        yield return new WaitForSecondsRealtime(Remote?.GetLong(EnumRemoteVariable.time_auto_close_mrec_banner, 10) ?? 10);
        CloseMrecBanner();
    }

    private void Timed(IEnumerator routine)
    {
        // On a destroyed or inactive object the routine is dropped, not queued, so ShowBanner must
        // be called again once the object is active.
        if (!IsDestroyed && GameObject.ActiveInHierarchy)
        {
            timed.Add(StartRoutine(routine));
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
