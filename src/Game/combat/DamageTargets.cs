using Engine;

namespace Korvane;

/// <summary>Finds what takes the damage of a hit on a collider: its own object's piece, else its body's.</summary>
public static class DamageTargets
{
    public static ITakeDamage? Of(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.GetComponent<ITakeDamage>() ?? other.AttachedRigidbody?.GetComponent<ITakeDamage>();
    }
}
