using Engine;

namespace Korvane;

/// <summary>
/// The driver's reaction to the end of a match: when a side loses (the first <see cref="EventID.Die"/>),
/// the winner's driver stands up on the seat and cheers, the loser's slumps in it. Later Die events
/// of the same match change nothing.
/// </summary>
public sealed class DriverReaction : Component, IEventListenersWithData
{
    /// <summary>The loser's state: head down, arms hanging.</summary>
    public const string SlumpState = "Slump";

    /// <summary>Seconds the reaction takes to blend in.</summary>
    public const float Blend = 0.25f;

    public Character? character;
    private EventManager? eventManager;
    private bool reacted;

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

    protected override void OnEnable()
    {
        eventManager ??= EventManager.Instance;
        eventManager?.Subscribe(EventID.Die, this);
    }

    protected override void OnDisable() => eventManager?.Unsubscribe(EventID.Die, this);
}
