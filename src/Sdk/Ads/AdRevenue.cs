namespace Sdk.Ads;

/// <summary>
/// What one shown advert earned, as a network's paid event reports it: the network and ad unit, the
/// format, the revenue in US dollars and the same value in micros, the currency and the precision
/// kind (0 unknown, 1 estimated, 2 publisher provided, 3 precise).
/// </summary>
public sealed record AdRevenue(string NetworkName, string AdSourceId, string AdUnitId, AdFormat Format, double Revenue, long ValueMicros, string CurrencyCode, int Precision)
{
    /// <summary>The precision every simulated paid event reports: an estimate.</summary>
    public const int Estimated = 1;
}
