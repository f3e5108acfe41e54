/*
 * Gathers the product list through chained AddProduct calls; DesktopStore's constructor then
 * matches it against the catalogue.
 */
namespace Sdk.Store;

/// <summary>The products the game asks the store for, with the module that serves them.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<ProductDefinition> products = [];

    private ConfigurationBuilder(StandardPurchasingModule module) => Module = module;

    public StandardPurchasingModule Module { get; }

    /// <summary>
    /// Exposes the list itself, so products added later show up here too.
    /// </summary>
    public IReadOnlyList<ProductDefinition> Products => products;

    public static ConfigurationBuilder Instance(StandardPurchasingModule module) => new(module ?? throw new ArgumentNullException(nameof(module)));

    public ConfigurationBuilder AddProduct(string id, ProductType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        // The first entry wins: adding a listed id again, even with another type, changes nothing.
        if (!products.Any(p => string.Equals(p.Id, id, StringComparison.Ordinal)))
        {
            products.Add(new ProductDefinition(id, type));
        }

        return this;
    }
}
