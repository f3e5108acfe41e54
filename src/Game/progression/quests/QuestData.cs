namespace Korvane.Quest;

/// <summary>The record of "quest.dat": the quest slots in order (three once created).</summary>
public sealed class QuestData
{
    public List<Quest> quests = [];

    /// <summary>The profile of every slot, in slot order.</summary>
    public int[] GetProfileIds() => [.. quests.Select(q => q.profileId)];

    /// <summary>Progress for every slot of that profile, whatever its status.</summary>
    public void UpdateQuest(int profileId, int amount)
    {
        foreach (var quest in quests)
        {
            if (quest.profileId == profileId)
            {
                quest.AddProgress(amount);
            }
        }
    }
}
