using System.Globalization;
using Sdk.Store;

/// <summary>
/// An authored store product: its identifiers and kind, the last known price, currency symbol and
/// price text, and the event raised when a purchase of it completes. The price and symbol are kept
/// in the key-value store between runs.
/// </summary>
public sealed class IAPInfoSO
{
#pragma warning disable IDE1006 // the authored fields keep the names the product records have always had
    /// <summary>The Apple store's identifier (not used on this build).</summary>
    public string ProductIdIos = string.Empty;

    /// <summary>The identifier used everywhere: the store's product and the stored values' keys.</summary>
    public string ProductIdAndroid = string.Empty;

    public ProductType ProductType;

    /// <summary>Authored, not read by the code.</summary>
    public string PayoutDefinition = string.Empty;

    public float Price;

    /// <summary>The last known currency symbol.</summary>
    public string CurrencyCode = string.Empty;

    public string PriceString = string.Empty;
#pragma warning restore IDE1006

    /// <summary>Raised with this record when a purchase of it completes.</summary>
    public event Action<IAPInfoSO>? OnBuySuccess;

    private string PriceKey => "IAPInfo_" + ProductIdAndroid + "_Price";

    private string CurrencyKey => "IAPInfo_" + ProductIdAndroid + "_CurrencyCode";

    public string GetProductID() => ProductIdAndroid;

    /// <summary>"N0" for a whole number, "N" otherwise (in the current culture's digits).</summary>
    public static string GetNumberFormat(float value) => value.ToString(value % 1 == 0 ? "N0" : "N", CultureInfo.CurrentCulture);

    /// <summary>
    /// A completed purchase: tells the listeners (the shop tiles grant the goods), logs it, and grants
    /// no-ads when this is the no-ads product and adverts are not yet removed.
    /// </summary>
    public void BuySuccess()
    {
        OnBuySuccess?.Invoke(this);
        AnalyticsManager.Instance?.LogEvent("IAP_Buy_Success", new Parameter("Pack_Name", ProductIdAndroid), new Parameter("Level", Korvane.DataManager.Instance?.Level ?? "0"));
        if (string.Equals(ProductIdAndroid, IAPSettings.Current.NoAdsProductId, StringComparison.Ordinal)
            && !(GameStorage.IsOpen && GameStorage.Preferences.GetBool(AdsManager.IsRemoveAdsKey, false)))
        {
            Global.Instance?.GetService<Korvane.Shop.ShopManager>(ServiceType.Shop)?.NoAds();
        }
    }

    /// <summary>The stored price and symbol, or the authored ones.</summary>
    public void LoadData()
    {
        if (!GameStorage.IsOpen || ProductIdAndroid.Length == 0)
        {
            return;
        }

        Price = GameStorage.Preferences.GetFloat(PriceKey, Price);
        CurrencyCode = GameStorage.Preferences.GetString(CurrencyKey, CurrencyCode);
    }

    public void SaveData()
    {
        if (!GameStorage.IsOpen || ProductIdAndroid.Length == 0)
        {
            return;
        }

        GameStorage.Preferences.SetFloat(PriceKey, Price);
        GameStorage.Preferences.SetString(CurrencyKey, CurrencyCode);
    }
}
