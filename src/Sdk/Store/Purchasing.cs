namespace Sdk.Store;

/// <summary>
/// The purchasing facility of this desktop build: one store at a time, started by
/// <see cref="Initialize"/> with the game's listener. Nothing is ever charged: every purchase is a
/// test purchase confirmed in an in-window dialog.
/// </summary>
public static class Purchasing
{
    private static StoreSettings settings = new();

    /// <summary>The store's behaviour; replace it to change the catalogue or the failures.</summary>
    public static StoreSettings Settings
    {
        get => settings;
        set => settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The started store, or null before a successful start.</summary>
    public static DesktopStore? Current { get; private set; }

    /// <summary>
    /// Starts the store for the products of <paramref name="builder"/>. The listener hears of the start
    /// (or its failure) before this returns, then of every owned product restored.
    /// </summary>
    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(builder);
        Current?.Close();
        Current = null;
        if (settings.InitFailure is { } failure)
        {
            listener.OnInitializeFailed(failure, "The store was told to fail its start (store.initFailure).");
            return;
        }

        var catalogue = StoreCatalogue.Load(settings.CatalogueFile);
        var store = new DesktopStore(listener, builder, catalogue, settings);
        if (store.Products.All.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable, "None of the products asked for is in the store's catalogue.");
            return;
        }

        Current = store;
        listener.OnInitialized(store, store);
        store.RestoreOwned();
    }

    /// <summary>Closes any dialog and forgets the store (tests, a new launch).</summary>
    public static void Reset(StoreSettings? newSettings = null)
    {
        Current?.Close();
        Current = null;
        settings = newSettings ?? new StoreSettings();
    }
}
