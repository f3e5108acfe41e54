using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sdk.RemoteConfig;

/// <summary>
/// Reads the server file: a JSON object whose members are parameter names and whose values are
/// texts, booleans, numbers, or JSON arrays and objects (kept as their JSON text).
/// </summary>
public static class RemoteConfigServerFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The parameters, or null with <paramref name="error"/> saying where and what is wrong. Never throws.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlySpan<byte> utf8, out string error)
    {
        // Decoded up front: the JSON reader would only notice bad bytes inside a text when it is read.
        string text;
        try
        {
            text = StrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException e)
        {
            error = $"the file is not UTF-8 text (byte {e.Index + 1} is invalid)";
            return null;
        }

        return Parse(text, out error);
    }

    /// <inheritdoc cref="Parse(ReadOnlySpan{byte}, out string)"/>
    public static Dictionary<string, string>? Parse(string json, out string error)
    {
        error = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(json.TrimStart('\uFEFF'), new JsonDocumentOptions { MaxDepth = 64 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the file holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object of parameters";
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name.Length == 0)
                {
                    error = "a parameter has an empty name";
                    return null;
                }

                string? text = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => member.Value.GetRawText(),
                    JsonValueKind.Array or JsonValueKind.Object => member.Value.GetRawText(),
                    _ => null,
                };

                if (text is null)
                {
                    error = $"parameter \"{member.Name}\" has no value (null)";
                    return null;
                }

                values[member.Name] = text;
            }

            return values;
        }
        catch (JsonException e)
        {
            error = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, byte {e.BytePositionInLine + 1}: {e.Message}")
                : e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            // A lone surrogate escape (\ud800) is valid JSON but not a text.
            error = e.Message;
            return null;
        }
    }
}
