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

    /// <summary>
    /// A new weapon of this format to stand in for <paramref name="old"/>: beside it under the same
    /// parent, on the same side, at this format's scale and the old piece's local place and body type.
    /// Null when there is no template, or (logged, saying <paramref name="whatStays"/>) when the template
    /// has no <see cref="Weapon"/> on its root.
    /// </summary>
    public Weapon? InstantiateInPlaceOf(CartPiece old, string whatStays)
    {
        if (weapon is null)
        {
            return null;
        }

        var made = weapon.Instantiate(old.Transform.Parent);
        var fresh = made.GetComponent<Weapon>();
        if (fresh is null)
        {
            // Nothing of the broken template may stay behind in the cart.
            made.Destroy();
            Log.Error($"The weapon template '{weapon.Name}' has no Weapon on its root; {whatStays}.");
            return null;
        }

        fresh.SetCartType(old.cartType);
        fresh.Transform.LocalScale = new System.Numerics.Vector3(defaultScale);
        fresh.Transform.SetLocalPositionAndRotation(old.Transform.LocalPosition, old.Transform.LocalRotation);
        if (old.rb is not null)
        {
            fresh.SetBodyType(old.rb.BodyType);
        }

        return fresh;
    }
}
