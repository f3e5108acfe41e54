using Engine;

namespace Korvane.Shop;

/// <summary>
/// A daily deal of the Shop page: once per day its reward for a rewarded advert, or at once for one
/// skipit when the player owns one. Open, it shows the advert mark; taken, the tick. A taken deal
/// does nothing; an advert not watched to the end pays nothing and leaves it open.
/// </summary>
public abstract class DailyDealAd : Component
{
    public Image? background;

    public Button? button;

    public Text? amountText;

    public GameObject? tickObject;

    public GameObject? adObject;

    public GameObject? skipitsObject;

    /// <summary>[0] open, [1] taken.</summary>
    public Sprite?[] backgroundSprites = new Sprite?[2];

    public RewardProfileSO? rewardProfile;

    private DataManager? dataManager;
    private ShopManager? shopManager;

    /// <summary>The deal's placement and logged button name.</summary>
    public abstract string Placement { get; }

    protected DataManager? DataManager => dataManager is { IsDestroyed: false } ? dataManager : dataManager = Korvane.DataManager.Instance;

    protected ShopData? ShopData => (shopManager is { IsDestroyed: false } ? shopManager : shopManager = Global.Instance?.GetService<ShopManager>(ServiceType.Shop))?.Data;

    protected int Amount => rewardProfile?.GetReward(0)?.amount ?? 0;

    /// <summary>Whether today's deal is still open.</summary>
    public abstract bool IsOpen { get; }

    public void Setup()
    {
        bool open = IsOpen;
        if (background is not null)
        {
            background.Sprite = backgroundSprites[open ? 0 : 1] ?? background.Sprite;
        }

        if (amountText is not null)
        {
            amountText.Value = AmountLabel();
        }

        tickObject?.SetActive(!open);
        adObject?.SetActive(open);
        skipitsObject?.SetActive(open && DataManager is { } data && data.IsEnoughSkipits());
    }

    public void OnClick_AdButton()
    {
        if (!IsOpen)
        {
            return;
        }

        if (DataManager is { } data && data.IsEnoughSkipits())
        {
            Take(data);
        }
        else
        {
            AdsManager.Instance?.ShowRewarded(GetReward, Placement);
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, Placement);
    }

    /// <summary>Marks the deal taken and writes "shop.dat", then pays it (into "data.dat").</summary>
    public void GetReward() => Take(null);

    // With a skipit the spending rides on the payment's write, after the taken mark: a kill between
    // the two files can cost the deal but never the skipit for a deal still open (the skipit used to
    // be written away first, alone).
    private void Take(DataManager? payingSkipit)
    {
        // The advert's reward may be reported twice for one advert: the deal pays once.
        if (!IsOpen)
        {
            return;
        }

        // Two files cannot change in one write: the taken mark goes to the disk first, so the app
        // killed between the two writes can cost one deal but never pay it twice (before, the mark
        // waited for the next pause or quit, and every kill in between offered the deal again).
        MarkTaken();
        _ = ShopData;
        shopManager?.Save();
        payingSkipit?.SpendSkipitUnsaved();
        Pay();
        Setup();
    }

    protected abstract string AmountLabel();

    protected abstract void Pay();

    protected abstract void MarkTaken();

    protected override void Awake() => button?.OnClick.AddListener(OnClick_AdButton);

    protected override void OnEnable() => Setup();
}
