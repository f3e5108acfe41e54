using Engine;

namespace Korvane;

/// <summary>The player's cart templates in level order; levels beyond the list get a random one.</summary>
public sealed class CartProfileSO
{
    public Template[] carts;

    public CartProfileSO(IEnumerable<Template> carts) => this.carts = [.. carts];

    /// <summary>The template for <paramref name="index"/> and the index it has; past the list, a random template.</summary>
    public (Template Cart, int Index) GetCart(int index)
    {
        if (index < carts.Length)
        {
            int i = Math.Max(index, 0);
            return (carts[i], i);
        }

        return GetRandomCart();
    }

    public (Template Cart, int Index) GetRandomCart()
    {
        int i = Rand.Range(0, carts.Length);
        return (carts[i], i);
    }
}
