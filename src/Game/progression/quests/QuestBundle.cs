namespace Korvane.Quest;

/// <summary>A quest slot with its profile (none when the slot names a profile that does not exist), as the Quests page shows it.</summary>
public sealed class QuestBundle(QuestProfileSO? profile, Quest data)
{
    public readonly QuestProfileSO? profile = profile;

    public readonly Quest data = data;

    public QuestStatus GetStatus() =>
        data.isCompleted ? QuestStatus.Complete
        : profile is not null && data.progress >= profile.targetValue ? QuestStatus.Reward
        : QuestStatus.InProgress;
}
