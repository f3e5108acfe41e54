using Engine;

namespace Korvane;

/// <summary>
/// The driver's reactions to the match: when the fight starts (<see cref="EventID.Play"/>) it leans
/// in and works the handlebars hard; when a side loses (the first <see cref="EventID.Die"/>) the
/// winner's driver stands up on the seat and cheers and the loser's slumps in it. Later Die events
/// of the same match change nothing.
/// </summary>
public sealed class DriverReaction : Component, IEventListeners, IEventListenersWithData
{
    /// <summary>The fighting state: leaning forward, steering hard.</summary>
    public const string DriveState = "Drive";

    /// <summary>The loser's state: head down, arms hanging.</summary>
    public const string SlumpState = "Slump";

    /// <summary>Seconds the reaction takes to blend in.</summary>
    public const float Blend = 0.25f;

    public Character? character;
    private EventManager? eventManager;
    private bool reacted;
    private bool subscribed;

    public void EventUpdate(EventID eventID)
    {
        if (eventID == EventID.Play && !reacted && character?.Animation?.animator is { } animator)
        {
            animator.CrossFade(Animator.StringToHash(DriveState), Blend);
        }
    }

    public void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID != EventID.Die || eventData.data is not CartType loser || reacted)
        {
            return;
        }

        var seat = GetComponentInParent<Seat>();
        if (seat is null || character?.Animation?.animator is not { } animator)
        {
            return;
        }

        reacted = true;
        if (loser == seat.cartType)
        {
            animator.CrossFade(Animator.StringToHash(SlumpState), Blend);
        }
        else
        {
            animator.CrossFade(CharacterAnimation.Hashes[(int)CharacterAnimation.AnimationType.Stand], Blend);
        }
    }

    // The bus may be made after the cart (the scene builds both), so a driver that found none when
    // it was enabled tries again when it starts.
    protected override void OnEnable() => Subscribe();

    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (!subscribed)
        {
            return;
        }

        eventManager?.Unsubscribe(EventID.Die, (IEventListenersWithData)this);
        eventManager?.Unsubscribe(EventID.Play, (IEventListeners)this);
        subscribed = false;
    }

    private void Subscribe()
    {
        eventManager ??= EventManager.Instance;
        if (subscribed || eventManager is null)
        {
            return;
        }

        eventManager.Subscribe(EventID.Die, (IEventListenersWithData)this);
        eventManager.Subscribe(EventID.Play, (IEventListeners)this);
        subscribed = true;
    }
}
