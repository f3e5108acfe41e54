namespace Korvane;

/// <summary>A piece that weapons can wear down; only the magnitude of the damage counts.</summary>
public interface ITakeDamage
{
    void TakeDamage(float damage);
}
