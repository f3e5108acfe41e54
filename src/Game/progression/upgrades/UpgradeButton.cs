using System.Collections;
using System.Globalization;
using Engine;
using Korvane.Audio;
using Korvane.Quest;
using Sdk.Haptics;

namespace Korvane.Upgrade;

/// <summary>
/// One upgrade's button on the Upgrade page: the next level for coins, or when the coins fall short
/// for a skipit or a rewarded advert, and nothing more once the top level is reached.
/// </summary>
public sealed class UpgradeButton : Component, IEventListenersWithData
{
    public const string PlacementPrefix = "PanelUpgrade_";
    public const string LevelPrefix = "Level ";
    public const string AdsPriceText = "+1 Lvl";
    public const string MaxPriceText = "MAX";

    public Button? button;
    public Image? backgroundImage;
    public Image? costIcon;

    /// <summary>The button's icon: where the reward particles start.</summary>
    public RectTransform? icon;
    public Text? priceText;
    public Text? levelText;
    public GameObject? arrow;
    public UiParticleEmitter? upgradePS;

    /// <summary>The skipit mark: shown on an advert button while the player owns a skipit.</summary>
    public GameObject? skipitsObject;
    public AttractionEffect? attractionEffect;
    public UpgradeType upgradeType;

    /// <summary>Backgrounds and cost icons by <see cref="CostType"/>: none, coin, advert.</summary>
    public Sprite?[] bgSprites = new Sprite?[3];
    public Sprite?[] costSprites = new Sprite?[3];

    private CostType costType;
    private DataManager? dataManager;
    private EventManager? eventManager;
    private VibrationManager? vibrationManager;
    private AudioManager? audioManager;
    private bool registered;

    /// <summary>How the next level is paid for.</summary>
    public enum CostType
    {
        /// <summary>The top level is reached.</summary>
        None = 0,

        /// <summary>The coins cover the price.</summary>
        Coin = 1,

        /// <summary>Too few coins: a level for a rewarded advert or a skipit.</summary>
        Ads = 2,
    }

    public CostType Cost => costType;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    private UpgradeData? UpgradeData => DataManager?.Data.upgradeData;

    private EventManager? EventManager => Lookup.Live(ref eventManager, static () => global::EventManager.Instance);

    private VibrationManager? VibrationManager => Lookup.Live(ref vibrationManager, static () => Global.Instance?.GetService<VibrationManager>(ServiceType.Vibration));

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    /// <summary>None at the top level; Coin when the coins cover the price; Ads otherwise.</summary>
    public CostType GetCostType()
    {
        if (DataManager is not { } data || UpgradeData is not { } upgrades)
        {
            return CostType.None;
        }

        if (upgrades.IsMaxLevel(upgradeType))
        {
            return CostType.None;
        }

        return data.IsEnoughItem(ItemType.Coin, upgrades.GetPriceUpgrade(upgradeType)) ? CostType.Coin : CostType.Ads;
    }

    /// <summary>Shows the level, the way to pay and the price as the record stands now.</summary>
    public void Setup()
    {
        if (UpgradeData is not { } upgrades)
        {
            return;
        }

        if (levelText is not null)
        {
            levelText.Value = LevelPrefix + (upgrades.GetLevel(upgradeType) + 1).ToString(CultureInfo.InvariantCulture);
        }

        costType = GetCostType();
        if (backgroundImage is not null && bgSprites.ElementAtOrDefault((int)costType) is { } bg)
        {
            backgroundImage.Sprite = bg;
        }

        if (costIcon is not null)
        {
            costIcon.GameObject.SetActive(costType != CostType.None);
            if (costType != CostType.None && costSprites.ElementAtOrDefault((int)costType) is { } cost)
            {
                costIcon.Sprite = cost;
            }
        }

        if (priceText is not null)
        {
            priceText.Value = costType switch
            {
                CostType.Coin => upgrades.GetPriceUpgrade(upgradeType).ToString(CultureInfo.InvariantCulture),
                CostType.Ads => AdsPriceText,
                _ => MaxPriceText,
            };
        }

        arrow?.SetActive(costType != CostType.None);
        if (button is not null)
        {
            button.Interactable = costType != CostType.None;
        }

        if (costType == CostType.Ads)
        {
            skipitsObject?.SetActive(DataManager!.IsEnoughSkipits());
        }
    }

    /// <summary>Bound to the button: pays the way the button shows, then logs the click and the upgrade.</summary>
    public void OnClick_Upgrade()
    {
        var paidWith = costType;
        switch (paidWith)
        {
            case CostType.Ads:
                UpgradeByAds();
                break;
            case CostType.Coin:
                UpgradeByCoin();
                break;
            default:
                return;
        }

        var analytics = AnalyticsManager.Instance;
        if (analytics is null || UpgradeData is not { } upgrades)
        {
            return;
        }

        analytics.LogEvent(EventName.Button_Click, ParamName.Button_Name, PlacementPrefix + upgradeType);
        analytics.LogEvent(EventName.Upgrade, new Parameter(ParamName.Upgrade_Type, upgradeType.ToString()), new Parameter(ParamName.Level, DataManager!.Level));
        var perType = upgradeType switch
        {
            UpgradeType.Ink => EventName.Upgrade_Ink,
            UpgradeType.Armor => EventName.Upgrade_Armor,
            _ => EventName.Upgrade_Attack,
        };
        string resource = paidWith == CostType.Coin ? nameof(ParamValue.Coin) : nameof(ParamValue.Ads);
        analytics.LogEvent(
            perType,
            new Parameter(ParamName.Resource_Type, resource),
            new Parameter(ParamName.Level_Upgrade, (upgrades.GetLevel(upgradeType) + 1).ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Pays the price and raises the level; without the coins (the balance moved since the last refresh) it only says so.</summary>
    public void UpgradeByCoin()
    {
        if (DataManager is not { } data || UpgradeData is not { } upgrades)
        {
            return;
        }

        int price = upgrades.GetPriceUpgrade(upgradeType);
        if (!data.IsEnoughItem(ItemType.Coin, price))
        {
            EventManager?.Notify(new EventData<ItemType>(EventID.NotEnoughItem, ItemType.Coin));
            return;
        }

        data.AddCoinAndSave(-price);
        Upgrade();
    }

    /// <summary>A skipit pays at once; otherwise a rewarded advert, whose reward alone raises the level.</summary>
    public void UpgradeByAds()
    {
        if (DataManager is not { } data)
        {
            return;
        }

        if (data.IsEnoughSkipits())
        {
            data.AddSkipitsAndSave(-1);
            Upgrade();
            return;
        }

        AdsManager.Instance?.ShowRewarded(
            () =>
            {
                if (!IsDestroyed)
                {
                    Upgrade();
                }
            },
            PlacementPrefix + upgradeType);
    }

    /// <summary>One level up from whatever the level is now, then the feedback and the quest progress.</summary>
    public void Upgrade()
    {
        UpgradeData?.IncreaseLevel(upgradeType);
        Setup();
        VibrationManager?.PlayHaptic(HapticType.HeavyImpact);
        EventManager?.Notify(new EventData<UpgradeType>(EventID.Upgrade, upgradeType));
        UpdateQuest();
        upgradePS?.Play();
        attractionEffect?.Play();
    }

    public void UpdateQuest()
    {
        var kind = upgradeType switch
        {
            UpgradeType.Ink => QuestType.UpgradeInk2Times,
            UpgradeType.Armor => QuestType.UpgradeArmor2Times,
            _ => QuestType.UpgradeAttack2Times,
        };
        EventManager?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Upgrade3Times, 1)));
        EventManager?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(kind, 1)));
    }

    /// <summary>The upgrade's own chime as its particles land.</summary>
    public void PlayAttractionSound() => AudioManager?.PlaySound(upgradeType switch
    {
        UpgradeType.Ink => SoundType.UpgradeInk,
        UpgradeType.Armor => SoundType.UpgradeArmor,
        _ => SoundType.UpgradeAttack,
    });

    public void RegisterEvent()
    {
        if (!registered)
        {
            EventManager?.Subscribe(EventID.Upgrade, this);
            registered = true;
        }

        StartRoutine(PlaceParticlesNextFrame());
    }

    public void UnregisterEvent()
    {
        if (registered)
        {
            EventManager?.Unsubscribe(EventID.Upgrade, this);
            registered = false;
        }
    }

    /// <summary>Any upgrade changed the balance: every button shows its way to pay again.</summary>
    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.Upgrade && eventData.data is UpgradeType)
        {
            Setup();
        }
    }

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClick_Upgrade);
        if (attractionEffect?.particleImage is { } particles)
        {
            particles.ParticleArrived += PlayAttractionSound;
        }
    }

    protected override void OnDestroy() => UnregisterEvent();

    // Laid out only after the page has slid in a frame: the icon's place is known then.
    private IEnumerator PlaceParticlesNextFrame()
    {
        yield return null;
        if (icon is { IsDestroyed: false } && attractionEffect is { IsDestroyed: false } effect)
        {
            effect.SetStartPos(icon.ScreenCenter);
        }
    }
}
