using Engine;

namespace Korvane;

/// <summary>The root of a bot template: its ready-built cart, on the bot's side.</summary>
public sealed class CartBot : Component
{
    public Cart? cart;

    public Cart? Cart => cart;

    /// <summary>Readies the cart for the fight: the parts initialised, the outlines off.</summary>
    public void InitPlay()
    {
        if (cart is null)
        {
            return;
        }

        cart.Init();
        cart.Unselect();
    }

    public void SetBodyType(RigidbodyType2D bodyType) => cart?.SetBodyType(bodyType);

    /// <summary>Random weapons; returns the choices (one per weapon part, then the seat; −1 kept the old one).</summary>
    public int[] ChangeWeapon(WeaponProfileSO weaponProfileSO) => cart is null ? [] : [.. cart.ChangeWeapon(weaponProfileSO)];

    /// <summary>Re-applies the choices of <see cref="ChangeWeapon"/> (a replay).</summary>
    public void LoadWeapon(WeaponProfileSO weaponProfileSO, int[] choices) => cart?.LoadWeapon(weaponProfileSO, choices);
}
