#pragma warning disable IDE1006 // the tax table's own key names
namespace Velmo;

/// <summary>The tax table ("taxes.json"): an object whose "taxes" holds the rows.</summary>
public sealed class TaxInfoList
{
    /// <summary>The rate used for a country the table does not list, or when the table cannot be read.</summary>
    public const float DEFAULT_TAX_RATE = 0f;

    public List<TaxInfo> taxes { get; set; } = [];
}
