using Engine;
using Korvane.Quest;

namespace Korvane;

/// <summary>
/// The spikes of a closing wall (and of the floor spikes of some landscapes). A cart piece that
/// touches them takes <see cref="damage"/>, also after the match has ended; a seat that touches them
/// knocks its driver out while the match is still on.
/// </summary>
public sealed class WallAttack : Component, ITriggerEnter2D
{
    /// <summary>The damage dealt per touch.</summary>
    public float damage = 3f;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var obj = PieceContact.Tagged(other);
        if (obj.CompareTag(Korvane.Tag.CartPiece) || obj.CompareTag(Korvane.Tag.CartPieceBot))
        {
            obj.GetComponent<ITakeDamage>()?.TakeDamage(damage);
            return;
        }

        if (GameManager.EndGame || !obj.CompareTag(Korvane.Tag.Seat) || obj.GetComponent<Seat>() is not { } seat)
        {
            return;
        }

        seat.TakeDamage(damage);
        if (seat.CartType == CartType.Bot)
        {
            EventManager.Instance?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.Push3EnemiesIntoTheSpikeWall, 1)));
        }
    }
}
