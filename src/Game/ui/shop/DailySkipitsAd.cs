using System.Globalization;

namespace Korvane.Shop;

/// <summary>The daily skipit gift (with a skipit in hand, taking it spends one and then adds the gift).</summary>
public sealed class DailySkipitsAd : DailyDealAd
{
    public const string PlacementName = "PanelShop_DailySkipits";

    public override string Placement => PlacementName;

    public override bool IsOpen => ShopData?.DailySkipits ?? false;

    protected override string AmountLabel() => "x" + Amount.ToString(CultureInfo.InvariantCulture);

    protected override void Pay() => DataManager?.AddSkipitsAndSave(Amount);

    protected override void MarkTaken()
    {
        if (ShopData is { } data)
        {
            data.DailySkipits = false;
        }
    }
}
