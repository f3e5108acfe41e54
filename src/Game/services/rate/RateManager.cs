using System.Collections;
using System.Numerics;
using Engine;
using Sdk;
using Sdk.Review;
using Sdk.Web;

namespace VM.Rate;

/// <summary>
/// The five-star rating prompt, offered once per install at the remote level level_show_rate. It
/// slides up from the bottom with its stars; one to four stars open the feedback view, five stars
/// start the store's in-app review (the store page when that fails) and close it. Showing it opens the
/// interstitial gate for good, even when rating_filter_on_off keeps the prompt itself hidden. Its
/// motion runs in real time, so it works while the game is paused.
/// </summary>
public sealed class RateManager : Component
{
    public const string IsRatedKey = "RateManager_IsRated";
    public const string IsCallShowRateKey = "RateManager_IsCallShowRate";
    public const string ClosePlacement = "Rate_Close";

    /// <summary>The five gold stars over the grey ones, one to five.</summary>
    public List<GameObject> starsOn = [];

    /// <summary>The five star buttons, one to five.</summary>
    public List<Button> starButtons = [];

    public RectTransform? starRow;
    public GameObject? feedbackObj;
    public GameObject? titleObject;

    /// <summary>The sliding panel.</summary>
    public RectTransform? container;

    /// <summary>Where the star row goes when the feedback view opens.</summary>
    public RectTransform? topPoint;

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public Button? btnBackdrop;
    public GameObject? objSubmitGray;
    public GameObject? objSubmitGreen;

    /// <summary>Real seconds of every slide, fade and grow.</summary>
    public float effectTime = 0.2f;

    /// <summary>Canvas units the panel travels below the screen when hidden.</summary>
    public float panelHeight = 852f;

    public Tween? sequence1;
    public Tween? sequence2;

    /// <summary>The feedback view is showing.</summary>
    public bool showFB;

#pragma warning disable IDE1006 // the review handles keep their leading underscore
    private ReviewManager? _reviewManager;
    private PlayReviewInfo? _playReviewInfo;
#pragma warning restore IDE1006

    // Bumped to stop the background request: an answer of an older one is ignored.
    private int reviewRequest;
    private Vector2 starRowHome;
    private Func<bool>? backHandler;

    /// <summary>Raised after the prompt closed and its interstitial request finished.</summary>
    public static event Action? OnHide;

    /// <summary>The live prompt.</summary>
    public static RateManager? I { get; private set; }

    /// <summary>Set when the end-of-game check opened the prompt.</summary>
    public static bool IsHideBannerByRate { get; set; }

    public static bool IsRated => GameStorage.IsOpen && GameStorage.Preferences.GetInt(IsRatedKey, 0) == 1;

    public static bool IsCallShowRate => GameStorage.IsOpen && GameStorage.Preferences.GetInt(IsCallShowRateKey, 0) == 1;

    public bool IsShow { get; private set; }

    /// <summary>Shown and done sliding in: its buttons take clicks.</summary>
    public bool IsSettled => IsShow && canvasGroup is { Alpha: >= 1f };

    /// <summary>Forgets this run's listeners and flag (a fresh process).</summary>
    internal static void ResetRun()
    {
        OnHide = null;
        IsHideBannerByRate = false;
    }

    /// <summary>The end-of-game offer: once per install, never over itself.</summary>
    public void CheckShowRate()
    {
        if (IsRated || IsCallShowRate || IsShow)
        {
            return;
        }

        IsHideBannerByRate = true;
        ShowPopup();
    }

    public void ShowPopup()
    {
        // From now on interstitials may show, whether or not the prompt itself does.
        AdsManager.IsCanShowInterAds = true;
        if (!(RemoteConfigControl.Instance?.GetBool(EnumRemoteVariable.rating_filter_on_off, true) ?? true))
        {
            return;
        }

        IsShow = true;
        objSubmitGray?.SetActive(true);
        objSubmitGreen?.SetActive(false);
        foreach (var star in starsOn)
        {
            star.SetActive(false);
        }

        showFB = false;
        feedbackObj?.SetActive(false);
        titleObject?.SetActive(true);
        if (starRow is not null)
        {
            starRow.AnchoredPosition = starRowHome;
        }

        if (canvas is not null)
        {
            canvas.Enabled = true;
        }

        if (container is null || canvasGroup is null)
        {
            return;
        }

        container.AnchoredPosition = new Vector2(container.AnchoredPosition.X, -panelHeight);
        KillTweens();
        canvasGroup.Alpha = 0f;
        btnBackdrop?.OnClick.RemoveAllListeners();
        var group = canvasGroup;
        sequence1 = Tweens.Sequence(this)
            .Append(group.FadeTo(1f, effectTime).SetEase(Ease.Linear))
            .Join(container.AnchorMoveTo(new Vector2(container.AnchoredPosition.X, 0f), effectTime).SetEase(Ease.Linear))
            .SetUpdate(true)
            .OnComplete(() => btnBackdrop?.OnClick.AddListener(HidePopup));
    }

    public void HidePopup()
    {
        GameStorage.Preferences.SetInt(IsCallShowRateKey, 1);
        GameStorage.Save();
        IsShow = false;
        btnBackdrop?.OnClick.RemoveAllListeners();
        KillTweens();
        if (container is null || canvasGroup is null)
        {
            Closed();
            return;
        }

        sequence2 = Tweens.Sequence(this)
            .Append(container.AnchorMoveTo(new Vector2(container.AnchoredPosition.X, -panelHeight), effectTime).SetEase(Ease.Linear))
            .Join(canvasGroup.FadeTo(0f, effectTime).SetEase(Ease.Linear))
            .SetUpdate(true)
            .OnComplete(Closed);
    }

    /// <summary>A star button: <paramref name="value"/> is the star's index, 0 to 4.</summary>
    public void OnStarClick(int value)
    {
        int last = Math.Clamp(value, 0, 4);
        objSubmitGray?.SetActive(false);
        objSubmitGreen?.SetActive(true);
        for (int i = 0; i < starsOn.Count; i++)
        {
            starsOn[i].SetActive(i <= last);
        }

        if (last <= 3)
        {
            ShowFeedback();
            return;
        }

        RateAndReview();
        GameStorage.Preferences.SetInt(IsRatedKey, 1);
        GameStorage.Save();
    }

    public void RateAndReview()
    {
        StartRoutine(LaunchReview());
        HidePopup();
    }

    public void ShowFeedback()
    {
        if (showFB || feedbackObj is null)
        {
            return;
        }

        showFB = true;
        feedbackObj.SetActive(true);
        feedbackObj.Transform.LocalScale = Vector3.Zero;
        titleObject?.SetActive(false);
        feedbackObj.Transform.ScaleTo(Vector3.One, effectTime).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
        if (starRow is not null && topPoint is not null)
        {
            starRow.AnchorMoveTo(topPoint.AnchoredPosition, effectTime).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
        }
    }

    /// <summary>The store's web page of the game.</summary>
    public void DirectlyOpen() => StorePage.OpenDetails();

    /// <summary>Shows the prompt at level <paramref name="curLevel"/> by the interval rule; true when it showed.</summary>
    public bool ShowPopupWithLevelCondition(int curLevel, int intervalLevelShow)
    {
        if (IsRated)
        {
            return false;
        }

        long l = RemoteConfigControl.Instance?.GetLong(EnumRemoteVariable.level_show_rate, 5) ?? 5;
        bool show = intervalLevelShow switch
        {
            0 => curLevel == l,
            -1 => true,
            _ => (curLevel - l) % intervalLevelShow == 0,
        };
        if (show)
        {
            ShowPopup();
        }

        return show;
    }

    protected override void Awake()
    {
        I = this;
        if (starRow is not null)
        {
            starRowHome = starRow.AnchoredPosition;
        }

        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        backHandler = () =>
        {
            if (!IsShow)
            {
                return false;
            }

            HidePopup();
            return true;
        };
        GameObject.Runtime.AddBackHandler(backHandler);
    }

    protected override void Start()
    {
        _reviewManager = new ReviewManager();
        InitReview(false);
    }

    protected override void OnDestroy()
    {
        KillTweens();
        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
        }

        if (I == this)
        {
            I = null;
        }
    }

    /// <summary>Asks for a review ticket in the background; a forced request that fails opens the store page.</summary>
    private void InitReview(bool force)
    {
        var manager = _reviewManager ??= new ReviewManager();
        int request = ++reviewRequest;
        manager.RequestReviewFlow().ContinueWithOnMainThread(task =>
        {
            if (request != reviewRequest || IsDestroyed)
            {
                return;
            }

            var (info, error) = task.IsCompletedSuccessfully ? task.Result : (null, ReviewErrorCode.ErrorRequestingFlow);
            if (error == ReviewErrorCode.NoError && info is not null)
            {
                _playReviewInfo = info;
            }
            else if (force)
            {
                DirectlyOpen();
            }
        });
    }

    private IEnumerator LaunchReview()
    {
        var manager = _reviewManager ??= new ReviewManager();
        if (_playReviewInfo is null)
        {
            // Stop the background request and ask again, waiting this time.
            reviewRequest++;
            var request = manager.RequestReviewFlow();
            yield return new WaitUntil(() => request.IsCompleted);
            var (info, error) = request.IsCompletedSuccessfully ? request.Result : (null, ReviewErrorCode.ErrorRequestingFlow);
            if (error != ReviewErrorCode.NoError || info is null)
            {
                DirectlyOpen();
                yield break;
            }

            _playReviewInfo = info;
        }

        var launch = manager.LaunchReviewFlow(_playReviewInfo);
        yield return new WaitUntil(() => launch.IsCompleted);
        _playReviewInfo = null;
        if (!launch.IsCompletedSuccessfully || launch.Result != ReviewErrorCode.NoError)
        {
            DirectlyOpen();
        }
    }

    private void Closed()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        if (AdsManager.Instance is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial(() => OnHide?.Invoke(), ClosePlacement);
        }
        else
        {
            OnHide?.Invoke();
        }
    }

    private void KillTweens()
    {
        Tweens.Kill(this);
        sequence1 = null;
        sequence2 = null;
    }
}
