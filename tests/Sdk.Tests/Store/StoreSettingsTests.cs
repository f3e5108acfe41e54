/*
 * Checks how `StoreSettings.From` turns settings text into failure modes and file names. The cases
 * show that a dotted key and a nested `store` object are read alike, and that `paymentdeclined`
 * matches `PaymentDeclined` whatever its case.
 */
using Engine;
using Sdk.Store;

namespace Sdk.Tests.Store;

public sealed class StoreSettingsTests
{
    [Theory]
    [InlineData("""{ "store.initFailure": "AppNotKnown", "store.purchaseFailure": "paymentdeclined" }""", InitializationFailureReason.AppNotKnown, PurchaseFailureReason.PaymentDeclined, false)]
    [InlineData("""{ "store": { "purchaseFailure": "UserCancelled" } }""", null, PurchaseFailureReason.UserCancelled, false)]
    [InlineData("""{ "store.initFailure": "Sometimes", "store.purchaseFailure": "" }""", null, null, true)]
    public void TheFailureModesAreReadByNameAndAnUnknownOneIsIgnoredWithAWarning(string json, InitializationFailureReason? init, PurchaseFailureReason? purchase, bool warned)
    {
        var logs = new MemoryLogSink();
        // `Log` is static, so the sink is added before the parse to catch its warnings and removed
        // in the `finally`, even when an assertion throws.
        Log.AddSink(logs);
        try
        {
            var settings = StoreSettings.From(SettingsFile.Parse(json, "settings.json"), "shipped.json", "owned.json");
            Assert.Equal((init, purchase, "shipped.json", "owned.json"), (settings.InitFailure, settings.PurchaseFailure, settings.CatalogueFile, settings.OwnedFile));
            Assert.Equal(warned, logs.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("store.initFailure", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }
}
