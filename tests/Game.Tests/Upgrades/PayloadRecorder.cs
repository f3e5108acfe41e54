/*
 * Turns payload events of different types into text, so a test can compare a whole sequence, order
 * included, with one list of strings.
 */
using Korvane;

namespace Game.Tests.Upgrades;

/// <summary>The payload events of the economy, in the order they are raised, as short texts ("Upgrade Attack").</summary>
public sealed class PayloadRecorder : IEventListenersWithData
{
    public static readonly EventID[] Watched = [EventID.UpdateItem, EventID.QuestUpdate, EventID.Upgrade, EventID.ChangeSkin, EventID.NotEnoughItem];

    public List<string> Raised { get; } = [];

    /// <summary>
    /// Registers one recorder for the watched ids. Earlier events are missed, so call it after the
    /// setup and before the action under test.
    /// </summary>
    public static PayloadRecorder Subscribe(EventManager bus)
    {
        var recorder = new PayloadRecorder();
        foreach (var id in Watched)
        {
            bus.Subscribe(id, recorder);
        }

        return recorder;
    }

    /// <summary>
    /// Quest and skin payloads are written field by field; others use their own ToString, which
    /// gives texts such as "UpdateItem Coin".
    /// </summary>
    public void EventUpdate<T>(EventData<T> eventData) => Raised.Add(eventData.data switch
    {
        QuestMessage q => $"{eventData.eventID} {q.type} {q.amount}",
        SkinEventData s => $"{eventData.eventID} {s.cartType} {s.skinID}",
        _ => $"{eventData.eventID} {eventData.data}",
    });
}
