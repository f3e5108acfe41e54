/*
 * Checks the event bus, which keeps two separate maps from event ID to listeners: one for plain
 * events and one for events that carry a payload. A test subscribes small listener classes, calls
 * Notify with either an ID or a data record, and compares what the listeners wrote into a shared
 * list. Besides call order and duplicates, the tests cover subscribing and leaving in the middle
 * of a notification, the logged dumps and the single-instance rule.
 */
using Engine;

namespace Game.Tests.Core;

public sealed class EventManagerTests : GameFixture
{
    private readonly List<string> calls = [];
    private readonly EventManager bus;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so both the bus and the call list
    /// start empty every time.
    /// </summary>
    public EventManagerTests() => bus = new GameObject("bus").AddComponent<EventManager>();

    [Fact]
    public void ListenersAreCalledInSubscriptionOrderAndResubscribingMovesToTheEnd()
    {
        // Typed as the interface on purpose: Listener implements both listener interfaces, so a
        // variable of the class type would make the Subscribe overload ambiguous.
        IEventListeners a = new Listener("A", calls);
        IEventListeners b = new Listener("B", calls);
        IEventListeners c = new Listener("C", calls);
        bus.Subscribe(EventID.Play, a);
        bus.Subscribe(EventID.Play, b);
        bus.Subscribe(EventID.Play, c);

        bus.Notify(EventID.Play);
        Assert.Equal(["A:Play", "B:Play", "C:Play"], calls);

        calls.Clear();
        bus.Unsubscribe(EventID.Play, b);
        // Coming back after leaving does not restore the old place: B was second and is now called
        // after C.
        bus.Subscribe(EventID.Play, b);
        bus.Notify(EventID.Play);
        Assert.Equal(["A:Play", "C:Play", "B:Play"], calls);
    }

    [Fact]
    public void SubscribingTwiceKeepsOneEntryAndOneUnsubscribeRemovesTheKey()
    {
        IEventListeners a = new Listener("A", calls);
        bus.Subscribe(EventID.CanFight, a);
        bus.Subscribe(EventID.CanFight, a);

        bus.Notify(EventID.CanFight);
        Assert.Equal(["A:CanFight"], calls);

        // Two subscriptions need only one removal. The dump below then reports 0 keys, which shows
        // that the key goes when its last listener leaves instead of staying with an empty list.
        bus.Unsubscribe(EventID.CanFight, a);
        Logs.Clear();
        bus.AmountEventWithoutData();
        Assert.True(Logs.Contains(LogLevel.Info, "Số lượng phần tử trong Dictionary Event Without Data: 0\n"));
    }

    [Fact]
    public void TheTwoMapsAreIndependent()
    {
        var both = new Listener("X", calls);
        bus.Subscribe(EventID.Template, (IEventListeners)both);
        bus.Subscribe(EventID.Template, (IEventListenersWithData)both);

        bus.Notify(EventID.Template);
        Assert.Equal(["X:Template"], calls);

        calls.Clear();
        // A record reaches only the payload map, so the same object answers once, through its
        // generic EventUpdate, and its plain one stays quiet.
        bus.Notify(new EventData<CartTypeProbe>(EventID.Template, CartTypeProbe.Bot));
        Assert.Equal(["X:Template=Bot"], calls);

        // Leaving one map leaves the other alone.
        calls.Clear();
        bus.Unsubscribe(EventID.Template, (IEventListeners)both);
        bus.Notify(EventID.Template);
        bus.Notify(new EventData<float>(EventID.Template, 2.5f));
        Assert.Equal(["X:Template=2.5"], calls);
    }

    [Fact]
    public void PayloadListenersGetTheSameRecordAndTestItsType()
    {
        var typed = new CartTypeOnly(calls);
        bus.Subscribe(EventID.Die, (IEventListenersWithData)typed);

        // Only the second of these three records passes: the first has the right event but a float
        // payload, and the third has the right payload type but an event nobody subscribed to.
        bus.Notify(new EventData<float>(EventID.Die, 1f));
        bus.Notify(new EventData<Korvane.CartType>(EventID.Die, Korvane.CartType.Bot));
        bus.Notify(new EventData<Korvane.CartType>(EventID.Plop, Korvane.CartType.Player));

        Assert.Equal(["Die:Bot"], calls);
    }

    [Fact]
    public void EveryPayloadListenerGetsThePublishersRecord()
    {
        var seen = new List<object>();
        var first = new RecordCatcher(seen);
        var second = new RecordCatcher(seen);
        bus.Subscribe(EventID.ChangeSkin, first);
        bus.Subscribe(EventID.ChangeSkin, second);
        var record = new EventData<Korvane.SkinEventData>(EventID.ChangeSkin, new Korvane.SkinEventData(Korvane.CartType.Bot, 4012));

        bus.Notify(record);

        Assert.Equal(2, seen.Count);
        // Compares references, not values, so building a new record for each listener would fail
        // here.
        Assert.All(seen, r => Assert.Same(record, r));
        Assert.Equal(4012, record.data.skinID);
    }

    [Fact]
    public void NotifyingOrUnsubscribingWithoutListenersIsSilent()
    {
        IEventListeners a = new Listener("A", calls);
        bus.Notify(EventID.Replay);
        bus.Notify(new EventData<int>(EventID.Replay, 3));
        bus.Unsubscribe(EventID.Replay, a);
        // The cast succeeds at run time because the object behind the variable is a Listener,
        // which implements both interfaces.
        bus.Unsubscribe(EventID.Replay, (IEventListenersWithData)a);

        Assert.Empty(calls);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void AListenerSubscribedDuringANotificationWaitsForTheNextOne()
    {
        IEventListeners late = new Listener("Late", calls);
        // The adder subscribes the late listener on each pass. The second pass therefore
        // subscribes it again while it is already listed, and it must still be called exactly
        // once.
        var adder = new ActionListener(() => bus.Subscribe(EventID.Play, late));
        bus.Subscribe(EventID.Play, (IEventListeners)adder);

        bus.Notify(EventID.Play);
        Assert.Empty(calls);

        bus.Notify(EventID.Play);
        Assert.Equal(["Late:Play"], calls);
    }

    [Fact]
    public void AListenerLeavingDuringANotificationDoesNotBreakThePass()
    {
        IEventListeners a = new Listener("A", calls);
        // Declared before it is assigned because the lambda refers to the variable itself; by the
        // time Notify runs the lambda, it holds the listener.
        ActionListener? quitter = null;
        quitter = new ActionListener(() => bus.Unsubscribe(EventID.Play, quitter!));
        bus.Subscribe(EventID.Play, quitter);
        bus.Subscribe(EventID.Play, a);

        var error = Record.Exception(() => bus.Notify(EventID.Play));

        Assert.Null(error);
        bus.Notify(EventID.Play);
        // Checks only that A has been called by the end of the second pass. Whether the first pass
        // also reached A, after the quitter ahead of it left, is not pinned down.
        Assert.Contains("A:Play", calls);
    }

    [Fact]
    public void DumpsListEveryKeyWithItsCountInMapOrder()
    {
        IEventListeners a = new Listener("A", calls);
        IEventListeners b = new Listener("B", calls);
        bus.Subscribe(EventID.Play, a);
        bus.Subscribe(EventID.Play, b);
        bus.Subscribe(EventID.Replay, a);
        bus.Subscribe(EventID.Die, (IEventListenersWithData)a);

        bus.AmountEventWithoutData();
        bus.AmountEventWithData();

        // Each dump is one log message: a header with the number of keys, then a line per key with
        // its listener count. Play comes before Replay because it was subscribed first.
        Assert.Equal(
            [
                "Số lượng phần tử trong Dictionary Event Without Data: 2\nKey: Play, Số lượng phần tử trong List: 2\nKey: Replay, Số lượng phần tử trong List: 1\n",
                "Số lượng phần tử trong Dictionary Event With Data: 1\nKey: Die, Số lượng phần tử trong List: 1\n",
            ],
            Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
    }

    [Fact]
    public void ASecondBusDestroysItsOwnObject()
    {
        var second = new GameObject("second bus");
        second.AddComponent<EventManager>();
        // The duplicate's object is checked as destroyed only after a tick has passed.
        Runtime.Tick();

        Assert.True(second.IsDestroyed);
        Assert.Same(bus, EventManager.Instance);
    }

    private enum CartTypeProbe
    {
        Player,
        Bot,
    }

    private sealed class Listener(string name, List<string> calls) : IEventListeners, IEventListenersWithData
    {
        public void EventUpdate(EventID eventID) => calls.Add($"{name}:{eventID}");

        /// <summary>
        /// The invariant culture keeps 2.5 written with a point on machines whose locale uses a
        /// comma.
        /// </summary>
        public void EventUpdate<T>(EventData<T> eventData) =>
            calls.Add($"{name}:{eventData.eventID}={Convert.ToString(eventData.data, System.Globalization.CultureInfo.InvariantCulture)}");
    }

    private sealed class CartTypeOnly(List<string> calls) : IEventListenersWithData
    {
        public void EventUpdate<T>(EventData<T> eventData)
        {
            // The method is generic, so one listener is offered every payload type and has to test
            // both the event ID and the runtime type itself.
            if (eventData.eventID == EventID.Die && eventData.data is Korvane.CartType cartType)
            {
                calls.Add($"Die:{cartType}");
            }
        }
    }

    private sealed class RecordCatcher(List<object> seen) : IEventListenersWithData
    {
        public void EventUpdate<T>(EventData<T> eventData) => seen.Add(eventData);
    }

    private sealed class ActionListener(Action action) : IEventListeners
    {
        public void EventUpdate(EventID eventID) => action();
    }
}
