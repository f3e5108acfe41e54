using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvane;

/// <summary>
/// The one reader of the authored JSON: it reads the file, parses it (comments and trailing commas
/// allowed) and turns every failure into a <see cref="ContentException"/> naming the file, the
/// place and what is wrong. A loader then walks the result as <see cref="ContentNode"/>s, or has it
/// bound to a typed profile whose fields must all be known (<see cref="Load{T}"/>).
/// </summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly JsonSerializerOptions TypedOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>How a file is named in complaints: its path under the content folder, else its file name.</summary>
    public static string NameOf(string path)
    {
        var relative = Path.GetRelativePath(ContentFiles.Folder, path);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? Path.GetFileName(path)
            : relative.Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>Reads and parses the file at <paramref name="path"/>; the document lives as long as the returned nodes are used.</summary>
    public static ContentNode Load(string path, out JsonDocument document) => Parse(ReadText(path), NameOf(path), out document);

    /// <summary>Parses <paramref name="json"/>, the text of <paramref name="file"/>.</summary>
    public static ContentNode Parse(string json, string file, out JsonDocument document)
    {
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            string place = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, byte {e.BytePositionInLine + 1}")
                : "the file";
            throw new ContentException(file, place, $"is not valid JSON ({FirstSentence(e.Message)})", e);
        }

        if (Engine.JsonTextCheck.FindBadText(document.RootElement) is { } badText)
        {
            document.Dispose();
            throw new ContentException(file, badText.TrimStart('$', '.'), "holds a text that is not valid Unicode");
        }

        return ContentNode.Root(document.RootElement, file);
    }

    /// <summary>The installed file <paramref name="relativePath"/> (under the content folder) as a <typeparamref name="T"/>.</summary>
    public static T Load<T>(string relativePath)
        where T : class
    {
        var path = ContentFiles.PathOf(relativePath);
        return Parse<T>(ReadText(path), NameOf(path));
    }

    /// <summary>
    /// <paramref name="json"/>, the text of <paramref name="file"/>, as a <typeparamref name="T"/>: a field
    /// the type lacks, or a value of the wrong kind, is reported with its place.
    /// </summary>
    public static T Parse<T>(string json, string file)
        where T : class
    {
        var root = Parse(json, file, out var document);
        using (document)
        {
            if (root.Element.ValueKind != JsonValueKind.Object)
            {
                throw root.Error("must be an object");
            }

            // The typed readers would take a null as a missing object or list and fail later on it.
            if (FindNull(root.Element, string.Empty) is { } nullAt)
            {
                throw new ContentException(file, nullAt, "is null; give the value or leave the member out");
            }

            try
            {
                return root.Element.Deserialize<T>(TypedOptions) ?? throw root.Error("is null; it must be an object");
            }
            catch (JsonException e)
            {
                string place = e.Path is { Length: > 1 } p ? p.TrimStart('$', '.') : "the top level";
                string message = e.Message.Split(". Path:", 2)[0].Split(" Path:", 2)[0];
                throw new ContentException(file, place, $"cannot be read: {message}", e);
            }
        }
    }

    private static string? FindNull(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return path.Length == 0 ? "the top level" : path;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FindNull(item, $"{path}[{index++}]") is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    if (FindNull(member.Value, path.Length == 0 ? member.Name : $"{path}.{member.Name}") is { } found)
                    {
                        return found;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(NameOf(path), "the file", $"cannot be read ({e.Message})", e);
        }
    }

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
