/*
 * Takes the pack's size from the profile's first reward, so the label set on enable and the later
 * payout agree.
 */
using System.Globalization;
using Engine;

namespace Korvane.Shop;

/// <summary>A skipit pack: shows "x" and its amount, pays it when the purchase completes.</summary>
public sealed class SkipitsIAP : BaseIAP
{
    public Text? amountText;

    public RewardProfileSO? rewardProfile;

    private DataManager? dataManager;

    /// <summary>
    /// Looked up again once the cached manager is destroyed.
    /// </summary>
    private DataManager? DataManager => dataManager is { IsDestroyed: false } ? dataManager : dataManager = Korvane.DataManager.Instance;

    private int Amount => rewardProfile?.GetReward(0)?.amount ?? 0;

    public override void OnPurchaseCompleted() => DataManager?.AddSkipitsAndSave(Amount);

    /// <summary>
    /// The logged name ends in the label's text: an amount of 5 gives PanelShop_Skipitsx5.
    /// </summary>
    public override void OnClick_BuyButton() => LogClick("PanelShop_Skipits" + (amountText?.Value ?? string.Empty));

    protected override void OnEnable()
    {
        if (amountText is not null)
        {
            amountText.Value = "x" + Amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
