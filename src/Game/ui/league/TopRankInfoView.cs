using System.Globalization;
using Engine;

namespace Korvane.League;

/// <summary>One podium row of the season-end popup: avatar, name and the coins of that place.</summary>
public sealed class TopRankInfoView : Component
{
    public Image? avatarImage;

    public Text? nameText;

    public Text? rewardText;

    public void Setup(Sprite? avatar, string name, int reward)
    {
        if (avatarImage is not null)
        {
            avatarImage.Sprite = avatar;
            avatarImage.Enabled = avatar is not null;
        }

        if (nameText is not null)
        {
            nameText.Value = name;
        }

        if (rewardText is not null)
        {
            rewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
        }
    }
}
