using Engine;

namespace Korvane;

/// <summary>
/// A gold key lying in the arena. The first of the player's pieces (tagged "CartPiece") or the
/// player's seat to touch it earns one gold key, saved at once, and the key is gone; the bot's
/// pieces pass through it.
/// </summary>
public sealed class Key : Component, ITriggerEnter2D
{
    private bool collected;

    /// <summary>Whether a touch of <paramref name="other"/> collects the key: a player's piece or the player's seat.</summary>
    public static bool CollectsKey(Collider2D other)
    {
        var obj = PieceContact.Tagged(other);
        if (!obj.CompareTag(Korvane.Tag.CartPiece) && !obj.CompareTag(Korvane.Tag.Seat))
        {
            return false;
        }

        // The bot never collects keys.
        return obj.GetComponentInParent<CartPiece>() is { CartType: CartType.Player };
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // Two pieces can enter in the same step, before the key is gone at the end of the frame.
        if (collected || !CollectsKey(other))
        {
            return;
        }

        collected = true;
        DataManager.Instance?.AddGoldKeyAndSave(1);
        KeyEffects.PlayPickup(Transform.Position);
        GameObject.Destroy();
    }
}
