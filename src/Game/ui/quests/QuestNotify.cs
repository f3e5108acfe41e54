using System.Collections;
using Engine;

namespace Korvane.Quest;

/// <summary>The Quests tab's badge: how many quests can be claimed now.</summary>
public sealed class QuestNotify : NavItemNotify, IEventListenersWithData
{
    private QuestManager? questManager;
    private Routine? pending;

    private QuestManager? QuestManager => questManager is { IsDestroyed: false } ? questManager : questManager = Global.Instance?.GetService<QuestManager>(ServiceType.Quest);

    public override void UpdateNotify() => UpdateNotify(QuestManager?.GetNotify() ?? 0);

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.QuestUpdate || !IsActiveAndEnabled)
        {
            return;
        }

        // A frame later: the quest service hears the message in the same call, perhaps after this badge.
        StopRoutine(pending);
        pending = StartRoutine(RecountNextFrame());
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.QuestUpdate, this);
        UpdateNotify();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Instance?.Unsubscribe(EventID.QuestUpdate, this);
    }

    private IEnumerator RecountNextFrame()
    {
        yield return null;
        pending = null;
        UpdateNotify();
    }
}
