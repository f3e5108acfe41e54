using System.Security.Cryptography;
using System.Text;

namespace Sdk.Analytics;

/// <summary>
/// Receipt validation of the desktop build, delivered to the journal. The desktop store signs a
/// receipt with the SHA-256 digest of its purchase data, so that is what is checked; a missing
/// public key fails as the real service does. The journal keeps the outcome, the price and currency,
/// never the key, the signature or the purchase data.
/// </summary>
public sealed class JournalPurchaseValidationService(AnalyticsJournal? journal = null) : IPurchaseValidationService
{
    private AnalyticsJournal Journal => journal ?? AnalyticsJournal.Shared;

    public void ValidateAndSendInAppPurchase(
        string publicKey,
        string signature,
        string purchaseData,
        string price,
        string currency,
        IReadOnlyDictionary<string, string>? additionalParameters,
        Action<string> didFinishValidateReceipt,
        Action<string> didFinishValidateReceiptWithError)
    {
        ArgumentNullException.ThrowIfNull(didFinishValidateReceipt);
        ArgumentNullException.ThrowIfNull(didFinishValidateReceiptWithError);
        string? error = null;
        if (string.IsNullOrEmpty(publicKey))
        {
            error = "no public key was given";
        }
        else if (string.IsNullOrEmpty(signature) || string.IsNullOrEmpty(purchaseData))
        {
            error = "the receipt has no signature or no purchase data";
        }
        else if (!string.Equals(signature, Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(purchaseData))), StringComparison.Ordinal))
        {
            error = "the signature does not match the purchase data";
        }

        Journal.Write(new AnalyticsRecord(DateTime.Now, JournalAttributionService.ServiceName, "purchase_validation", error is null ? "af_purchase" : "af_purchase_invalid",
            [new AnalyticsParameter("af_revenue", price ?? string.Empty), new AnalyticsParameter("af_currency", currency ?? string.Empty)]));
        if (error is null)
        {
            didFinishValidateReceipt("validated");
        }
        else
        {
            didFinishValidateReceiptWithError(error);
        }
    }
}
