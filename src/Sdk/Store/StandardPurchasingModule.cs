namespace Sdk.Store;

/// <summary>
/// The purchasing module with its test-store switches. On the desktop every store is a test store
/// (nothing is ever charged), so the switches only change how it presents itself.
/// </summary>
public sealed class StandardPurchasingModule
{
    private StandardPurchasingModule()
    {
    }

    /// <summary>Always use the fake store, even where a real one exists.</summary>
    public bool UseFakeStoreAlways { get; set; }

    /// <summary>The fake store's dialog mode: 0 none, 1 standard user, 2 developer (with failure choices).</summary>
    public int UseFakeStoreUiMode { get; set; }

    public static StandardPurchasingModule Instance() => new();
}
