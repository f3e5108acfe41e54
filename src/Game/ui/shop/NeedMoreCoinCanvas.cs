using System.Globalization;
using Engine;

namespace Korvane.Shop;

/// <summary>
/// The coin popup of the coin counter: coins for a rewarded advert (or at once for a skipit). Paying
/// out ends the coin-for-an-advert offers until the player is home again. Closing asks for an interstitial first.
/// </summary>
public sealed class NeedMoreCoinCanvas : Popup
{
    public const string MoreCoinPlacement = "PanelNeedMoreGold_MoreCoin";
    public const string ClosePlacement = "PanelNeedMoreGold_Close";

    public GameObject? skipitsObject;

    public Text? coinText;

    public RewardProfileSO? rewardProfile;

    public Button? adButton;

    public Button? closeButton;

    private DataManager? dataManager;
    private bool closing;

    private DataManager? DataManager => dataManager is { IsDestroyed: false } ? dataManager : dataManager = Korvane.DataManager.Instance;

    private int Amount => rewardProfile?.GetReward(0)?.amount ?? 0;

    public override void Show()
    {
        base.Show();
        skipitsObject?.SetActive(DataManager is { } data && data.IsEnoughSkipits());
        if (coinText is not null)
        {
            coinText.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", Amount);
        }
    }

    public void OnClick_AdMoreCoinButton()
    {
        if (DataManager is { } data && data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            GetMoreCoin();
            Close();
        }
        else
        {
            AdsManager.Instance?.ShowRewarded(
                () =>
                {
                    // The reward may be reported twice for one advert: the popup pays once.
                    if (!IsDestroyed && !closing)
                    {
                        GetMoreCoin();
                        Close();
                    }
                },
                MoreCoinPlacement);
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, MoreCoinPlacement);
    }

    public void GetMoreCoin()
    {
        DataManager?.AddCoinAndSave(Amount);
        ShopManager.AllowAdGetCoin = false;
    }

    /// <summary>Closes after an interstitial (or at once when none shows).</summary>
    public override void Hide()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowInterstitial(Close, ClosePlacement);
        }
        else
        {
            Close();
        }
    }

    protected override void Awake()
    {
        adButton?.OnClick.AddListener(OnClick_AdMoreCoinButton);
        closeButton?.OnClick.AddListener(Hide);
    }

    private void Close()
    {
        closing = true;
        if (!IsDestroyed)
        {
            base.Hide();
        }
    }
}
