using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace Sdk.Analytics;

/// <summary>
/// Where our analytics stand-ins deliver: every call becomes one JSON line appended to
/// analytics.jsonl in the data folder, and is kept in memory for tests and the debug overlay.
/// Line form: {"time":"…","service":"analytics","kind":"event","name":"Button_Click",
/// "parameters":[{"name":"Button_Name","type":"string","value":"PanelFight_Fight"}]}.
/// A disk that refuses the write costs the line in the file (logged once), never the game.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The previous journal, kept once the current one outgrew <see cref="MaxFileBytes"/>.</summary>
    public const string PreviousFileName = "analytics.previous.jsonl";

    /// <summary>Size past which the journal starts a fresh file (at a start, or as a line takes it past), so it never fills the disk.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Records kept in memory (the newest); the file keeps them all. A long session must not grow the heap with its history.</summary>
    public const int MaxRecordsInMemory = 2048;

    private readonly List<AnalyticsRecord> records = [];
    private readonly Lock gate = new();
    private readonly string? previousPath;
    private StreamWriter? writer;
    private bool reportedFailure;

    /// <summary>A journal kept in memory only.</summary>
    public AnalyticsJournal()
    {
    }

    /// <summary>A journal that also appends to analytics.jsonl in <paramref name="folder"/>.</summary>
    public AnalyticsJournal(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = folder.PathOf(FileName);
        previousPath = folder.PathOf(PreviousFileName);
        try
        {
            var current = new FileInfo(FilePath);
            if (current.Exists && current.Length > MaxFileBytes)
            {
                File.Move(FilePath, previousPath, overwrite: true);
            }

            writer = OpenForAppend(FilePath);
            if (EndsTorn(FilePath))
            {
                // A run cut mid-line left half a record: the next one starts on a line of its own.
                writer.WriteLine();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot open {FileName} for analytics ({e.Message}); analytics are kept in memory only.");
            reportedFailure = true;
        }
    }

    /// <summary>The journal every stand-in writes to unless given another.</summary>
    public static AnalyticsJournal Shared { get; set; } = new();

    /// <summary>The file appended to, or null for a memory-only journal.</summary>
    public string? FilePath { get; }

    /// <summary>The newest records, oldest first: all of them, up to the last <see cref="MaxRecordsInMemory"/>.</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (gate)
            {
                return [.. records];
            }
        }
    }

    /// <summary>Formats a record as its journal line (no line break).</summary>
    public static string ToJsonLine(AnalyticsRecord record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", record.Time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("service", record.Service);
            json.WriteString("kind", record.Kind);
            json.WriteString("name", record.Name);
            json.WriteStartArray("parameters");
            foreach (var p in record.Parameters)
            {
                json.WriteStartObject();
                json.WriteString("name", p.Name);
                json.WriteString("type", p.TypeName);
                json.WritePropertyName("value");
                switch (p.Value)
                {
                    case long l:
                        json.WriteNumberValue(l);
                        break;
                    case double d when double.IsFinite(d):
                        json.WriteNumberValue(d);
                        break;
                    case double d:
                        // JSON has no NaN or infinity: keep the value readable by name.
                        json.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteStringValue(Convert.ToString(p.Value, CultureInfo.InvariantCulture));
                        break;
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads a journal file back: every whole record in order, and in <paramref name="skipped"/> the
    /// number of lines that are not records (a line cut by a crash, or edited by hand).
    /// </summary>
    public static IReadOnlyList<AnalyticsRecord> ReadFile(string path, out int skipped)
    {
        var read = new List<AnalyticsRecord>();
        skipped = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (FromJsonLine(line) is { } record)
            {
                read.Add(record);
            }
            else
            {
                skipped++;
            }
        }

        return read;
    }

    /// <summary>Parses one journal line; null when it is not a whole record.</summary>
    public static AnalyticsRecord? FromJsonLine(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            var parameters = new List<AnalyticsParameter>();
            foreach (var p in root.GetProperty("parameters").EnumerateArray())
            {
                var name = p.GetProperty("name").GetString() ?? string.Empty;
                var value = p.GetProperty("value");
                parameters.Add(p.GetProperty("type").GetString() switch
                {
                    "long" => new AnalyticsParameter(name, value.GetInt64()),
                    "double" when value.ValueKind == JsonValueKind.Number => new AnalyticsParameter(name, value.GetDouble()),
                    "double" => new AnalyticsParameter(name, double.Parse(value.GetString() ?? "NaN", CultureInfo.InvariantCulture)),
                    _ => new AnalyticsParameter(name, value.GetString() ?? string.Empty),
                });
            }

            var time = DateTime.Parse(root.GetProperty("time").GetString() ?? string.Empty, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return new AnalyticsRecord(time, Text(root, "service"), Text(root, "kind"), Text(root, "name"), parameters);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }

        static string Text(JsonElement root, string name) => root.GetProperty(name).GetString() ?? string.Empty;
    }

    public void Write(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        lock (gate)
        {
            records.Add(record);
            if (records.Count > MaxRecordsInMemory)
            {
                // A quarter at a time, so dropping costs little per record.
                records.RemoveRange(0, records.Count - (MaxRecordsInMemory * 3 / 4));
            }

            if (writer is null)
            {
                return;
            }

            try
            {
                writer.WriteLine(ToJsonLine(record));
                if (writer.BaseStream.Length > MaxFileBytes)
                {
                    // A session that never restarts (a soak, a kiosk) must not grow the file without end.
                    writer.Dispose();
                    writer = null;
                    File.Move(FilePath!, previousPath!, overwrite: true);
                    writer = OpenForAppend(FilePath!);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!reportedFailure)
                {
                    Log.Error($"Could not append to {FileName} ({e.Message}); analytics go on in memory.");
                    reportedFailure = true;
                }
            }
        }
    }

    private static StreamWriter OpenForAppend(string path) =>
        new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };

    private static bool EndsTorn(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
        {
            return false;
        }

        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }

    public void Clear()
    {
        lock (gate)
        {
            records.Clear();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
