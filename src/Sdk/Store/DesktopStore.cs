using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;

namespace Sdk.Store;

/// <summary>
/// The started desktop store: the products of the game's list that its catalogue sells, a confirm
/// dialog per purchase, receipts in the usual shape ("Store", "TransactionID" and a "Payload" holding
/// "json" and "signature"), and the player's non-consumables and subscriptions remembered in the
/// owned file and handed back at every start, as a phone's store restores them.
/// </summary>
public sealed class DesktopStore : IStoreController, IExtensionProvider
{
    public const string StoreName = "DesktopTestStore";

    private readonly IStoreListener listener;
    private readonly StoreSettings settings;
    private readonly List<Product> pending = [];
    private StoreConfirmScreen? dialog;
    private Product? buying;
    private int nextTransaction;

    internal DesktopStore(IStoreListener listener, ConfigurationBuilder builder, StoreCatalogue catalogue, StoreSettings settings)
    {
        this.listener = listener;
        this.settings = settings;
        var products = new List<Product>();
        foreach (var definition in builder.Products)
        {
            if (catalogue.Find(definition.Id) is { } entry)
            {
                products.Add(new Product(definition, new ProductMetadata(entry.Title, entry.Price, entry.Currency, entry.PriceString), entry.SubscriptionDays));
            }
            else if (catalogue.Entries.Count > 0)
            {
                Log.Warning($"Store: \"{definition.Id}\" is not in the catalogue and cannot be bought.");
            }
        }

        Products = new ProductCollection(products);
    }

    public ProductCollection Products { get; }

    /// <summary>No Apple store here: owned products come back by themselves at start.</summary>
    public IAppleExtensions? AppleExtensions => null;

    /// <summary>The confirm dialog on screen, or null (tests press its buttons).</summary>
    public StoreConfirmScreen? Dialog => dialog is { IsDestroyed: false } ? dialog : null;

    /// <summary>Purchases the listener left pending, waiting for <see cref="ConfirmPendingPurchase"/>.</summary>
    public IReadOnlyList<Product> Pending => pending;

    public void InitiatePurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (Products.WithId(product.Definition.Id) != product || !product.AvailableToPurchase)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }

        if (buying is not null || pending.Contains(product))
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }

        if (product.Definition.Type != ProductType.Consumable && IsOwned(product))
        {
            // Already owned: the store refuses to take the money twice.
            listener.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction);
            return;
        }

        if (Runtime.Current is null)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }

        buying = product;
        dialog = StoreConfirmScreen.Create(product, bought => Answer(product, bought));
    }

    public void ConfirmPendingPurchase(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        pending.Remove(product);
    }

    /// <summary>Takes the dialog off the screen without an answer (a reset).</summary>
    internal void Close()
    {
        var shown = dialog;
        dialog = null;
        buying = null;
        shown?.Abort();
    }

    /// <summary>Hands every remembered non-consumable and subscription to the listener again.</summary>
    internal void RestoreOwned()
    {
        foreach (var owned in ReadOwned())
        {
            if (Products.WithId(owned.Id) is { } product && product.Definition.Type != ProductType.Consumable)
            {
                GiveReceipt(product, owned.TransactionId, owned.PurchasedAtUtc);
                Deliver(product);
            }
        }
    }

    private void Answer(Product product, bool bought)
    {
        dialog = null;
        buying = null;
        if (!bought)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            return;
        }

        if (settings.PurchaseFailure is { } failure)
        {
            listener.OnPurchaseFailed(product, failure);
            return;
        }

        nextTransaction++;
        string transaction = string.Create(CultureInfo.InvariantCulture, $"DTS.{DateTime.UtcNow:yyyyMMddHHmmssfff}.{nextTransaction}");
        var now = DateTime.UtcNow;
        GiveReceipt(product, transaction, now);
        if (product.Definition.Type != ProductType.Consumable)
        {
            Remember(product.Definition.Id, transaction, now);
        }

        Deliver(product);
    }

    private void Deliver(Product product)
    {
        PurchaseProcessingResult result;
        try
        {
            result = listener.ProcessPurchase(new PurchaseEventArgs(product));
        }
        catch (Exception e)
        {
            // A listener that throws has not granted anything: keep the purchase pending.
            Log.Error($"Store: the game failed to process {product.Definition.Id} ({e.Message}); it stays pending.");
            result = PurchaseProcessingResult.Pending;
        }

        if (result == PurchaseProcessingResult.Pending && !pending.Contains(product))
        {
            pending.Add(product);
        }
    }

    private static void GiveReceipt(Product product, string transaction, DateTime purchasedAtUtc)
    {
        string json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["orderId"] = transaction,
            ["productId"] = product.Definition.Id,
            ["purchaseTime"] = new DateTimeOffset(purchasedAtUtc, TimeSpan.Zero).ToUnixTimeMilliseconds(),
            ["purchaseState"] = 0,
            ["purchaseToken"] = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(transaction))).ToLowerInvariant(),
        });

        // A digest, not a real signature: this store has no key to sign with, and never charges anyone.
        string signature = Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(json)));
        string payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = json, ["signature"] = signature });
        product.Receipt = JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = StoreName, ["TransactionID"] = transaction, ["Payload"] = payload });
        product.TransactionId = transaction;
        product.PurchasedAtUtc = purchasedAtUtc;
    }

    private bool IsOwned(Product product) => ReadOwned().Any(o => string.Equals(o.Id, product.Definition.Id, StringComparison.Ordinal)) || product.HasReceipt;

    private List<Owned> ReadOwned() => ReadOwnedFile(settings.OwnedFile);

    /// <summary>The owned products remembered in <paramref name="path"/>; none (logged) when it is missing or cannot be read.</summary>
    internal static List<Owned> ReadOwnedFile(string path)
    {
        if (path.Length == 0 || !File.Exists(path))
        {
            return [];
        }

        try
        {
            var owned = JsonSerializer.Deserialize<List<Owned?>>(File.ReadAllText(path)) ?? [];

            // An entry without its identifiers names nothing the store could hand back.
            var whole = owned.Where(o => o is { Id: not null, TransactionId: not null }).Select(o => o!).ToList();
            if (whole.Count < owned.Count)
            {
                Log.Error($"Store: {Path.GetFileName(path)} has {owned.Count - whole.Count} entries without a product or transaction; they are not restored, and the file is kept.");
            }

            return whole;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Store: {Path.GetFileName(path)} cannot be read ({e.Message}); nothing is restored, and the file is kept.");
            return [];
        }
    }

    private void Remember(string id, string transaction, DateTime purchasedAtUtc)
    {
        if (settings.OwnedFile.Length == 0)
        {
            return;
        }

        var owned = ReadOwned();
        owned.RemoveAll(o => string.Equals(o.Id, id, StringComparison.Ordinal));
        owned.Add(new Owned(id, transaction, purchasedAtUtc));
        try
        {
            string temp = settings.OwnedFile + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(owned));
            File.Move(temp, settings.OwnedFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: {Path.GetFileName(settings.OwnedFile)} could not be written ({e.Message}); {id} will not be restored at the next start.");
        }
    }

    internal sealed record Owned(string Id, string TransactionId, DateTime PurchasedAtUtc);
}
