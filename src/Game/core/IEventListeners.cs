/// <summary>A listener of events without payload.</summary>
public interface IEventListeners
{
    void EventUpdate(EventID eventID);
}
