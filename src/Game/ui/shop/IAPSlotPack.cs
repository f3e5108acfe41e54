using Engine;

namespace Orbel.UI;

/// <summary>
/// A store product button: its label shows the record's price text, a tap buys the product, and
/// while enabled it raises <see cref="onPurchaseCompleted"/> when a purchase of its own record completes.
/// </summary>
public sealed class IAPSlotPack : Component
{
    public IAPInfoSO? config;

    public Button? button;

    public Text? tmpName;

    public Text? tmpPrice;

    /// <summary>Raised when a purchase of <see cref="config"/> completes.</summary>
    public UiEvent onPurchaseCompleted = new();

    /// <summary>Raised with the reason's name when a purchase of <see cref="config"/> fails or is cancelled.</summary>
    public UiEvent<string> onPurchaseFailed = new();

    public void Buy()
    {
        if (config is not null)
        {
            IAPManager.I?.Buy(config);
        }
    }

    public void UpdatePriceLabel()
    {
        if (tmpPrice is not null && config is not null && config.PriceString.Length > 0)
        {
            tmpPrice.Value = config.PriceString;
        }
    }

    protected override void Start()
    {
        UpdatePriceLabel();
        button?.OnClick.AddListener(Buy);
    }

    protected override void OnEnable()
    {
        if (config is not null)
        {
            config.OnBuySuccess += OnBuySuccess;
        }

        IAPManager.PurchaseFailed += OnPurchaseFailed;
    }

    protected override void OnDisable()
    {
        if (config is not null)
        {
            config.OnBuySuccess -= OnBuySuccess;
        }

        IAPManager.PurchaseFailed -= OnPurchaseFailed;
    }

    private void OnPurchaseFailed(string productId, Sdk.Store.PurchaseFailureReason reason)
    {
        if (config is not null && string.Equals(productId, config.ProductIdAndroid, StringComparison.Ordinal))
        {
            onPurchaseFailed.Invoke(reason.ToString());
        }
    }

    private void OnBuySuccess(IAPInfoSO record)
    {
        if (record == config)
        {
            onPurchaseCompleted.Invoke();
        }
    }
}
