using Engine;
using Sdk.Network;

/// <summary>
/// The offline gate: when the device reports no network and remote offline_play_on_off asks for it,
/// a blocking panel pauses the game until the connection is back; then the game resumes and the
/// advert layer is started if it never was.
/// </summary>
public sealed class PanelNoInternet : Component
{
#pragma warning disable IDE1006 // the panel's fields keep their leading underscore
    public GameObject? _content;
    public Button? _btnOk;
    private bool _isShow;
#pragma warning restore IDE1006

    private Func<bool>? backHandler;

    public bool IsShow => _isShow;

    public void OnShow()
    {
        Utilities.SetTimeScale(0f);
        _isShow = true;
        _content?.SetActive(true);
    }

    public void OnHide()
    {
        // A popup that was open under the panel keeps the game paused.
        Utilities.SetTimeScale(Korvane.UIManager.Instance?.currentPopup is { IsDestroyed: false } ? 0f : 1f);
        _isShow = false;
        _content?.SetActive(false);
        AdsManager.Instance?.TryToReInit();
    }

    public void OnBtnOkClicked()
    {
        Log.Info("Click Open setting internet");

        // A desktop has no one settings page to send the player to: the panel says where to look,
        // and goes by itself as soon as the connection is back.
        Log.Info("PanelNoInternet: open your system's network settings and connect; the game goes on by itself.");
    }

    protected override void Awake()
    {
        _content?.SetActive(false);
        _btnOk?.OnClick.AddListener(OnBtnOkClicked);
        backHandler = () =>
        {
            if (!_isShow)
            {
                return false;
            }

            OnBtnOkClicked();
            return true;
        };
        GameObject.Runtime.AddBackHandler(backHandler);
    }

    protected override void Update()
    {
        var reachability = NetworkStatus.Reachability;
        if (!_isShow && reachability == NetworkReachability.NotReachable)
        {
            if (RemoteConfigControl.Instance?.GetBool(EnumRemoteVariable.offline_play_on_off, false) ?? false)
            {
                OnShow();
            }
        }
        else if (_isShow && reachability != NetworkReachability.NotReachable)
        {
            OnHide();
        }
    }

    protected override void OnDestroy()
    {
        if (backHandler is not null)
        {
            GameObject.Runtime.RemoveBackHandler(backHandler);
        }
    }
}
