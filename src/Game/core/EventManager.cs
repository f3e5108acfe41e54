using System.Text;
using Engine;

/// <summary>
/// The game's synchronous event bus. Listeners are called in subscription order inside the
/// publisher's call. Listeners without payload and listeners with payload live in two separate
/// maps: a payload-less Notify never reaches payload listeners and the reverse.
/// The bus holds plain references; listeners unsubscribe before they go away.
/// </summary>
public sealed class EventManager : Component
{
    // A key is present only while its list is non-empty.
    private readonly Dictionary<EventID, List<IEventListeners>> eventsWithoutData = [];
    private readonly Dictionary<EventID, List<IEventListenersWithData>> eventsWithData = [];

    private static readonly SingleInstance<EventManager> Live = new();

    /// <summary>The one live bus.</summary>
    public static EventManager? Instance => Live.Current;

    /// <summary>Nothing to prepare; kept so start-up code can touch the bus explicitly.</summary>
    public void Init()
    {
    }

    public void Subscribe(EventID eventID, IEventListeners eventHandler) => Add(eventsWithoutData, eventID, eventHandler);

    public void Subscribe(EventID eventID, IEventListenersWithData eventHandlerWithData) => Add(eventsWithData, eventID, eventHandlerWithData);

    public void Unsubscribe(EventID eventID, IEventListeners eventHandler) => Remove(eventsWithoutData, eventID, eventHandler);

    public void Unsubscribe(EventID eventID, IEventListenersWithData eventHandlerWithData) => Remove(eventsWithData, eventID, eventHandlerWithData);

    /// <summary>Calls every payload-less listener of the event, in subscription order.</summary>
    public void Notify(EventID eventID)
    {
        if (!eventsWithoutData.TryGetValue(eventID, out var listeners))
        {
            return;
        }

        // The count is read once: a listener that subscribes during this pass is not called in it.
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            listeners[i].EventUpdate(eventID);
        }
    }

    /// <summary>Calls every payload listener of <c>eventData.eventID</c>, handing each the same record.</summary>
    public void Notify<T>(EventData<T> eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!eventsWithData.TryGetValue(eventData.eventID, out var listeners))
        {
            return;
        }

        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            listeners[i].EventUpdate(eventData);
        }
    }

    /// <summary>Diagnostic: logs how many listeners each payload-less event has.</summary>
    /// <summary>Listeners subscribed now, over every event (a soak watches it for listeners that outlive their objects).</summary>
    public int ListenerCount => eventsWithoutData.Values.Sum(static l => l.Count) + eventsWithData.Values.Sum(static l => l.Count);

    public void AmountEventWithoutData() => Log.Info(Dump("Số lượng phần tử trong Dictionary Event Without Data: {0}\n", eventsWithoutData));

    /// <summary>Diagnostic: logs how many listeners each payload event has.</summary>
    public void AmountEventWithData() => Log.Info(Dump("Số lượng phần tử trong Dictionary Event With Data: {0}\n", eventsWithData));

    protected override void Awake() => Live.Claim(this);

    protected override void OnDestroy() => Live.Release(this);

    private static void Add<TListener>(Dictionary<EventID, List<TListener>> map, EventID eventID, TListener listener)
        where TListener : class
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (map.TryGetValue(eventID, out var list))
        {
            if (!list.Contains(listener))
            {
                list.Add(listener);
            }
        }
        else
        {
            map[eventID] = [listener];
        }
    }

    private static void Remove<TListener>(Dictionary<EventID, List<TListener>> map, EventID eventID, TListener listener)
        where TListener : class
    {
        if (!map.TryGetValue(eventID, out var list))
        {
            return;
        }

        int index = list.IndexOf(listener);
        if (index < 0)
        {
            return;
        }

        list.RemoveAt(index);
        if (list.Count == 0)
        {
            map.Remove(eventID);
        }
    }

    private static string Dump<TListener>(string header, Dictionary<EventID, List<TListener>> map)
    {
        var text = new StringBuilder();
        text.AppendFormat(header, map.Count);
        foreach (var (key, list) in map)
        {
            text.AppendFormat("Key: {0}, Số lượng phần tử trong List: {1}\n", key, list.Count);
        }

        return text.ToString();
    }
}
