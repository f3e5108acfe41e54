using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>One reward box of the win screen: an amount, shown when filled (the board then makes room for it).</summary>
public sealed class RewardBoxView : Component
{
    public Text? valueText;

    /// <summary>The item's picture beside the amount.</summary>
    public Image? icon;

    /// <summary>The picture of each item kind.</summary>
    public static Sprite IconOf(ItemType type) => type switch
    {
        ItemType.Skipits => UiIcons.Ticket,
        ItemType.GoldKey => UiIcons.Key,
        _ => UiIcons.Coin,
    };

    /// <summary>Shows one paid reward: its item's picture and amount.</summary>
    public void Show(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (icon is not null)
        {
            icon.Sprite = IconOf(reward.itemType);
        }

        Show(reward.amount);
    }

    public void Show(int amount)
    {
        if (valueText is not null)
        {
            valueText.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }

        GameObject.SetActive(true);
        GetComponentInParent<EndGameCanvas>()?.Layout();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        GetComponentInParent<EndGameCanvas>()?.Layout();
    }
}
