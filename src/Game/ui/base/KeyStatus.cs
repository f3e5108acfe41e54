using Engine;

namespace Korvane;

/// <summary>The gold-key slots on the home page: a slot shows a key for each key held, an empty outline for the rest.</summary>
public sealed class KeyStatus : Component, IEventListenersWithData
{
    public List<Image> images = [];

    /// <summary>[0] an empty slot, [1] a key.</summary>
    public Sprite?[] keySprites = new Sprite?[2];

    private DataManager? dataManager;

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    public void SetKey(int amount)
    {
        for (int i = 0; i < images.Count; i++)
        {
            images[i].Sprite = keySprites[i < amount ? 1 : 0];
        }
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.UpdateItem && eventData.data is ItemType.GoldKey && DataManager is { } data)
        {
            SetKey(data.Data.itemsData.GoldKey);
        }
    }

    protected override void OnEnable()
    {
        EventManager.Instance?.Subscribe(EventID.UpdateItem, this);
        if (DataManager is { } data)
        {
            SetKey(data.Data.itemsData.GoldKey);
        }
    }

    protected override void OnDisable() => EventManager.Instance?.Unsubscribe(EventID.UpdateItem, this);
}
