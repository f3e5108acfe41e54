namespace Sdk.Store;

/// <summary>The started store: its products and the purchase request.</summary>
public interface IStoreController
{
    ProductCollection Products { get; }

    /// <summary>Asks the player to confirm buying <paramref name="product"/>; the answer comes through the listener.</summary>
    void InitiatePurchase(Product product);

    /// <summary>Finishes a purchase the listener left pending.</summary>
    void ConfirmPendingPurchase(Product product);
}
