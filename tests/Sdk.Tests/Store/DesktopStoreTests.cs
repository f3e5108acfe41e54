/*
 * Runs the desktop store against a catalogue file, an owned-products file and a listener that
 * records what it is told. Start resets the static Purchasing with the settings and initialises
 * it, and the listener then holds the store as its controller. A purchase goes from
 * InitiatePurchase through the confirm dialog to either ProcessPurchase or OnPurchaseFailed on the
 * listener. Purchasing is shared state, so the "Store" collection keeps these tests from running
 * in parallel with others of that collection.
 */
using System.Text.Json;
using Engine;
using Sdk.Store;

namespace Sdk.Tests.Store;

/// <summary>The desktop store as a listener sees it: start, the confirm dialog's answers, receipts, the failure settings, restores.</summary>
[Collection("Store")]
public sealed class DesktopStoreTests : IDisposable
{
    /// <summary>
    /// The third entry has no id and must be left out without spoiling the two before it.
    /// </summary>
    private const string Catalogue = """
        { "products": [
            { "id": "coins", "title": "1,000 Coins", "price": 0.99, "currency": "USD", "priceString": "$0.99" },
            { "id": "noads", "title": "No Ads", "price": 2.99, "currency": "EUR", "priceString": "2,99 €" },
            { "price": 1.0, "currency": "USD" }
        ] }
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The dialog stops this runtime's clock and answers its back action, so it has to exist before
    /// a purchase starts.
    /// </summary>
    private readonly Runtime runtime = new();
    private readonly RecordingListener listener = new();

    public DesktopStoreTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "catalogue.json"), Catalogue);
    }

    /// <summary>
    /// Built anew at each use with the same paths, so a test can change one value by "with" and
    /// leave the files in common.
    /// </summary>
    private StoreSettings Settings => new() { CatalogueFile = Path.Combine(folder, "catalogue.json"), OwnedFile = Path.Combine(folder, "owned.json") };

    /// <summary>
    /// "unlisted" is asked for here but absent from the catalogue, so the store must start without
    /// it.
    /// </summary>
    private static ConfigurationBuilder Builder() =>
        ConfigurationBuilder.Instance(StandardPurchasingModule.Instance())
            .AddProduct("coins", ProductType.Consumable)
            .AddProduct("noads", ProductType.NonConsumable)
            .AddProduct("unlisted", ProductType.Consumable);

    /// <summary>
    /// Can be called twice in one test: the reset drops the earlier store while the owned file
    /// stays in the folder, which imitates a restart. Fails if initialisation did not hand over a
    /// controller before returning.
    /// </summary>
    private DesktopStore Start(StoreSettings? settings = null)
    {
        Purchasing.Reset(settings ?? Settings);
        Purchasing.Initialize(listener, Builder());
        return Assert.IsType<DesktopStore>(listener.Controller);
    }

    [Fact]
    public void StartsWithTheCataloguedProductsTheirPricesAndCurrencies()
    {
        var store = Start();
        Assert.Equal(["coins", "noads"], store.Products.All.Select(p => p.Definition.Id));
        var noAds = store.Products.WithId("noads")!;
        // The price text is taken from the catalogue as written, with its comma, and is not
        // formatted from the number.
        Assert.Equal(new ProductMetadata("No Ads", 2.99m, "EUR", "2,99 €"), noAds.Metadata);
        Assert.Null(store.Products.WithId("unlisted"));
    }

    [Theory]
    [InlineData(InitializationFailureReason.PurchasingUnavailable)]
    [InlineData(InitializationFailureReason.AppNotKnown)]
    public void TheInitFailureSettingFailsTheStart(InitializationFailureReason reason)
    {
        Purchasing.Reset(Settings with { InitFailure = reason });
        Purchasing.Initialize(listener, Builder());
        Assert.Null(listener.Controller);
        Assert.Equal(reason, listener.InitFailure);
    }

    [Fact]
    public void AMalformedCatalogueSellsNothingAndTheStartFailsForLackOfProducts()
    {
        File.WriteAllText(Path.Combine(folder, "catalogue.json"), "{ \"products\": [ oops");
        Purchasing.Reset(Settings);
        Purchasing.Initialize(listener, Builder());
        // Broken JSON does not throw out of Initialize: it counts as an empty catalogue, and a
        // store without products fails to start.
        Assert.Equal(InitializationFailureReason.NoProductsAvailable, listener.InitFailure);
    }

    [Fact]
    public void BuyGivesAReceiptWithSignatureAndJsonAndCancelGivesUserCancelled()
    {
        var store = Start();
        var coins = store.Products.WithId("coins")!;

        store.InitiatePurchase(coins);
        var dialog = store.Dialog!;
        Assert.Equal("$0.99", dialog.PriceText.Value);
        // The game stands still while the dialog is open, and either answer has to release it; the
        // check after the cancel expects a scale of 1 again.
        Assert.Equal(0f, runtime.Clock.TimeScale);
        dialog.CancelButton.OnClick.Invoke();
        Assert.Equal([("coins", PurchaseFailureReason.UserCancelled)], listener.Failures);
        Assert.Empty(listener.Processed);
        Assert.Equal(1f, runtime.Clock.TimeScale);

        // The cancelled attempt must leave nothing pending, or this second one would be refused
        // and show no dialog.
        store.InitiatePurchase(coins);
        store.Dialog!.BuyButton.OnClick.Invoke();
        Assert.Equal(["coins"], listener.Processed);
        // The receipt is JSON inside JSON: its Payload is a string holding another document, whose
        // json field is once more a string. Hence the two parses and the text search.
        using var receipt = JsonDocument.Parse(coins.Receipt!);
        Assert.Equal(coins.TransactionId, receipt.RootElement.GetProperty("TransactionID").GetString());
        using var payload = JsonDocument.Parse(receipt.RootElement.GetProperty("Payload").GetString()!);
        Assert.Contains("\"productId\":\"coins\"", payload.RootElement.GetProperty("json").GetString(), StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(payload.RootElement.GetProperty("signature").GetString()));
    }

    [Fact]
    public void TheBackActionAnswersCancel()
    {
        var store = Start();
        store.InitiatePurchase(store.Products.WithId("coins")!);
        // True means the back action was handled; the open dialog takes it as a press of Cancel.
        Assert.True(runtime.HandleBack());
        Assert.Null(store.Dialog);
        Assert.Equal([("coins", PurchaseFailureReason.UserCancelled)], listener.Failures);
    }

    [Theory]
    [InlineData(PurchaseFailureReason.PaymentDeclined)]
    [InlineData(PurchaseFailureReason.SignatureInvalid)]
    public void ThePurchaseFailureSettingFailsAConfirmedPurchase(PurchaseFailureReason reason)
    {
        var store = Start(Settings with { PurchaseFailure = reason });
        store.InitiatePurchase(store.Products.WithId("coins")!);
        // The configured failure strikes only after Buy is pressed, so the dialog still opens
        // first.
        store.Dialog!.BuyButton.OnClick.Invoke();
        Assert.Equal([("coins", reason)], listener.Failures);
        Assert.Empty(listener.Processed);
    }

    [Fact]
    public void ANonConsumableIsOwnedOnceAndRestoredAtTheNextStart()
    {
        var store = Start();
        var noAds = store.Products.WithId("noads")!;
        store.InitiatePurchase(noAds);
        store.Dialog!.BuyButton.OnClick.Invoke();
        // The product is already owned, so the store refuses at once and opens no dialog.
        store.InitiatePurchase(noAds);
        Assert.Null(store.Dialog);
        Assert.Equal([("noads", PurchaseFailureReason.DuplicateTransaction)], listener.Failures);

        // The first purchase already recorded "noads". Without clearing, the list after the
        // restart would hold it twice and the restore could not be told from the purchase.
        listener.Processed.Clear();
        Start();
        // Restoring goes through ProcessPurchase, the same callback as a new purchase, so a
        // listener must cope with a product it has already granted.
        Assert.Equal(["noads"], listener.Processed);
    }

    /// <summary>
    /// The entries are null, or lack either the id or the transaction id. None is complete enough
    /// to restore.
    /// </summary>
    [Theory]
    [InlineData("[null]")]
    [InlineData("""[{"Id": null, "TransactionId": "desktop-1"}, {"Id": "noads"}]""")]
    public void AnOwnedFileWithEmptyEntriesRestoresNothingAndIsKept(string owned)
    {
        // Written before Start, so that the store finds it when it reads what is owned.
        File.WriteAllText(Settings.OwnedFile, owned);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var store = Start();
            store.InitiatePurchase(store.Products.WithId("noads")!);

            Assert.Empty(listener.Processed);
            // "noads" does not count as owned, even though the second case names it, so buying it
            // opens the dialog.
            Assert.NotNull(store.Dialog);
            // The unusable file is reported in the log but left as it was, so its content is not
            // lost by merely starting the store.
            Assert.Equal(owned, File.ReadAllText(Settings.OwnedFile));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("owned.json", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void ACatalogueTextNoStringCanHoldSellsNothing()
    {
        File.WriteAllText(Settings.CatalogueFile, """{ "products": [ { "id": "coins", "title": "\ud800", "price": 0.99, "currency": "USD", "priceString": "$0.99" } ] }""");
        Purchasing.Reset(Settings);
        Purchasing.Initialize(listener, Builder());
        Assert.Null(listener.Controller);
        Assert.Equal(InitializationFailureReason.NoProductsAvailable, listener.InitFailure);
    }

    [Fact]
    public void APendingPurchaseBlocksAnotherUntilConfirmed()
    {
        // A listener that answers Pending keeps the purchase open until ConfirmPendingPurchase is
        // called.
        listener.Answer = PurchaseProcessingResult.Pending;
        var store = Start();
        var coins = store.Products.WithId("coins")!;
        store.InitiatePurchase(coins);
        store.Dialog!.BuyButton.OnClick.Invoke();
        store.InitiatePurchase(coins);
        // The second attempt is refused for the pending one. After the confirmation the same
        // product can be bought again, because "coins" is consumable.
        Assert.Equal([("coins", PurchaseFailureReason.ExistingPurchasePending)], listener.Failures);
        store.ConfirmPendingPurchase(coins);
        store.InitiatePurchase(coins);
        Assert.NotNull(store.Dialog);
    }

    public void Dispose()
    {
        // The store is reset while the runtime it works with still exists, and the folder goes
        // last, when neither needs its files.
        Purchasing.Reset();
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Keeps the latest controller and start failure but collects purchases and failures in order.
    /// It lives through several starts in one test, so earlier entries stay until they are cleared.
    /// </summary>
    private sealed class RecordingListener : IStoreListener
    {
        public IStoreController? Controller { get; private set; }

        public InitializationFailureReason? InitFailure { get; private set; }

        public List<string> Processed { get; } = [];

        public List<(string, PurchaseFailureReason)> Failures { get; } = [];

        /// <summary>
        /// Complete finishes a purchase at once; a test sets Pending before buying to hold it open.
        /// </summary>
        public PurchaseProcessingResult Answer { get; set; } = PurchaseProcessingResult.Complete;

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Controller = controller;

        public void OnInitializeFailed(InitializationFailureReason error) => InitFailure = error;

        /// <summary>
        /// Both overloads store the reason, so the tests do not depend on which one the store
        /// calls.
        /// </summary>
        public void OnInitializeFailed(InitializationFailureReason error, string? message) => InitFailure = error;

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
        {
            Processed.Add(purchaseEvent.PurchasedProduct.Definition.Id);
            return Answer;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason) => Failures.Add((product.Definition.Id, failureReason));
    }
}
