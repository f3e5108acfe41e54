using Engine;
using Sdk.Store;
using Velmo;

/// <summary>
/// The store listener: starts the purchasing facility with the products of <see cref="IAPConfig"/>,
/// starts purchases, and turns every purchase the store completes into its record's success (the
/// shop tiles grant the goods) and a revenue report. Every purchase is finished at the store, a
/// product no record lists included (it grants nothing).
/// </summary>
public sealed class IAPManager : Component, IStoreListener
{
#pragma warning disable IDE1006 // the store layer's names as they have always been
    /// <summary>Authored: ask the purchasing module for its fake store.</summary>
    public bool _useFakeStore = true;

    public static IStoreController? m_StoreController;

    public static IExtensionProvider? m_StoreExtensionProvider;
#pragma warning restore IDE1006

    private static readonly SingleInstance<IAPManager> Live = new();

    /// <summary>The subscription products seen with subscription information (nothing reads it yet).</summary>
    public List<IAPInfoSO> ListSubscriptionActive { get; } = [];

    public static IAPManager? I => Live.Current;

    /// <summary>Raised with the product identifier and the reason when a purchase fails or is cancelled.</summary>
    public static event Action<string, PurchaseFailureReason>? PurchaseFailed;

    public static bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }

        var module = StandardPurchasingModule.Instance();
        if (_useFakeStore)
        {
            module.UseFakeStoreAlways = true;
            module.UseFakeStoreUiMode = 1;
        }

        var builder = ConfigurationBuilder.Instance(module);
        foreach (var record in IAPConfig.I?.IAPInfoSOs ?? [])
        {
            if (record.ProductIdAndroid.Length > 0)
            {
                builder.AddProduct(record.ProductIdAndroid, record.ProductType);
            }
        }

        Purchasing.Initialize(this, builder);
    }

    /// <summary>Starts buying <paramref name="record"/>'s product; the result comes through its <see cref="IAPInfoSO.OnBuySuccess"/>.</summary>
    public void Buy(IAPInfoSO record)
    {
        ArgumentNullException.ThrowIfNull(record);
        BuyProductID(record.ProductIdAndroid);
        AnalyticsManager.Instance?.LogEvent("IAP_Buy", new Parameter("Pack_Name", record.ProductIdAndroid), new Parameter("Level", Korvane.DataManager.Instance?.Level ?? "0"));
    }

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            return;
        }

        var product = m_StoreController!.Products.WithId(productId);
        if (product is { AvailableToPurchase: true })
        {
            Log.Info($"Purchasing product asychronously: '{product.Definition.Id}'");
            m_StoreController.InitiatePurchase(product);
        }
        else
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
    }

    /// <summary>Only the Apple stores restore on request; elsewhere the store restores at start.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }

        if (m_StoreExtensionProvider!.AppleExtensions is { } apple)
        {
            Log.Info("RestorePurchases started ...");
            apple.RestoreTransactions(result => Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore."));
            return;
        }

        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
    }

    /// <summary>Whether <paramref name="product"/>'s receipt holds a running subscription.</summary>
    public static bool IsSubscribedTo(Product product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return product.HasReceipt && product.GetSubscriptionInfo() is { } info && info.IsSubscribed(DateTime.UtcNow);
    }

    /// <summary>Adds the subscription records whose information the store can give.</summary>
    public void CheckSubscription()
    {
        if (m_StoreController is null)
        {
            return;
        }

        foreach (var record in IAPConfig.I?.IAPInfoSOs ?? [])
        {
            if (record.ProductType != ProductType.Subscription || m_StoreController.Products.WithId(record.ProductIdAndroid) is not { } product)
            {
                continue;
            }

            if (product.GetSubscriptionInfo() is null)
            {
                continue;
            }

            ListSubscriptionActive.Add(record);
        }
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Log.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        IAPConfig.I?.UpdateData(controller.Products);
        CheckSubscription();
    }

    public void OnInitializeFailed(InitializationFailureReason error) => Log.Info("OnInitializeFailed InitializationFailureReason:" + error);

    public void OnInitializeFailed(InitializationFailureReason error, string? message) =>
        Log.Info("OnInitializeFailed InitializationFailureReason:" + error + (string.IsNullOrEmpty(message) ? string.Empty : " " + message));

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        ArgumentNullException.ThrowIfNull(purchaseEvent);
        var product = purchaseEvent.PurchasedProduct;
        var record = IAPConfig.I?.Find(product.Definition.Id);
        if (record is null)
        {
            Log.Info($"ProcessPurchase: FAIL. Unrecognized product: '{product.Definition.Id}'");
        }
        else
        {
            Log.Info($"ProcessPurchase: PASS. Product: '{product.Definition.Id}'");
            record.BuySuccess();
            IapAppsFlyerAnalyticsObj.Instance.ProcessPurchase(product);
            CheckSubscription();
        }

        // Consumed in every case: nothing is left pending at the store.
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Info($"OnPurchaseFailed: FAIL. Product: '{product.Definition.Id}', PurchaseFailureReason: {failureReason}");
        PurchaseFailed?.Invoke(product.Definition.Id, failureReason);
    }

    protected override void Awake() => Live.Claim(this);

    protected override void Start()
    {
        if (!IsInitialized())
        {
            InitializePurchasing();
        }
    }

    protected override void OnDestroy()
    {
        if (Live.Release(this))
        {
            m_StoreController = null;
            m_StoreExtensionProvider = null;
        }
    }
}
