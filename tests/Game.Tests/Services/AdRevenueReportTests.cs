/*
 * Checks how one ad revenue becomes two journal records: an analytics impression first, then an
 * attribution revenue that repeats the impression's fields under an "extra." prefix. The two ad
 * networks take separate entry points and differ in field names and in how the amount is computed.
 * Records are compared as text that includes parameter order and types.
 */
using System.Globalization;
using Engine;
using Sdk.Ads;
using Sdk.Analytics;

namespace Game.Tests.Services;

public sealed class AdRevenueReportTests : ServicesFixture
{
    /// <summary>
    /// The reports go out through this component, so it has to exist before a test sends one.
    /// </summary>
    public AdRevenueReportTests() => new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();

    [Fact]
    public void ARevenueOfTheMediatedNetworkGoesToAnalyticsAndAttributionWithTheSameFields()
    {
        AdRevenueReport.Primary(new AdRevenue("NetworkX", "", "inter-unit", AdFormat.Interstitial, 0.00123, 1230, "USD", AdRevenue.Estimated), "PanelWin_Next");

        var (impression, revenue) = Reports();
        Assert.Equal(
            "ad_impression(ad_platform:string=AppLovin, ad_source:string=NetworkX, ad_unit_name:string=inter-unit, ad_format:string=INTER, placement:string=PanelWin_Next, value:double=0.00123, currency:string=USD)",
            Describe(impression));
        // The amount appears twice with different types: a double in revenue, and text in
        // extra.value like the other extras.
        Assert.Equal(
            "ad_revenue(monetization_network:string=NetworkX, mediation_network:string=applovinmax, currency:string=USD, revenue:double=0.00123, "
            + "extra.ad_platform:string=AppLovin, extra.ad_source:string=NetworkX, extra.ad_unit_name:string=inter-unit, extra.ad_format:string=INTER, "
            + "extra.placement:string=PanelWin_Next, extra.value:string=0.00123, extra.currency:string=USD)",
            Describe(revenue));
    }

    [Fact]
    public void ARevenueOfTheSecondNetworkIsMicrosInSinglePrecisionAndReachesAttributionInDollars()
    {
        AdmobManager.LogAdRevenueAdmob(new AdRevenue("AdMob Network", "5450213213286189855", "banner-unit", AdFormat.Banner, 0.00123, 1230, "EUR", 3));
        AdmobManager.LogAdRevenueAdmob(new AdRevenue("AdMob Network", "5450213213286189855", "native-unit", AdFormat.Native, 0.0025, 2500, "USD", 1), withResponseInfo: false);

        // Repeats the calculation in single precision: 1230 micros divided as floats and then
        // widened is not exactly the double 0.00123, so comparing with that literal would fail.
        var value = (double)(1230f / 1_000_000f);
        var records = Journal.Records;
        Assert.Equal(
            $"ad_impression(ad_platform:string=Admob, ad_source_id:string=5450213213286189855, ad_source_name:string=AdMob Network, value:double={Text(value)}, precision:string=Precise, currency:string=EUR)",
            Describe(records[0]));
        // Each call adds two records, so index 1 is the first call's attribution and index 2 the
        // second call's impression.
        Assert.Equal("attribution", records[1].Service);
        Assert.Equal(("Admob", "googleadmob", "USD", value), ((string)records[1]["monetization_network"]!, (string)records[1]["mediation_network"]!, (string)records[1]["currency"]!, (double)records[1]["revenue"]!));
        Assert.Equal(("EUR", Text(value)), ((string)records[1]["extra.currency"]!, (string)records[1]["extra.value"]!));

        // No adapter (the native banner): empty source texts.
        Assert.Equal(("", ""), ((string)records[2]["ad_source_id"]!, (string)records[2]["ad_source_name"]!));
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the order in which parameters were sent and shows each type, so 3 sent as text differs
    /// from 3 sent as a number. The invariant culture keeps the decimal point on any machine.
    /// </summary>
    private static string Describe(AnalyticsRecord r) =>
        $"{r.Name}({string.Join(", ", r.Parameters.Select(p => $"{p.Name}:{p.TypeName}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}"))})";

    /// <summary>
    /// Insists on exactly two records, so a revenue that is reported twice fails here before its
    /// fields are compared.
    /// </summary>
    private (AnalyticsRecord Impression, AnalyticsRecord Revenue) Reports()
    {
        var records = Journal.Records;
        Assert.Equal(2, records.Count);
        return (records[0], records[1]);
    }
}
