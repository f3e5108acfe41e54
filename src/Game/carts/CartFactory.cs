using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>Creates the player's cart from its template, and a fresh copy of the same one for a replay.</summary>
public sealed class CartFactory : Component
{
    public CartProfileSO? cartProfileSO;
    public Vector3 cartPos;
    public int currentIndex;
    public Cart? currentCart;

    public Cart? CurrentCart => currentCart;

    /// <summary>The cart of level <paramref name="index"/> (random when negative); nothing changes when it is already shown.</summary>
    public void SetActive(int index)
    {
        if (currentCart is { IsDestroyed: false } && index == currentIndex)
        {
            return;
        }

        ReleaseCart();
        if (cartProfileSO is null || cartProfileSO.carts.Length == 0)
        {
            return;
        }

        var (template, i) = index < 0 ? cartProfileSO.GetRandomCart() : cartProfileSO.GetCart(index);
        currentIndex = i;
        Create(template);
    }

    /// <summary>A fresh, undamaged copy of the template in use.</summary>
    public void Reload()
    {
        ReleaseCart();
        if (cartProfileSO is null || cartProfileSO.carts.Length == 0)
        {
            return;
        }

        Create(cartProfileSO.carts[Math.Clamp(currentIndex, 0, cartProfileSO.carts.Length - 1)]);
    }

    /// <summary>Destroys the cart with its balls and parts (switched off at once, gone at the end of the frame).</summary>
    public void ReleaseCart()
    {
        if (currentCart is { IsDestroyed: false })
        {
            currentCart.GameObject.SetActive(false);
            currentCart.GameObject.Destroy();
        }

        currentCart = null;
    }

    private void Create(Template template)
    {
        var obj = template.Instantiate(Transform, cartPos, Quaternion.Identity);
        currentCart = obj.GetComponent<Cart>();
        if (currentCart is null)
        {
            Log.Error($"The cart template '{template.Name}' has no Cart on its root.");
        }
    }
}
