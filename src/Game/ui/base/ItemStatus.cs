using Engine;

namespace Korvane;

/// <summary>
/// A currency counter on the top bar (coins or skipits) with its "+" button, which opens the Shop on
/// that currency.
/// </summary>
public sealed class ItemStatus : Component, IEventListenersWithData
{
    public ItemType itemType;

    public Text? amountText;

    public Button? addButton;

    private DataManager? dataManager;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    /// <summary>The amount as the counter shows it: plain below 1000, then 1.5K, 2M …</summary>
    public static string Format(int amount) => Utilities.FormatCurrency((long)amount);

    public void SetAmount(int amount)
    {
        if (amountText is not null)
        {
            amountText.Value = Format(amount);
        }
    }

    /// <summary>Shows <paramref name="amount"/> in the counter's short form.</summary>
    public void SetValueText(int amount) => SetAmount(amount);

    /// <summary>
    /// The "+": for coins while the coin-for-an-advert offer is allowed, the coin popup; otherwise the
    /// Shop page on this currency.
    /// </summary>
    public void OnClickAddButton()
    {
        if (itemType == ItemType.Coin && Korvane.Shop.ShopManager.AllowAdGetCoin && UIManager.Instance is { } ui && ui.popups.Any(static p => p.Is<Korvane.Shop.NeedMoreCoinCanvas>()))
        {
            AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, BaseCanvas.MoreCoinsPlacement);
            ui.ShowPopup<Korvane.Shop.NeedMoreCoinCanvas>(false);
            return;
        }

        AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, itemType == ItemType.Coin ? BaseCanvas.MoreCoinsPlacement : BaseCanvas.MoreSkipitsPlacement);
        EventManager.Instance?.Notify(new EventData<ItemType>(EventID.ShowShopFocus, itemType));
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.UpdateItem && eventData.data is ItemType type && type == itemType && DataManager is { } data)
        {
            SetAmount(data.Data.itemsData.AmountItem(itemType));
        }
    }

    protected override void Awake() => addButton?.OnClick.AddListener(OnClickAddButton);

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.UpdateItem, this);
        if (DataManager is { } data)
        {
            SetAmount(data.Data.itemsData.AmountItem(itemType));
        }
    }

    protected override void OnDisable() => EventManager.Instance?.Unsubscribe(EventID.UpdateItem, this);
}
