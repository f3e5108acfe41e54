using Engine;

namespace Sdk.Store;

/// <summary>
/// How the desktop store behaves: which catalogue it sells, and the failures it is told to give, so
/// every answer of a real store can be tried. Read from settings.json; tests set them directly.
/// </summary>
public sealed record StoreSettings
{
    /// <summary>The catalogue file (products, prices, currencies); empty: the store sells nothing.</summary>
    public string CatalogueFile { get; init; } = string.Empty;

    /// <summary>Where the store remembers what the player owns (non-consumables, subscriptions); empty: in memory only.</summary>
    public string OwnedFile { get; init; } = string.Empty;

    /// <summary>When set, the store's start fails with this reason.</summary>
    public InitializationFailureReason? InitFailure { get; init; }

    /// <summary>When set, every confirmed purchase fails with this reason instead of going through.</summary>
    public PurchaseFailureReason? PurchaseFailure { get; init; }

    /// <summary>
    /// Reads "store.catalogueFile" (default <paramref name="defaultCatalogue"/>), "store.initFailure" and
    /// "store.purchaseFailure" (a reason's name; empty for none). An unknown name is logged and ignored.
    /// </summary>
    public static StoreSettings From(SettingsFile settings, string defaultCatalogue, string ownedFile)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new StoreSettings
        {
            CatalogueFile = settings.GetString("store.catalogueFile", defaultCatalogue ?? string.Empty),
            OwnedFile = ownedFile ?? string.Empty,
            InitFailure = ReadReason<InitializationFailureReason>(settings, "store.initFailure"),
            PurchaseFailure = ReadReason<PurchaseFailureReason>(settings, "store.purchaseFailure"),
        };
    }

    private static T? ReadReason<T>(SettingsFile settings, string key)
        where T : struct, Enum
    {
        string text = settings.GetString(key, string.Empty);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (Enum.TryParse<T>(text.Trim(), ignoreCase: true, out var reason) && Enum.IsDefined(reason))
        {
            return reason;
        }

        Log.Warning($"{settings.SourceName}: \"{key}\" is \"{text}\", not one of {string.Join(", ", Enum.GetNames<T>())}; the store behaves normally.");
        return null;
    }
}
