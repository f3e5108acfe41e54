namespace Sdk.Store;

/// <summary>Store-specific extras. The desktop store has none: restoring is done at start, as on Android.</summary>
public interface IExtensionProvider
{
    /// <summary>The platform's restore operation, or null where the store restores by itself.</summary>
    IAppleExtensions? AppleExtensions { get; }
}

/// <summary>The Apple store's restore of earlier purchases.</summary>
public interface IAppleExtensions
{
    void RestoreTransactions(Action<bool> callback);
}
