namespace Sdk.Analytics;

/// <summary>The attribution service's receipt check: validates a store purchase and, when it holds, reports its revenue.</summary>
public interface IPurchaseValidationService
{
    /// <summary>
    /// Validates the purchase data against its signature with the app's public key and reports it
    /// with <paramref name="price"/> (decimal text with a point) in <paramref name="currency"/>. The
    /// answer comes back through one of the two callbacks.
    /// </summary>
    void ValidateAndSendInAppPurchase(
        string publicKey,
        string signature,
        string purchaseData,
        string price,
        string currency,
        IReadOnlyDictionary<string, string>? additionalParameters,
        Action<string> didFinishValidateReceipt,
        Action<string> didFinishValidateReceiptWithError);
}
