/// <summary>
/// A listener of events with a payload. It receives whatever payload type the publisher chose and
/// checks the event kind and the payload's type itself.
/// </summary>
public interface IEventListenersWithData
{
    void EventUpdate<T>(EventData<T> eventData);
}
