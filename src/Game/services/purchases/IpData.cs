#pragma warning disable IDE1006 // the lookup service's own key names
namespace Velmo;

/// <summary>The country lookup service's JSON answer.</summary>
public sealed class IpData
{
    public string? ip { get; set; }

    public string? country_code { get; set; }

    public string? country_name { get; set; }
}
