using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using Sdk.Store;

/// <summary>
/// The authored list of store products. When the store has started, each product it knows takes the
/// store's price, currency symbol and price text, and the price and symbol are stored for next time.
/// </summary>
public sealed class IAPConfig : Component
{
#pragma warning disable IDE1006 // the authored field keeps its name, leading underscore included
    public IAPInfoSO[] _iAPInfoSOs = [];
#pragma warning restore IDE1006

    private static readonly SingleInstance<IAPConfig> Live = new();

    public static IAPConfig? I => Live.Current;

    public IReadOnlyList<IAPInfoSO> IAPInfoSOs => _iAPInfoSOs;

    /// <summary>The record of <paramref name="productId"/> (exact, ordinal), or null.</summary>
    public IAPInfoSO? Find(string? productId) =>
        productId is null ? null : _iAPInfoSOs.FirstOrDefault(r => string.Equals(r.ProductIdAndroid, productId, StringComparison.Ordinal));

    public void UpdateData(ProductCollection products)
    {
        ArgumentNullException.ThrowIfNull(products);
        Log.Info("Update IAP Data");
        foreach (var record in _iAPInfoSOs)
        {
            if (products.WithId(record.ProductIdAndroid) is not { } product)
            {
                continue;
            }

            var metadata = product.Metadata;
            record.Price = (float)metadata.LocalizedPrice;
            record.CurrencyCode = CurrencySymbolOf(metadata.IsoCurrencyCode, metadata.LocalizedPriceString);
            record.PriceString = metadata.LocalizedPriceString;
            record.SaveData();
        }
    }

    /// <summary>
    /// The symbol of the first region, among those of all specific cultures, whose ISO currency code is
    /// <paramref name="isoCode"/>; without one, the characters of the price text before its first digit.
    /// </summary>
    public static string CurrencySymbolOf(string? isoCode, string? priceString)
    {
        if (!string.IsNullOrEmpty(isoCode) && RegionSymbols.GetOrAdd(isoCode, RegionSymbolOf) is { } symbol)
        {
            return symbol;
        }

        string text = priceString ?? string.Empty;
        int firstDigit = text.AsSpan().IndexOfAnyInRange('0', '9');
        return firstDigit < 0 ? string.Empty : text[..firstDigit];
    }

    // Finding a code's region walks every culture of the runtime (a few MB of garbage): once per code, not once per product.
    private static readonly ConcurrentDictionary<string, string?> RegionSymbols = new(StringComparer.Ordinal);

    private static string? RegionSymbolOf(string isoCode)
    {
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            RegionInfo region;
            try
            {
                region = new RegionInfo(culture.Name);
            }
            catch (ArgumentException)
            {
                continue;
            }

            if (string.Equals(region.ISOCurrencySymbol, isoCode, StringComparison.Ordinal))
            {
                return region.CurrencySymbol;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        if (!Live.Claim(this))
        {
            return;
        }

        foreach (var record in _iAPInfoSOs)
        {
            record.LoadData();
        }
    }

    protected override void OnDestroy() => Live.Release(this);
}
