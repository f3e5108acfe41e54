using Engine;

namespace Korvane;

/// <summary>
/// What going under or into the hiding zone does to a side's cart, the same for the player's cart
/// and the bot's; each manager adds its own camera moves.
/// </summary>
internal static class CartFall
{
    /// <summary>The cart is switched off and its driver's bubble hidden.</summary>
    public static void PutAway(Cart cart, Emoji? emoji)
    {
        cart.GameObject.SetActive(false);
        emoji?.Hide();
    }

    /// <summary>
    /// The cart fell into the water: with its driver still seated it goes under whole (a knocked-off
    /// driver leaves the cart where it is). The camera's stand-in, its tweens stopped, is put where the
    /// seat went in and handed back for the camera to follow; null when there is no stand-in.
    /// </summary>
    public static Transform? IntoWater(Cart cart, Emoji? emoji, Transform? cartTemp)
    {
        var seatPosition = cart.Target.Position;
        if (!cart.IsReleaseSeat)
        {
            PutAway(cart, emoji);
        }

        if (cartTemp is null)
        {
            return null;
        }

        Tweens.Kill(cartTemp);
        cartTemp.Position = seatPosition;
        return cartTemp;
    }
}
