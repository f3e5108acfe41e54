using System.Collections;
using Engine;

namespace Korvane;

/// <summary>The Skins tab's badge: how many skins the player does not own yet and could buy now.</summary>
public sealed class SkinNotify : NavItemNotify, IEventListenersWithData
{
    public List<SkinProfileSO> skinProfiles = [];

    private DataManager? dataManager;
    private Routine? pending;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    /// <summary>Unowned skins of every catalogue whose price the coins cover.</summary>
    public static int CountAffordable(IEnumerable<SkinProfileSO> catalogues, DataManager data)
    {
        ArgumentNullException.ThrowIfNull(catalogues);
        ArgumentNullException.ThrowIfNull(data);
        var owned = data.Data.skinData;
        return catalogues.SelectMany(c => c.GetAllSkin()).Count(s => !owned.HasUnlock(s.ID) && data.IsEnoughItem(ItemType.Coin, s.Price));
    }

    public override void UpdateNotify()
    {
        if (DataManager is not { } data)
        {
            UpdateNotify(0);
            return;
        }

        UpdateNotify(CountAffordable(skinProfiles, data));
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.UpdateItem || eventData.data is not ItemType.Coin)
        {
            return;
        }

        // A frame later, so a purchase that spends coins and unlocks the skin is counted as a whole.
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
