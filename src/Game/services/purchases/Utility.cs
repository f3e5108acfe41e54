using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;

namespace Velmo;

/// <summary>
/// Revenue helpers of the maker's SDK: the sales tax of the player's country from the tax table
/// ("taxes.json" among the content), the store's fee, and the enciphering helpers for stored
/// addresses (AES with the initialisation vector ahead of the ciphertext, under a key text given by
/// the settings, never by the code).
/// </summary>
public static class Utility
{
#pragma warning disable IDE1006 // the SDK's own names
    /// <summary>The store's share of a purchase.</summary>
    public const float DEFAULT_GOOGLE_FEE = 0.15f;

    /// <summary>The tax table, loaded on first use (null until it loads).</summary>
    public static TaxInfoList? taxes;
#pragma warning restore IDE1006

    /// <summary>The tax table's file name among the content.</summary>
    public const string TaxesFileName = "taxes.json";

    /// <summary>Where the tax table is read from (tests point it elsewhere).</summary>
    public static string TaxesPath { get; set; } = ContentFiles.PathOf(TaxesFileName);

    /// <summary>The share of the price that goes to tax and the store: 1 − (1 − tax / 100) × (1 − fee).</summary>
    public static float GetTaxAndFee() => 1f - ((1f - (GetTax() / 100f)) * (1f - DEFAULT_GOOGLE_FEE));

    /// <summary>The tax rate in percent of the player's country (0 while it is not known).</summary>
    public static float GetTax() => GetTaxByCountry(UtilityObject.Instance.GetCountryCode());

    public static float GetTaxByCountry(string country)
    {
        if (taxes is null)
        {
            string json;
            try
            {
                json = File.ReadAllText(TaxesPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("VelmoSDK GetTaxesByCountry could not find taxes.json in Resources" + $" return default tax rate {TaxInfoList.DEFAULT_TAX_RATE}");
                return TaxInfoList.DEFAULT_TAX_RATE;
            }

            try
            {
                taxes = JsonSerializer.Deserialize<TaxInfoList>(json) ?? throw new JsonException("the table is null");
            }
            catch (JsonException e)
            {
                // Not kept: the next call reads the file again.
                Log.Error("VelmoSDK GetTaxesByCountry could not DeserializeObject taxes.json to tax list, error " + e.Message + $" return default tax rate {TaxInfoList.DEFAULT_TAX_RATE}");
                return TaxInfoList.DEFAULT_TAX_RATE;
            }
        }

        var row = taxes.taxes?.FirstOrDefault(t => t is not null && t.country == country);
        if (row is null)
        {
            Log.Error("VelmoSDK GetTaxRate not found country " + country + ", " + $"return default tax rate {TaxInfoList.DEFAULT_TAX_RATE}");
            return TaxInfoList.DEFAULT_TAX_RATE;
        }

        // A rate is a percentage; anything else (1e309 reads as infinity) would spoil every revenue report.
        if (!float.IsFinite(row.tax_rate) || row.tax_rate < 0f || row.tax_rate > 100f)
        {
            Log.Error($"VelmoSDK GetTaxRate of {country} is {row.tax_rate}, not a percentage; return default tax rate {TaxInfoList.DEFAULT_TAX_RATE}");
            return TaxInfoList.DEFAULT_TAX_RATE;
        }

        return row.tax_rate;
    }

    /// <summary>Asks for the player's country (no caller in this game).</summary>
    public static void Initialize() => UtilityObject.Instance.GetCountryCode();

    /// <summary><see cref="EncryptString(string, string)"/> under the key text of the settings (iap.utilityKeyText).</summary>
    public static string EncryptString(string plainText) => EncryptString(plainText, IAPSettings.Current.UtilityKeyText);

    /// <summary><see cref="DecryptString(string, string)"/> under the key text of the settings (iap.utilityKeyText).</summary>
    public static string DecryptString(string cipherText) => DecryptString(cipherText, IAPSettings.Current.UtilityKeyText);

    /// <summary>Base64 of a fresh initialisation vector followed by the AES ciphertext of <paramref name="plainText"/>.</summary>
    public static string EncryptString(string plainText, string keyText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        using var aes = Aes.Create();
        aes.Key = KeyOf(keyText);
        aes.GenerateIV();
        byte[] cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), aes.IV);
        return Convert.ToBase64String([.. aes.IV, .. cipher]);
    }

    /// <summary>The inverse of <see cref="EncryptString(string, string)"/>; throws <see cref="CryptographicException"/> or <see cref="FormatException"/> for text it did not make.</summary>
    public static string DecryptString(string cipherText, string keyText)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        byte[] all = Convert.FromBase64String(cipherText);
        using var aes = Aes.Create();
        int block = aes.BlockSize / 8;
        if (all.Length < block * 2)
        {
            throw new CryptographicException("The text is too short to hold an initialisation vector and a block.");
        }

        aes.Key = KeyOf(keyText);
        return Encoding.UTF8.GetString(aes.DecryptCbc(all.AsSpan(block), all.AsSpan(0, block)));
    }

    /// <summary>Forgets the loaded table (tests).</summary>
    public static void ResetTaxes() => taxes = null;

    // The key text's UTF-8 bytes, zero-padded (or cut) to 32 bytes.
    private static byte[] KeyOf(string keyText)
    {
        if (string.IsNullOrEmpty(keyText))
        {
            throw new InvalidOperationException("No key text is set for the enciphering helpers (setting iap.utilityKeyText).");
        }

        var key = new byte[32];
        byte[] bytes = Encoding.UTF8.GetBytes(keyText);
        Array.Copy(bytes, key, Math.Min(bytes.Length, key.Length));
        return key;
    }
}
