using System.Collections;
using Engine;

namespace Korvane;

/// <summary>
/// A tab badge that counts what the player's coins can buy: it counts when it is enabled, and again one
/// frame after the coins change, so a purchase that spends coins and changes what is owned counts as a whole.
/// </summary>
public abstract class CoinCountNotify : NavItemNotify, IEventListenersWithData
{
    private DataManager? dataManager;
    private Routine? pending;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    public override void UpdateNotify() => UpdateNotify(DataManager is { } data ? Count(data) : 0);

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.UpdateItem || eventData.data is not ItemType.Coin)
        {
            return;
        }

        StopRoutine(pending);
        pending = StartRoutine(RecountNextFrame());
    }

    /// <summary>How many things the coins in <paramref name="data"/> can pay for now.</summary>
    protected abstract int Count(DataManager data);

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
