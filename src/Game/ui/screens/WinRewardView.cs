using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>
/// The win board: the reward boxes, and either the progress towards the next tenth level or, when a
/// new block of ten is reached, the level box with that level.
/// </summary>
public sealed class WinRewardView : Component
{
    public RewardBoxView?[] rewardBoxViews = [];

    public GameObject? levelBox;

    public Text? levelText;

    public GameObject? rankText;

    public ProgressLevelView? progressLevelView;

    /// <summary>Reference pixels between the centres of two reward boxes side by side.</summary>
    public float boxSpacing = 250f;

    /// <summary>One box per reward the win paid, in order and centred as a row; boxes beyond them are hidden.</summary>
    public void ShowRewards(IReadOnlyList<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        int shown = Math.Min(rewards.Count, rewardBoxViews.Length);
        for (int i = 0; i < rewardBoxViews.Length; i++)
        {
            if (rewardBoxViews[i] is not { } box)
            {
                continue;
            }

            if (i < shown)
            {
                if (box.GetComponent<RectTransform>() is { } rt)
                {
                    rt.AnchoredPosition = rt.AnchoredPosition.With(x: (i - ((shown - 1) * 0.5f)) * boxSpacing);
                }

                box.Show(rewards[i]);
            }
            else
            {
                box.Hide();
            }
        }
    }

    /// <param name="level">The level index already advanced by the win.</param>
    public void Setup(int level)
    {
        bool milestone = level % 10 == 0;
        rankText?.SetActive(milestone);
        levelBox?.SetActive(milestone);
        progressLevelView?.GameObject.SetActive(!milestone);
        if (milestone)
        {
            if (levelText is not null)
            {
                levelText.Value = level.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            progressLevelView?.Setup(level);
        }
    }
}
