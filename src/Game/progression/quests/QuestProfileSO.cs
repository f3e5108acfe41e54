using Engine;

namespace Korvane.Quest;

/// <summary>One authored quest kind: its picture, the text the player reads, the target and the pay.</summary>
public sealed class QuestProfileSO
{
    public QuestType questType;

    public Sprite? icon;

    public string descriptions = string.Empty;

    public int targetValue;

    public QuestReward questReward;

    public QuestType Type => questType;

    public Sprite? Icon => icon;

    public string Descriptions => descriptions;

    public int TargetValue => targetValue;

    public QuestReward Reward => questReward;
}
