using Engine;

namespace Korvane;

/// <summary>
/// What the cameras and the water splash follow on each side: <see cref="Cart.Target"/> (the seat)
/// of that side's live cart in the running scene. A cart being destroyed (a replay rebuilds the
/// carts in the same frame) or switched off does not count; among several the newest wins.
/// </summary>
public static class CartTargets
{
    public static Transform? Of(CartType side)
    {
        if (Runtime.Current is not { } runtime)
        {
            return null;
        }

        Cart? found = null;
        foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
        {
            foreach (var cart in root.GetComponentsInChildren<Cart>())
            {
                if (cart.cartType == side && cart.IsActiveAndEnabled && !cart.GameObject.IsDestroying)
                {
                    found = cart;
                }
            }
        }

        return found?.Target;
    }
}
