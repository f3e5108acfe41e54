using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>
/// One skin in the catalogue grid: its icon; locked with its price (red while the coins fall short)
/// or owned; the equipped one outlined and ticked. A tap selects an owned skin and buys a locked one.
/// </summary>
public sealed class SkinStatus : Component, IEventListenersWithData
{
    public const string FreeText = "FREE";

    public static readonly Color ShortColor = new(1f, 0f, 0f);

    public Image? icon;
    public GameObject? outline;
    public GameObject? tick;
    public GameObject? priceContainer;
    public Text? priceText;
    public Image? background;

    /// <summary>[0] locked, [1] owned.</summary>
    public Sprite?[] backgroundSprites = new Sprite?[2];

    public Button? button;
    public SkinAttributes? skinAttributes;
    public Page? page;

    private DataManager? dataManager;
    private bool subscribed;

    public int ID => skinAttributes?.id ?? 0;

    /// <summary>The entry's layout rectangle, for scrolling it into view.</summary>
    public RectTransform? RT => background?.RectTransform ?? GetComponent<RectTransform>();

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    private SkinData? SkinData => DataManager?.Data.skinData;

    public void Setup(SkinAttributes entry, Page owner)
    {
        skinAttributes = entry;
        page = owner;
        if (icon is not null)
        {
            icon.Sprite = entry.Icon;
        }

        SetUnlock(SkinData?.HasUnlock(entry.ID) ?? SkinData.IsDefault(entry.ID));
        if (entry.Price > 0 && priceContainer is { ActiveSelf: true })
        {
            if (priceText is not null)
            {
                priceText.Value = entry.Price.ToString(CultureInfo.InvariantCulture);
            }

            SetColorPriceText();
        }
        else if (priceContainer is { ActiveSelf: true } && priceText is not null)
        {
            // A reused view must not show the last entry's price on a free one.
            priceText.Value = FreeText;
            priceText.Color = Color.White;
        }

        GameObject.SetActive(true);
        if (SkinData?.IsEquipped(entry.ID) ?? SkinData.IsDefault(entry.ID))
        {
            Select(false);
            owner.FocusCurrentSkin();
        }
        else
        {
            Unselect();
        }
    }

    public void SetUnlock(bool owned)
    {
        if (background is not null && backgroundSprites.ElementAtOrDefault(owned ? 1 : 0) is { } sprite)
        {
            background.Sprite = sprite;
        }

        priceContainer?.SetActive(!owned);
    }

    /// <summary>White while the coins cover the price, red when they do not.</summary>
    public void SetColorPriceText()
    {
        if (priceText is null || skinAttributes is null)
        {
            return;
        }

        bool enough = DataManager?.IsEnoughItem(ItemType.Coin, skinAttributes.Price) ?? false;
        priceText.Color = enough ? Color.White : ShortColor;
    }

    /// <summary>Marks this entry as the page's selection; with <paramref name="save"/> the player wears it from now on.</summary>
    public void Select(bool save)
    {
        page?.SelectSkin(this);
        outline?.SetActive(true);
        tick?.SetActive(true);
        if (!save || DataManager is not { } data || skinAttributes is null)
        {
            return;
        }

        data.Data.skinData.Equip(skinAttributes.ID);
        data.Save();
        EventManager.Instance?.Notify(new EventData<SkinEventData>(EventID.ChangeSkin, new SkinEventData(CartType.Player, skinAttributes.ID)));
        AnalyticsManager.Instance?.LogEvent(EventName.Select_Skin, new Parameter(ParamName.Skin_Name, skinAttributes.GetName()), new Parameter(ParamName.Level, data.Level));
    }

    public void Unselect()
    {
        outline?.SetActive(false);
        tick?.SetActive(false);
    }

    /// <summary>Bound to the entry: an owned skin is worn, a locked one bought.</summary>
    public void OnClick_Select()
    {
        if (skinAttributes is null)
        {
            return;
        }

        if (SkinData?.HasUnlock(skinAttributes.ID) ?? false)
        {
            Select(true);
        }
        else
        {
            Buy();
        }
    }

    /// <summary>Takes the price once, owns and wears the skin; without the coins it only says so.</summary>
    public void Buy()
    {
        if (DataManager is not { } data || skinAttributes is null)
        {
            return;
        }

        if (!data.IsEnoughItem(ItemType.Coin, skinAttributes.Price))
        {
            EventManager.Instance?.Notify(new EventData<ItemType>(EventID.NotEnoughItem, ItemType.Coin));
            return;
        }

        data.AddCoinAndSave(-skinAttributes.Price);
        data.Data.skinData.UnlockSkin(skinAttributes.ID);
        data.Save();
        SetUnlock(true);
        Select(true);
        AnalyticsManager.Instance?.LogEvent(EventName.Unlock_Skin, new Parameter(ParamName.Skin_Name, skinAttributes.GetName()), new Parameter(ParamName.Level, data.Level));
    }

    /// <summary>The coins changed: the price shows whether they cover it now.</summary>
    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.UpdateItem && eventData.data is ItemType.Coin)
        {
            SetColorPriceText();
        }
    }

    protected override void Awake() => button?.OnClick.AddListener(OnClick_Select);

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            EventManager.Instance?.Subscribe(EventID.UpdateItem, this);
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (subscribed)
        {
            EventManager.Instance?.Unsubscribe(EventID.UpdateItem, this);
            subscribed = false;
        }
    }
}
