using Engine;

namespace Korvane;

/// <summary>A weapon template and the uniform scale an instance of it is given.</summary>
public sealed class WeaponFormat
{
    public Template? weapon;
    public float defaultScale = 1f;

    public WeaponFormat()
    {
    }

    public WeaponFormat(Template weapon, float defaultScale)
    {
        this.weapon = weapon;
        this.defaultScale = defaultScale;
    }
}
