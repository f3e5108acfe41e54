/*
 * Turns the store's JSON product list into a lookup by identifier. Load reads the file and hands
 * its text to Parse, which checks the document as a whole and then passes each array item to
 * ReadEntry. A fault in the file or the document's shape gives an empty catalogue, while a fault
 * in one item costs only that item. Parse fills the dictionary before returning it, and nothing
 * here changes it afterwards.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Sdk.Store;

/// <summary>
/// What the desktop store sells: per product its identifier, title, price, ISO currency code and the
/// price text the player sees. Read from a JSON file of the form
/// {"products": [{"id", "title", "price", "currency", "priceString", "subscriptionDays"}]}.
/// </summary>
public sealed class StoreCatalogue
{
    /// <summary>
    /// Ordinal keys make the lookup case-sensitive: "Gold" and "gold" are two products.
    /// </summary>
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public IReadOnlyCollection<Entry> Entries => entries.Values;

    /// <summary>The entry of <paramref name="id"/> (exact), or null.</summary>
    public Entry? Find(string id) => entries.GetValueOrDefault(id);

    /// <summary>The catalogue in <paramref name="path"/>; an empty one (logged) when it is missing or malformed.</summary>
    public static StoreCatalogue Load(string path)
    {
        // An empty path means no catalogue was configured, so this case logs nothing, unlike a
        // missing file.
        if (string.IsNullOrEmpty(path))
        {
            return new StoreCatalogue();
        }

        try
        {
            // Parse handles malformed JSON itself, so the catch below needs to cover only failures
            // to read the file.
            return Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: the catalogue {Path.GetFileName(path)} cannot be read ({e.Message}); the store sells nothing.");
            return new StoreCatalogue();
        }
    }

    /// <summary>Reads the catalogue text; entries without an identifier or with a bad price are logged and left out.</summary>
    public static StoreCatalogue Parse(string json, string sourceName)
    {
        var catalogue = new StoreCatalogue();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"Store: the catalogue {sourceName} is not valid JSON ({e.Message}); the store sells nothing.");
            return catalogue;
        }

        using (document)
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("products", out var products)
                || products.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Store: the catalogue {sourceName} has no \"products\" list; the store sells nothing.");
                return catalogue;
            }

            // One bad text rejects the whole catalogue, and this runs before ReadEntry because
            // GetString throws on text it cannot decode.
            if (JsonTextCheck.FindBadText(document.RootElement) is { } place)
            {
                Log.Error($"Store: the catalogue {sourceName} holds a text that is not valid Unicode at {place}; the store sells nothing.");
                return catalogue;
            }

            // Counts from 0 and advances for skipped and repeated items too, so the logged number
            // is the position in the JSON array.
            int index = 0;
            foreach (var item in products.EnumerateArray())
            {
                if (ReadEntry(item, out var entry, out var problem))
                {
                    if (!catalogue.entries.TryAdd(entry.Id, entry))
                    {
                        Log.Warning($"Store: {sourceName} lists \"{entry.Id}\" twice; the first one is sold.");
                    }
                }
                else
                {
                    Log.Warning($"Store: {sourceName} product {index} is left out: {problem}.");
                }

                index++;
            }
        }

        return catalogue;
    }

    /// <summary>
    /// When this returns false, entry is null and only problem may be used.
    /// </summary>
    private static bool ReadEntry(JsonElement item, out Entry entry, out string problem)
    {
        entry = null!;
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not an object";
            return false;
        }

        string id = Text(item, "id");
        if (id.Length == 0)
        {
            problem = "it has no \"id\"";
            return false;
        }

        // TryGetDecimal throws on a non-number, hence the kind test before it; it returns false
        // for a number beyond decimal's range. A price of 0 is accepted.
        if (!item.TryGetProperty("price", out var priceElement) || priceElement.ValueKind != JsonValueKind.Number
            || !priceElement.TryGetDecimal(out decimal price) || price < 0m)
        {
            problem = $"\"{id}\" has no price of 0 or more";
            return false;
        }

        // Upper-casing comes before the check, so "usd" is accepted and stored as "USD".
        string currency = Text(item, "currency").ToUpperInvariant();
        if (currency.Length != 3 || !currency.All(char.IsAsciiLetterUpper))
        {
            problem = $"\"{id}\" has no three-letter ISO currency code";
            return false;
        }

        string priceString = Text(item, "priceString");
        if (priceString.Length == 0)
        {
            // The invariant culture keeps the point as separator on every machine: 4.5 with USD
            // gives "4.50 USD".
            priceString = string.Create(CultureInfo.InvariantCulture, $"{price:0.00} {currency}");
        }

        // A missing, non-numeric, fractional or too large value becomes 30. A readable integer is
        // clamped below instead: 0 becomes 1 and 5000 becomes 3650.
        int days = item.TryGetProperty("subscriptionDays", out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out int n) ? n : 30;
        string title = Text(item, "title");
        entry = new Entry(id, title.Length == 0 ? id : title, price, currency, priceString, Math.Clamp(days, 1, 3650));
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Missing, non-string and blank values all come back as an empty string, so callers test only
    /// the length. Trimming also means " gold " is stored under "gold".
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : string.Empty;

    /// <summary>One product as the store sells it.</summary>
    public sealed record Entry(string Id, string Title, decimal Price, string Currency, string PriceString, int SubscriptionDays);
}
