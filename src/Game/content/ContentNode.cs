/*
 * Walks a parsed JSON document one value at a time, turning values into checked numbers, texts,
 * enum members, points and colours. A walk starts at Root; Object checks the field names, Field,
 * TryField and Items step down to child nodes, and the typed readers end it. Each step down
 * extends Place, so a failure deep in the tree carries the path to its value. Nodes read from the
 * JsonDocument behind Element, so a walk must finish before that document is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Korvane;

/// <summary>
/// One value of an authored JSON file together with its place in it ("parts[2].position"), so that
/// every complaint names the file, the place and what is wrong (<see cref="ContentException"/>).
/// Objects are read strictly: a field nobody reads is a typing mistake and is reported.
/// </summary>
public readonly struct ContentNode
{
    private ContentNode(JsonElement element, string file, string place)
    {
        Element = element;
        File = file;
        Place = place;
    }

    public JsonElement Element { get; }

    public string File { get; }

    public string Place { get; }

    /// <summary>The top of a parsed file (<see cref="ContentJson"/> reads and parses it).</summary>
    public static ContentNode Root(JsonElement element, string file) => new(element, file, "the top level");

    /// <summary>
    /// Builds the exception without throwing it, so a caller writes "throw node.Error(...)" and the
    /// compiler knows that the path ends there.
    /// </summary>
    public ContentException Error(string problem) => new(File, Place, problem);

    /// <summary>Checks that this is an object whose fields are all among <paramref name="known"/>.</summary>
    public ContentNode Object(params string[] known)
    {
        if (Element.ValueKind != JsonValueKind.Object)
        {
            throw Error($"must be an object, not {Describe(Element)}");
        }

        foreach (var field in Element.EnumerateObject())
        {
            // The comparison is case-sensitive, so "Name" is unknown where "name" is known. A new
            // field has to join the caller's list before a file may use it.
            if (!known.Contains(field.Name, StringComparer.Ordinal))
            {
                throw Error($"has the unknown field \"{field.Name}\" (known fields: {string.Join(", ", known)})");
            }
        }

        return this;
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on a value that is not an object. A
    /// field that holds null still counts as present.
    /// </summary>
    public bool Has(string field) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(field, out _);

    /// <summary>The field <paramref name="field"/>, which must be present.</summary>
    public ContentNode Field(string field, string meaning) =>
        TryField(field, out var node) ? node : throw Error($"needs \"{field}\", {meaning}");

    public bool TryField(string field, out ContentNode node)
    {
        if (Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(field, out var value))
        {
            // Fields of the root drop the words "the top level", so the path grows from "parts" to
            // "parts[2]" to "parts[2].position".
            node = new ContentNode(value, File, Place == "the top level" ? field : $"{Place}.{field}");
            return true;
        }

        // A failed lookup hands back an empty node whose Place is null, so test the result before
        // using the node.
        node = default;
        return false;
    }

    public IEnumerable<ContentNode> Items()
    {
        if (Element.ValueKind != JsonValueKind.Array)
        {
            throw Error($"must be an array, not {Describe(Element)}");
        }

        // A lambda inside a struct cannot capture "this", so the two strings are copied to locals.
        // ToList builds the child nodes at once instead of on each enumeration.
        var file = File;
        var place = Place;
        return Element.EnumerateArray().Select((e, i) => new ContentNode(e, file, string.Create(CultureInfo.InvariantCulture, $"{place}[{i}]"))).ToList();
    }

    public float Float(float min, float max)
    {
        // A number too large for a float, such as 1e99, can be read as infinity, hence the extra
        // test for a finite value. Both bounds below are inclusive.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetSingle(out var value) || !float.IsFinite(value))
        {
            throw Error($"must be a number, not {Describe(Element)}");
        }

        if (value < min || value > max)
        {
            throw Error(string.Create(CultureInfo.InvariantCulture, $"is {value}, outside {min} to {max}"));
        }

        return value;
    }

    /// <summary>The number in field <paramref name="field"/>, or <paramref name="fallback"/> when it is absent.</summary>
    public float Float(string field, float fallback, float min, float max) =>
        TryField(field, out var node) ? node.Float(min, max) : fallback;

    public int Int(int min, int max)
    {
        // Fractions such as 2.5 and numbers beyond the int range such as 3000000000 both fail
        // here.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var value))
        {
            throw Error($"must be a whole number, not {Describe(Element)}");
        }

        if (value < min || value > max)
        {
            throw Error(string.Create(CultureInfo.InvariantCulture, $"is {value}, outside {min} to {max}"));
        }

        return value;
    }

    public bool Bool()
    {
        if (Element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw Error($"must be true or false, not {Describe(Element)}");
        }

        return Element.GetBoolean();
    }

    public string Text()
    {
        if (Element.ValueKind != JsonValueKind.String || Element.GetString() is not { Length: > 0 } text)
        {
            throw Error($"must be a text in quotes, not {Describe(Element)}");
        }

        return text;
    }

    /// <summary>A text naming a member of <typeparamref name="T"/>, case-sensitive.</summary>
    public T Enum<T>()
        where T : struct, Enum
    {
        var text = Text();
        // TryParse also accepts digits such as "1" and names joined by commas, so the value must
        // be defined and must print back as exactly the text that was read.
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || value.ToString() != text)
        {
            throw Error($"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }

        return value;
    }

    /// <summary>[x, y] with both inside ±<paramref name="limit"/>.</summary>
    public Vector2 Vector2(float limit)
    {
        var items = Items().ToList();
        if (items.Count != 2)
        {
            throw Error($"must be [x, y], two numbers, not {items.Count} values");
        }

        // Each number is read through its own node, so one out of range is reported at "[0]" or
        // "[1]" and not at the whole pair.
        return new Vector2(items[0].Float(-limit, limit), items[1].Float(-limit, limit));
    }

    /// <summary>A list of [x, y] points.</summary>
    public List<Vector2> Points(float limit, int minCount)
    {
        var points = Items().Select(n => n.Vector2(limit)).ToList();
        if (points.Count < minCount)
        {
            throw Error($"needs at least {minCount} points, it has {points.Count}");
        }

        return points;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Engine.Color Color()
    {
        var text = Text();
        // Length 7 is "#" with six digits and length 9 is "#" with eight; "#FFF" is refused before
        // FromHex is called.
        bool hex = text.Length is 7 or 9 && text[0] == '#' && text.Skip(1).All(char.IsAsciiHexDigit);
        if (!hex)
        {
            throw Error($"\"{text}\" is not a colour written #RRGGBB or #RRGGBBAA");
        }

        return Engine.Color.FromHex(text);
    }

    /// <summary>
    /// Words the found value for the "must be ..., not ..." messages. Objects and arrays reach the
    /// last case and become "an object" and "an array".
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.String => $"the text \"{Shorten(element.GetString() ?? string.Empty)}\"",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.Null => "null",
        _ => $"an {element.ValueKind.ToString().ToLowerInvariant()}",
    };

    /// <summary>
    /// A text of 41 characters keeps its first 37 and gains three dots, which makes 40.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";
}
