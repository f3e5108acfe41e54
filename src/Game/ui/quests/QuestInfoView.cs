/*
 * Fills a quest row's details from a bundle and the status QuestView.Refresh works out for it.
 * Setup keeps no reference to the bundle, so later progress shows only after another call. The
 * status picks the look, the profile gives the texts, target and reward, and the object is hidden
 * when there is nothing to detail.
 */
using System.Globalization;
using Engine;

namespace Korvane.Quest;

/// <summary>A quest's details on its row: picture, text, progress bar with "3/5", and the reward; hidden once claimed.</summary>
public sealed class QuestInfoView : Component
{
    public Image? background;

    public Image? bgReward;

    public Image? icon;

    public Image? progressImage;

    public Text? progressText;

    public Text? rewardText;

    public Text? descriptionsText;

    /// <summary>By <see cref="QuestStatus"/>.</summary>
    public Sprite?[] bgSprites = [];

    /// <summary>By <see cref="QuestStatus"/>.</summary>
    public Sprite?[] bgRewardSprites = [];

    /// <summary>By <see cref="QuestStatus"/>.</summary>
    public Color[] iconColors = [];

    public void Setup(QuestBundle bundle, QuestStatus status)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        // For a Complete quest, QuestView shows the countdown instead.
        if (status == QuestStatus.Complete || bundle.profile is not { } profile)
        {
            GameObject.SetActive(false);
            return;
        }

        // The status's numeric value indexes all three arrays, so their order must follow the
        // enum. Where an array is too short, a background keeps its present sprite and the icon
        // turns white.
        int i = (int)status;
        if (background is not null && i < bgSprites.Length)
        {
            background.Sprite = bgSprites[i];
        }

        if (bgReward is not null && i < bgRewardSprites.Length)
        {
            bgReward.Sprite = bgRewardSprites[i];
        }

        if (icon is not null)
        {
            icon.Sprite = profile.Icon;
            icon.Color = i < iconColors.Length ? iconColors[i] : Color.White;
        }

        if (descriptionsText is not null)
        {
            descriptionsText.Value = profile.Descriptions;
        }

        int progress = bundle.data.progress;
        int target = profile.TargetValue;
        if (progressText is not null)
        {
            progressText.Value = string.Create(CultureInfo.InvariantCulture, $"{progress}/{target}");
        }

        if (progressImage is not null)
        {
            // The cast avoids integer division: 3 of 5 fills 0.6, not 0. At 7 of 5 the bar stops
            // at full while the text reads "7/5"; a target of 0 or less also shows full.
            progressImage.FillAmount = target > 0 ? Math.Clamp(progress / (float)target, 0f, 1f) : 1f;
        }

        if (rewardText is not null)
        {
            rewardText.Value = profile.Reward.rewardValue.ToString(CultureInfo.InvariantCulture);
        }

        // Undoes the hiding above when the slot gets its next quest.
        GameObject.SetActive(true);
    }
}
