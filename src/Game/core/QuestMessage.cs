using Korvane.Quest;

namespace Korvane;

/// <summary>Payload of QuestUpdate: which quest kind progresses, and by how much.</summary>
public readonly record struct QuestMessage(QuestType type, int amount)
{
    public readonly QuestType type = type;

    public readonly int amount = amount;
}
