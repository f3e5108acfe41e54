namespace Korvane.Quest;

/// <summary>
/// The authored quest kinds, in <see cref="QuestType"/> order: a quest names its profile by index and
/// progress messages are matched by that index, so the profile at index i is the one of type i.
/// Read by <see cref="QuestProfileContent"/>.
/// </summary>
public sealed class QuestProfileManagerSO
{
    public List<QuestProfileSO> questProfiles = [];

    public int Count => questProfiles.Count;

    public QuestProfileSO? GetQuestProfile(int index) => IsValidQuest(index) ? questProfiles[index] : null;

    public bool IsValidQuest(int index) => index >= 0 && index < questProfiles.Count;
}
