/// <summary>
/// One notification with a payload, made anew by the publisher for each Notify. Listeners test both
/// <see cref="eventID"/> and the payload's type, and ignore what they do not expect.
/// </summary>
public sealed class EventData<T>(EventID eventID, T data)
{
    public readonly EventID eventID = eventID;

    public readonly T data = data;

    public override string ToString() => $"{eventID}: {data}";
}
