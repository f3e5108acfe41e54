namespace Sdk.Store;

/// <summary>The listener's answer to a purchase: granted and finished, or still to be confirmed later.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}
