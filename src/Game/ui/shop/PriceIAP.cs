using Engine;

namespace Korvane.Shop;

/// <summary>A purchase tile's price label: the store's localised price of the tile's product, or the authored text while the store does not know it.</summary>
public sealed class PriceIAP : Component
{
    public Orbel.UI.IAPSlotPack? iapButton;

    public Text? priceText;

    public void UpdatePriceText()
    {
        if (priceText is null || iapButton?.config is not { } config)
        {
            return;
        }

        if (IAPManager.m_StoreController?.Products.WithId(config.ProductIdAndroid) is { } product)
        {
            priceText.Value = product.Metadata.LocalizedPriceString;
        }
    }

    protected override void OnEnable() => UpdatePriceText();
}
