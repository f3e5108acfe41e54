#pragma warning disable IDE1006 // the tax table's own key names
namespace Velmo;

/// <summary>One row of the tax table: a country's sales tax and its rate in percent.</summary>
public sealed class TaxInfo
{
    public string tax_name { get; set; } = string.Empty;

    public float tax_rate { get; set; }

    /// <summary>The country's two-letter ISO code.</summary>
    public string country { get; set; } = string.Empty;

    public int deduction_order { get; set; }
}
