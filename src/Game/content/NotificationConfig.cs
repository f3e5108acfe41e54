/*
 * Turns the notification JSON into a read-only list of texts. Load finds the installed file and
 * reads it, Parse checks its shape and copies each entry, and Text checks one string field. An
 * unreadable file, broken JSON and an empty text all surface as ContentException with the file
 * name and the place.
 */
using System.Text.Json;

/// <summary>
/// The authored notification texts (content: notifications.json, {"notiContents": [{"Tittle": …, "Des": …}]}).
/// Loading validates them: at least one entry, every title and text non-empty; a bad file stops the
/// start with a <see cref="ContentException"/>.
/// </summary>
public sealed class NotificationConfig
{
    public const string FileName = "notifications.json";

#pragma warning disable IDE1006 // the authored field keeps its name, leading underscore included
    private readonly NotiContent[] _notiContents;
#pragma warning restore IDE1006

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection do not reach this object.
    /// Nothing is checked here; Parse keeps the rule of at least one entry with non-empty texts.
    /// </summary>
    public NotificationConfig(IEnumerable<NotiContent> contents) => _notiContents = [.. contents];

    public IReadOnlyList<NotiContent> NotiContents => _notiContents;

    public static NotificationConfig Load() => Load(ContentFiles.PathOf(FileName));

    public static NotificationConfig Load(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            return Parse(File.ReadAllText(path), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, "the file", $"cannot be read ({e.Message})", e);
        }
    }

    public static NotificationConfig Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, $"line {(e.LineNumber ?? 0) + 1}", "is not valid JSON", e);
        }

        using (document)
        {
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("notiContents", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                throw new ContentException(fileName, "the top level", "needs \"notiContents\", an array of {\"Tittle\", \"Des\"}");
            }

            var contents = new List<NotiContent>();
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                string place = $"notiContents[{index++}]";
                contents.Add(new NotiContent { Tittle = Text(entry, "Tittle", fileName, place), Des = Text(entry, "Des", fileName, place) });
            }

            if (contents.Count == 0)
            {
                throw new ContentException(fileName, "notiContents", "needs at least one notification text");
            }

            return new NotificationConfig(contents);
        }
    }

    private static string Text(JsonElement entry, string field, string fileName, string place)
    {
        // The order matters: TryGetProperty needs an object and GetString needs a string, and
        // either would otherwise throw InvalidOperationException without a place. Whitespace alone
        // is refused, but an accepted text is returned untrimmed.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(field, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw new ContentException(fileName, place, $"needs a non-empty text \"{field}\"");
        }

        return value.GetString()!;
    }
}
