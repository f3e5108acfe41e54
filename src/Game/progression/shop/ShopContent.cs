using Sdk.Store;

namespace Korvane.Shop;

/// <summary>
/// The shop's authored content: what each daily deal, pack and the coin popup pays, and the store
/// products behind the packs. The prices shown are the store's; the authored ones are only shown
/// until the store has answered once.
/// </summary>
public static class ShopContent
{
    public const string StoreCatalogueFileName = "store_catalogue.json";

    /// <summary>The daily coin gift.</summary>
    public static RewardProfileSO DailyCoin => new(new Reward(ItemType.Coin, 200));

    /// <summary>The daily skipit gift.</summary>
    public static RewardProfileSO DailySkipits => new(new Reward(ItemType.Skipits, 1));

    /// <summary>The coin counter's popup: coins for an advert.</summary>
    public static RewardProfileSO MoreCoin => new(new Reward(ItemType.Coin, 250));

    /// <summary>The coin packs, cheapest first.</summary>
    public static IReadOnlyList<Pack> CoinPacks { get; } =
    [
        new(ItemType.Coin, 1000, "inkbrawl.coins.1000", 0.99f, "$0.99"),
        new(ItemType.Coin, 5000, "inkbrawl.coins.5000", 3.99f, "$3.99"),
        new(ItemType.Coin, 12000, "inkbrawl.coins.12000", 7.99f, "$7.99"),
    ];

    /// <summary>The skipit packs, cheapest first.</summary>
    public static IReadOnlyList<Pack> SkipitsPacks { get; } =
    [
        new(ItemType.Skipits, 3, "inkbrawl.skipits.3", 0.99f, "$0.99"),
        new(ItemType.Skipits, 10, "inkbrawl.skipits.10", 2.99f, "$2.99"),
        new(ItemType.Skipits, 25, "inkbrawl.skipits.25", 5.99f, "$5.99"),
    ];

    /// <summary>The authored price of the advert-removal product.</summary>
    public const float NoAdsPrice = 2.99f;

    /// <summary>Fresh product records of every pack and of the no-ads product (its identifier is the store setting's).</summary>
    public static IAPInfoSO[] CreateProducts() =>
    [
        .. CoinPacks.Concat(SkipitsPacks).Select(p => Product(p.ProductId, ProductType.Consumable, p.Price, p.PriceString)),
        Product(IAPSettings.Current.NoAdsProductId, ProductType.NonConsumable, NoAdsPrice, "$2.99"),
    ];

    /// <summary>The live record of <paramref name="productId"/>, or a fresh authored one when the product list is not up.</summary>
    public static IAPInfoSO RecordOf(string productId) =>
        IAPConfig.I?.Find(productId) ?? CreateProducts().FirstOrDefault(p => p.ProductIdAndroid == productId) ?? Product(productId, ProductType.Consumable, 0f, string.Empty);

    private static IAPInfoSO Product(string id, ProductType type, float price, string priceString) => new()
    {
        ProductIdAndroid = id,
        ProductIdIos = id,
        ProductType = type,
        Price = price,
        CurrencyCode = "$",
        PriceString = priceString,
    };

    /// <summary>A pack: what it gives, and its store product.</summary>
    public sealed record Pack(ItemType ItemType, int Amount, string ProductId, float Price, string PriceString)
    {
        public RewardProfileSO Reward => new(new Reward(ItemType, Amount));
    }
}
