namespace Velmo;

/// <summary>The player's country as the lookup found it, stored as JSON under "VelmoUtility".</summary>
public sealed class IAPTrackingData
{
    public string CountryCode { get; set; } = string.Empty;

    /// <summary>A lookup has succeeded: no further lookups are made.</summary>
    public bool IsUpdateCountry { get; set; }
}
