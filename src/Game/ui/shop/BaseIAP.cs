using Engine;

namespace Korvane.Shop;

/// <summary>
/// Base of the shop's purchase tiles. The tile's store product button completes the purchase; the
/// tile only delivers the goods and logs the tap. A failed purchase changes nothing.
/// </summary>
public abstract class BaseIAP : Component
{
    private ShopManager? shopManager;

    protected ShopManager? ShopManager => shopManager is { IsDestroyed: false } ? shopManager : shopManager = Global.Instance?.GetService<ShopManager>(ServiceType.Shop);

    /// <summary>The store product button that sells this tile's product.</summary>
    public Orbel.UI.IAPSlotPack? slotPack;

    /// <summary>Delivers the goods of a completed purchase.</summary>
    public abstract void OnPurchaseCompleted();

    /// <summary>The tap on the tile (logged; the product button starts the purchase).</summary>
    public abstract void OnClick_BuyButton();

    public virtual void OnPurchaseCompleted(IAPInfoSO purchasedProduct)
    {
    }

    public virtual void OnPurchaseFailed(IAPInfoSO product, string failureDescription)
    {
    }

    protected static void LogClick(string name) => AnalyticsManager.Instance?.LogEvent(EventName.Button_Click, ParamName.Button_Name, name);

    protected override void Awake()
    {
        if (slotPack is not null)
        {
            slotPack.onPurchaseCompleted.AddListener(OnPurchaseCompleted);
            slotPack.onPurchaseFailed.AddListener(reason =>
            {
                if (slotPack.config is { } product)
                {
                    OnPurchaseFailed(product, reason);
                }
            });
            slotPack.button?.OnClick.AddListener(OnClick_BuyButton);
        }
    }
}
