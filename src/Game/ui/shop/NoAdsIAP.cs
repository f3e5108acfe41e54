namespace Korvane.Shop;

/// <summary>The advert-removal tile: the purchase removes every advert but the rewarded ones.</summary>
public sealed class NoAdsIAP : BaseIAP
{
    public override void OnPurchaseCompleted() => ShopManager?.NoAds();

    public override void OnClick_BuyButton() => LogClick("PanelShop_NoAds");
}
