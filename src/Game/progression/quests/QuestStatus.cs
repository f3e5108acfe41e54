namespace Korvane.Quest;

/// <summary>Where a quest slot stands: working towards its target, claimable, or claimed and counting down.</summary>
public enum QuestStatus
{
    InProgress = 0,
    Reward = 1,
    Complete = 2,
}
