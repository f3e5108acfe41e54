using System.Collections;
using Engine;

namespace Korvane;

/// <summary>The Upgrade tab's badge: how many of the three upgrades the coins can pay for now.</summary>
public sealed class UpgradeNotify : NavItemNotify, IEventListenersWithData
{
    private DataManager? dataManager;
    private UpgradeData? upgradeData;
    private Routine? pending;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    public override void UpdateNotify()
    {
        var data = DataManager;
        if (data is null)
        {
            UpdateNotify(0);
            return;
        }

        upgradeData = data.Data.upgradeData;
        int count = 0;
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            if (data.IsEnoughItem(ItemType.Coin, upgradeData.GetPriceUpgrade(type)))
            {
                count++;
            }
        }

        UpdateNotify(count);
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.UpdateItem || eventData.data is not ItemType.Coin)
        {
            return;
        }

        // A frame later, so a purchase that spends coins and raises a level is counted as a whole.
        StopRoutine(pending);
        pending = StartRoutine(RecountNextFrame());
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.UpdateItem, this);
        UpdateNotify();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EventManager.Instance?.Unsubscribe(EventID.UpdateItem, this);
    }

    private IEnumerator RecountNextFrame()
    {
        yield return null;
        pending = null;
        UpdateNotify();
    }
}
