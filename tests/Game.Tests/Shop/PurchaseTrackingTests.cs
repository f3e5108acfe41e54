/*
 * Checks the money side of a purchase, from the tax rate and the store fee to the price text and
 * the receipt sent for validation. Each test gets a fresh Runtime and a temporary folder with a
 * store and a tax table of one row, GB at 20 percent. The tax path, the settings, the culture and
 * the validation service are shared state that tests replace. Utility keeps a tax table once it
 * has been read, so ResetTaxes goes with a change of table after a successful read.
 */
using System.Globalization;
using Engine;
using Sdk.Analytics;
using Sdk.Store;
using Velmo;

namespace Game.Tests.Shop;

/// <summary>Net revenue, the tax table, the price formats, the currency symbol rule and the receipt's way to validation.</summary>
[Collection("Purchases")]
public sealed class PurchaseTrackingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-tax-" + Guid.NewGuid().ToString("N"));
    private readonly Runtime runtime = new(seed: 1);
    private readonly MemoryLogSink logs = new();
    /// <summary>
    /// Taken before any test changes the culture, so that Dispose can restore it.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public PurchaseTrackingTests()
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(logs);
        GameStorage.Use(new KeyValueStore(new DataFolder(folder)));
        File.WriteAllText(Path.Combine(folder, "taxes.json"), """{"taxes":[{"tax_name":"VAT","tax_rate":20,"country":"GB","deduction_order":1}]}""");
        Utility.TaxesPath = Path.Combine(folder, "taxes.json");
        Utility.ResetTaxes();
    }

    /// <summary>
    /// For GB, 0.99 less 20 percent tax is 0.792, and 85 percent of that is 0.6732. ZZ has no row
    /// in the table, so its rate is 0 and only the 15 percent fee comes off: 0.99 × 0.85 = 0.8415.
    /// </summary>
    [Theory]
    [InlineData("GB", "0.6732")]
    [InlineData("ZZ", "0.8415")]
    public void NetRevenueTakesTheCountrysTaxAndTheStoreFee(string country, string net)
    {
        UtilityObject.Instance.UpdatePlayerCountry(country);
        // The expected value travels as text because a C# attribute cannot hold a decimal; it is
        // parsed with the invariant culture so the point is read as one everywhere.
        Assert.Equal(decimal.Parse(net, CultureInfo.InvariantCulture), IapAppsFlyerAnalyticsObj.NetRevenue(0.99m));
        Assert.Equal(net, IapAppsFlyerAnalyticsObj.GetAppsflyerRevenue(0.99m));
    }

    [Fact]
    public void TheRevenueTextUsesAPointInACommaCulture()
    {
        UtilityObject.Instance.UpdatePlayerCountry("GB");
        // German number formatting would write 0,6732, so this fails if the revenue text follows
        // the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("0.6732", IapAppsFlyerAnalyticsObj.GetAppsflyerRevenue(0.99m));
    }

    /// <summary>
    /// The first two numbers lie beyond the range of a float; the last two are finite but outside 0
    /// to 100. All four must end as rate 0 with a log entry.
    /// </summary>
    [Theory]
    [InlineData("-1e309")]
    [InlineData("1e39")]
    [InlineData("-5")]
    [InlineData("250")]
    public void ARateThatIsNotAPercentageGivesTheDefaultRate(string rate)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay as
        // JSON.
        File.WriteAllText(Utility.TaxesPath, $$"""{"taxes":[{"tax_name":"VAT","tax_rate":{{rate}},"country":"DE","deduction_order":1}]}""");
        Assert.Equal(0f, Utility.GetTaxByCountry("DE"));
        Assert.Contains(logs.Entries, e => e.Message.StartsWith("VelmoSDK GetTaxRate of DE is ", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingOrBrokenTaxTableGivesTheDefaultRateAndIsReadAgainLater()
    {
        File.WriteAllText(Utility.TaxesPath, "{ not json");
        Assert.Equal(0f, Utility.GetTaxByCountry("GB"));
        Assert.Contains(logs.Entries, e => e.Message.StartsWith("VelmoSDK GetTaxesByCountry could not DeserializeObject taxes.json", StringComparison.Ordinal));

        // No ResetTaxes here: a failed read is not kept, so the next call reads the repaired file.
        File.WriteAllText(Utility.TaxesPath, """{"taxes":[{"tax_name":"VAT","tax_rate":21,"country":"NL","deduction_order":1}]}""");
        Assert.Equal(21f, Utility.GetTaxByCountry("NL"));

        // The NL table has now been read and kept. Without the reset, the next lookup could answer
        // 21 from it and never notice the missing file.
        Utility.ResetTaxes();
        Utility.TaxesPath = Path.Combine(folder, "missing.json");
        Assert.Equal(0f, Utility.GetTaxByCountry("NL"));
        Assert.Contains(logs.Entries, e => e.Message == "VelmoSDK GetTaxesByCountry could not find taxes.json in Resources return default tax rate 0");
    }

    [Fact]
    public void TheShippedTaxTableReadsAndListsItsCountriesOnce()
    {
        Utility.TaxesPath = ContentFiles.PathOf(Utility.TaxesFileName);
        var table = System.Text.Json.JsonSerializer.Deserialize<TaxInfoList>(File.ReadAllText(Utility.TaxesPath))!;
        Assert.True(table.taxes.Count > 50);
        // Equal counts mean no country has two rows, so a lookup by country has one possible
        // answer.
        Assert.Equal(table.taxes.Count, table.taxes.Select(t => t.country).Distinct().Count());
        Assert.All(table.taxes, t => Assert.InRange(t.tax_rate, 0f, 30f));
        Assert.Equal(20f, Utility.GetTaxByCountry("GB"));
    }

    [Theory]
    [InlineData(5f, "5")]
    [InlineData(4.99f, "4.99")]
    [InlineData(1234f, "1,234")]
    public void NumbersUseN0WhenWholeElseN(float value, string text)
    {
        // The separators depend on the culture; the invariant one gives the comma in 1,234 and the
        // point in 4.99.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(text, IAPInfoSO.GetNumberFormat(value));
    }

    /// <summary>
    /// USD belongs to a region, which supplies the symbol. XQQ has none, so the text before the
    /// first digit is used: "ab4.99" gives "ab", and "free", without a digit, gives an empty
    /// symbol.
    /// </summary>
    [Theory]
    [InlineData("USD", "$0.99", "$")]
    [InlineData("XQQ", "ab4.99", "ab")]
    [InlineData("XQQ", "free", "")]
    public void TheCurrencySymbolIsARegionsElseWhatComesBeforeTheFirstDigit(string iso, string priceString, string symbol) =>
        Assert.Equal(symbol, IAPConfig.CurrencySymbolOf(iso, priceString));

    [Fact]
    public void ACurrencysRegionIsLookedUpOnceNotForEveryProduct()
    {
        Assert.Equal("€", IAPConfig.CurrencySymbolOf("EUR", "1,99 €"));

        // The walk over every culture is a few MB; the second product priced in euros costs nothing like it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("€", IAPConfig.CurrencySymbolOf("EUR", "4,99 €"));
        // The counter covers the current thread only, so work on other threads cannot push the
        // difference over the 1024 bytes.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
    }

    [Fact]
    public void AReceiptGoesToValidationWithItsSignatureAndJsonAndABrokenOneIsLoggedNotSent()
    {
        var validation = new RecordingValidation();
        AnalyticsServices.PurchaseValidation = validation;
        var tracker = IapAppsFlyerAnalyticsObj.Instance;
        tracker.isTestPurchase = false;
        tracker.licenseKey = "test-key";
        var product = new Product(new ProductDefinition("pack", ProductType.Consumable), new ProductMetadata("Pack", 0.99m, "USD", "$0.99"));

        // The receipt is JSON in three layers: Payload is a JSON text, and its json field is
        // another. The tracker unwraps the outer two and passes on the innermost text, {"a":1},
        // unchanged.
        product.GetType().GetProperty(nameof(Product.Receipt))!.SetValue(product, """{"Store":"S","TransactionID":"T1","Payload":"{\"json\":\"{\\\"a\\\":1}\",\"signature\":\"sig\"}"}""");
        tracker.ProcessPurchase(product);
        // The price is the net revenue, not the 0.99 the player paid. No country is set in this
        // test, so no tax applies and only the fee is taken.
        Assert.Equal([("test-key", "sig", "{\"a\":1}", "0.8415", "USD")], validation.Calls);
        // Checks that no log entry holds the receipt's signature and json parts together.
        Assert.DoesNotContain(logs.Entries, e => e.Message.Contains("sig", StringComparison.Ordinal) && e.Message.Contains("json", StringComparison.Ordinal));

        product.GetType().GetProperty(nameof(Product.Receipt))!.SetValue(product, "not json");
        tracker.ProcessPurchase(product);
        // Still the one call from the good receipt: the broken one stops at parsing.
        Assert.Single(validation.Calls);
        Assert.Contains(logs.Entries, e => e.Message == "VelmoSDK IapAppsFlyerAnalyticsObj.ProcessPurchase recptToJSON = null");
    }

    [Fact]
    public void TheEncipheringHelpersRoundTripUnderTheirKeyTextOnly()
    {
        string cipher = Utility.EncryptString("https://example.test/country", "a key text");
        Assert.Equal("https://example.test/country", Utility.DecryptString(cipher, "a key text"));
        // ThrowsAny also accepts exceptions derived from CryptographicException, which Throws
        // would not.
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => Utility.DecryptString(cipher, "another key"));
        Assert.Throws<InvalidOperationException>(() => Utility.EncryptString("x", string.Empty));

        // The one-argument forms take the key text from the settings: none is built in.
        Assert.Throws<InvalidOperationException>(() => Utility.EncryptString("x"));
        IAPSettings.Current = new IAPSettings { UtilityKeyText = "a key text" };
        Assert.Equal("https://example.test/country", Utility.DecryptString(cipher));
        IAPSettings.Current = new IAPSettings();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        AnalyticsServices.PurchaseValidation = new JournalPurchaseValidationService();
        // The path is set back before the reset, so the next reader loads the shipped table and
        // not this test's row.
        Utility.TaxesPath = ContentFiles.PathOf(Utility.TaxesFileName);
        Utility.ResetTaxes();
        runtime.Dispose();
        Log.RemoveSink(logs);
        Directory.Delete(folder, recursive: true);
    }

    private sealed class RecordingValidation : IPurchaseValidationService
    {
        public List<(string, string, string, string, string)> Calls { get; } = [];

        /// <summary>
        /// Records the arguments and calls neither callback, so the tracker never hears a
        /// validation result.
        /// </summary>
        public void ValidateAndSendInAppPurchase(string publicKey, string signature, string purchaseData, string price, string currency, IReadOnlyDictionary<string, string>? additionalParameters, Action<string> didFinishValidateReceipt, Action<string> didFinishValidateReceiptWithError) =>
            Calls.Add((publicKey, signature, purchaseData, price, currency));
    }
}
