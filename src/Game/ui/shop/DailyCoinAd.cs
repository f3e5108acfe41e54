/*
 * Plugs a coin payment and its own flag in the shop data into the DailyDealAd flow, which calls
 * MarkTaken before Pay.
 */
using System.Globalization;

namespace Korvane.Shop;

/// <summary>The daily coin gift.</summary>
public sealed class DailyCoinAd : DailyDealAd
{
    public const string PlacementName = "PanelShop_DailyCoin";

    public override string Placement => PlacementName;

    /// <summary>
    /// Without shop data the deal reads as taken, so nothing is paid.
    /// </summary>
    public override bool IsOpen => ShopData?.DailyCoin ?? false;

    protected override string AmountLabel() => Amount.ToString(CultureInfo.InvariantCulture);

    protected override void Pay() => DataManager?.AddCoinAndSave(Amount);

    protected override void MarkTaken()
    {
        if (ShopData is { } data)
        {
            data.DailyCoin = false;
        }
    }
}
