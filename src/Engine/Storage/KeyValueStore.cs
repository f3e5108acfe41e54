using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The typed key-value store (preferences): bool, int, long, float, double, string and DateTime values
/// under string keys, kept in memory and written to one JSON file in the data folder on <see cref="Save"/>
/// (the app saves on pause and quit). Each value is stored with its type, so reading a key as another
/// type is caught: the caller gets its default and a warning is logged.
///
/// File form: {"Key": {"type": "int", "value": 3}, …}, keys in ordinal order, written atomically.
/// A file that cannot be read is set aside as NAME.corrupt-TIMESTAMP (error logged) and the store
/// starts empty; a readable file with some bad entries keeps the good ones and is also set aside.
/// </summary>
public sealed class KeyValueStore
{
    public const string DefaultFileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly string fileName;
    private bool dirty;

    /// <summary>Opens the store in <paramref name="folder"/>, reading its file if there is one.</summary>
    public KeyValueStore(DataFolder folder, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = folder.PathOf(fileName);
        this.fileName = fileName;
        Read();
    }

    public string FilePath { get; }

    /// <summary>The stored keys, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => [.. entries.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Whether there are changes not yet written by <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges => dirty;

    public bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public long GetLong(string key, long defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) => Get(key, defaultValue);

    public double GetDouble(string key, double defaultValue = 0) => Get(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>The stored date and time, with the kind (local, UTC, unspecified) it was stored with.</summary>
    public DateTime GetDateTime(string key, DateTime defaultValue = default) => Get(key, defaultValue);

    public void SetBool(string key, bool value) => Set(key, value);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetLong(string key, long value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetDouble(string key, double value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void SetDateTime(string key, DateTime value) => Set(key, value);

    public bool HasKey(string key) => entries.ContainsKey(CheckKey(key));

    public void DeleteKey(string key) => dirty |= entries.Remove(CheckKey(key));

    public void DeleteAll()
    {
        dirty |= entries.Count > 0;
        entries.Clear();
    }

    /// <summary>Writes the changes to the file atomically. False when the disk refused (logged); the old file stays.</summary>
    public bool Save()
    {
        if (!dirty)
        {
            return true;
        }

        try
        {
            StoredFile.WriteAtomically(FilePath, Serialize());
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save {fileName}: {e.Message}. The previous file is kept.");
            return false;
        }
    }

    private static string TypeName(Type type) => type switch
    {
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(int) => "int",
        _ when type == typeof(long) => "long",
        _ when type == typeof(float) => "float",
        _ when type == typeof(double) => "double",
        _ when type == typeof(string) => "string",
        _ when type == typeof(DateTime) => "datetime",
        _ => throw new InvalidOperationException($"unsupported preference type {type}"),
    };

    private static string CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return key;
    }

    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case float or double:
                // JSON has no NaN or infinity; write them by name.
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case DateTime t:
                writer.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture));
                break;
        }
    }

    private static object? ReadValue(string type, JsonElement value) => (type, value.ValueKind) switch
    {
        ("bool", JsonValueKind.True or JsonValueKind.False) => value.GetBoolean(),
        ("int", JsonValueKind.Number) when value.TryGetInt32(out var i) => i,
        ("long", JsonValueKind.Number) when value.TryGetInt64(out var l) => l,
        ("float", JsonValueKind.Number) when value.TryGetSingle(out var f) && float.IsFinite(f) => f,
        ("float", JsonValueKind.String) when IsNamedNumber(value.GetString()) => float.Parse(value.GetString()!, CultureInfo.InvariantCulture),
        ("double", JsonValueKind.Number) when value.TryGetDouble(out var d) && double.IsFinite(d) => d,
        ("double", JsonValueKind.String) when IsNamedNumber(value.GetString()) => double.Parse(value.GetString()!, CultureInfo.InvariantCulture),
        ("string", JsonValueKind.String) => value.GetString(),
        ("datetime", JsonValueKind.String) when DateTime.TryParseExact(value.GetString(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) => t,
        _ => null,
    };

    private static bool IsNamedNumber(string? text) => text is "NaN" or "Infinity" or "-Infinity";

    private T Get<T>(string key, T defaultValue)
    {
        if (!entries.TryGetValue(CheckKey(key), out var stored))
        {
            return defaultValue;
        }

        if (stored is T value)
        {
            return value;
        }

        Log.Warning($"{fileName}: '{key}' holds a {TypeName(stored.GetType())} value but was read as {TypeName(typeof(T))}; using the default {defaultValue}.");
        return defaultValue;
    }

    private void Set(string key, object value)
    {
        if (!entries.TryGetValue(CheckKey(key), out var old) || !old.Equals(value) || old.GetType() != value.GetType() ||
            (value is DateTime t && ((DateTime)old).Kind != t.Kind))
        {
            entries[key] = value;
            dirty = true;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in Keys)
            {
                var value = entries[key];
                writer.WriteStartObject(key);
                writer.WriteString("type", TypeName(value.GetType()));
                writer.WritePropertyName("value");
                WriteValue(writer, value);
                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Read()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            StoredFile.SetAside(FilePath, e.Message);
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                StoredFile.SetAside(FilePath, $"the file holds a JSON {document.RootElement.ValueKind}, not an object");
                return;
            }

            // A name or text no string can hold makes the whole file unreadable: its entries cannot even be named.
            if (JsonTextCheck.FindBadText(document.RootElement) is { } place)
            {
                StoredFile.SetAside(FilePath, $"a text that is not valid Unicode at {place}");
                return;
            }

            var bad = new List<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                object? value = null;
                if (member.Value.ValueKind == JsonValueKind.Object &&
                    member.Value.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String &&
                    member.Value.TryGetProperty("value", out var raw))
                {
                    value = ReadValue(type.GetString()!, raw);
                }

                if (value is null || member.Name.Length == 0)
                {
                    bad.Add(member.Name);
                }
                else
                {
                    entries[member.Name] = value;
                }
            }

            if (bad.Count > 0)
            {
                // Keep what was good and write it back clean; the original stays beside for a look.
                var names = string.Join(", ", bad.Select(k => $"'{k}'"));
                var kept = entries.Count == 1 ? "the other entry was kept" : $"the other {entries.Count} entries were kept";
                var target = StoredFile.MoveAside(FilePath, out var failure);
                var original = target is not null ? $"the original file is kept as {Path.GetFileName(target)}" : $"the original could not be set aside ({failure}) and is replaced";
                Log.Error($"{fileName}: dropped the unreadable {(bad.Count == 1 ? "entry" : "entries")} {names}; {kept}, and {original}.");
                dirty = true;
                Save();
            }
        }
    }
}
