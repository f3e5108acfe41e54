namespace Sdk.Store;

/// <summary>A purchase the store has taken payment for (or restored) and that the game must now grant.</summary>
public sealed class PurchaseEventArgs(Product purchasedProduct)
{
    public Product PurchasedProduct { get; } = purchasedProduct;
}
