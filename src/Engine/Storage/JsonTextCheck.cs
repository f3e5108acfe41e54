using System.Text.Json;

namespace Engine;

/// <summary>
/// JSON can be well formed and still hold a text no string can carry: a lone surrogate escape
/// ("\ud800") or bytes that are not UTF-8 inside quotes. The reader only notices when the text is
/// taken out, with an <see cref="InvalidOperationException"/> deep in whoever asked; checking the
/// whole document once, right after parsing, turns that into the file's ordinary "cannot be read".
/// </summary>
public static class JsonTextCheck
{
    /// <summary>Where the first text of <paramref name="root"/> that cannot be read lies ("$.a[2]"), or null when every name and text is sound.</summary>
    public static string? FindBadText(JsonElement root) => Find(root, "$");

    private static string? Find(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(element.GetString) ? null : path;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (Find(item, $"{path}[{index++}]") is { } bad)
                    {
                        return bad;
                    }
                }

                return null;
            case JsonValueKind.Object:
                index = 0;
                foreach (var member in element.EnumerateObject())
                {
                    string? name = null;
                    if (!Readable(() => name = member.Name))
                    {
                        return $"{path} (the name of member {index + 1})";
                    }

                    if (Find(member.Value, $"{path}.{name}") is { } bad)
                    {
                        return bad;
                    }

                    index++;
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Readable(Func<string?> read)
    {
        try
        {
            _ = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
