namespace Sdk.Store;

/// <summary>The store's products, found by identifier (exact, ordinal).</summary>
public sealed class ProductCollection(IReadOnlyList<Product> all)
{
    public IReadOnlyList<Product> All { get; } = all;

    public Product? WithId(string? id) => id is null ? null : All.FirstOrDefault(p => string.Equals(p.Definition.Id, id, StringComparison.Ordinal));
}
