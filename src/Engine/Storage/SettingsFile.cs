using System.Text.Json;

namespace Engine;

/// <summary>
/// An optional JSON object of settings (settings.json in the data folder, or a file the app names),
/// read once, with typed lookups that fall back to the caller's default. A missing file is normal; a
/// malformed one, or a value of the wrong type, is logged once with the file, the key and what is
/// wrong, and the default is used. Keys nobody asked for are kept and listed by <see cref="UnusedKeys"/>.
/// </summary>
public sealed class SettingsFile
{
    public const string DefaultFileName = "settings.json";

    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> used = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private SettingsFile(string sourceName) => SourceName = sourceName;

    /// <summary>The file's name as messages show it.</summary>
    public string SourceName { get; }

    /// <summary>False when the file was there but could not be used (the log says why).</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>Every key of the file, in file order.</summary>
    public IReadOnlyList<string> Keys => [.. values.Keys];

    /// <summary>Keys of the file that no lookup has asked for yet: often a typo worth a warning.</summary>
    public IReadOnlyList<string> UnusedKeys => [.. values.Keys.Where(k => !IsUsed(k))];

    /// <summary>Reads <paramref name="fileName"/> in <paramref name="folder"/>; no file means all defaults.</summary>
    public static SettingsFile Load(DataFolder folder, string fileName = DefaultFileName) => Load(folder.PathOf(fileName));

    /// <summary>Reads the settings file at <paramref name="path"/>; no file means all defaults.</summary>
    public static SettingsFile Load(string path)
    {
        var name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            return new SettingsFile(name);
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{name}: cannot be read ({e.Message}); using the default settings.");
            return new SettingsFile(name) { IsValid = false };
        }

        return Parse(text, name);
    }

    /// <summary>Reads settings from JSON text; <paramref name="sourceName"/> names it in messages.</summary>
    public static SettingsFile Parse(string json, string sourceName)
    {
        var settings = new SettingsFile(sourceName);
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{sourceName}: should hold a JSON object of settings but holds a {Describe(document.RootElement.ValueKind)}; using the default settings.");
                settings.IsValid = false;
                return settings;
            }

            if (JsonTextCheck.FindBadText(document.RootElement) is { } place)
            {
                Log.Error($"{sourceName}: holds a text that is not valid Unicode at {place}; using the default settings.");
                settings.IsValid = false;
                return settings;
            }

            settings.Add(string.Empty, document.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"{sourceName}: is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {WithoutPosition(e.Message)}; using the default settings.");
            settings.IsValid = false;
        }

        return settings;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// Logs a warning for each key of the file that no lookup asked for, naming the nearest key that
    /// was asked for (a typo is the usual cause). Call it once every setting has been read.
    /// </summary>
    public void ReportUnknownKeys()
    {
        var known = used.Where(k => !values.TryGetValue(k, out var v) || v.ValueKind != JsonValueKind.Object).ToList();
        foreach (var key in UnusedKeys)
        {
            if (values[key].ValueKind == JsonValueKind.Object || !reported.Add(key))
            {
                continue; // an object is reported through its leaves
            }

            var nearest = known.Count == 0 ? null : known.MinBy(k => EditDistance(k, key));
            var hint = nearest is not null && EditDistance(nearest, key) <= Math.Max(2, key.Length / 3) ? $" (did you mean '{nearest}'?)" : string.Empty;
            Log.Warning($"{SourceName}: unknown setting '{key}'{hint}; it is ignored.");
        }
    }

    public string GetString(string key, string defaultValue) =>
        Lookup(key, defaultValue, "a string", e => e.ValueKind == JsonValueKind.String ? e.GetString() : null);

    public bool GetBool(string key, bool defaultValue) =>
        Lookup<bool?>(key, defaultValue, "true or false", e => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : null)!.Value;

    public int GetInt(string key, int defaultValue) =>
        Lookup<int?>(key, defaultValue, "a whole number in the 32-bit range", e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) ? v : null)!.Value;

    public float GetFloat(string key, float defaultValue) =>
        Lookup<float?>(key, defaultValue, "a number", e => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var v) && float.IsFinite(v) ? v : null)!.Value;

    public double GetDouble(string key, double defaultValue) =>
        Lookup<double?>(key, defaultValue, "a number", e => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && double.IsFinite(v) ? v : null)!.Value;

    /// <summary>The raw value (an object or array, for instance), for settings with a shape of their own.</summary>
    public bool TryGetElement(string key, out JsonElement value)
    {
        used.Add(key);
        return values.TryGetValue(key, out value);
    }

    // Case-insensitive edit distance: how many letters to change, add or drop to turn one key into another.
    private static int EditDistance(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            row[j] = j;
        }

        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + cost);
                diagonal = above;
            }
        }

        return row[b.Length];
    }

    // System.Text.Json ends its messages with its own 0-based position; the message already gives one.
    private static string WithoutPosition(string message)
    {
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (at >= 0 ? message[..at] : message).TrimEnd(' ', '.', '|');
    }

    private static string Show<T>(T value) => value switch
    {
        null => "none",
        string { Length: 0 } => "none",
        string text => $"\"{text}\"",
        bool b => b ? "true" : "false",
        IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "none",
    };

    // Keeps every member under its own name, and the members of an object also under dotted names, so
    // {"remoteConfig": {"serverFile": …}} is the same setting as "remoteConfig.serverFile".
    private void Add(string prefix, JsonElement element)
    {
        foreach (var member in element.EnumerateObject())
        {
            var key = prefix.Length == 0 ? member.Name : prefix + "." + member.Name;
            values[key] = member.Value.Clone();
            if (member.Value.ValueKind == JsonValueKind.Object)
            {
                Add(key, member.Value);
            }
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "list",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    // An object counts as used when it or anything inside it was asked for.
    private bool IsUsed(string key) =>
        used.Contains(key) || (values[key].ValueKind == JsonValueKind.Object && used.Any(u => u.StartsWith(key + ".", StringComparison.Ordinal)));

    private T Lookup<T>(string key, T defaultValue, string expected, Func<JsonElement, T?> read)
    {
        used.Add(key);
        if (!values.TryGetValue(key, out var element))
        {
            return defaultValue;
        }

        var value = read(element);
        if (value is not null)
        {
            return value;
        }

        if (reported.Add(key))
        {
            var shown = element.GetRawText();
            if (shown.Length > 60)
            {
                shown = string.Concat(shown.AsSpan(0, 57), "...");
            }

            Log.Error($"{SourceName}: '{key}' should be {expected} but is a {Describe(element.ValueKind)} ({shown}); using the default: {Show(defaultValue)}.");
        }

        return defaultValue;
    }
}
