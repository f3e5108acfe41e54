using System.Globalization;
using System.Text.Json;
using Engine;
using Sdk.Analytics;
using Sdk.Store;

namespace Velmo;

/// <summary>
/// Reports each completed purchase's revenue, net of the estimated sales tax and the store's fee:
/// to the analytics service as its standard purchase event, and to the attribution service either as
/// a test purchase event or through its receipt validation. Receipts never go to the log.
/// </summary>
public sealed class IapAppsFlyerAnalyticsObj : Singleton<IapAppsFlyerAnalyticsObj>
{
#pragma warning disable IDE1006 // the SDK's own names
    /// <summary>The app's store public key (a build setting; empty by default).</summary>
    public string licenseKey = string.Empty;

    /// <summary>Send purchases as test events instead of validating their receipts.</summary>
    public bool isTestPurchase = true;
#pragma warning restore IDE1006

    /// <summary>Net revenue as the attribution service takes it: decimal text with a point.</summary>
    public static string GetAppsflyerRevenue(decimal price) => NetRevenue(price).ToString(CultureInfo.CurrentCulture).Replace(",", ".", StringComparison.Ordinal);

    /// <summary>Net revenue as the analytics service takes it.</summary>
    public static double GetFirebaseRevenue(decimal price) => (double)NetRevenue(price);

    /// <summary>Price × (1 − tax and fee), the factor taken from its 32-bit value.</summary>
    public static decimal NetRevenue(decimal price) => price * (1m - (decimal)Utility.GetTaxAndFee());

    public void ProcessPurchase(Product purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        string id = purchase.Definition.Id;
        Log.Info("VelmoSDK IapAppsFlyerAnalyticsObj.ProcessPurchase " + id);
        var metadata = purchase.Metadata;
        decimal net = NetRevenue(metadata.LocalizedPrice);
        string revenueText = net.ToString(CultureInfo.CurrentCulture).Replace(",", ".", StringComparison.Ordinal);
        double firebaseRevenue = (double)net;

        AnalyticsManager.Instance?.LogEvent(
            "purchase",
            new Parameter("transaction_id", purchase.TransactionId ?? string.Empty),
            new Parameter("value", firebaseRevenue),
            new Parameter("currency", metadata.IsoCurrencyCode));

        if (isTestPurchase)
        {
            SendAttribution("af_purchase_test", new Dictionary<string, string>
            {
                ["af_revenue"] = revenueText,
                ["af_content_id"] = id,
                ["af_currency"] = metadata.IsoCurrencyCode,
            });
            Log.Info("ManualSendPurchaseEvent " + id);
            return;
        }

        var receipt = ReadObject(purchase.Receipt);
        if (receipt is null)
        {
            Log.Error("VelmoSDK IapAppsFlyerAnalyticsObj.ProcessPurchase recptToJSON = null");
            return;
        }

        var payload = receipt.TryGetValue("Payload", out var text) ? ReadObject(text) : null;
        if (payload is null)
        {
            Log.Error("VelmoSDK IapAppsFlyerAnalyticsObj.ProcessPurchase receiptPayload = null");
            return;
        }

        try
        {
            AnalyticsServices.PurchaseValidation.ValidateAndSendInAppPurchase(
                licenseKey,
                payload.GetValueOrDefault("signature") ?? string.Empty,
                payload.GetValueOrDefault("json") ?? string.Empty,
                revenueText,
                metadata.IsoCurrencyCode,
                null,
                result => Log.Info("AppsFlyer didFinishValidateReceipt: " + result),
                error => Log.Info("AppsFlyer didFinishValidateReceiptWithError: " + error));
        }
        catch (Exception e)
        {
            Log.Error("VelmoSDK IapAppsFlyerAnalyticsObj.ProcessPurchase validation failed: " + e.Message);
        }
    }

    /// <summary>A purchase reported by hand as a test purchase.</summary>
    public void ManualSendPurchaseEvent(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        SendAttribution("af_purchase_test", new Dictionary<string, string>
        {
            ["af_revenue"] = GetAppsflyerRevenue(product.Metadata.LocalizedPrice),
            ["af_content_id"] = product.Definition.Id,
            ["af_currency"] = product.Metadata.IsoCurrencyCode,
        });
        Log.Info("ManualSendPurchaseEvent " + product.Definition.Id);
    }

    /// <summary>The attribution service's purchase event with a quantity (no caller in this game).</summary>
    public void AppsFlyerPurchaseEvent(Product product, int quantity)
    {
        ArgumentNullException.ThrowIfNull(product);
        SendAttribution("af_purchase", new Dictionary<string, string>
        {
            ["af_revenue"] = GetAppsflyerRevenue(product.Metadata.LocalizedPrice),
            ["af_content_id"] = product.Definition.Id,
            ["af_currency"] = product.Metadata.IsoCurrencyCode,
            ["af_quantity"] = quantity.ToString(CultureInfo.InvariantCulture),
        });
    }

    protected override void OnInit()
    {
        licenseKey = IAPSettings.Current.LicenseKey;
        isTestPurchase = IAPSettings.Current.IsTestPurchase;
    }

    private static void SendAttribution(string name, Dictionary<string, string> values)
    {
        try
        {
            AnalyticsServices.Attribution.SendEvent(name, values);
        }
        catch (Exception e)
        {
            Log.Error("VelmoSDK attribution event " + name + " failed: " + e.Message);
        }
    }

    // A JSON object of strings (other values as their text), or null when the text is not one.
    private static Dictionary<string, string>? ReadObject(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            return document.RootElement.EnumerateObject().ToDictionary(
                p => p.Name,
                p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText(),
                StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
