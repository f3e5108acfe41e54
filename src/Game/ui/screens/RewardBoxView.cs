using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>One reward box of the win screen: an amount, shown when filled (the board then makes room for it).</summary>
public sealed class RewardBoxView : Component
{
    public Text? valueText;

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
