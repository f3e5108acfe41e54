using Engine;

namespace Korvane;

/// <summary>The weapon catalogue: one format per weapon, in the order of the content file.</summary>
public sealed class WeaponProfileSO
{
    public WeaponFormat[] weapons = [];

    public WeaponProfileSO(IEnumerable<WeaponFormat> weapons) => this.weapons = [.. weapons];

    /// <summary>A uniformly random weapon and its index.</summary>
    public (WeaponFormat Format, int Index) GetRandomWeapon()
    {
        int index = Rand.Range(0, weapons.Length);
        return (weapons[index], index);
    }

    /// <summary>The weapon at <paramref name="index"/>, clamped into the catalogue.</summary>
    public WeaponFormat GetWeapon(int index) => weapons[Math.Clamp(index, 0, weapons.Length - 1)];
}
