using System.Globalization;
using Engine;
using Korvane.Shop;

namespace Korvane.UI.Bubble;

/// <summary>
/// The coin bubble's button: coins for a skipit (spent at once) or for a rewarded advert watched to
/// the end. Once it has paid, the offer is gone until the next return home.
/// </summary>
public sealed class AdGetCoin : Component
{
    public const string Placement = "PanelFight_MoreCoin";

    /// <summary>Coins the bubble pays by default (the coin-for-an-advert offer of the economy).</summary>
    public const int DefaultAmount = 150;

#pragma warning disable IDE1006 // the bubble's fields keep their names
    public Text? coinText;
    public GameObject? skipitsObject;
    public Button? button;

    /// <summary>The offer's reward profile: its first reward's amount of coins is paid.</summary>
    public RewardProfileSO rewardProfile = new(new Reward(ItemType.Coin, DefaultAmount));

    /// <summary>Raised once the coins are paid.</summary>
    public Action? onSuccessEvent;

    public DataManager? dataManager;
#pragma warning restore IDE1006

    private DataManager? Data => dataManager is { IsDestroyed: false } ? dataManager : dataManager = DataManager.Instance;

    /// <summary>Coins the offer pays: the first reward's amount.</summary>
    public int RewardAmount => rewardProfile.GetReward(0)?.amount ?? 0;

    public void OnClick_AdMoreCoinButton()
    {
        if (Data is { } data && data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            GetReward();
        }
        else
        {
            AdsManager.Instance?.ShowRewarded(GetReward, Placement);
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, Placement);
    }

    public void GetReward()
    {
        // The reward event may come again for the same advert: the offer pays once.
        if (!ShopManager.AllowAdGetCoin && !GameObject.ActiveInHierarchy)
        {
            return;
        }

        Data?.AddItemAndSave(ItemType.Coin, RewardAmount);
        ShopManager.AllowAdGetCoin = false;
        GameObject.SetActive(false);
        onSuccessEvent?.Invoke();
    }

    protected override void Awake() => button?.OnClick.AddListener(OnClick_AdMoreCoinButton);

    protected override void OnEnable()
    {
        if (coinText is not null)
        {
            coinText.Value = "+" + RewardAmount.ToString(CultureInfo.InvariantCulture);
        }

        skipitsObject?.SetActive(Data?.IsEnoughSkipits() ?? false);
    }
}
